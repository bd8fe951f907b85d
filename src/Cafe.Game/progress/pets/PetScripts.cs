using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Ui;
using Cafe.Game.Kitchen;
using Cafe.Game.State;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// The pet house: brings a visiting pet in at the visit hours while none is in the café, and plays the
/// house's own arrival once after the purchase.
/// </summary>
public sealed class PetSpawn : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyHouseCatNew = new(nameof(PetSpawn.EventBuyHouseCatNew));
        public static readonly Operation EventCheckBuyHouseCat = new(nameof(PetSpawn.EventCheckBuyHouseCat));
    }

    /// <summary>No pet is in the café; cleared by a visit, set again when the pet walks out.</summary>
    public static bool PetSpawnAllowed
    {
        get => CafeRun.Current.PetSpawnAllowed;
        set => CafeRun.Current.PetSpawnAllowed = value;
    }

    public Animator animator = null!;

    /// <summary>The pet templates a visit picks from.</summary>
    public string[] Pet = [];

    public int randomSpawnPet;

    private readonly GameTimeListener _listener;

    public PetSpawn() => _listener = OnMinute;

    protected override void Awake()
    {
        animator ??= Owner.Require<Animator>();
        PetSpawnAllowed = true;
    }

    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(_listener);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    // An unloaded screen does not disable its objects first; the listener must not outlive them.
    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    /// <summary>A visit at 8:30, and at any minute of the even hours 10 to 18 while the café has no pet.</summary>
    public static bool IsVisitTime(int hour, int minute) =>
        (hour == 8 && minute == 30) || hour == 10 || hour == 12 || hour == 14 || hour == 16 || hour == 18;

    public void OnMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour, int gameMinute,
        int gameSecond)
    {
        if (IsVisitTime(gameHour, gameMinute))
        {
            SpawnAPet();
        }
    }

    public void SpawnAPet()
    {
        if (!PetSpawnAllowed || Pet.Length == 0)
        {
            return;
        }

        var index = Random.Range(0, Pet.Length);
        Scene.Instantiate(Pet[index], Scene.TemplateSpawnPoint(Pet[index]));
        randomSpawnPet = index;
        PetSpawnAllowed = false;
        S.PetAwake = 1;
    }

    public void EventBuyHouseCatNew() => Fixtures.CheckArrival(animator, S.Pet == 1, S.PetOn);

    public void EventCheckBuyHouseCat() => Fixtures.Arrived(animator, ref S.PetOn);
}

/// <summary>
/// A visiting pet. Every so often it picks an activity (a hungry one only idles, hops back or heads for the
/// bowl); its clips apply the pick, eat what the owner put out, and finally walk it out of the café.
/// </summary>
public sealed class Pet1Script : Behaviour, ITriggerEnter
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventLevel2 = new(nameof(Pet1Script.EventLevel2));
        public static readonly Operation EventEat5 = new(nameof(Pet1Script.EventEat5));
        public static readonly Operation EventEat6 = new(nameof(Pet1Script.EventEat6));
    }

    /// <summary>The flags of its animator, named once: the activities (exactly one on after each pick) and eating.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Ilde = new("Ilde");
        public static readonly AnimatorFlag Left = new("Left");
        public static readonly AnimatorFlag Right = new("Right");
        public static readonly AnimatorFlag Jump = new("Jump");
        public static readonly AnimatorFlag JumpBack = new("JumpBack");
        public static readonly AnimatorFlag Sleep = new("Sleep");
        public static readonly AnimatorFlag Back = new("Back");
        public static readonly AnimatorFlag Eat = new("Eat");
    }

    public const string ExitTag = "PetContact";

    /// <summary>Raised when the pet starts eating; the food in the bowl listens.</summary>
    public static readonly Notification Eatting = new("Pet1Script.Eatting");

    public Animator animator = null!;

    public float petPosition;
    public float petDestination;
    public float petTimer;
    public float timerMultiplicator = 50f;

    // Exactly one of these is on after each pick; "Left" has no activity of its own.
    private static readonly AnimatorFlag[] ActivityFlags = [Flags.Ilde, Flags.Left, Flags.Right, Flags.Jump, Flags.JumpBack, Flags.Sleep, Flags.Back];

    protected override void Awake() => animator ??= Owner.Require<Animator>();

    protected override void Update()
    {
        petTimer -= Time.DeltaTime;
        if (petTimer < 0)
        {
            petTimer = Random.Value() * timerMultiplicator;
            petDestination = S.PetHungrySlider > 2 ? Random.Range(0, 5) : Random.Range(5, 8);
        }

        petPosition = petDestination;
    }

    /// <summary>The flag an activity turns on, or null for a value that means nothing.</summary>
    public static AnimatorFlag? ActivityFlag(float position) => position switch
    {
        0 => Flags.Ilde,
        1 => Flags.Jump,
        2 => Flags.JumpBack,
        3 => Flags.Sleep,
        4 => Flags.Back,
        5 => Flags.Ilde,
        6 => Flags.Right,
        7 => Flags.JumpBack,
        _ => null,
    };

    public void EventLevel2()
    {
        var chosen = ActivityFlag(petPosition);
        if (chosen == null)
        {
            return;
        }

        foreach (var flag in ActivityFlags)
        {
            animator.SetBool(flag, flag == chosen);
        }
    }

    /// <summary>At the bowl: eats if food is out.</summary>
    public void EventEat5()
    {
        if (S.Feed != 1)
        {
            return;
        }

        animator.SetBool(Flags.Eat, true);
        S.PetHungrySlider = 10;
        S.PetEat = 1;
        Eatting.Raise();
    }

    public void EventEat6()
    {
        if (S.PetEat != 2)
        {
            return;
        }

        animator.SetBool(Flags.Eat, false);
        animator.SetBool(Flags.Right, false);
    }

    private static readonly string[] Heard = [ExitTag];

    IReadOnlyList<string>? ITriggerEnter.HeardTags => Heard;

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag || Owner.IsDestroyed)
        {
            return;
        }

        Host.Trace.Line("PetContact");
        Scene.Destroy(Owner);
        S.PetAwake = 0;
        PetSpawn.PetSpawnAllowed = true;
    }
}

