using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>The gangster: asks for 20 coins, leaves happy or leaves his cigarette butts behind.</summary>
public sealed class GangsterScript : Behaviour, IPointerHandler
{
    public Animator animator = null!;

    /// <summary>Garbage he drops: the butt of his walk in, the one he flicks away on leaving unpaid.</summary>
    public GarbageKind CigaretteButts = GarbageKind.CigaretteButts;

    public GarbageKind CigaretteButts2 = GarbageKind.CigaretteButts2;

    /// <summary>Speech bubble over him while he waits for an answer, money bag once paid.</summary>
    public GameObject? speech;

    public GameObject? moneyBag;

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        S.isNoGiveMoneyGangster = 0;
        S.isGiveMoneyGangster = 0;
    }

    protected override void Update() =>
        VisitorLook.Show(speech, moneyBag, S.isGiveMoneyGangster == 1, S.isNoGiveMoneyGangster == 1);

    public void OpenGangsterTalk()
    {
        S.GangsterTalk = 1;
        S.MessageNotMoney = 1;
    }

    public void CloseGangsterTalk()
    {
        S.GangsterTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void EventCheckGiveMoney()
    {
        if (S.isNoGiveMoneyGangster == 0 && S.isGiveMoneyGangster == 1)
        {
            animator.SetBool("Give", true);
        }
        else if (S.isNoGiveMoneyGangster == 1 && S.isGiveMoneyGangster == 0)
        {
            animator.SetBool("Timeup", true);
        }
        else
        {
            return;
        }

        S.GangsterTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void Spawncigarettebutts1()
    {
        GarbagePickup.Drop(Scene, CigaretteButts, Owner.Position);
        Host.Log.Line("CigaretteButts1");
    }

    public void Spawncigarettebutts2()
    {
        GarbagePickup.Drop(Scene, CigaretteButts2, Owner.Position);
        Host.Log.Line("CigaretteButts2");
    }

    /// <summary>A tap on him brings the talk back while he still waits for an answer.</summary>
    void IPointerHandler.OnPointerDown()
    {
        if (S.isGiveMoneyGangster == 0 && S.isNoGiveMoneyGangster == 0)
        {
            OpenGangsterTalk();
        }
    }

    void IPointerHandler.OnPointerUp()
    {
    }
}

/// <summary>The loan shark: offers 10 000 coins at 100 a day, and leaves his business card either way.</summary>
public sealed class GangHelmetScript : Behaviour, IPointerHandler
{
    public Animator animator = null!;

    public GarbageKind Cards = GarbageKind.BusinessCard;

    /// <summary>Speech bubble over him while he waits for an answer, money bag once the loan is taken.</summary>
    public GameObject? speech;

    public GameObject? moneyBag;

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        S.isNoLoanMoneyGangHelmet = 0;
        S.isLoanMoneyGangHelmet = 0;
    }

    protected override void Update() =>
        VisitorLook.Show(speech, moneyBag, S.isLoanMoneyGangHelmet == 1, S.isNoLoanMoneyGangHelmet == 1);

    public void OpenGangHelmetTalk()
    {
        S.GangHelmetTalk = 1;
        S.MessageNotMoney = 1;
    }

    public void CloseGangHelmetTalk()
    {
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void EventCheckLoanMoney()
    {
        if (S.isNoLoanMoneyGangHelmet == 0 && S.isLoanMoneyGangHelmet == 1)
        {
            animator.SetBool("Loan", true);
        }
        else if (S.isNoLoanMoneyGangHelmet == 1 && S.isLoanMoneyGangHelmet == 0)
        {
            animator.SetBool("NoLoan", true);
        }
        else
        {
            return;
        }

        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void SpawnCard1()
    {
        GarbagePickup.Drop(Scene, Cards, Owner.Position);
        Host.Log.Line("Card1");
    }

    void IPointerHandler.OnPointerDown()
    {
        if (S.isLoanMoneyGangHelmet == 0 && S.isNoLoanMoneyGangHelmet == 0)
        {
            OpenGangHelmetTalk();
        }
    }

    void IPointerHandler.OnPointerUp()
    {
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
        Host.Log.Line("NoGiveMoneyGangster");
    }
}

/// <summary>The loan shark's patience bar.</summary>
public sealed class WaitBoss2 : VisitorPatience
{
    protected override bool Answered => S.isLoanMoneyGangHelmet == 1 || S.isNoLoanMoneyGangHelmet == 1;

    protected override void RunOut()
    {
        S.isNoLoanMoneyGangHelmet = 1;
        Host.Log.Line("NoLoanMoneyGangHelmet");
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

        Host.Log.Line("Contact");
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

        Host.Log.Line("Contact");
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
