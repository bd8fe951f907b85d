using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>A blackboard int a row points at.</summary>
public delegate ref int IntField();

/// <summary>A blackboard float a row points at.</summary>
public delegate ref float FloatField();

/// <summary>One product the café restocks: where its stock, supply points, chosen quantity and prices live.</summary>
public sealed class Product
{
    public required string Name { get; init; }

    /// <summary>Units in the fixture.</summary>
    public required IntField Stock { get; init; }

    /// <summary>The supply bar's points; an order adds one.</summary>
    public required FloatField Supply { get; init; }

    /// <summary>The quantity the slider chose.</summary>
    public required IntField Quantity { get; init; }

    /// <summary>The price of the chosen quantity.</summary>
    public required IntField PriceSum { get; init; }

    /// <summary>The order field: the price while no order is open, the units once paid.</summary>
    public required IntField Ordered { get; init; }

    /// <summary>The product's level; it divides the unit cost.</summary>
    public required IntField Level { get; init; }

    /// <summary>Coins per unit at level 1.</summary>
    public required int UnitCost { get; init; }
}

/// <summary>What one delivery person brings: the request flag that sends them and which products they carry.</summary>
public sealed class Load
{
    /// <summary>The request flag: set when paid, cleared when its person sets off.</summary>
    public required IntField Request { get; init; }

    /// <summary>Bit 0 the line's first product, bit 1 its second.</summary>
    public required int Carries { get; init; }
}

/// <summary>
/// One delivery kind: its order, its products, the loads its delivery persons carry and whether its delivery
/// person may be sent. Ordering, sending, stocking and settling on leaving all go through it.
/// </summary>
public sealed class SupplyLine
{
    public required Product[] Products { get; init; }

    /// <summary>Tried in order when a delivery person is sent.</summary>
    public required Load[] Loads { get; init; }

    /// <summary>Where the load last sent is noted (the big fridge opens the side it carries), or none.</summary>
    public IntField? LoadSent { get; init; }

    public SupplyOrder Order { get; } = new();

    /// <summary>No delivery person of this line is in the café.</summary>
    public bool SpawnAllowed { get; set; } = true;

