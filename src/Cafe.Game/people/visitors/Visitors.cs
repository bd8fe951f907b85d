using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// A visitor who asks the player something: opening and closing his talk, reading the answer at his clip's
/// check, his bubble, and a tap that brings the talk back while he still waits.
/// </summary>
public abstract class TalkingVisitor : Behaviour, IPointerHandler
{
    public Animator animator = null!;

    /// <summary>Speech bubble over him while he waits for an answer, money bag once he got a yes.</summary>
    public GameObject? speech;

    public GameObject? moneyBag;

    /// <summary>His talk popup's flag.</summary>
    protected abstract ref int Talk { get; }

    /// <summary>The player said yes (1).</summary>
    protected abstract ref int Agreed { get; }

    /// <summary>The player said no, or he ran out of patience (1).</summary>
    protected abstract ref int Refused { get; }

    protected abstract AnimatorFlag AgreedFlag { get; }

    protected abstract AnimatorFlag RefusedFlag { get; }

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        Refused = 0;
        Agreed = 0;
    }

    protected override void Update() => VisitorLook.Show(speech, moneyBag, Agreed == 1, Refused == 1);

    protected void OpenTalk()
    {
        if (Owner.Get<Play.DoorWait>()?.Defer(OpenTalk) == true)
        {
            return;
        }

        Talk = 1;
        S.MessageNotMoney = 1;
    }

    protected void CloseTalk()
    {
        Talk = 0;
        S.MessageNotMoney = 0;
    }

    /// <summary>Once exactly one answer is in, his clip takes it and the talk closes.</summary>
    protected void CheckAnswer()
    {
        if (Refused == 0 && Agreed == 1)
        {
            animator.SetBool(AgreedFlag, true);
        }
        else if (Refused == 1 && Agreed == 0)
        {
            animator.SetBool(RefusedFlag, true);
        }
        else
        {
            return;
        }

        CloseTalk();
    }

    void IPointerHandler.OnPointerDown()
    {
        if (Agreed == 0 && Refused == 0)
        {
            OpenTalk();
        }
    }

    void IPointerHandler.OnPointerUp()
    {
    }
}

/// <summary>The gangster: asks for 20 coins, leaves happy or leaves his cigarette butts behind.</summary>
public sealed class GangsterScript : TalkingVisitor
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation OpenGangsterTalk = new(nameof(GangsterScript.OpenGangsterTalk));
        public static readonly Operation EventCheckGiveMoney = new(nameof(GangsterScript.EventCheckGiveMoney));
        public static readonly Operation Spawncigarettebutts1 = new(nameof(GangsterScript.Spawncigarettebutts1));
        public static readonly Operation Spawncigarettebutts2 = new(nameof(GangsterScript.Spawncigarettebutts2));
    }

    /// <summary>The flags of its animator, named once: paid, or out of patience (each also the name of the way out).</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Give = new("Give");
        public static readonly AnimatorFlag Timeup = new("Timeup");
    }

    /// <summary>Garbage he drops: the butt of his walk in, the one he flicks away on leaving unpaid.</summary>
    public GarbageKind CigaretteButts = GarbageKind.CigaretteButts;

    public GarbageKind CigaretteButts2 = GarbageKind.CigaretteButts2;

    protected override ref int Talk => ref S.GangsterTalk;

    protected override ref int Agreed => ref S.isGiveMoneyGangster;

    protected override ref int Refused => ref S.isNoGiveMoneyGangster;

    protected override AnimatorFlag AgreedFlag => Flags.Give;

    protected override AnimatorFlag RefusedFlag => Flags.Timeup;

    public void OpenGangsterTalk() => OpenTalk();

    public void CloseGangsterTalk() => CloseTalk();

    public void EventCheckGiveMoney() => CheckAnswer();

    public void Spawncigarettebutts1()
    {
        GarbagePickup.Drop(Scene, CigaretteButts, Owner.Position);
        Host.Trace.Line("CigaretteButts1");
    }

    public void Spawncigarettebutts2()
    {
        GarbagePickup.Drop(Scene, CigaretteButts2, Owner.Position);
        Host.Trace.Line("CigaretteButts2");
    }
}

