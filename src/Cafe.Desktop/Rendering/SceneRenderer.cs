using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Draws the current screen: the background, the world (<see cref="WorldPass"/>), then the screen widgets
/// in hierarchy order (<see cref="ScreenPass"/>). When a panel covers the frame, everything under it (the
/// world and the widgets before it in the draw order, with the panel's own veil) is drawn once into the
/// cover layer and kept still while the panel is open; only the panel and what lies above it are drawn
/// each frame. Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly WorldPass _world;
    private readonly ScreenPass _screen;
    private readonly Layer _under = new();
    private CoverKey _underKey;

    public SceneRenderer(SpriteAtlas atlas, TextCache texts, RoundedPieces pieces)
    {
        var kit = new DrawKit(atlas, texts, pieces);
        _world = new WorldPass(kit);
        _screen = new ScreenPass(kit);
    }

    public WorldPass World => _world;

    /// <summary>Times the cover layer was drawn.</summary>
    public int UnderRedraws { get; private set; }

    /// <summary>Whether last frame showed the café from the cover layer.</summary>
    public bool Covered { get; private set; }

    /// <summary>What the cover layer was drawn under: a different cover, look or screen draws it again.</summary>
    private readonly record struct CoverKey(GameObject? Cover, Scene? Scene, Rgba Color, float X, float Y, float W, float H);

    public void Draw(GameHost host)
    {
        var scene = host.CurrentScene;
        if (scene == null)
        {
            Paint.Clear(Color.Black);
            return;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var order = host.ScreenDrawOrder(scene);
        var cover = ScreenPass.TopCover(order);
        Covered = cover >= 0;
        if (!Covered)
        {
            _under.Valid = false;
            _underKey = default;
            DrawUnder(host, scene, order, order.Count);
            Raylib.EndBlendMode();
            return;
        }

        // A solid cover is drawn live and hides what lies under its middle; a see-through one (a veil) is kept
        // in the layer, and the largest solid panel on it hides the middle instead.
        var top = order[cover];
        var solid = ScreenPass.SolidRect(top);
        var live = solid.Width > 0 ? cover : cover + 1;
        if (live > cover)
        {
            solid = ScreenPass.SolidChild(top);
        }

        var rect = ScreenPass.RectOf(top);
        var key = new CoverKey(top, scene, top.Get<Cafe.Engine.Ui.Image>()!.Color, rect.X, rect.Y, rect.Width, rect.Height);
        if (!_under.Valid || _underKey != key)
        {
            _underKey = key;
            UnderRedraws++;
            _under.Begin();
            DrawUnder(host, scene, order, live);
            _under.End();
        }

        // The layer holds the background too, so it covers the frame; the solid middle paints over the rest.
        if (solid.Width > 0 && solid.Height > 0)
        {
            _under.BlitAround(solid, Color.White);
        }
        else
        {
            _under.Blit(Color.White);
        }

        _screen.Draw(order, live, order.Count);

        Raylib.EndBlendMode();
    }

    // The background, the world and the widgets before the given index of the draw order.
    private void DrawUnder(GameHost host, Scene scene, IReadOnlyList<GameObject> order, int to)
    {
        _world.Draw(host, scene);
        _screen.Draw(order, 0, to);
    }

    public void Dispose()
    {
        _world.Dispose();
        _under.Dispose();
    }
}