    /// <summary>Paid and not delivered, or a request raised and its person not yet gone: the quantities must stay.</summary>
    public bool OrderOpen()
    {
        if (Order.InFlight || !SpawnAllowed)
        {
            return true;
        }

        foreach (var load in Loads)
        {
            if (load.Request() > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The order button is offered.</summary>
    public bool MayOrder => SpawnAllowed && !Order.InFlight;

    /// <summary>The coins the first <paramref name="chosen"/> products cost as chosen.</summary>
    public int Price(int chosen)
    {
        var price = 0;
        for (var i = 0; i < chosen; i++)
        {
            price += Products[i].PriceSum();
        }

        return price;
    }

    /// <summary>Which of the first <paramref name="chosen"/> products have a quantity (bit per product).</summary>
    public int Chosen(int chosen)
    {
        var mask = 0;
        for (var i = 0; i < chosen; i++)
        {
            if (Products[i].Quantity() > 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>
    /// Pays for what the panel chose (its first <paramref name="chosen"/> products): the order takes the
    /// quantities, the order fields hold them, the load that carries them is requested and each bar gains a point.
    /// </summary>
    public bool TryPay(int chosen)
    {
        var mask = Chosen(chosen);
        if (mask == 0 || !Order.TryPay(Products[0].Quantity(), chosen > 1 ? Products[1].Quantity() : 0))
        {
            return false;
        }

        Products[0].Ordered() = Order.First;
        if (chosen > 1)
        {
            Products[1].Ordered() = Order.Second;
        }

        foreach (var load in Loads)
        {
            if (load.Carries == mask)
            {
                load.Request() = 1;
                break;
            }
        }

        for (var i = 0; i < chosen; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                Products[i].Supply() += 1f;
            }
        }

        return true;
    }

    /// <summary>The first of the first <paramref name="loads"/> loads requested, or −1.</summary>
    public int Requested(int loads)
    {
        for (var i = 0; i < loads && i < Loads.Length; i++)
        {
            if (Loads[i].Request() > 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The load's person set off: its request is cleared and the order is on its way. The first product's
    /// quantity goes with every request; the second's only with a load that carries it.
    /// </summary>
    public void Sent(int load, bool noteLoad)
    {
        var row = Loads[load];
        row.Request() = 0;
        if (noteLoad && LoadSent != null)
        {
            LoadSent() = load;
        }

        var second = (row.Carries & 2) != 0 && Products.Length > 1 ? Products[1].Ordered() : 0;
        Order.Send(Products[0].Ordered(), second);
    }

    /// <summary>A fixture holding the products in <paramref name="holds"/> takes the order in; false when nothing was owed.</summary>
    public bool Stock(int holds)
    {
        if (!Order.TryDeliver(out var first, out var second))
        {
            return false;
        }

        if ((holds & 1) != 0)
        {
            Products[0].Stock() += first;
        }

        if ((holds & 2) != 0 && Products.Length > 1)
        {
            Products[1].Stock() += second;
        }

        return true;
    }

    /// <summary>Any product the fixture holds is out.</summary>
    public bool Empty(int holds)
    {
        for (var i = 0; i < Products.Length; i++)
        {
            if ((holds & (1 << i)) != 0 && Products[i].Stock() <= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Leaving the café: what is paid goes into stock at once and every request is withdrawn.</summary>
    public void DeliverWhatIsPaid()
    {
        if (!Stock(holds: 3))
        {
            return;
        }

        foreach (var load in Loads)
        {
            load.Request() = 0;
        }
    }

    /// <summary>Back to a fresh process.</summary>
    public void Reset()
    {
        Order.Reset();
        SpawnAllowed = true;
    }
}

/// <summary>The café's delivery kinds, one row each. They live as long as the process.</summary>
public static class SupplyLines
{
    /// <summary>What the Supplies chooser's kitchen tile promises, by kitchen: fried rice comes with the big one.</summary>
    public const string KitchenTileSmall = "Cook noodles";

    public const string KitchenTileBig = "Cook noodles and fried rice";

    public static readonly Product Cola = new()
    {
        Name = "Cola",
        Stock = static () => ref S.Cola,
        Supply = static () => ref S.Colahealth,
        Quantity = static () => ref S.OrderColaSum,
        PriceSum = static () => ref S.ColaPriceSum,
        Ordered = static () => ref S.OrderCola,
        Level = static () => ref S.LevelCola,
        UnitCost = BuySlider.ColaUnitCost,
    };

    public static readonly Product Beer = new()
    {
        Name = "Beer",
        Stock = static () => ref S.Beer,
        Supply = static () => ref S.Beerhealth,
        Quantity = static () => ref S.OrderBeerSum,
        PriceSum = static () => ref S.BeerPriceSum,
        Ordered = static () => ref S.OrderBeer,
        Level = static () => ref S.LevelBeer,
        UnitCost = BuySlider.BeerUnitCost,
    };

    public static readonly Product Snack = new()
    {
        Name = "Snack",
        Stock = static () => ref S.Snack,
        Supply = static () => ref S.Snackhealth,
        Quantity = static () => ref S.OrderSnackSum,
        PriceSum = static () => ref S.SnackPriceSum,
        Ordered = static () => ref S.OrderSnack,
        Level = static () => ref S.LevelSnack,
        UnitCost = BuySlider.SnackUnitCost,
    };

    /// <summary>Cola and beer: one person for cola, one for beer, one for both (the template order of the spawner).</summary>
    [RunState]
    public static readonly SupplyLine Drinks = new()
    {
        Products = [Cola, Beer],
        Loads =
        [
            new() { Request = static () => ref S.CheckOrderCola, Carries = 1 },
            new() { Request = static () => ref S.CheckOrderBeer, Carries = 2 },
            new() { Request = static () => ref S.CheckOrderColaAndBeer, Carries = 3 },
        ],
        LoadSent = static () => ref S.CheckOrderDrink,
    };

    [RunState]
    public static readonly SupplyLine Snacks = new()
    {
        Products = [Snack],
        Loads = [new() { Request = static () => ref S.CheckOrderSnack, Carries = 1 }],
    };

    public static readonly SupplyLine[] All = [Drinks, Snacks];
}
