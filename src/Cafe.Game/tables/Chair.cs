using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.State;

namespace Cafe.Game.Tables;

/// <summary>A table's chair: its animator shows whether someone sits. One class for Chair1 … Chair6.</summary>
public sealed class Chair : Behaviour
{
    /// <summary>The operations its clips call, named once: each seat's chair check (index the seat).</summary>
    public static class Ops
    {
        public static readonly Operation[] CheckPeoplesit = Operation.Numbered("CheckPeoplesit", 1, 6, firstBare: true);
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag IsSit = new("isSit");
    }

    private Animator _animator = null!;

    public Chair(int seat)
    {
        Seat = seat;
        Answer(Ops.CheckPeoplesit[seat], SeatCheck);
    }

    public int Seat { get; }

    protected override void Awake() => _animator = Owner.Require<Animator>();

    private void SeatCheck() => _animator.SetBool(Flags.IsSit, SeatFields.isSitCom(Seat) == 1);
}
