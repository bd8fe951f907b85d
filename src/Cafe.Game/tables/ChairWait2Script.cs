using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Tables;

/// <summary>Waiting chair 2: plays its arrival while <c>ChairWaitOn2</c> is 1; the clip's end marks it in place.</summary>
public sealed class ChairWait2Script : Behaviour
{
    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    protected override void Update() => animator.SetBool("New", S.ChairWaitOn2 == 1);

    public void EventBuyItem() => S.ChairWaitOn2 = 2;
}
