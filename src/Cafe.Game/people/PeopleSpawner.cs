using System.Collections.Immutable;
using Cafe.Engine.Core;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>A spawner's allowed flag, reached by reference so one behaviour serves every spawner.</summary>
public delegate ref bool SpawnFlag();

/// <summary>Inclusive game hours.</summary>
public readonly record struct HourSpan(int From, int To)
{
    public bool Contains(int hour) => hour >= From && hour <= To;
}

/// <summary>
/// One computer spawner: its object name, first delay and period (real seconds), hours, customer templates
/// by slot, the rule that picks a slot (−1: nobody this time), its allowed flag and when it logs its level.
/// </summary>
public sealed record SpawnerRow
{
    /// <summary>The spawner's object name: that of the class owning its flag.</summary>
    public string Name => FlagOwner.Name;

    public required float NormalSpawn { get; init; }

    public required float MaxSpawn { get; init; }

    public required ImmutableArray<HourSpan> Hours { get; init; }

    public required ImmutableArray<string> People { get; init; }

    public required Func<Rng, int> Rule { get; init; }

    public required SpawnFlag Allowed { get; init; }

    /// <summary>The class that owns the flag, so scripts reach it as "PeopleSpawn6.PeopleSpawnAllowed6".</summary>
    public required Type FlagOwner { get; init; }

    /// <summary>When a created customer also logs the unlocked level; null never.</summary>
    public Func<bool>? LevelTwo { get; init; }

    /// <summary>First delay and period stored after each customer, by stars; null keeps them.</summary>
    public Func<int, (float Normal, float Max)>? Pacing { get; init; }

    public bool InHours(int hour)
    {
        foreach (var span in Hours)
        {
            if (span.Contains(hour))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>The seven computer spawners, one row each under its own name.</summary>
public static class PeopleSpawners
{
    public const string LevelTwoLog = "เลเวล 2";

    // Slot pairing: a slot that opens with a star threshold or a card brings the kind of that card.
    public static readonly SpawnerRow PeopleSpawn = new()
    {
        NormalSpawn = 5,
        MaxSpawn = 10,
        Hours = [new(8, 16)],
        People = [CustomerKinds.BobScript.Name, CustomerKinds.MaleStudent2Script.Name, CustomerKinds.WomanStudentScript.Name],
        Rule = static r => S.StarTotol >= 35 ? r.Range(0, 3) : S.StarTotol >= 5 ? r.Range(0, 2) : 0,
        Allowed = static () => ref People.PeopleSpawn.PeopleSpawnAllowed,
        FlagOwner = typeof(People.PeopleSpawn),
        Pacing = static stars => stars >= 35 ? (3f, 6f) : stars >= 5 ? (4f, 8f) : (5f, 10f),
    };

    public static readonly SpawnerRow PeopleSpawn2 = new()
    {
        NormalSpawn = 6,
        MaxSpawn = 12,
        Hours = [new(10, 20)],
        People = [CustomerKinds.WomanScript.Name],
        Rule = static _ => S.StarTotol >= 15 ? 0 : -1,
        Allowed = static () => ref People.PeopleSpawn2.PeopleSpawnAllowed,
        FlagOwner = typeof(People.PeopleSpawn2),
    };

    public static readonly SpawnerRow PeopleSpawn3 = new()
    {
        NormalSpawn = 3,
        MaxSpawn = 8,
        Hours = [new(13, 23)],
        People = [CustomerKinds.TeensScript.Name, CustomerKinds.CosplayScript.Name],
        Rule = static r => S.Customer10 <= 0
            ? (S.StarTotol >= 35 ? 0 : -1)
            : (S.StarTotol > 35 ? r.Range(0, 2) : 1),
        Allowed = static () => ref People.PeopleSpawn3.PeopleSpawnAllowed,
        FlagOwner = typeof(People.PeopleSpawn3),
        LevelTwo = static () => S.Customer10 >= 1,
    };

    public static readonly SpawnerRow PeopleSpawn4 = new()
    {
        NormalSpawn = 4,
        MaxSpawn = 11,
        Hours = [new(17, 23)],
        People = [CustomerKinds.MerchantScript.Name],
        Rule = static _ => S.StarTotol >= 45 ? 0 : -1,
        Allowed = static () => ref People.PeopleSpawn4.PeopleSpawnAllowed,
        FlagOwner = typeof(People.PeopleSpawn4),
    };

    public static readonly SpawnerRow PeopleSpawn5 = new()
    {
        NormalSpawn = 6,
        MaxSpawn = 10,
        Hours = [new(16, 23), new(0, 7)],
        People = [CustomerKinds.BonyScript.Name, CustomerKinds.BikerScript.Name],
        Rule = static r => S.StarTotol <= 0 ? -1 : S.Customer9 <= 0 ? 0 : r.Range(0, 2),
        Allowed = static () => ref People.PeopleSpawn5.PeopleSpawnAllowed,
        FlagOwner = typeof(People.PeopleSpawn5),
        LevelTwo = static () => S.Customer9 >= 1,
    };

    public static readonly SpawnerRow PeopleSpawn6 = new()
    {
        NormalSpawn = 9,
        MaxSpawn = 13,
        Hours = [new(0, 12)],
        People = [CustomerKinds.EmployeeScript.Name],
        Rule = static _ => S.StarTotol >= 55 ? 0 : -1,
        Allowed = static () => ref People.PeopleSpawn6.PeopleSpawnAllowed6,
        FlagOwner = typeof(People.PeopleSpawn6),
    };

    /// <summary>The ghost keeps away from a warm room.</summary>
    public static readonly SpawnerRow PeopleSpawn7 = new()
    {
        NormalSpawn = 5,
        MaxSpawn = 10,
        Hours = [new(0, 4)],
        People = [CustomerKinds.GhostScript.Name],
        Rule = static _ => S.StarTotol >= 1 && S.Customer11 >= 1 && S.TempSum <= 33 ? 0 : -1,
        Allowed = static () => ref People.PeopleSpawn7.PeopleSpawnAllowed7,
        FlagOwner = typeof(People.PeopleSpawn7),
        LevelTwo = static () => true,
    };

    public static readonly ImmutableArray<SpawnerRow> All =
    [
        PeopleSpawn, PeopleSpawn2, PeopleSpawn3, PeopleSpawn4, PeopleSpawn5, PeopleSpawn6, PeopleSpawn7,
    ];

    /// <summary>Every fault of the table, empty when it is sound: unknown templates, kinds no spawner brings.</summary>
    public static List<string> Problems(IReadOnlyList<SpawnerRow> rows)
    {
        var problems = new List<string>();
        var brought = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.People.IsDefaultOrEmpty)
            {
                problems.Add($"{row.Name}: no templates");
                continue;
            }

            foreach (var name in row.People)
            {
                if (CustomerKinds.Find(name) == null)
                {
                    problems.Add($"{row.Name}: {name} is no customer kind");
                }

                brought.Add(name);
            }

            if (row.MaxSpawn <= 0)
            {
                problems.Add($"{row.Name}: period {row.MaxSpawn} would fire every frame");
            }
        }

        foreach (var kind in CustomerKinds.All)
        {
            if (!brought.Contains(kind.Name))
            {
                problems.Add($"{kind.Name}: no spawner brings it");
            }
        }

        return problems;
    }

    public static void Validate()
    {
        var problems = Problems(All);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("spawners: " + string.Join("; ", problems));
        }
    }
}

