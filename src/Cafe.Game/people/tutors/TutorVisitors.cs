using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// Sends the two teaching visitors, each once: the headman first, then the cooking woman. It shares the visitor
/// lock TutorOn with the gangster and the loan shark, and closes itself after every firing until a visitor leaves.
/// </summary>
public sealed class TutorSpawn : Behaviour
{
    public static bool TutorSpawnAllowed
    {
        get => CafeRun.Current.TutorSpawnAllowed;
        set => CafeRun.Current.TutorSpawnAllowed = value;
    }

    /// <summary>Visitor templates: slot 0 the headman, slot 1 the cooking woman.</summary>
    public List<string> Tutor { get; } = new();

    /// <summary>The slot created last.</summary>
    public int randomSpawnTutor;

    /// <summary>Seconds before the first firing.</summary>
    public float normalSpawn = 2f;

    /// <summary>Seconds between firings.</summary>
    public float maxSpawn = 4f;

    protected override void Start()
    {
        TutorSpawnAllowed = true;
        InvokeRepeating(SpawnATutor, normalSpawn, maxSpawn);
    }

    public void SpawnATutor()
    {
        if (!TutorSpawnAllowed)
        {
            return;
        }

        if (S.TutorSpawn == 0 && S.TutorOn != 1 && S.isHeadmanTutor == 0)
        {
            Send(0);
            S.TutorSpawn = 1;
        }
        else if (S.TutorSpawn == 1 && S.TutorOn != 1)
        {
            Send(1);
            S.TutorSpawn = 2;
        }

        // Closed until a visitor's TutorContact meets the exit, whether or not anyone came.
        TutorSpawnAllowed = false;
    }

    private void Send(int slot)
    {
        randomSpawnTutor = slot;
        if (slot < Tutor.Count)
        {
            var template = Tutor[slot];
            Scene.Instantiate(template, Scene.TemplateSpawnPoint(template));
        }

        S.TutorOn = 1;
    }
}

/// <summary>The village headman: offers the tutorial pages, stays while they are read, then leaves.</summary>
public sealed class VillageHeadmanScript : Behaviour, ITriggerEnter, IPointerHandler
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation OpenHeadmanTalk = new(nameof(VillageHeadmanScript.OpenHeadmanTalk));
    }

    public Animator? animator;

    protected override void Awake() => animator ??= Owner.Get<Animator>();

    /// <summary>"Later" was chosen: he waits to be tapped for his answer.</summary>
    public bool PutAside => _putAside && S.isHeadmanTutor == 0 && S.HeadmanTalk == 0;

    private bool _putAside;

    public void OpenHeadmanTalk()
    {
        if (Owner.Get<Play.DoorWait>()?.Defer(OpenHeadmanTalk) == true)
        {
            return;
        }

        _putAside = false;
        S.HeadmanTalk = 1;
        animator?.SetBool(TutorVisit.Flags.Click, true);
        S.MessageNotMoney = 1;
    }

    public void CloseHeadmanTalk()
    {
        S.HeadmanTalk = 0;
        _putAside = true;
    }

    public void EventCheckTutor() => TutorVisit.CheckWaiting(animator, S.isHeadmanTutor, S.isFirstContact);

    public void EventCheckTotor2() => TutorVisit.CheckLesson(animator, S.isHeadmanTutor, S.isFirstContact);

    void ITriggerEnter.OnTriggerEnter(GameObject other) => TutorVisit.ExitOwn(this, other);

    void IPointerHandler.OnPointerDown()
    {
    }

    // A talk put aside with "Later" opens again by tapping him, while he is still waiting for an answer.
    void IPointerHandler.OnPointerUp()
    {
        if (S.isHeadmanTutor == 0 && S.HeadmanTalk == 0)
        {
            OpenHeadmanTalk();
        }
    }
}

/// <summary>The cooking woman: the same visit with her own fields and the one-page cooking lesson.</summary>
public sealed class WomanCookingScript : Behaviour, ITriggerEnter, IPointerHandler
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation OpenWomanCookingTalk = new(nameof(WomanCookingScript.OpenWomanCookingTalk));
    }

    public Animator? animator;

    protected override void Awake() => animator ??= Owner.Get<Animator>();

    /// <summary>"Later" was chosen: she waits to be tapped for her answer.</summary>
    public bool PutAside => _putAside && S.isWomanCookingTutor == 0 && S.WomanCookingTalk == 0;

    private bool _putAside;

    public void OpenWomanCookingTalk()
    {
        if (Owner.Get<Play.DoorWait>()?.Defer(OpenWomanCookingTalk) == true)
        {
            return;
        }

        _putAside = false;
        S.WomanCookingTalk = 1;
        animator?.SetBool(TutorVisit.Flags.Click, true);
        S.MessageNotMoney = 1;
    }

    public void CloseWomanCookingTalk()
    {
        S.WomanCookingTalk = 0;
        _putAside = true;
    }

    public void EventCheckTutor() => TutorVisit.CheckWaiting(animator, S.isWomanCookingTutor, S.isFirstContactCook);

    public void EventCheckTotor2() => TutorVisit.CheckLesson(animator, S.isWomanCookingTutor, S.isFirstContactCook);

    void ITriggerEnter.OnTriggerEnter(GameObject other) => TutorVisit.ExitOwn(this, other);

    void IPointerHandler.OnPointerDown()
    {
    }

    void IPointerHandler.OnPointerUp()
    {
        if (S.isWomanCookingTutor == 0 && S.WomanCookingTalk == 0)
        {
            OpenWomanCookingTalk();
        }
    }
}

