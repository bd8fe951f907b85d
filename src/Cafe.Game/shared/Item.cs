namespace Cafe.Game.Shared;

/// <summary>What a seat's order fields record: the four items, played only, gave up.</summary>
public enum Item
{
    Noodle,
    FriedRice,
    Cola,
    Beer,
    None,
    Notting,
}
