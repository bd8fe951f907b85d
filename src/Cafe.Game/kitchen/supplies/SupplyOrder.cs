namespace Cafe.Game.Kitchen;

/// <summary>Where a supply order stands.</summary>
public enum SupplyStage
{
    /// <summary>Being chosen in the panel; nothing paid.</summary>
    Ordered,

    /// <summary>Paid; waiting for its delivery person.</summary>
    Paid,

    /// <summary>Its delivery person is in the café.</summary>
    OnItsWay,

    /// <summary>The fixture took it in; a new order may be placed.</summary>
    Delivered,
}

/// <summary>
/// One supply order from payment to the fixture: paid once, delivered once. While it is paid or on its way a
/// second order cannot be placed, so nothing paid for is ever replaced; a refill that finds it delivered
/// (a second contact, a fixture that arrives late) adds nothing.
/// </summary>
public sealed class SupplyOrder
{
    public SupplyStage Stage { get; private set; } = SupplyStage.Ordered;

    /// <summary>Units of the first product (cola, or snacks).</summary>
    public int First { get; private set; }

    /// <summary>Units of the second product (beer; 0 for snacks).</summary>
    public int Second { get; private set; }

    /// <summary>Paid and not yet delivered: the order button is not offered.</summary>
    public bool InFlight => Stage is SupplyStage.Paid or SupplyStage.OnItsWay;

    /// <summary>Takes the payment for the quantities; false when an order is still in flight.</summary>
    public bool TryPay(int first, int second)
    {
        if (InFlight)
        {
            return false;
        }

        (First, Second) = (first, second);
        Stage = SupplyStage.Paid;
        return true;
    }

    /// <summary>
    /// Its delivery person sets off. A request raised without going through the panel (a script) is sent for
    /// the quantities given.
    /// </summary>
    public void Send(int first, int second)
    {
        if (Stage != SupplyStage.Paid)
        {
            (First, Second) = (first, second);
        }

        Stage = SupplyStage.OnItsWay;
    }

    /// <summary>The fixture takes the goods in; only the first refill for the order gets them.</summary>
    public bool TryDeliver(out int first, out int second)
    {
        if (!InFlight)
        {
            first = 0;
            second = 0;
            return false;
        }

        (first, second) = (First, Second);
        Stage = SupplyStage.Delivered;
        return true;
    }

    /// <summary>Back to a fresh process.</summary>
    public void Reset()
    {
        Stage = SupplyStage.Ordered;
        First = 0;
        Second = 0;
    }
}

/// <summary>The orders of the café's two delivery kinds (<see cref="SupplyLines"/>).</summary>
public static class SupplyOrders
{
    public static SupplyOrder Drinks => SupplyLines.Drinks.Order;

    public static SupplyOrder Snacks => SupplyLines.Snacks.Order;

    /// <summary>
    /// Leaving the café with an order paid for: the goods are put in stock at once, since the delivery person
    /// goes with the screen and the request is not stored. Its request is withdrawn so nobody brings it again.
    /// </summary>
    public static void DeliverWhatIsPaid()
    {
        foreach (var line in SupplyLines.All)
        {
            line.DeliverWhatIsPaid();
        }
    }
}