/// <summary>The checks both visitors' clips make; the state codes are the same for both.</summary>
internal static class TutorVisit
{
    /// <summary>The operations every tutor answers with a method of its own, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventCheckTutor = new("EventCheckTutor");
        public static readonly Operation EventCheckTotor2 = new("EventCheckTotor2");
    }

    /// <summary>The flags of a tutor's animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Back = new("Back");
        public static readonly AnimatorFlag Tutor = new("Tutor");
        public static readonly AnimatorFlag Click = new("Click");
    }

    public const string ExitTag = "BackContact";

    public static void CheckWaiting(Animator? animator, int state, int firstContact)
    {
        if (animator == null || firstContact != 1)
        {
            return;
        }

        if (state == 1)
        {
            Set(animator, back: false, tutor: true);
        }
        else if (state == 2)
        {
            Set(animator, back: true, tutor: false);
        }
    }

    public static void CheckLesson(Animator? animator, int state, int firstContact)
    {
        if (animator != null && state == 2 && firstContact == 1)
        {
            Set(animator, back: true, tutor: false);
        }
    }

    private static void Set(Animator animator, bool back, bool tutor)
    {
        animator.SetBool(Flags.Back, back);
        animator.SetBool(Flags.Tutor, tutor);
        animator.SetBool(Flags.Click, false);
    }

    public static void ExitOwn(Behaviour visitor, GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        visitor.Host.Trace.Line("Contact");
        visitor.Scene.Destroy(visitor.Owner);
    }
}

/// <summary>Carried by each visitor: its leaving frees the visitor lock and re-opens the tutor spawner.</summary>
public sealed class TutorContact : Behaviour, ITriggerEnter
{
    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != TutorVisit.ExitTag)
        {
            return;
        }

        Host.Trace.Line("Contact");
        TutorSpawn.TutorSpawnAllowed = true;
        S.TutorOn = 0;
        Scene.Destroy(Owner);
    }
}

/// <summary>
/// A visitor's 60-second patience bar, green to red. Running out counts as a finished talk without a star.
/// It stops once the player has answered, so a long read of the lesson is not turned into a timeout.
/// </summary>
public abstract class TutorWaitBar : Behaviour
{
    public static readonly Rgba Empty = new(0, 255, 0);
    public static readonly Rgba Full = new(255, 0, 0);

    public float health;
    public float maxHealth = 60f;
    public float lerpSpeed;
    public bool isStart;

    /// <summary>The bar's fill; its width at creation is the full bar.</summary>
    public ShapeRenderer? healterBar;

    private float _fullWidth;

    public float FillAmount { get; private set; }

    protected abstract bool Answered { get; }

    protected abstract void TimeUp();

    protected override void Awake()
    {
        isStart = true;
        healterBar ??= Owner.FindChild("Fill")?.Get<ShapeRenderer>();
        _fullWidth = healterBar?.Size.X ?? 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isStart && Answered)
        {
            isStart = false;
        }

        if (isStart)
        {
            if (health < maxHealth)
            {
                health += dt;
            }
            else
            {
                TimeUp();
                Host.Trace.Line("Timeup Tutor ");
                isStart = false;
            }
        }

        if (health > maxHealth)
        {
            health = maxHealth;
        }

        var share = maxHealth > 0 ? health / maxHealth : 1f;
        lerpSpeed = dt * 3f;
        FillAmount += (share - FillAmount) * lerpSpeed;
        if (healterBar != null)
        {
            healterBar.Size = new Vector2(_fullWidth * FillAmount, healterBar.Size.Y);
            healterBar.Offset = new Vector2(-_fullWidth * (1f - FillAmount) * 0.5f, 0);
            healterBar.Color = Rgba.Lerp(Empty, Full, share);
        }
    }
}

public sealed class HeadmanWaitBoss : TutorWaitBar
{
    protected override bool Answered => S.isHeadmanTutor != 0;

    protected override void TimeUp()
    {
        S.isHeadmanTutor = 2;
        S.HeadmanTalk = 0;
        S.isFirstContact = 1;
        // The talk popup closes with the timeout; nothing else would clear the open-talk mark.
        S.MessageNotMoney = 0;
    }
}

public sealed class WomanCookingWaitBoss : TutorWaitBar
{
    protected override bool Answered => S.isWomanCookingTutor != 0;

    protected override void TimeUp()
    {
        S.isWomanCookingTutor = 2;
        S.WomanCookingTalk = 0;
        S.isFirstContactCook = 1;
        S.MessageNotMoney = 0;
    }
}

/// <summary>A bouncing marker over a teaching visitor whose talk was put aside: tap here to answer.</summary>
public sealed class TalkMarkerLook : Behaviour
{
    public GameObject? marker;

    protected override void Update()
    {
        var waiting = Owner.Get<VillageHeadmanScript>() is { PutAside: true } || Owner.Get<WomanCookingScript>() is { PutAside: true };
        marker?.SetActive(waiting);
    }
}

/// <summary>What the strip over the menu bar tells the player while a talk waits for an answer.</summary>
public static class TalkWaiting
{
    public const string AnswerFirst = "Answer the message first";
    public const string TapHeadman = "Tap the headman to answer him";
    public const string TapWoman = "Tap the cooking woman to answer her";

    public static string Line(Scene scene, string headman, string woman) =>
        scene.Find(headman)?.Get<VillageHeadmanScript>() is { PutAside: true } ? TapHeadman
        : scene.Find(woman)?.Get<WomanCookingScript>() is { PutAside: true } ? TapWoman
        : AnswerFirst;
}
