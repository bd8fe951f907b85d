using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// How a screen fills the window: the window's pixels per frame pixel (<see cref="Scale"/>) and the frame that
/// leaves, laid out again rather than letterboxed. The scale is the window's (its height over 720, or its width
/// over the narrowest frame the bars fit in one row) times the UI scale, taken as near to that as keeps every
/// text at least <see cref="MinTextPixels"/> window pixels high and the bars inside the frame. Headless there is
/// no window: a 1280×720 one, so the frame at 100 % is the one every scenario and test is written for.
/// </summary>
public static class ScreenFit
{
    /// <summary>The smallest text height a player is shown, in window pixels.</summary>
    public const float MinTextPixels = 12;

    private static Needs? _needs;

    /// <summary>Lays the current screen out again, at once, when the frame changes.</summary>
    public static Action? Relayout { get; set; }

    /// <summary>What the current screen asks of the frame.</summary>
    public static Needs? CurrentNeeds => _needs;

    public static int WindowWidth { get; private set; } = (int)Camera.DesignWidth;

    public static int WindowHeight { get; private set; } = (int)Camera.DesignHeight;

    /// <summary>Window pixels per frame pixel.</summary>
    public static float Scale { get; private set; } = 1;

    /// <summary>Which layout of the bars the frame takes (0 when the screen has none).</summary>
    public static int BarsLayout { get; private set; }

    /// <summary>Counts the changes of the frame; a screen lays itself out again when it moves on.</summary>
    public static int Version { get; private set; }

    /// <summary>The window's size, from the host each frame; true when it changed.</summary>
    public static bool SetWindow(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (width == WindowWidth && height == WindowHeight)
        {
            return false;
        }

        WindowWidth = width;
        WindowHeight = height;
        Resolve();
        return true;
    }

    /// <summary>What the current screen asks of the frame; set as the screen is built.</summary>
    public static void Use(Needs? needs)
    {
        _needs = needs;
        Resolve();
    }

    /// <summary>Back to the headless window and no screen's needs.</summary>
    public static void Reset()
    {
        WindowWidth = (int)Camera.DesignWidth;
        WindowHeight = (int)Camera.DesignHeight;
        _needs = null;
        Relayout = null;
        Camera.WidgetScale = 1;
        Resolve();
    }

    /// <summary>Works the scale and frame out again (a new window size, UI scale or screen).</summary>
    public static void Resolve()
    {
        var fit = Choose(WindowWidth, WindowHeight, UiScale.Factor, _needs);
        Scale = fit.Scale;
        BarsLayout = fit.Layout;
        Camera.SetFrame(WindowWidth / fit.Scale, WindowHeight / fit.Scale);
        Version++;
        Relayout?.Invoke();
    }

    /// <summary>The window's own scale before the UI scale: its height over 720, unless its width is the narrower.</summary>
    public static float WindowScale(int width, int height, Needs? needs) =>
        MathF.Min(height / Camera.DesignHeight, width / (needs?.Bars.Count > 0 ? needs.Bars[0].Width : Camera.DesignWidth));

    /// <summary>
    /// The scale nearest the wished one (window × UI scale) at which the screen's needs hold, in steps of 1/64;
    /// the wished one when none does.
    /// </summary>
    public static (float Scale, int Layout) Choose(int width, int height, float ui, Needs? needs)
    {
        var wish = MathF.Min(4, WindowScale(width, height, needs) * ui);
        if (needs == null)
        {
            return (wish, 0);
        }

        // Nearest first: steps of 1/64 either way, and the scales at which each layout of the bars just fits.
        var best = (Scale: 0f, Layout: -1);
        var candidates = needs.Bars.Select(b => width / b.Width).Concat(Enumerable.Range(-96, 193).Select(i => wish + i / 64f));
        foreach (var k in candidates)
        {
            if (k > 0 && MathF.Abs(k - wish) < MathF.Abs(best.Scale - wish) && Holds(width, height, k, needs, out var layout))
            {
                best = (k, layout);
            }
        }

        if (best.Layout >= 0)
        {
            return best;
        }

        return (wish, LayoutFor(width / wish, needs));
    }

    /// <summary>The first layout of the bars whose rows fit the frame's width; -1 when none does.</summary>
    public static int LayoutFor(float frameWidth, Needs needs)
    {
        for (var i = 0; i < needs.Bars.Count; i++)
        {
            if (needs.Bars[i].Width <= frameWidth)
            {
                return i;
            }
        }

        return needs.Bars.Count == 0 ? 0 : -1;
    }

    /// <summary>Whether every text stays readable and the bars fit at scale <paramref name="k"/>.</summary>
    public static bool Holds(int width, int height, float k, Needs needs, out int layout)
    {
        var fw = width / k;
        var fh = height / k;
        layout = LayoutFor(fw, needs);
        if (layout < 0)
        {
            return false;
        }

        var top = needs.Bars.Count > 0 ? needs.Bars[layout].Bottom : 0;
        var loose = needs.Fitted ? MathF.Min(1, MathF.Min(fw / Camera.DesignWidth, fh / Camera.DesignHeight)) : 1;
        if (top >= fh * 0.6f || needs.LooseText * loose * k < MinTextPixels)
        {
            return false;
        }

        foreach (var card in needs.Cards)
        {
            if (card.MinText * CardScale(card.Width, card.Height, fw, fh, top) * k < MinTextPixels)
            {
                return false;
            }
        }

        return needs.Room is not { } room || needs.WorldText * room.PixelsPerUnit(fw, fh, top) * k >= MinTextPixels;
    }

    /// <summary>A card's scale in a frame: its own size, or less where the room under the bars is smaller.</summary>
    public static float CardScale(float w, float h, float frameWidth, float frameHeight, float top) =>
        w <= 0 || h <= 0 ? 1 : MathF.Min(1, MathF.Min((frameWidth - 2 * UiScale.Margin) / w, (frameHeight - top - 2 * UiScale.Margin) / h));

    /// <summary>One layout of the bars: the narrowest frame its rows fit in and where it ends (frame pixels, margin included).</summary>
    public readonly record struct BarsRows(float Width, float Bottom);

    /// <summary>A card that may be shown: its size at 100 % and its smallest text.</summary>
    public readonly record struct Card(float Width, float Height, float MinText);

    /// <summary>
    /// The part of the world that must be seen under the bars (world units; x from -HalfWidth to HalfWidth, y from
    /// Bottom to Top): it is fitted into the frame below the bars, standing on the frame's bottom edge.
    /// </summary>
    public readonly record struct Room(float HalfWidth, float Bottom, float Top)
    {
        public float PixelsPerUnit(float frameWidth, float frameHeight, float top) =>
            MathF.Min(frameWidth / (2 * HalfWidth), (frameHeight - top) / (Top - Bottom));
    }

    /// <summary>
    /// What a screen needs of its frame: its bar layouts, widest first; the smallest text drawn at its own size;
    /// its cards; its room and the smallest world text (world units).
    /// </summary>
    public sealed record Needs(IReadOnlyList<BarsRows> Bars, float LooseText, IReadOnlyList<Card> Cards, Room? Room, float WorldText)
    {
        /// <summary>A screen without bars keeps its composition and is scaled down into a smaller frame.</summary>
        public bool Fitted { get; init; }
    }
}
