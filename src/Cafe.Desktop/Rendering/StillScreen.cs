using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// A layer of what does not change: the base (the background, or the café kept still under a covering panel)
/// with the leading run of widgets after it that have looked the same for a while (a backdrop, the open panel).
/// The layer stands in for the clear; the widgets after the run are drawn live on top, so the order is kept.
/// </summary>
internal sealed class StillScreen : IDisposable
{
    private const int StillFrames = 30;

    private readonly Looks _looks = new();
    private readonly List<GameObject> _run = new();
    private readonly List<Looks.Look> _runLooks = new();
    private readonly Layer _layer = new();
    private long _built;
    private int _from;

    public int Redraws { get; private set; }

    /// <summary>The base has changed (another screen, cover or background): draw the layer again.</summary>
    public void Forget() => _layer.Valid = false;

    /// <summary>
    /// Shows the layer of the base and the still run of widgets from <paramref name="from"/> on, drawing it
    /// again (base first, through <paramref name="drawBase"/>) when a widget of the run has changed; returns
    /// where live drawing goes on.
    /// </summary>
    public int Draw(IReadOnlyList<GameObject> order, int from, ScreenPass screen, IBase drawBase)
    {
        _looks.NextFrame();
        var frame = _looks.Frame;

        // Every widget's look is followed, so one that joins the run has been watched all along.
        var still = -1;
        for (var i = 0; i < order.Count; i++)
        {
            var hash = screen.Animated(order[i]) ? (int)frame : LookHash(order[i]);
            if (_looks.Of(order[i], hash).Changed > frame - StillFrames && still < 0 && i >= from)
            {
                still = i;
            }
        }

        if (still < 0)
        {
            still = order.Count;
        }

        var valid = _layer.Valid && _from == from && from + _run.Count <= still;
        for (var i = 0; valid && i < _run.Count; i++)
        {
            valid = ReferenceEquals(order[from + i], _run[i]) && _runLooks[i].Changed <= _built;
        }

        // A longer still run is taken in after a while, so a thing that changes now and then does not redraw each time.
        if (!valid || (still > from + _run.Count && frame - _built >= StillFrames * 4))
        {
            _run.Clear();
            _runLooks.Clear();
            for (var i = from; i < still; i++)
            {
                _run.Add(order[i]);
                _runLooks.Add(_looks.Current(order[i]));
            }

            _from = from;
            _built = frame;
            Redraws++;
            _layer.Begin();
            drawBase.DrawBase();
            screen.Draw(order, from, still);
            _layer.End();
        }

        _layer.Blit(Color.White);
        return from + _run.Count;
    }

    /// <summary>What lies under the widgets of the layer.</summary>
    public interface IBase
    {
        void DrawBase();
    }

    private static int LookHash(GameObject o)
    {
        var h = new HashCode();
        h.Add(o.ActiveInHierarchy);
        h.Add(o.Position);
        h.Add(o.Size);
        h.Add(o.WorldScale);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            h.Add(c.Enabled);
            switch (c)
            {
                case Image image:
                    h.Add(image.Color);
                    h.Add(image.Sprite);
                    h.Add(image.FillAmount);
                    h.Add(image.Fill);
                    h.Add(image.CornerRadius);
                    h.Add(image.Outline);
                    h.Add(image.OutlineWidth);
                    h.Add(image.Round);
                    break;
                case Text text:
                    h.Add(text.Value);
                    h.Add(text.Version);
                    h.Add(text.Color);
                    h.Add(text.FontSize);
                    h.Add(text.Align);
                    h.Add(text.Rich);
                    break;
                case Slider slider:
                    h.Add(slider.Value);
                    h.Add(slider.Interactable);
                    h.Add(slider.TrackColor);
                    h.Add(slider.FillColor);
                    break;
                case Button button:
                    h.Add(button.Interactable);
                    break;
            }
        }

        return h.ToHashCode();
    }

    public void Dispose() => _layer.Dispose();
}
