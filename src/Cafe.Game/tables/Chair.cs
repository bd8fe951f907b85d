using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.State;

namespace Cafe.Game.Tables;

/// <summary>A table's chair: its animator shows whether someone sits. One class for Chair1 … Chair6.</summary>
public sealed class Chair : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag IsSit = new("isSit");
    }
    private Animator _animator = null!;

    public Chair(int seat)
    {
        Seat = seat;
        Answer(new Operation(seat == 1 ? "CheckPeoplesit" : $"CheckPeoplesit{seat}"), SeatCheck);
    }

    public int Seat { get; }

    protected override void Awake() => _animator = Owner.Require<Animator>();

    private void SeatCheck() => _animator.SetBool(Flags.IsSit, SeatFields.isSitCom(Seat) == 1);
}
