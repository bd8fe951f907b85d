using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>A hint shown when the pointer rests on its object; world objects give the area they answer in.</summary>
public sealed class Tooltip : Component
{
    public string Text { get; set; } = "";

    /// <summary>Half the size of the area a world object answers in, in world units.</summary>
    public Vector2 WorldHalfSize { get; set; } = new(0.7f, 0.7f);
}
