using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.Kitchen;
using Cafe.Game.State;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

// The arrival protocol of every bought fixture is the kitchen's: "New" while owned and not yet shown,
// then "On" for good once the arrival clip has stored its shown flag.

/// <summary>The map game on the wall.</summary>
public sealed class MapgameScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyMapNew = new(nameof(MapgameScript.EventBuyMapNew));
        public static readonly Operation EventCheckBuyMap = new(nameof(MapgameScript.EventCheckBuyMap));
    }

    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuyMapNew() => Fixtures.CheckArrival(animator, S.Mapgame == 1, S.MapgameOn);

    public void EventCheckBuyMap() => Fixtures.Arrived(animator, ref S.MapgameOn);
}

/// <summary>The security camera. Its clips share the air conditioner's event names.</summary>
public sealed class CCTVScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyAirNew = new(nameof(CCTVScript.EventBuyAirNew));
        public static readonly Operation EventCheckBuyAir = new(nameof(CCTVScript.EventCheckBuyAir));
    }

    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuyAirNew() => Fixtures.CheckArrival(animator, S.CCTV == 1, S.CCTVOn);

    public void EventCheckBuyAir() => Fixtures.Arrived(animator, ref S.CCTVOn);
}

/// <summary>
/// The large planter: its arrival, the seed chooser, and a sown seed growing one stage every game hour
/// (at half past) until it blooms in the chosen colour. The state lives in stored fields, so growth carries
/// on across restarts; the animator flags only show it.
/// </summary>
public sealed class Plant1 : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyPlantNew = new(nameof(Plant1.EventBuyPlantNew));
        public static readonly Operation EventCheckBuyPlant = new(nameof(Plant1.EventCheckBuyPlant));
    }

    /// <summary>The flags of the planter's animator, named once: growth, seeds, bloom colour and the chooser.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag PlantDay1 = new("PlantDay1");
        public static readonly AnimatorFlag PlantDay2 = new("PlantDay2");
        public static readonly AnimatorFlag PlantDay3 = new("PlantDay3");
        public static readonly AnimatorFlag PlantDay4 = new("PlantDay4");
        public static readonly AnimatorFlag PlantSeeds = new("PlantSeeds");
        public static readonly AnimatorFlag PlantRed = new("PlantRed");
        public static readonly AnimatorFlag PlantBlue = new("PlantBlue");
        public static readonly AnimatorFlag PlantYellow = new("PlantYellow");
        public static readonly AnimatorFlag ChoosePlant = new("ChoosePlant");
    }

    /// <summary>The planter's buttons click through this; the click-sound player hears it.</summary>
    public static readonly Notification ClickSound = new("Plant1.ClickSound");

    public Animator animator = null!;

    /// <summary>While on, the planter re-applies its state every frame; a bloom turns it off for good.</summary>
    public bool ForcedUpdate = true;

    private static readonly AnimatorFlag[] DayFlags = [Flags.PlantDay1, Flags.PlantDay2, Flags.PlantDay3, Flags.PlantDay4];

    /// <summary>The flags the planter's look reads (growth, seeds, bloom colour, the chooser).</summary>
    public static readonly AnimatorFlag[] LookFlags =
        [.. DayFlags, Flags.PlantSeeds, Flags.PlantRed, Flags.PlantBlue, Flags.PlantYellow, Flags.ChoosePlant];

    private readonly GameTimeListener _listener;

    public Plant1() => _listener = OnMinute;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(_listener);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    // An unloaded screen does not disable its objects first; the listener must not outlive them.
    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    protected override void Update()
    {
        if (ForcedUpdate)
        {
            EventBuyPlantNew();
            UpdatePlantDay();
        }
    }

    public void OnMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour, int gameMinute,
        int gameSecond)
    {
        if (gameMinute == 30 && (S.PlantRed == 1 || S.PlantBlue == 1 || S.PlantYellow == 1))
        {
            S.PlantDay += 1;
        }
    }

    public void ClickChoosePlant()
    {
        animator.SetBool(Flags.ChoosePlant, true);
        ClickSound.Raise();
    }

    public void ClickCancelChoosePlant()
    {
        animator.SetBool(Flags.ChoosePlant, false);
        animator.SetBool(Flags.PlantSeeds, false);
        ClickSound.Raise();
    }

    public void ChoosePlantRed() => Sow(ref S.PlantRed);

    public void ChoosePlantBlue() => Sow(ref S.PlantBlue);

    public void ChoosePlantYellow() => Sow(ref S.PlantYellow);

    private void Sow(ref int seed)
    {
        animator.SetBool(Flags.ChoosePlant, false);
        animator.SetBool(Flags.PlantSeeds, true);
        seed = 1;
        S.PlantDay = 1;
        ClickSound.Raise();
    }

    public void EventBuyPlantNew()
    {
        var owned = S.Plant == 1;
        if (owned && S.Plant1On == 0)
        {
            animator.SetBool(Fixtures.Flags.New, true);
            animator.SetBool(Fixtures.Flags.On, false);
        }
        else if (owned && S.PlantDay is >= 1 and <= 4)
        {
            animator.SetBool(Flags.ChoosePlant, false);
            animator.SetBool(Flags.PlantSeeds, true);
            animator.SetBool(DayFlags[S.PlantDay - 1], true);
        }
        else if (owned && S.PlantDay >= 5 && S.PlantRed == 1)
        {
            animator.SetBool(Flags.PlantRed, true);
        }
        else if (owned && S.PlantDay >= 5 && S.PlantBlue == 1)
        {
            animator.SetBool(Flags.PlantBlue, true);
        }
        else if (owned && S.PlantDay >= 5 && S.PlantYellow == 1)
        {
            animator.SetBool(Flags.PlantYellow, true);
        }
        else
        {
            animator.SetBool(Fixtures.Flags.New, false);
            animator.SetBool(Fixtures.Flags.On, true);
            foreach (var flag in DayFlags)
            {
                animator.SetBool(flag, false);
            }
        }
    }

    public void UpdatePlantDay()
    {
        if (S.PlantDay is >= 2 and <= 4)
        {
            animator.SetBool(DayFlags[S.PlantDay - 1], true);
            return;
        }

        if (S.PlantDay < 5)
        {
            return;
        }

        var bloom = S.PlantYellow == 1 ? Flags.PlantYellow : S.PlantRed == 1 ? Flags.PlantRed : S.PlantBlue == 1 ? Flags.PlantBlue : null;
        if (bloom != null)
        {
            animator.SetBool(bloom, true);
            ForcedUpdate = false;
        }
    }

    public void EventCheckBuyPlant() => Fixtures.Arrived(animator, ref S.Plant1On);

    public void EventCheckBuyPlantComeback()
    {
        if (S.PlantRed == 1 && S.PlantDay == 1)
        {
            animator.SetBool(Flags.ChoosePlant, false);
            animator.SetBool(Flags.PlantSeeds, true);
        }
    }
}

/// <summary>The small plant's arrival.</summary>
public sealed class SmallPlant : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuySmallPlantNew = new(nameof(SmallPlant.EventBuySmallPlantNew));
        public static readonly Operation EventCheckBuySmallPlant = new(nameof(SmallPlant.EventCheckBuySmallPlant));
    }

    public Animator animator = null!;

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    public void EventBuySmallPlantNew() => Fixtures.CheckArrival(animator, S.SmallPlant == 1, S.SmallPlantOn);

    public void EventCheckBuySmallPlant() => Fixtures.Arrived(animator, ref S.SmallPlantOn);
}
