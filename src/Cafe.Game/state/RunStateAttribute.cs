namespace Cafe.Game.State;

/// <summary>
/// Marks a readonly static that holds what one run gathers (a collection, or an object with a Reset or Clear):
/// the reset of the game's statics empties it as a new process would start with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunStateAttribute : Attribute
{
}
