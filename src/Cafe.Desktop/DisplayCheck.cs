using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cafe.Desktop;

/// <summary>
/// Whether a window can be opened at all, and what happens when the display goes away. raylib's window
/// start crashes the process when the X server named by DISPLAY cannot be reached, so on X11 systems the
/// connection is tried first. That connection stays open for the whole run: closing the server's only
/// client makes a fresh X server reset itself, right under the window being opened. Xlib's own handlers
/// end the process on a lost connection or a stray error; ours save the game first.
/// </summary>
internal static unsafe partial class DisplayCheck
{
    private static IntPtr s_connection;
    private static int s_errorsLogged;

    public static bool CanOpenWindow(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "no display to open a window on (DISPLAY is not set)";
            return false;
        }

        try
        {
            s_connection = XOpenDisplay(IntPtr.Zero);
            if (s_connection == IntPtr.Zero)
            {
                why = $"the display {display} cannot be reached";
                return false;
            }

            _ = XSetIOErrorHandler(&OnConnectionLost);
            _ = XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: let the window try.
        }

        return true;
    }

    /// <summary>The X connection is gone (server ended, window killed, logout). Xlib ends the process after this returns.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Lifetime.DisplayLost();
        Lifetime.Log("the display went away: saving and closing");
        Lifetime.SaveOnce();
        Environment.Exit(1);
        return 0;
    }

    /// <summary>An X request failed (most often: the window was destroyed from outside). The game ends after saving.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (Interlocked.Increment(ref s_errorsLogged) == 1)
        {
            // XErrorEvent: type, display, resourceid, serial, then error_code, request_code, minor_code bytes.
            var code = ((byte*)errorEvent)[8 + IntPtr.Size * 2 + 8];
            Lifetime.Log($"X error {code} from the display: saving and closing");
        }

        Lifetime.DisplayLost();
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
