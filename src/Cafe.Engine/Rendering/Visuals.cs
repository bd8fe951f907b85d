using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Engine.Rendering;

/// <summary>An image from the sprite atlas drawn at the owner's position, Size in the owner's space.</summary>
public sealed class SpriteRenderer : Component
{
    public string Sprite { get; set; } = "";

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public Rgba Tint { get; set; } = Rgba.White;

    public bool FlipX { get; set; }

    public float Rotation { get; set; }

    /// <summary>How the scene's light falls on it (furniture, a window's outside, a lamp's glow).</summary>
    public LightKind Light { get; set; }
}

public enum ShapeKind
{
    Rect,
    RoundRect,
    Circle,
    Ellipse,
}

/// <summary>A plain shape: furniture, the room, bars and panels are drawn with these.</summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Rect;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public Rgba Outline { get; set; } = Rgba.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>0..1 corner roundness for RoundRect.</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Draw order among shapes of the same object.</summary>
    public int SubOrder { get; set; }
}

/// <summary>A text label drawn in the world (floating amounts, bills).</summary>
public sealed class WorldText : Component
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    /// <summary>Height of the letters in world units.</summary>
    public float Height { get; set; } = 0.4f;

    public Rgba Color { get; set; } = Rgba.White;

    public Vector2 Offset { get; set; }

    public Rgba Outline { get; set; } = Rgba.Clear;
}
