using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.Kitchen;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

// The arrival protocol of every bought fixture is the kitchen's: "New" while owned and not yet shown,
// then "On" for good once the arrival clip has stored its shown flag.

/// <summary>The map game on the wall.</summary>
public sealed class MapgameScript : Behaviour
{
    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuyMapNew() => Fixtures.CheckArrival(animator, S.Mapgame == 1, S.MapgameOn);

    public void EventCheckBuyMap() => Fixtures.Arrived(animator, ref S.MapgameOn);
}

/// <summary>The security camera. Its clips share the air conditioner's event names.</summary>
public sealed class CCTVScript : Behaviour
{
    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuyAirNew() => Fixtures.CheckArrival(animator, S.CCTV == 1, S.CCTVOn);

    public void EventCheckBuyAir() => Fixtures.Arrived(animator, ref S.CCTVOn);
}

/// <summary>The large plant's arrival.</summary>
public sealed class Plant1 : Behaviour
{
    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuyPlantNew() => Fixtures.CheckArrival(animator, S.Plant == 1, S.Plant1On);

    public void EventCheckBuyPlant() => Fixtures.Arrived(animator, ref S.Plant1On);
}

/// <summary>The small plant's arrival.</summary>
public sealed class SmallPlant : Behaviour
{
    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuySmallPlantNew() => Fixtures.CheckArrival(animator, S.SmallPlant == 1, S.SmallPlantOn);

    public void EventCheckBuySmallPlant() => Fixtures.Arrived(animator, ref S.SmallPlantOn);
}
