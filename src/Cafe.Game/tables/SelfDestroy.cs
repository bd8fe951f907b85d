using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Game.Tables;

/// <summary>Destroys its own object a fixed time after it was made.</summary>
public sealed class DestroyGarbage : Behaviour
{
    public float secondsToDestroy = 2f;

    protected override void Start() => Scene.Destroy(Owner, secondsToDestroy);
}

/// <summary>Destroys its own object a fixed time after it was made (the short-lived poofs and texts).</summary>
public sealed class DestroyInSeconds : Behaviour
{
    public float secondsToDestroy = 1f;

    protected override void Start() => Scene.Destroy(Owner, secondsToDestroy);
}

/// <summary>
/// A world poof or floating word: rises, swells and fades over its life. The children keep their own
/// shapes; only alpha and the owner's position and scale change.
/// </summary>
public sealed class FloorPoof : Behaviour
{
    public float Life = 1f;

    /// <summary>World units risen over the life.</summary>
    public float Rise = 0.6f;

    /// <summary>Scale reached at the end of the life (from 1).</summary>
    public float Swell = 1.3f;

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<WorldText> _texts = new();
    private readonly List<byte> _shapeAlphas = new();
    private readonly List<byte> _spriteAlphas = new();
    private readonly List<byte> _textAlphas = new();
    private Vector2 _start;
    private float _age;

    protected override void Start()
    {
        _start = Owner.LocalPosition;
        Collect(Owner);
    }

    private void Collect(GameObject o)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case ShapeRenderer shape:
                    _shapes.Add(shape);
                    _shapeAlphas.Add(shape.Color.A);
                    break;
                case SpriteRenderer sprite:
                    _sprites.Add(sprite);
                    _spriteAlphas.Add(sprite.Tint.A);
                    break;
                case WorldText text:
                    _texts.Add(text);
                    _textAlphas.Add(text.Color.A);
                    break;
            }
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            Collect(o.Children[i]);
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var u = Math.Clamp(_age / Life, 0f, 1f);
        var eased = 1f - (1f - u) * (1f - u);
        Owner.LocalPosition = _start + new Vector2(0, Rise * eased);
        Owner.LocalScale = new Vector2(1f + (Swell - 1f) * eased);
        var alpha = u < 0.4f ? 1f : 1f - (u - 0.4f) / 0.6f;
        for (var i = 0; i < _shapes.Count; i++)
        {
            _shapes[i].Color = _shapes[i].Color.WithAlpha((byte)(_shapeAlphas[i] * alpha));
        }

        for (var i = 0; i < _sprites.Count; i++)
        {
            _sprites[i].Tint = _sprites[i].Tint.WithAlpha((byte)(_spriteAlphas[i] * alpha));
        }

        for (var i = 0; i < _texts.Count; i++)
        {
            _texts[i].Color = _texts[i].Color.WithAlpha((byte)(_textAlphas[i] * alpha));
        }
    }
}