/// <summary>
/// A computer spawner: on a fixed real-time repeat it may send one customer in at the door, if its flag
/// allows, the game hour is one of its hours and its rule (stars, unlocked cards) picks a slot.
/// It does not look at the seats; a customer with no room turns back by itself.
/// </summary>
public sealed class PeopleSpawner : Behaviour
{
    /// <summary>The customer templates by slot.</summary>
    public string[] People;

    public int randomSpawnPeople;

    public float normalSpawn;

    public float maxSpawn;

    public PeopleSpawner(SpawnerRow row)
    {
        Row = row;
        People = [.. row.People];
        normalSpawn = row.NormalSpawn;
        maxSpawn = row.MaxSpawn;
    }

    public SpawnerRow Row { get; }

    protected override void Awake() => SharedStatics.Register(Row.FlagOwner);

    protected override void Start()
    {
        Row.Allowed() = true;
        InvokeRepeating(SpawnAMonster, normalSpawn, maxSpawn);
    }

    public void SpawnAMonster()
    {
        if (!Row.Allowed() || !Row.InHours(S.GameTimeHour))
        {
            return;
        }

        var slot = Row.Rule(Random);
        if (slot < 0 || slot >= People.Length)
        {
            return;
        }

        var template = People[slot];
        Scene.Instantiate(template, Scene.TemplateSpawnPoint(template));
        randomSpawnPeople = slot;
        if (Row.LevelTwo != null && Row.LevelTwo())
        {
            Host.Trace.Line(PeopleSpawners.LevelTwoLog);
        }

        // Kept for the record only: the repeat was fixed when the spawner started.
        if (Row.Pacing != null)
        {
            (normalSpawn, maxSpawn) = Row.Pacing(S.StarTotol);
        }
    }
}
