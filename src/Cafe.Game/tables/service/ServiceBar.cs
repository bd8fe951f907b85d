using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Play;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>
/// The memory-repair catch game: a fish wanders up and down the bar, the player holds the hook window over it.
/// While the fish is inside, the memory's health rises; 100 % within the time wins.
/// </summary>
public sealed class ServiceBar : Behaviour
{
    public GameObject? topPivot;
    public GameObject? bottomPivot;
    public GameObject? fish;
    public float fishPosition;
    public float fishDestination;
    public float fishTimer;
    public float timerMultiplicator = 3f;
    public float fishSpeed;
    public float smoothMotion = 1f;
    public GameObject? hook;
    public float hookPosition;
    public float hookSize = 0.1f;
    public float hookPower = 5f;
    public float hookProgress;
    public float hookPullVelocity;
    public float hookGravityPower = 0.005f;
    public float hookProgressDegradationPower = 1f;
    public GameObject? progressBarContainer;
    public bool pause;
    public float failTimer = 60f;
    public bool PointerDown;
    public Text? HookPowerText;
    public Text? RamHealthText;
    public Text? FailTimerText;
    public float RamHealth;

    /// <summary>
    /// The hook window at the start of a game, narrowing to <see cref="hookSize"/> as the memory heals; 0 (or
    /// anything not above hookSize) keeps the window at hookSize throughout.
    /// </summary>
    public float rampSize;

    /// <summary>The hook window now: wide while the memory is weak, narrower as it heals.</summary>
    public float Window => rampSize > hookSize
        ? rampSize + (hookSize - rampSize) * Math.Clamp(RamHealth / 100f, 0f, 1f)
        : hookSize;

    public void PointterDown() => PointerDown = true;

    public void PointterUp() => PointerDown = false;

    /// <summary>Full time and zero health; the fish, hook and progress stay where the last game left them.</summary>
    public void Reset()
    {
        RamHealth = 0;
        failTimer = 60f;
        pause = false;
    }

    /// <summary>
    /// The game holds the café while it runs, so it keeps its own time: the frame as measured, stopped only by
    /// the player's own pause or the window in the background.
    /// </summary>
    protected override void Update() => Step(PlayControl.PlayerPaused || PlayControl.FocusLost ? 0f : Time.RealDeltaTime);

    /// <summary>One frame of the game with the given frame time.</summary>
    public void Step(float dt)
    {
        WriteTexts();

        // A frame without time moves nothing, the hook's per-frame step included.
        if (pause || dt <= 0f)
        {
            return;
        }

        Fish(dt);
        Hook(dt);
        ProgressCheck(dt);
    }

    // SetNumber leaves a text alone while its number is unchanged.
    private void WriteTexts()
    {
        HookPowerText?.SetNumber(S.RamRepair);
        RamHealthText?.SetNumber((int)MathF.Round(RamHealth), null, Percent);
        FailTimerText?.SetNumber((int)MathF.Round(failTimer));
    }

    private const string Percent = "%";

    public void Fish(float dt)
    {
        fishTimer -= dt;
        if (fishTimer < 0)
        {
            fishTimer = Random.Range(0f, 1f) * timerMultiplicator;
            fishDestination = Random.Range(0f, 1f);
        }

        fishPosition = SmoothDamp(fishPosition, fishDestination, ref fishSpeed, smoothMotion, dt);
        Place(fish, fishPosition);
    }

    /// <summary>Critically damped smoothing toward the target, landing on it rather than passing it.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - target;
        var t = (velocity + omega * d) * dt;
        velocity = (velocity - omega * t) * e;
        var result = target + (d + t) * e;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }

        return result;
    }

    public void Hook(float dt)
    {
        hookPullVelocity += PointerDown ? hookGravityPower * dt : -hookGravityPower * dt;
        hookPosition += hookPullVelocity;
        var h = Window / 2f;
        if ((hookPosition - h <= 0 && hookPullVelocity < 0) || (hookPosition + h >= 1 && hookPullVelocity > 0))
        {
            hookPullVelocity = 0;
        }

        hookPosition = Math.Clamp(hookPosition, h, 1 - h);
        Place(hook, hookPosition);
        if (hook != null && topPivot != null && bottomPivot != null)
        {
            var length = Vector2.Distance(topPivot.LocalPosition, bottomPivot.LocalPosition);
            hook.Size = new Vector2(hook.Size.X, length * Window);
        }
    }

    public void ProgressCheck(float dt)
    {
        if (progressBarContainer != null)
        {
            progressBarContainer.LocalScale = new Vector2(progressBarContainer.LocalScale.X, hookProgress);
        }

        var h = Window / 2f;
        if (hookPosition - h < fishPosition && fishPosition < hookPosition + h)
        {
            hookProgress += hookPower * dt;
            RamHealth += 5f * dt;
        }
        else
        {
            hookProgress -= hookProgressDegradationPower * dt;
        }

        failTimer -= dt;
        // A loss and a win in the same frame end as a win: the win is recorded last.
        if (failTimer < 0)
        {
            Lose();
        }

        if (RamHealth >= 100)
        {
            Win();
        }

        hookProgress = Math.Clamp(hookProgress, 0f, 1f);
    }

    public void Lose()
    {
        pause = true;
        var n = GameInService();
        if (n > 0)
        {
            Seat.RamRepair(n) = 4;
        }

        Host.Trace.Line("you Lose!");
    }

    public void Win()
    {
        pause = true;
        var n = GameInService();
        if (n > 0)
        {
            Seat.RamRepair(n) = 3;
        }

        Host.Trace.Line("you win!");
    }

    /// <summary>The first computer in service whose repair was paid for; 0 none.</summary>
    private static int GameInService()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1 && Seat.FixitCom(n) == 1)
            {
                return n;
            }
        }

        return 0;
    }

    private void Place(GameObject? o, float fraction)
    {
        if (o == null || topPivot == null || bottomPivot == null)
        {
            return;
        }

        o.LocalPosition = Vector2.Lerp(bottomPivot.LocalPosition, topPivot.LocalPosition, fraction);
    }
}

