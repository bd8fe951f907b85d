using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.State;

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
/// Sends a delivery person once a second while one of its line's loads is requested and none of its persons is
/// in the café. The order of the templates follows the line's loads unless the spawner picks one at random.
/// </summary>
public abstract class DeliverySpawner : Behaviour
{
    /// <summary>The template index last sent.</summary>
    public int randomSpawnPeople;

    protected abstract SupplyLine Line { get; }

    protected abstract List<string> Templates { get; }

    /// <summary>Whether this spawner may send: its line's allowance, which its persons' exit sets again.</summary>
    protected virtual bool Allowed
    {
        get => Line.SpawnAllowed;
        set => Line.SpawnAllowed = value;
    }

    /// <summary>How many of the line's loads it answers (the first ones).</summary>
    protected virtual int Loads => Line.Loads.Length;

    /// <summary>Any of its persons for any load; otherwise the person at the load's index, noted for the fixture.</summary>
    protected virtual bool PicksAtRandom => true;

    protected override void Start()
    {
        Allowed = true;
        InvokeRepeating(SpawnAMonster, 0.5f, 1f);
    }

    public void SpawnAMonster()
    {
        if (!Allowed)
        {
            return;
        }

        var load = Line.Requested(Loads);
        if (load < 0 || Templates.Count == 0)
        {
            return;
        }

        if (PicksAtRandom)
        {
            randomSpawnPeople = Deliveries.SendAny(Scene, Random, Templates);
        }
        else
        {
            randomSpawnPeople = load;
            Deliveries.Send(Scene, Templates[load]);
        }

        Allowed = false;
        Line.Sent(load, noteLoad: !PicksAtRandom);
    }
}

/// <summary>
/// Sends the drink delivery person for a paid order: template 0 brings cola, 1 beer, 2 both.
/// While allowed, no drink delivery is under way and the café offers the order button.
/// </summary>
public sealed class ColaDeliverySpawn : DeliverySpawner
{
    public static bool ColaSpawnAllowed
    {
        get => SupplyLines.Drinks.SpawnAllowed;
        set => SupplyLines.Drinks.SpawnAllowed = value;
    }

    /// <summary>Templates of the delivery persons by what they carry (cola, beer, both).</summary>
    public List<string> ColaDelivery { get; } = new();

    protected override SupplyLine Line => SupplyLines.Drinks;

    protected override List<string> Templates => ColaDelivery;

    protected override bool PicksAtRandom => false;
}

/// <summary>
/// A plainer drink spawner: any one of its delivery persons for a cola order. Its allowance is its own, and only
/// its creation sets it again; the café's order buttons follow ColaDeliverySpawn, which this café uses.
/// </summary>
public sealed class DrinkDeliverySpawn : DeliverySpawner
{
    public static bool ColaSpawnAllowed
    {
        get => CafeRun.Current.DrinkSpawnAllowed;
        set => CafeRun.Current.DrinkSpawnAllowed = value;
    }

    public List<string> ColaDelivery { get; } = new();

    protected override SupplyLine Line => SupplyLines.Drinks;

    protected override List<string> Templates => ColaDelivery;

    protected override bool Allowed
    {
        get => ColaSpawnAllowed;
        set => ColaSpawnAllowed = value;
    }

    /// <summary>Cola only.</summary>
    protected override int Loads => 1;
}

/// <summary>Sends the snack delivery person for a paid snack order.</summary>
public sealed class SnackDeliverySpawn : DeliverySpawner
{
    public static bool SnackSpawnAllowed
    {
        get => SupplyLines.Snacks.SpawnAllowed;
        set => SupplyLines.Snacks.SpawnAllowed = value;
    }

    public List<string> SnackDelivery { get; } = new();

    protected override SupplyLine Line => SupplyLines.Snacks;

    protected override List<string> Templates => SnackDelivery;
}

/// <summary>On a delivery person: leaving through its exit frees the way for the line's next delivery.</summary>
public abstract class DeliveryExit : Behaviour, ITriggerEnter
{
    protected abstract string Exit { get; }

    protected abstract SupplyLine Line { get; }

    private string[]? _heard;

    IReadOnlyList<string>? ITriggerEnter.HeardTags => _heard ??= [Exit];

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != Exit)
        {
            return;
        }

        Host.Trace.Line("Contact");
        Scene.Destroy(Owner);
        Line.SpawnAllowed = true;
    }
}

/// <summary>On the drink delivery person.</summary>
public sealed class ColaDeliveryContact : DeliveryExit
{
    public const string ExitTag = "BackContact";

    protected override string Exit => ExitTag;

    protected override SupplyLine Line => SupplyLines.Drinks;
}

/// <summary>On the snack delivery person: its own exit, so customers' exit does not end it.</summary>
public sealed class SnackDeliveryContact : DeliveryExit
{
    public const string ExitTag = "SnackBackContact";

    protected override string Exit => ExitTag;

    protected override SupplyLine Line => SupplyLines.Snacks;
}

/// <summary>The crate a delivery person carries; its clip puts it down at the fixture.</summary>
public sealed class DeliveryCrate : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation DropCrate = new(nameof(DeliveryCrate.DropCrate));
    }

    public GameObject? crate;

    public void DropCrate() => crate?.SetActive(false);
}
