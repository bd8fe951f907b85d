using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Draws the current screen: the background, the world (<see cref="WorldPass"/>), then the screen widgets
/// in hierarchy order (<see cref="ScreenPass"/>). When a panel covers the frame, everything under it (the world
/// and the widgets before it in the draw order) is drawn once and kept still while the panel stays, together
/// with the still widgets from the panel on (<see cref="StillScreen"/>); a screen without a world keeps
/// its still widgets the same way. Only what moves, or lies on what moves, is drawn each frame. Allocates nothing
/// per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable, StillScreen.IBase
{
    private readonly WorldPass _world;
    private readonly ScreenPass _screen;
    private readonly StillScreen _still = new();
    private readonly AtlasPages _pages;
    private CoverKey _key;
    private Scene? _firstScene;
    private (GameHost? Host, Scene? Scene, IReadOnlyList<GameObject>? Order, int To, bool Open) _base;

    public SceneRenderer(SpriteAtlas atlas, AtlasPages pages, TextCache texts, RoundedPieces pieces)
    {
        _pages = pages;
        var kit = new DrawKit(atlas, texts, pieces);
        _world = new WorldPass(kit);
        _screen = new ScreenPass(kit);
    }

    public WorldPass World => _world;

    public StillScreen Still => _still;

    /// <summary>Times a covering panel was met and the café under it kept still.</summary>
    public int UnderRedraws { get; private set; }

    /// <summary>Whether last frame showed the café kept still under a covering panel.</summary>
    public bool Covered { get; private set; }

    /// <summary>What the still layer was drawn over: a different cover, look, background or screen draws it again.</summary>
    private readonly record struct CoverKey(GameObject? Cover, Scene? Scene, Rgba Color, float X, float Y, float W, float H, long Room);

    /// <summary>Moves the looks on by a drawn frame (seconds); kept apart from the game's clock.</summary>
    public void Advance(float seconds)
    {
        _world.Advance(seconds);
        _screen.Advance(seconds);
    }

    public void Draw(GameHost host)
    {
        var scene = host.CurrentScene;
        if (scene == null)
        {
            Paint.Clear(Color.Black);
            return;
        }

        // Past the first screen (the player has asked for another, and its first frame takes a while anyway),
        // the layers' blit into the window may make its shader.
        _firstScene ??= scene;
        if (!ReferenceEquals(scene, _firstScene))
        {
            Layer.BlitToWindow();
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        // Asked before the draw order is taken: the pointer query walks the same list.
        _screen.BeginFeel(host, scene);
        var order = host.ScreenDrawOrder(scene);
        var hasWorld = _world.Prepare(scene);
        var cover = hasWorld ? ScreenPass.TopCover(order) : -1;
        Covered = cover >= 0;
        // The café: the room layer and the still widgets that nothing live in the world reaches under, kept
        // together; the live world over them, then the other widgets. No world (the menu): the background and
        // the still widgets. The café under a covering panel: the café and the widgets before the panel kept
        // still with the still widgets after it. The rest is drawn live.
        var from = 0;
        var open = hasWorld && !Covered;
        if (open)
        {
            _world.Choose(scene);
        }

        var key = new CoverKey(null, scene, scene.Background, 0, 0, 0, 0, open ? _world.RoomVersion : -2);
        if (Covered)
        {
            var top = order[cover];
            var rect = ScreenPass.LayoutRect(top);
            key = new CoverKey(top, scene, top.Get<Cafe.Engine.Ui.Image>()!.Color, rect.X, rect.Y, rect.Width, rect.Height, -2);

            // The whole panel the cover belongs to (its veil too) is drawn over what is kept, so its grow and fade
            // reach all of it and the café under it stays kept while it opens.
            from = ScreenPass.PanelStart(order, cover);
        }

        // Another panel growing or fading under the top one is drawn anew each frame, so it is kept as it ends up.
        if (key != _key || (Covered && _screen.ShownMovingBesides(order[from])))
        {
            _key = key;
            _still.Forget();
            if (Covered)
            {
                UnderRedraws++;
            }
        }

        MakePieces(host, scene, order, from, open);
        _base = (host, scene, order, from, open);
        _still.Draw(order, from, _screen, this);
        _base = default;
        _world.Release();
        if (!Covered)
        {
            _screen.DrawClosingPanels();
        }

        Raylib.EndBlendMode();
    }

    // What the frame is about to draw walked once with nothing drawn, so every text and rounded piece it lacks is
    // drawn into the atlas together, before the frame draws anything: each switch of framebuffer in the middle
    // of a frame makes software GL finish what it has drawn so far. What the layers hold is left out (it is not
    // drawn again unless they are); whatever this walk misses is still drawn when the frame meets it.
    private void MakePieces(GameHost host, Scene scene, IReadOnlyList<GameObject> order, int from, bool open)
    {
        Paint.Dry = true;
        _pages.BeginBatch();
        if (open || (_world.Prepared && !_still.Valid))
        {
            _world.DrawLive(host, scene);
        }

        if (from > 0 && !_still.Valid)
        {
            _screen.Draw(order, 0, from);
        }

        _screen.Draw(order, from, order.Count, _still.NotHeld);
        _pages.EndBatch();
        Paint.Dry = false;
    }

    void StillScreen.IBase.DrawBase()
    {
        var (host, scene, order, to, open) = _base;
        if (open)
        {
            _world.DrawRoom(scene!);
        }
        else if (!_world.Prepared)
        {
            Paint.Clear(scene!.Background.ToColor());
        }
        else
        {
            _world.Draw(host!, scene!);
            _screen.Settled = true;
            _screen.Draw(order!, 0, to);
            _screen.Settled = false;
        }
    }

    void StillScreen.IBase.DrawLive()
    {
        if (_base.Open)
        {
            _world.DrawLive(_base.Host!, _base.Scene!);
        }
        else if (Covered)
        {
            // A panel that gave way to the one now shown shrinks away under it, not over it.
            _screen.DrawClosingPanels();
        }
    }

    IReadOnlyList<Rectangle> StillScreen.IBase.LiveUnder => _base.Open ? _world.LiveBounds : [];

    public void Dispose()
    {
        _world.Dispose();
        _still.Dispose();
    }
}
