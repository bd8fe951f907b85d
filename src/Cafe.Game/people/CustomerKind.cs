using System.Collections.Immutable;
using Cafe.Game.Shared;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>A serve handler: its operation name (seat 1; seats 2..6 add the digit), the item it serves, the wishes it clears.</summary>
public sealed record ServeHandler(string Operation, Item Item, bool ClearsFood, bool ClearsDrink)
{
    // The handler's operation at each seat (index the seat), made once: seat 1's without a digit.
    private readonly Engine.Core.Operation[] _atSeat = AtSeats(Operation);

    public string NameAt(int seat) => At(seat).Name;

    /// <summary>The handler's operation at the seat.</summary>
    public Engine.Core.Operation At(int seat) => _atSeat[seat];

    private static Engine.Core.Operation[] AtSeats(string name)
    {
        var ops = new Engine.Core.Operation[7];
        for (var n = 1; n <= 6; n++)
        {
            ops[n] = new(n == 1 ? name : name + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return ops;
    }
}

/// <summary>One computer-customer kind: everything that differs between the eleven of them.</summary>
public sealed record CustomerKind
{
    public required string Name { get; init; }

    /// <summary>Left at the table on sitting down; picks the bill bonus, garbage and collectible.</summary>
    public required int Code { get; init; }

    /// <summary>Cigarette butts on the floor turn it away.</summary>
    public required bool SmokeSensitive { get; init; }

    public required string Sprite { get; init; }

    public required ImmutableArray<ServeHandler> Handlers { get; init; }

    /// <summary>The handler the food-wish control calls.</summary>
    public required ServeHandler FoodControl { get; init; }

    /// <summary>The handler the drink-wish control calls.</summary>
    public required ServeHandler DrinkControl { get; init; }

    /// <summary>Order fields the consumed step looks through, first match wins.</summary>
    public required ImmutableArray<Item> ConsumedOrder { get; init; }

    /// <summary>Never orders: every visit is play only.</summary>
    public bool AlwaysPlays { get; init; }

    /// <summary>A wish is shown only while this is above 0.</summary>
    public int Power { get; init; } = 10;
}

/// <summary>The eleven kinds, one row each under its own name, in the order of the customer album.</summary>
public static class CustomerKinds
{
    public static readonly ServeHandler Noodles = new("UseNoodle", Item.Noodle, ClearsFood: true, ClearsDrink: false);
    public static readonly ServeHandler FriedRice = new("UseNoodle", Item.FriedRice, ClearsFood: true, ClearsDrink: false);
    public static readonly ServeHandler Cola = new("UseCola", Item.Cola, ClearsFood: false, ClearsDrink: true);
    public static readonly ServeHandler ColaForAll = new("UseCola", Item.Cola, ClearsFood: true, ClearsDrink: true);
    public static readonly ServeHandler BeerForAll = new("UseBeer", Item.Beer, ClearsFood: true, ClearsDrink: true);

    public static readonly CustomerKind BobScript = NoodleEater("BobScript", 1, "bob");
    public static readonly CustomerKind MaleStudent2Script = NoodleEater("MaleStudent2Script", 2, "male_student");
    public static readonly CustomerKind BonyScript = BeerDrinker("BonyScript", 3, "bony");

    public static readonly CustomerKind TeensScript = new()
    {
        Name = "TeensScript",
        Code = 4,
        SmokeSensitive = false,
        Sprite = "teens",
        Handlers = [ColaForAll],
        FoodControl = ColaForAll,
        DrinkControl = ColaForAll,
        ConsumedOrder = [Item.Cola, Item.None, Item.Notting],
    };

    public static readonly CustomerKind WomanScript = RiceEater("WomanScript", 5, "woman", smokeSensitive: true);
    public static readonly CustomerKind WomanStudentScript = RiceEater("WomanStudentScript", 6, "woman_student", smokeSensitive: true);

    /// <summary>Shares the kind code 3 with BonyScript; no kind writes 7.</summary>
    public static readonly CustomerKind MerchantScript = BeerDrinker("MerchantScript", 3, "merchant");
    public static readonly CustomerKind EmployeeScript = RiceEater("EmployeeScript", 8, "employee", smokeSensitive: false);
    public static readonly CustomerKind BikerScript = BeerDrinker("BikerScript", 9, "biker");
    public static readonly CustomerKind CosplayScript = RiceEater("CosplayScript", 10, "cosplay", smokeSensitive: false);
    public static readonly CustomerKind GhostScript = BeerDrinker("GhostScript", 11, "ghost") with { AlwaysPlays = true };

    public static readonly ImmutableArray<CustomerKind> All =
    [
        BobScript,
        MaleStudent2Script,
        BonyScript,
        TeensScript,
        WomanScript,
        WomanStudentScript,
        MerchantScript,
        EmployeeScript,
        BikerScript,
        CosplayScript,
        GhostScript,
    ];

    public static CustomerKind? Find(string name)
    {
        foreach (var k in All)
        {
            if (k.Name == name)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>Every fault of the table, empty when it is sound.</summary>
    public static List<string> Problems(IReadOnlyList<CustomerKind> kinds)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in kinds)
        {
            if (!names.Add(k.Name))
            {
                problems.Add($"{k.Name}: listed twice");
            }

            if (k.Code is < 1 or > 11)
            {
                problems.Add($"{k.Name}: kind code {k.Code} outside 1..11");
            }

            if (string.IsNullOrEmpty(k.Sprite))
            {
                problems.Add($"{k.Name}: no sprite");
            }

            if (k.Power <= 0)
            {
                problems.Add($"{k.Name}: power {k.Power} shows no wish");
            }

            if (k.Handlers.IsDefaultOrEmpty)
            {
                problems.Add($"{k.Name}: no serve handler");
                continue;
            }

            var ops = new HashSet<string>(StringComparer.Ordinal);
            foreach (var h in k.Handlers)
            {
                if (!ops.Add(h.Operation))
                {
                    problems.Add($"{k.Name}: two handlers named {h.Operation}");
                }

                if (h.Item is Item.None or Item.Notting)
                {
                    problems.Add($"{k.Name}: {h.Operation} serves no item");
                }

                if (k.ConsumedOrder.IsDefault || !k.ConsumedOrder.Contains(h.Item))
                {
                    problems.Add($"{k.Name}: {h.Operation} serves {h.Item}, which the consumed step never looks up");
                }
            }

            // A control whose handler leaves its wish open would keep the customer waiting until it gives up.
            if (!k.Handlers.Contains(k.FoodControl) || !k.FoodControl.ClearsFood)
            {
                problems.Add($"{k.Name}: the food control's handler does not answer the food wish");
            }

            if (!k.Handlers.Contains(k.DrinkControl) || !k.DrinkControl.ClearsDrink)
            {
                problems.Add($"{k.Name}: the drink control's handler does not answer the drink wish");
            }

            if (k.ConsumedOrder.IsDefault || !k.ConsumedOrder.Contains(Item.None) || !k.ConsumedOrder.Contains(Item.Notting))
            {
                problems.Add($"{k.Name}: the consumed step must end a play-only and a given-up stay");
            }
        }

        return problems;
    }

    /// <summary>Checked when the café is built: a broken row would show up only in the middle of a visit.</summary>
    public static void Validate()
    {
        var problems = Problems(All);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("customer kinds: " + string.Join("; ", problems));
        }
    }

    private static CustomerKind NoodleEater(string name, int code, string sprite) => new()
    {
        Name = name,
        Code = code,
        SmokeSensitive = true,
        Sprite = sprite,
        Handlers = [Noodles, Cola],
        FoodControl = Noodles,
        DrinkControl = Cola,
        ConsumedOrder = [Item.Noodle, Item.Cola, Item.None, Item.Notting],
    };

    private static CustomerKind RiceEater(string name, int code, string sprite, bool smokeSensitive) => new()
    {
        Name = name,
        Code = code,
        SmokeSensitive = smokeSensitive,
        Sprite = sprite,
        Handlers = [FriedRice, Cola],
        FoodControl = FriedRice,
        DrinkControl = Cola,
        ConsumedOrder = [Item.FriedRice, Item.Cola, Item.None, Item.Notting],
    };

    private static CustomerKind BeerDrinker(string name, int code, string sprite) => new()
    {
        Name = name,
        Code = code,
        SmokeSensitive = false,
        Sprite = sprite,
        Handlers = [BeerForAll],
        FoodControl = BeerForAll,
        DrinkControl = BeerForAll,
        ConsumedOrder = [Item.Beer, Item.None, Item.Notting],
    };
}

/// <summary>The blackboard fields behind each item: stock, the seat's order field, the sales counter, its picture.</summary>
public static class Items
{
    public static ref int Stock(Item item)
    {
        switch (item)
        {
            case Item.Noodle:
                return ref S.Noodle;
            case Item.FriedRice:
                return ref S.FriedRice;
            case Item.Cola:
                return ref S.Cola;
            case Item.Beer:
                return ref S.Beer;
            default:
                throw new ArgumentOutOfRangeException(nameof(item), item, "no stock");
        }
    }

