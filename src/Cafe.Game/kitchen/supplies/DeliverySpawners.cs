using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>How a delivery person is sent: a copy of the template at its spawn point (the door).</summary>
internal static class Deliveries
{
    public static void Send(Scene scene, string template) => scene.Instantiate(template, scene.TemplateSpawnPoint(template));

    /// <summary>Sends one of the templates drawn at random; returns the index drawn.</summary>
    public static int SendAny(Scene scene, Rng random, List<string> templates)
    {
        var index = random.Range(0, templates.Count);
        Send(scene, templates[index]);
        return index;
    }
}

/// <summary>
/// Sends the drink delivery person for a paid order: template 0 brings cola, 1 beer, 2 both.
/// While allowed, no drink delivery is under way and the café offers the order button.
/// </summary>
public sealed partial class ColaDeliverySpawn : Behaviour
{
    public static bool ColaSpawnAllowed = true;

    /// <summary>Templates of the delivery persons by what they carry (cola, beer, both).</summary>
    public List<string> ColaDelivery { get; } = new();

    /// <summary>The template index last sent.</summary>
    public int randomSpawnPeople;

    protected override void Start()
    {
        ColaSpawnAllowed = true;
        InvokeRepeating(SpawnAMonster, 0.5f, 1f);
    }

    public void SpawnAMonster()
    {
        if (!ColaSpawnAllowed)
        {
            return;
        }

        int index;
        if (S.CheckOrderCola > 0)
        {
            index = 0;
        }
        else if (S.CheckOrderBeer > 0)
        {
            index = 1;
        }
        else if (S.CheckOrderColaAndBeer > 0)
        {
            index = 2;
        }
        else
        {
            return;
        }

        randomSpawnPeople = index;
        Deliveries.Send(Scene, ColaDelivery[index]);
        ColaSpawnAllowed = false;
        switch (index)
        {
            case 0:
                S.CheckOrderCola = 0;
                break;
            case 1:
                S.CheckOrderBeer = 0;
                break;
            default:
                S.CheckOrderColaAndBeer = 0;
                break;
        }

        S.CheckOrderDrink = index;
        SupplyOrders.Drinks.Send(S.OrderCola, index == 0 ? 0 : S.OrderBeer);
    }
}

/// <summary>
/// A plainer drink spawner: any one of its delivery persons for a cola order. Its allowance is its own, and only
/// its creation sets it again; the café's order buttons follow ColaDeliverySpawn, which this café uses.
/// </summary>
public sealed partial class DrinkDeliverySpawn : Behaviour
{
    public static bool ColaSpawnAllowed = true;

    public List<string> ColaDelivery { get; } = new();

    /// <summary>The template index last sent.</summary>
    public int randomSpawnPeople;

    protected override void Start()
    {
        ColaSpawnAllowed = true;
        InvokeRepeating(SpawnAMonster, 0.5f, 1f);
    }

    public void SpawnAMonster()
    {
        if (!ColaSpawnAllowed || S.CheckOrderCola <= 0 || ColaDelivery.Count == 0)
        {
            return;
        }

        randomSpawnPeople = Deliveries.SendAny(Scene, Random, ColaDelivery);
        ColaSpawnAllowed = false;
        S.CheckOrderCola = 0;
        SupplyOrders.Drinks.Send(S.OrderCola, 0);
    }
}

/// <summary>Sends the snack delivery person for a paid snack order.</summary>
public sealed partial class SnackDeliverySpawn : Behaviour
{
    public static bool SnackSpawnAllowed = true;

    public List<string> SnackDelivery { get; } = new();

    public int randomSpawnPeople;

    protected override void Start()
    {
        SnackSpawnAllowed = true;
        InvokeRepeating(SpawnAMonster, 0.5f, 1f);
    }

    public void SpawnAMonster()
    {
        if (!SnackSpawnAllowed || S.CheckOrderSnack <= 0 || SnackDelivery.Count == 0)
        {
            return;
        }

        randomSpawnPeople = Deliveries.SendAny(Scene, Random, SnackDelivery);
        SnackSpawnAllowed = false;
        S.CheckOrderSnack = 0;
        SupplyOrders.Snacks.Send(S.OrderSnack, 0);
    }
}

/// <summary>On the drink delivery person: leaving through the exit frees the way for the next delivery.</summary>
public sealed class ColaDeliveryContact : Behaviour, ITriggerEnter
{
    public const string ExitTag = "BackContact";

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Host.Log.Line("Contact");
        Scene.Destroy(Owner);
        ColaDeliverySpawn.ColaSpawnAllowed = true;
    }
}

/// <summary>On the snack delivery person: its own exit, so customers' exit does not end it.</summary>
public sealed class SnackDeliveryContact : Behaviour, ITriggerEnter
{
    public const string ExitTag = "SnackBackContact";

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Host.Log.Line("Contact");
        Scene.Destroy(Owner);
        SnackDeliverySpawn.SnackSpawnAllowed = true;
    }
}

/// <summary>The crate a delivery person carries; its clip puts it down at the fixture.</summary>
public sealed class DeliveryCrate : Behaviour
{
    public GameObject? crate;

    public void DropCrate() => crate?.SetActive(false);
}