/// <summary>The hold control of the catch game: pressing on it holds the hook up until the pointer lets go.</summary>
public sealed class RamHoldControl : Behaviour
{
    public ServiceBar? bar;

    protected override void Update()
    {
        if (bar == null)
        {
            return;
        }

        var pointer = Host.Pointer;
        if (pointer.Pressed && Over(pointer.Position))
        {
            bar.PointterDown();
        }
        else if (!pointer.Down && bar.PointerDown)
        {
            bar.PointterUp();
        }
    }

    private bool Over(Vector2 p)
    {
        var half = Owner.Size * 0.5f;
        var c = Owner.Position;
        return MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
    }
}

/// <summary>The memory-module picture on the repair panel: instructions, repair, good or bad result.</summary>
public sealed class RamScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation CheckRamHowto = new(nameof(RamScript.CheckRamHowto));
        public static readonly Operation CheckRamRepair = new(nameof(RamScript.CheckRamRepair));
        public static readonly Operation CheckRamOk = new(nameof(RamScript.CheckRamOk));
        public static readonly Operation EventTryRepair = new(nameof(RamScript.EventTryRepair));
    }

    public static readonly AnimatorFlag IsHowto = new("isHowto");
    public static readonly AnimatorFlag IsRepair = new("isRepair");
    public static readonly AnimatorFlag IsGood = new("isGood");
    public static readonly AnimatorFlag IsBad = new("isBad");

    private Animator animator = null!;

    protected override void Awake() => animator = Owner.Require<Animator>();

    /// <summary>The stage of the computer in service; -1 when none is.</summary>
    public static int StageInService()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1)
            {
                return Seat.RamRepair(n);
            }
        }

        return -1;
    }

    public void CheckRamHowto()
    {
        if (StageInService() == 1)
        {
            Only(IsHowto);
        }
    }

    public void CheckRamRepair()
    {
        if (StageInService() == 2)
        {
            Only(IsRepair);
        }
    }

    public void CheckRamOk()
    {
        var stage = StageInService();
        if (stage == 3)
        {
            animator.SetBool(IsGood, true);
        }
        else if (stage == 4)
        {
            animator.SetBool(IsBad, true);
        }
    }

    public void EventTryRepair()
    {
        if (StageInService() == 1)
        {
            animator.SetBool(IsHowto, true);
            animator.SetBool(IsBad, false);
        }
    }

    private void Only(AnimatorFlag flag)
    {
        animator.SetBool(IsHowto, flag == IsHowto);
        animator.SetBool(IsRepair, flag == IsRepair);
        animator.SetBool(IsGood, false);
        animator.SetBool(IsBad, false);
    }
}

/// <summary>
/// The end of the catch game: the hold control and the give-up button go, and a card says whether the memory
/// was repaired and what comes next, with its OK and close.
/// </summary>
public sealed class ServiceResult : Behaviour
{
    public const string WonTitle = "Repaired!";
    public const string WonText = "The memory works again.\nTap the table to hand the computer back: it earns a star.";
    public const string LostTitle = "Not repaired";
    public const string LostText = "The memory is still broken.\nTap the table to try again, or call a technician there.";

    public ServiceBar? bar;
    public GameObject? okButton;
    public GameObject? holdControl;
    public GameObject? giveUp;
    public Text? title;
    public Text? text;

    protected override void Update()
    {
        if (bar == null || okButton == null)
        {
            return;
        }

        var ended = bar.pause;
        Set(okButton, ended);
        if (holdControl != null)
        {
            Set(holdControl, !ended);
        }

        if (giveUp != null)
        {
            Set(giveUp, !ended);
        }

        if (ended && title != null && text != null)
        {
            var won = StageOfGame() != 4;
            title.Value = won ? WonTitle : LostTitle;
            text.Value = won ? WonText : LostText;
        }
    }

    /// <summary>Gives up the running game: it ends as a loss, with the card.</summary>
    public void GiveUp()
    {
        if (bar is { pause: false })
        {
            bar.failTimer = 0f;
            bar.Lose();
        }
    }

    private static void Set(GameObject o, bool shown)
    {
        if (o.ActiveSelf != shown)
        {
            o.SetActive(shown);
        }
    }

    private static int StageOfGame()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1 && Seat.FixitCom(n) == 1)
            {
                return Seat.RamRepair(n);
            }
        }

        return 0;
    }
}
