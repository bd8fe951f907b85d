using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Game.Kitchen;

/// <summary>Marks the cook bar over the stove; the owner drives its fill.</summary>
public sealed class BossCookBar : Behaviour
{
}

/// <summary>
/// The fill of a world-space bar: a child shape named "Fill" shrinks from the right as the amount drops.
/// </summary>
public sealed class CookBarFill : Component
{
    private ShapeRenderer? _fill;
    private float _width;
    private float _amount;

    /// <summary>0 … 1.</summary>
    public float FillAmount
    {
        get => _amount;
        set
        {
            _amount = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        if (_fill == null)
        {
            _fill = Owner.FindChild("Fill")?.Get<ShapeRenderer>();
            if (_fill == null)
            {
                return;
            }

            _width = _fill.Size.X;
        }

        _fill.Size = new Vector2(_width * _amount, _fill.Size.Y);
        _fill.Offset = new Vector2(-_width * (1f - _amount) * 0.5f, 0);
        Play.BarNumber.Show(Owner.FindChild("CookNumber"), _amount);
    }
}
