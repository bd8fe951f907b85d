using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;

namespace Cafe.Game.Play;

/// <summary>
/// Shows the hint of what the pointer rests on, after a short moment, beside the pointer and inside the frame.
/// Screen objects first (the topmost, stopping at a panel that covers the point), then the room's objects.
/// </summary>
public sealed class TooltipPresenter : Behaviour
{
    /// <summary>Real seconds the pointer rests before the hint shows.</summary>
    public const float Delay = 0.35f;

    private readonly List<Tooltip> _world = new();
    private GameObject _box = null!;
    private Text _text = null!;
    private Tooltip? _target;
    private float _rest;
    private int _sinceLook;
    private int _sinceCheck;
    private Vector2 _lookedAt = new(-1, -1);

    protected override void Awake()
    {
        _box = Scene.Require("TooltipBox");
        _text = Scene.Require("TooltipText").Get<Text>()!;
        foreach (var o in Scene.Objects)
        {
            if (o.Space == Space.World && o.Get<Tooltip>() is { } t)
            {
                _world.Add(t);
            }
        }
    }

    protected override void Update()
    {
        var p = Host.Pointer.Position;

        // A moving pointer is looked up a few times a second, not every frame: the draw order is sorted for it.
        // A resting one under a hint is looked up too: a panel may have opened over what it names.
        _sinceLook++;
        _sinceCheck++;
        var moved = p != _lookedAt && _sinceLook >= 4;
        if (moved || (_target != null && (_sinceCheck >= 4 || !_target.Owner.ActiveInHierarchy)))
        {
            if (moved)
            {
                _sinceLook = 0;
            }

            _sinceCheck = 0;
            _lookedAt = p;
            var now = Host.Pointer.Down ? null : Under(p);
            if (now != _target)
            {
                _target = now;
                _rest = 0;
                _box.SetActive(false);
            }
        }

        if (_target == null)
        {
            return;
        }

        _rest += Time.RealDeltaTime;
        if (_rest < Delay)
        {
            return;
        }

        if (!_box.ActiveSelf || _text.Value != _target.Text)
        {
            _text.Value = _target.Text;
            _box.SetActive(true);
        }

        Place(p);
    }

    /// <summary>The hint under a frame point, or null.</summary>
    public Tooltip? Under(Vector2 p)
    {
        var order = Host.ScreenDrawOrder(Scene);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o == _box || !o.ActiveInHierarchy || !GameHost.ScreenRectContains(o, p))
            {
                continue;
            }

            for (var up = o; up != null && up.Space == Space.Screen; up = up.Parent)
            {
                if (up.Get<Tooltip>() is { } t)
                {
                    return t;
                }
            }

            if (o.Get<Image>() is { BlocksPointer: true, Color.A: > 0 } || o.Get<Button>() != null)
            {
                return null;
            }
        }

        var w = Host.Camera.ScreenToWorld(p);
        for (var i = _world.Count - 1; i >= 0; i--)
        {
            var t = _world[i];
            var d = Vector2.Abs(w - t.Owner.Position);
            if (t.Owner.ActiveInHierarchy && d.X <= t.WorldHalfSize.X && d.Y <= t.WorldHalfSize.Y)
            {
                return t;
            }
        }

        return null;
    }

    // Below and right of the pointer, flipped where the frame ends; the box grows with the text.
    private void Place(Vector2 p)
    {
        // The frame itself grows with the UI scale; the box is drawn at its size in it.
        const float scale = 1f;
        var fw = Camera.FrameWidth;
        var fh = Camera.FrameHeight;
        var chars = _text.Value.Length;
        var width = Math.Clamp(chars * 8.4f + 28, 80, 460);
        var lines = MathF.Ceiling(chars * 8.4f / 432f);
        var height = 18 + 24 * Math.Max(1, lines);
        _box.Size = new Vector2(width, height);
        _text.Owner.Size = new Vector2(width - 20, height - 8);
        _box.LocalScale = new Vector2(scale, scale);
        var w = width * scale;
        var h = height * scale;
        var x = p.X + 18 + w > fw ? p.X - 12 - w * 0.5f : p.X + 18 + w * 0.5f;
        var y = p.Y + 26 + h > fh ? p.Y - 10 - h * 0.5f : p.Y + 26 + h * 0.5f;
        _box.Position = new Vector2(Math.Clamp(x, w * 0.5f, fw - w * 0.5f), Math.Clamp(y, h * 0.5f, fh - h * 0.5f));
    }
}
