using Cafe.Game.Frontend;
using Cafe.Game.Time;

namespace Cafe.Game.State;

/// <summary>
/// Name lookup over the blackboard and the other shared statics, for scripts and diagnostics:
/// "CoinTotol" or "Settings.CoinTotol" is a blackboard field, "TimeManager.gameHour" a field of
/// another owner. Owners besides these three register themselves with <see cref="Register"/>.
/// </summary>
public static class SharedStatics
{
    private static readonly Dictionary<string, StaticFieldTable> s_owners = new(StringComparer.Ordinal);

    static SharedStatics()
    {
        Add(Settings.Fields);
        Clock = Add(TimeManager.Fields);
        Volumes = Add(StaticFieldTable.Capture(typeof(MainController), MainController.MakeFieldRefs()));
    }

    /// <summary>The clock fields of <see cref="TimeManager"/>.</summary>
    public static StaticFieldTable Clock { get; }

    /// <summary>The volume fields of <see cref="MainController"/>.</summary>
    public static StaticFieldTable Volumes { get; }

    /// <summary>Makes an owner's static fields reachable as "Owner.field"; registering twice is harmless.</summary>
    public static StaticFieldTable Register(Type owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return s_owners.TryGetValue(owner.Name, out var table) ? table : Add(StaticFieldTable.Capture(owner));
    }

    public static bool TryFind(string name, out StaticField field)
    {
        ArgumentNullException.ThrowIfNull(name);
        var dot = name.LastIndexOf('.');
        if (dot < 0)
        {
            return Settings.Fields.TryFind(name, out field);
        }

        if (s_owners.TryGetValue(name[..dot], out var table))
        {
            return table.TryFind(name[(dot + 1)..], out field);
        }

        field = null!;
        return false;
    }

    private static StaticFieldTable Add(StaticFieldTable table)
    {
        s_owners[table.OwnerType.Name] = table;
        return table;
    }
}
