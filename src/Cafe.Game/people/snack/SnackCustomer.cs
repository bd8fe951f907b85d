using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.History;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// A passer-by at the snack counter: cheers behind the player at computer 1 or 2, or buys a snack from the
/// machine. Takes no seat and is not counted in the queue. The kinds differ only in what they log.
/// </summary>
public sealed class SnackCustomer : Behaviour, ITriggerEnter
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation CheckEvent1 = new(nameof(SnackCustomer.CheckEvent1));
        public static readonly Operation CheckEvent3 = new(nameof(SnackCustomer.CheckEvent3));
        public static readonly Operation CheckEvent4 = new(nameof(SnackCustomer.CheckEvent4));
        public static readonly Operation CheckEvent2 = new(nameof(SnackCustomer.CheckEvent2));
        public static readonly Operation CheckEventSlotSnack = new(nameof(SnackCustomer.CheckEventSlotSnack));
        public static readonly Operation SnackOn = new(nameof(SnackCustomer.SnackOn));
        public static readonly Operation EmptyOn = new(nameof(SnackCustomer.EmptyOn));
        public static readonly Operation CheerOn = new(nameof(SnackCustomer.CheerOn));
        public static readonly Operation MarksOff = new(nameof(SnackCustomer.MarksOff));
    }

    /// <summary>The flags of its animator, named once: where it goes, and each cheering seat (index the seat).</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag BackSmoke = new("BackSmoke");
        public static readonly AnimatorFlag BackOutOfSlot = new("BackOutOfSlot");
        public static readonly AnimatorFlag Snack = new("Snack");
        public static readonly AnimatorFlag SnackOk = new("SnackOk");
        public static readonly AnimatorFlag[] CheerSlot = AnimatorFlag.Numbered("CheerSlot", 1, 2);
        public static readonly AnimatorFlag[] CheerSlotOk = AnimatorFlag.Numbered("CheerSlot", 1, 2, "Ok");
    }

    public const string ExitTag = "BackContact";

    public bool isDone;

    public bool isSnack;

    public int isNeedSnack;

    // The empty machine is counted once per customer, however often he looks.
    private bool _missed;

    public int isNeedZone1;

    public int isNeedZone2;

    public Animator animator = null!;

    private GameObject? _cheer;
    private GameObject? _held;
    private GameObject? _empty;

    public SnackCustomer(SnackKind kind) => Kind = kind;

    public SnackKind Kind { get; }

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        _cheer = Owner.FindChild("CheerMark");
        _held = Owner.FindChild("HeldSnack");
        _empty = Owner.FindChild("EmptyMark");
        Want(Random.Range(0, 5));
    }

    /// <summary>Sets the wish for a draw of 0 … 4: 1 cheers at seat 1, 2 at seat 2, anything else wants a snack.</summary>
    public void Want(int draw)
    {
        isNeedZone1 = 0;
        isNeedZone2 = 0;
        isNeedSnack = 0;
        switch (draw)
        {
            case 1:
                isNeedZone1 = 1;
                Log(Kind.LogsDraws, "---> Zone1");
                break;
            case 2:
                isNeedZone2 = 1;
                Log(Kind.LogsDraws, "---> Zone2");
                break;
            default:
                isNeedSnack = 1;
                Log(draw >= 3, "---> Snack");
                break;
        }
    }

    /// <summary>At the entrance: the one decision where to go. A wish that cannot be met sends it back out.</summary>
    public void CheckEvent1()
    {
        if (isDone)
        {
            return;
        }

        if (S.CigaretteButt >= 1)
        {
            animator.SetBool(Flags.BackSmoke, true);
        }
        else if (S.isSitCom1 == 1 && S.CheckSlotCheer1 == 0 && isNeedZone1 == 1)
        {
            Log(Kind.LogsDecision, "CheerCom1");
            animator.SetBool(Flags.CheerSlot[1], true);
            S.CheckSlotCheer1 = 1;
        }
        else if (S.isSitCom2 == 1 && S.CheckSlotCheer2 == 0 && isNeedZone2 == 1)
        {
            Log(Kind.LogsDecision, "CheerCom2");
            animator.SetBool(Flags.CheerSlot[2], true);
            S.CheckSlotCheer2 = 1;
        }
        else if (S.SnackMachineOn >= 1 && S.CheckSlotSnack == 0 && isNeedSnack == 1)
        {
            Log(Kind.LogsDecision, "CheckSlotSnack");
            animator.SetBool(Flags.Snack, true);
            S.CheckSlotSnack = 1;
        }
        else
        {
            animator.SetBool(Flags.BackOutOfSlot, true);
        }

        isDone = true;
    }

    /// <summary>At the machine: one snack at most, and nothing from an empty machine. The snack is free.</summary>
    public void CheckEvent2()
    {
        if (isSnack)
        {
            return;
        }

        if (S.Snack <= 0)
        {
            animator.SetBool(Flags.SnackOk, false);
            if (!_missed)
            {
                _missed = true;
                CafeHistory.Missed(MissReason.NoSnacks);
            }

            return;
        }

        Host.Trace.Line("SnackOk");
        animator.SetBool(Flags.SnackOk, true);
        S.Snack -= 1;
        S.AchievmentsSellSnack += 1;
        isSnack = true;
    }

    public void CheckEventSlotSnack() => S.CheckSlotSnack = 0;

    public void CheckEvent3() => Cheer(S.isSitCom1, Flags.CheerSlot[1], Flags.CheerSlotOk[1], Kind.LogsCheer1, "CheerCom1");

    public void CheckEvent4() => Cheer(S.isSitCom2, Flags.CheerSlot[2], Flags.CheerSlotOk[2], Kind.LogsCheer2, "CheerCom2");

    public void CheckDelCue()
    {
    }

    public void CheerOn() => Mark(_cheer, true);

    public void SnackOn() => Mark(_held, true);

    public void EmptyOn() => Mark(_empty, true);

    public void MarksOff()
    {
        Mark(_cheer, false);
        Mark(_held, false);
        Mark(_empty, false);
    }

    private static readonly string[] Heard = [ExitTag];

    IReadOnlyList<string>? ITriggerEnter.HeardTags => Heard;

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Log(Kind.LogsContact, "Contact");
        Scene.Destroy(Owner);
        SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = true;
    }

    private void Cheer(int sitting, AnimatorFlag slot, AnimatorFlag ok, bool logs, string line)
    {
        if (sitting != 1)
        {
            animator.SetBool(slot, false);
            return;
        }

        Log(logs, line);
        animator.SetBool(ok, true);
    }

    private void Log(bool when, string line)
    {
        if (when)
        {
            Host.Trace.Line(line);
        }
    }

    private static void Mark(GameObject? mark, bool on) => mark?.SetActive(on);
}