/// <summary>The loan shark: offers 10 000 coins at 100 a day, and leaves his business card either way.</summary>
public sealed class GangHelmetScript : TalkingVisitor
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation OpenGangHelmetTalk = new(nameof(GangHelmetScript.OpenGangHelmetTalk));
        public static readonly Operation EventCheckLoanMoney = new(nameof(GangHelmetScript.EventCheckLoanMoney));
        public static readonly Operation SpawnCard1 = new(nameof(GangHelmetScript.SpawnCard1));
    }

    /// <summary>The flags of its animator, named once: a loan taken or refused (each also the name of the way out).</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Loan = new("Loan");
        public static readonly AnimatorFlag NoLoan = new("NoLoan");
    }

    public GarbageKind Cards = GarbageKind.BusinessCard;

    protected override ref int Talk => ref S.GangHelmetTalk;

    protected override ref int Agreed => ref S.isLoanMoneyGangHelmet;

    protected override ref int Refused => ref S.isNoLoanMoneyGangHelmet;

    protected override AnimatorFlag AgreedFlag => Flags.Loan;

    protected override AnimatorFlag RefusedFlag => Flags.NoLoan;

    public void OpenGangHelmetTalk() => OpenTalk();

    public void CloseGangHelmetTalk() => CloseTalk();

    public void EventCheckLoanMoney() => CheckAnswer();

    public void SpawnCard1()
    {
        GarbagePickup.Drop(Scene, Cards, Owner.Position);
        Host.Trace.Line("Card1");
    }
}

/// <summary>
/// A visitor's patience: 30 seconds, green to red, then it counts as a refusal. Once the player has
/// answered the bar stops, so an answer and a timeout are never both recorded.
/// </summary>
public abstract class VisitorPatience : Behaviour
{
    public static readonly Rgba Calm = new(0, 255, 0);
    public static readonly Rgba Angry = new(255, 0, 0);

    private ShapeRenderer? _fill;
    private float _fillWidth;

    public float health;

    public float maxHealth = 30f;

    public float lerpSpeed;

    public bool isStart = true;

    /// <summary>The fill shown, easing toward health / maxHealth.</summary>
    public float FillAmount { get; private set; }

    public Rgba FillColor => Rgba.Lerp(Calm, Angry, Share);

    private float Share => maxHealth > 0 ? health / maxHealth : 1f;

    protected abstract bool Answered { get; }

    protected abstract void RunOut();

    protected override void Awake()
    {
        _fill = Owner.FindChild("Fill")?.Get<ShapeRenderer>();
        _fillWidth = _fill?.Size.X ?? 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isStart)
        {
            if (Answered)
            {
                isStart = false;
            }
            else if (health < maxHealth)
            {
                health += dt;
            }
            else
            {
                RunOut();
                isStart = false;
            }
        }

        if (health > maxHealth)
        {
            health = maxHealth;
        }

        lerpSpeed = dt * 3f;
        WaterBarFiller();
        ColorChanger();
    }

    public void WaterBarFiller()
    {
        FillAmount += (Share - FillAmount) * lerpSpeed;
        if (_fill != null)
        {
            _fill.Size = new Vector2(_fillWidth * FillAmount, _fill.Size.Y);
            _fill.Offset = new Vector2(-_fillWidth * (1f - FillAmount) * 0.5f, 0);
        }
    }

    public void ColorChanger()
    {
        if (_fill != null)
        {
            _fill.Color = FillColor;
        }
    }
}

/// <summary>The gangster's patience bar.</summary>
public sealed class WaitBoss : VisitorPatience
{
    protected override bool Answered => S.isGiveMoneyGangster == 1 || S.isNoGiveMoneyGangster == 1;

    protected override void RunOut()
    {
        S.isNoGiveMoneyGangster = 1;
        Host.Trace.Line("NoGiveMoneyGangster");
    }
}

/// <summary>The loan shark's patience bar.</summary>
public sealed class WaitBoss2 : VisitorPatience
{
    protected override bool Answered => S.isLoanMoneyGangHelmet == 1 || S.isNoLoanMoneyGangHelmet == 1;

    protected override void RunOut()
    {
        S.isNoLoanMoneyGangHelmet = 1;
        Host.Trace.Line("NoLoanMoneyGangHelmet");
    }
}

/// <summary>The gangster leaving by the exit: the next day's gangster may come.</summary>
public sealed class GangSterContact : Behaviour, ITriggerEnter
{
    public const string ExitTag = "BackContact";

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Host.Trace.Line("Contact");
        Scene.Destroy(Owner);
        S.isNoGiveMoneyGangster = 0;
        S.isGiveMoneyGangster = 0;
        GangsterSpawn.GangsterSpawnAllowed = true;
    }
}

/// <summary>The loan shark leaving by the exit: he may come again.</summary>
public sealed class GangHelmetContact : Behaviour, ITriggerEnter
{
    public const string ExitTag = "BackContact";

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ExitTag)
        {
            return;
        }

        Host.Trace.Line("Contact");
        Scene.Destroy(Owner);
        S.isNoLoanMoneyGangHelmet = 0;
        S.isLoanMoneyGangHelmet = 0;
        GangHelmetSpawn.GangHelmetSpawnAllowed = true;
    }
}

internal static class VisitorLook
{
    public static void Show(GameObject? speech, GameObject? moneyBag, bool agreed, bool refused)
    {
        speech?.SetActive(!agreed && !refused);
        moneyBag?.SetActive(agreed);
    }
}
