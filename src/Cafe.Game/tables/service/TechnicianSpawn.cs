using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>Sends a technician when one was called and none is in the café.</summary>
public sealed class TechnicianSpawn : Behaviour
{
    /// <summary>
    /// Closed by each spawn; reopened on Start, at the exit and by
    /// ServiceHandlers.CallTechnicianCom1, which can let a second technician in.
    /// </summary>
    public static bool TachnicianSpawnAllowed
    {
        get => CafeRun.Current.TechnicianSpawnAllowed;
        set => CafeRun.Current.TechnicianSpawnAllowed = value;
    }

    /// <summary>Technician templates; the scene needs at least one.</summary>
    public List<string> Tachnician { get; } = new();

    /// <summary>The template index sent last.</summary>
    public int randomSpawnTachnician;

    protected override void Start()
    {
        TachnicianSpawnAllowed = true;
        InvokeRepeating(SpawnAMonster, 0.5f, 1f);
    }

    public void SpawnAMonster()
    {
        if (!TachnicianSpawnAllowed || S.CheckCallTechnician <= 0 || Tachnician.Count == 0)
        {
            return;
        }

        randomSpawnTachnician = Random.Range(0, Tachnician.Count);
        var template = Tachnician[randomSpawnTachnician];
        Scene.Instantiate(template, Scene.TemplateSpawnPoint(template));
        // One call can cover several seats, because the orders stay on the seats. A call made
        // while spawning is closed stays pending until it reopens.
        TachnicianSpawnAllowed = false;
        S.CheckCallTechnician = 0;
    }
}

/// <summary>
/// The technician: his clips walk him to each computer ordered for him, repair it and walk him out.
/// The events pick the next computer by the technician state of each seat.
/// </summary>
public sealed class TechnicianContact : Behaviour, ITriggerEnter
{
    public const string ExitTag = "TechnicBackContact";
    public static readonly AnimatorFlag Back = new("Back");
    public static readonly AnimatorFlag CheckAgain = new("CheckAgain");

    /// <summary>The flag that sends him to each table (index the table number).</summary>
    public static readonly AnimatorFlag[] TableFlags = AnimatorFlag.Numbered("Table", 1, 6);

    /// <summary>The operations his clips call, named once: the repair at each table (index the table).</summary>
    public static class Ops
    {
        public static readonly Operation[] EventRepair = Operation.Numbered("EventRepair", 1, 6, firstBare: true);
        public static readonly Operation EventCheckOrder = new(nameof(TechnicianContact.EventCheckOrder));
        public static readonly Operation EventCheckOrderAgain = new(nameof(TechnicianContact.EventCheckOrderAgain));
    }

    private Animator animator = null!;

    public TechnicianContact()
    {
        for (var n = 1; n <= 6; n++)
        {
            var seat = n;
            Answer(Ops.EventRepair[n], () => Repair(seat));
        }
    }

    protected override void Awake() => animator = Owner.Require<Animator>();

    private static bool Ordered(int n) => Seat.CheckOrderByTechnician(n) == 1;

    public void EventCheckOrder()
    {
        // The lowest number wins: with computers 2 and 5 ordered, Table2 is set; with none
        // ordered, Back stays the choice.
        var next = Back;
        for (var n = 1; n <= 6; n++)
        {
            if (Ordered(n))
            {
                next = TableFlags[n];
                break;
            }
        }

        animator.SetBool(next, true);
        animator.SetBool(CheckAgain, false);
    }

    /// <summary>At the end of the repair at computer n.</summary>
    public void Repair(int n)
    {
        // 2 takes the seat out of Ordered, so later checks pass it over.
        Seat.CheckOrderByTechnician(n) = 2;
        animator.SetBool(TableFlags[n], false);
    }

    public void EventCheckOrderAgain()
    {
        // An order at 1 to 4 raises only CheckAgain, without choosing a table; 5, then 6, then
        // Back are set directly.
        if (Ordered(1) || Ordered(2) || Ordered(3) || Ordered(4))
        {
            animator.SetBool(CheckAgain, true);
            return;
        }

        animator.SetBool(Ordered(5) ? TableFlags[5] : Ordered(6) ? TableFlags[6] : Back, true);
        animator.SetBool(CheckAgain, false);
    }

    public void EventCheckOrderAgain12() => Pick(1);

    public void EventCheckOrderAgain34() => Pick(3);

    public void EventCheckOrderAgain56() => Pick(5);

    /// <summary>
    /// Looks at two neighbouring seats: Pick(3) tries 3, then 4, and otherwise sets Back.
    /// </summary>
    private void Pick(int first)
    {
        var next = Ordered(first) ? TableFlags[first] : Ordered(first + 1) ? TableFlags[first + 1] : Back;
        animator.SetBool(next, true);
    }

    private static readonly string[] Heard = [ExitTag];

    IReadOnlyList<string>? ITriggerEnter.HeardTags => Heard;

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Host.Trace.Line("Contact");
        Scene.Destroy(Owner);
        animator.SetBool(Back, false);
        TachnicianSpawnAllowed();
    }

    private static void TachnicianSpawnAllowed() => TechnicianSpawn.TachnicianSpawnAllowed = true;
}
