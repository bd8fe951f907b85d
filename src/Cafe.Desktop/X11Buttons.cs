/*
 * Opens a second connection to the X server, selects raw button events on it and turns them into
 * down/up calls for the left button. TryOpen does the setup and returns an instance only when it
 * succeeds. Drain is then called repeatedly and empties the queue each time, reusing one native
 * event buffer. Dispose ends both the connection and the buffer, so Drain must not run after it.
 * The private structs mirror the C layouts that Xlib reads or fills through pointers.
 */
using System.Runtime.InteropServices;

namespace Cafe.Desktop;

/// <summary>
/// Mouse button presses and releases straight from the X server, each one, in order. The window library
/// reads the button's state once per poll, so a click shorter than a slow frame vanishes there; this
/// separate connection hears the server's raw button events instead, however long the frame took.
/// Only on X11 with the XInput2 extension; elsewhere <see cref="TryOpen"/> gives null and polling is used.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    /// <summary>
    /// X event type shared by extension events; the extension's opcode and EvType tell them apart.
    /// </summary>
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    /// <summary>
    /// XNextEvent writes a whole XEvent, which is 24 C longs: 24 * 8 = 192 bytes on 64-bit.
    /// </summary>
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(192);

    private X11Buttons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11Buttons? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || Environment.GetEnvironmentVariable("CAFE_NO_XI2") == "1")
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // 2.1 or later: raw events come also while a button holds the pointer grabbed (the release).
            int major = 2, minor = 2;
            // The server assigns the opcode at run time, so it is kept for Drain to match events
            // against. XIQueryVersion returns 0 on success and overwrites major and minor.
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var mask = stackalloc byte[4];
            // One bit per event number: 15 is bit 7 of byte 1, 16 is bit 0 of byte 2.
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var em = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = mask };
            // Raw events are delivered only to selections on a root window. Choosing master
            // devices avoids hearing one click again from the physical device behind the pointer.
            _ = XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
            // The selection sits in Xlib's output buffer until flushed; sending it now lets clicks
            // before the first Drain be queued.
            _ = XFlush(display);
            return new X11Buttons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every left-button change since the last call to <paramref name="report"/> (true = down).</summary>
    public void Drain(Action<bool> report)
    {
        // XNextEvent blocks on an empty queue, so it is called only when an event is waiting.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            // The type is checked first because only generic events carry a cookie. When
            // XGetEventData returns false there is no data to free, so skipping is enough.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie))
            {
                continue;
            }

            var kind = cookie->EvType;
            if (kind is XiRawButtonPress or XiRawButtonRelease)
            {
                // Data belongs to Xlib and is valid only until XFreeEventData below.
                var raw = (XIRawEvent*)cookie->Data;
                // Detail is the button number; 1 is the left button, and wheel steps arrive as
                // higher numbers.
                if (raw->Detail == 1)
                {
                    report(kind == XiRawButtonPress);
                }
            }

            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        // Call once: the display and the buffer are released without a check for an earlier call.
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match the C struct. nuint stands for C's unsigned long, so on
    /// 64-bit Serial lands at offset 8, after padding.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Covers only the leading fields of the native event; that suffices because it is read through
    /// a pointer and never allocated here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// The bool result is marshalled as a 4-byte integer, matching Xlib's Bool.
    /// </summary>
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