/// <summary>The pet food the owner puts out: once the pet starts eating it is finished and cleared away.</summary>
public sealed class FeedScript : Behaviour
{
    public const float ClearDelay = 3f;

    public Animator? anim;

    private Action _listener = null!;

    protected override void Awake()
    {
        anim ??= Owner.Get<Animator>();
        _listener = Runco;
        Pet1Script.Eatting.Add(_listener);
    }

    protected override void OnDestroy() => Pet1Script.Eatting.Remove(_listener);

    public void Runco() => StartCoroutine(Eaten());

    private System.Collections.IEnumerator Eaten()
    {
        yield return Wait.EndOfFrame;
        Scene.Destroy(Owner, ClearDelay);
        S.Feed = 0;
        S.PetEat = 2;
        BossScript.WaitFeed = false;
    }
}

/// <summary>
/// The pet monitor: hunger over game hours, happiness lost while starving, and the three meters as texts
/// and bars. Its clip asks now and then whether a pet is in and how it feels.
/// </summary>
public sealed class PetManager : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventPetAwake = new(nameof(PetManager.EventPetAwake));
    }

    /// <summary>The flags of the monitor's animator, named once: what the pet is doing, for its look.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Hungry = new("Hungry");
        public static readonly AnimatorFlag Awake = new("Awake");
        public static readonly AnimatorFlag Sleep = new("Sleep");
    }

    public Animator animator = null!;

    public Slider? HealthSlider;
    public Slider? HungrySlider;
    public Slider? HappySlider;

    public bool CheckPetAlgorithm = true;
    public float timeAlgorithm;
    public float maxtimeAlgorithm;

    public Text? HealthText;
    public Text? HungryText;
    public Text? HappyText;

    private readonly GameTimeListener _listener;
    private int _shownHealth = int.MinValue, _shownHungry = int.MinValue, _shownHappy = int.MinValue;

    public PetManager() => _listener = OnMinute;

    protected override void Awake()
    {
        animator ??= Owner.Require<Animator>();
        maxtimeAlgorithm = 10f;
    }

    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(_listener);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(_listener);

    public void OnMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour, int gameMinute,
        int gameSecond)
    {
        if (gameMinute == 30 && S.Pet > 0)
        {
            S.PetHungrySlider -= 1;
        }
    }

    protected override void Update()
    {
        if (S.PetHungrySlider <= 0 && CheckPetAlgorithm)
        {
            timeAlgorithm += Time.DeltaTime * 0.5f;
            if (timeAlgorithm >= maxtimeAlgorithm)
            {
                S.PetHappySlider -= 1;
                timeAlgorithm = 0;
            }

            timeAlgorithm = Math.Min(timeAlgorithm, maxtimeAlgorithm);
        }

        Show(HealthText, HealthSlider, "Health ", S.PetHealthSlider, ref _shownHealth);
        Show(HungryText, HungrySlider, "Hungry ", S.PetHungrySlider, ref _shownHungry);
        Show(HappyText, HappySlider, "Happy ", S.PetHappySlider, ref _shownHappy);
    }

    // Texts are rebuilt only when the meter changes.
    internal static void Show(Text? text, Slider? slider, string label, int value, ref int shown)
    {
        if (slider != null)
        {
            slider.Value = value;
        }

        if (text != null && value != shown)
        {
            text.SetNumber(value, label);
            shown = value;
        }
    }

    public void EventPetAwake()
    {
        var present = S.PetAwake > 0;
        var hungry = present && S.PetHungrySlider <= 2;
        animator.SetBool(Flags.Sleep, !present);
        animator.SetBool(Flags.Awake, present && !hungry);
        animator.SetBool(Flags.Hungry, hungry);
    }
}