    public static ref int Sales(Item item)
    {
        switch (item)
        {
            case Item.Noodle:
                return ref S.AchievmentsSellNoodle;
            case Item.FriedRice:
                return ref S.AchievmentsSellFriedRice;
            case Item.Cola:
                return ref S.AchievmentsSellCola;
            case Item.Beer:
                return ref S.AchievmentsSellBeer;
            default:
                throw new ArgumentOutOfRangeException(nameof(item), item, "no sales counter");
        }
    }

    /// <summary>The seat's order field of the item (<c>Table{n}Noodle</c> …, <c>Table{n}None</c>, <c>Table{n}Notting</c>).</summary>
    public static ref int Order(Item item, int seat)
    {
        switch (item)
        {
            case Item.Noodle:
                return ref SeatFields.Noodle(seat);
            case Item.FriedRice:
                return ref SeatFields.FriedRice(seat);
            case Item.Cola:
                return ref SeatFields.Cola(seat);
            case Item.Beer:
                return ref SeatFields.Beer(seat);
            case Item.None:
                return ref SeatFields.None(seat);
            default:
                return ref SeatFields.Notting(seat);
        }
    }

    public static string Sprite(Item item) => item switch
    {
        Item.Noodle => "noodles",
        Item.FriedRice => "fried_rice",
        Item.Cola => "cola",
        Item.Beer => "beer",
        _ => "",
    };
}
