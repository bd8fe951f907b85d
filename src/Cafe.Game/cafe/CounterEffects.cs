using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>What the counter effects share: hearing several notifications, the pulse, the floating amount.</summary>
internal static class Feedback
{
    /// <summary>The controller's notification followed by the same one of tables 1 … 6.</summary>
    public static Notification[] ControllerAndTables(Notification controller, Func<int, Notification> table)
    {
        var list = new Notification[7];
        list[0] = controller;
        for (var n = 1; n <= 6; n++)
        {
            list[n] = table(n);
        }

        return list;
    }

    /// <summary>
    /// A copy of a floating-text template under the holder, with the amount written; copies made while
    /// earlier ones still rise stack below them so two amounts of one frame stay readable.
    /// </summary>
    public static Text Float(Scene scene, string template, GameObject holder, string value)
    {
        // Amounts of one holder stand in a short column down their lane: each takes the first free place;
        // when every place is taken the oldest amount goes at once and the new one takes its place.
        var taken = 0;
        FloatingTextMotion? oldest = null;
        var children = holder.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed && children[i].Get<FloatingTextMotion>() is { } earlier)
            {
                taken |= 1 << earlier.Slot;
                if (oldest == null || earlier.Age > oldest.Age)
                {
                    oldest = earlier;
                }
            }
        }

        var slot = 0;
        while (slot < FloatingTextMotion.Slots && (taken & (1 << slot)) != 0)
        {
            slot++;
        }

        if (slot == FloatingTextMotion.Slots && oldest != null)
        {
            slot = oldest.Slot;
            oldest.Owner.SetParent(null);
            scene.Destroy(oldest.Owner);
        }

        var copy = scene.Instantiate(template, holder.Position);
        copy.SetParent(holder);
        copy.LocalPosition = new Vector2(0, slot * FloatingTextMotion.SlotHeight);
        if (copy.Get<FloatingTextMotion>() is { } motion)
        {
            motion.Slot = slot;
        }

        var text = copy.Get<Text>() ?? FindText(copy) ?? throw new InvalidOperationException($"{template} has no text");
        text.Value = value;
        return text;
    }

    private static Text? FindText(GameObject o)
    {
        for (var i = 0; i < o.Children.Count; i++)
        {
            var t = o.Children[i].Get<Text>();
            if (t != null)
            {
                return t;
            }
        }

        return null;
    }
}

/// <summary>The coin counter on a gain: the pulse and "+ amount".</summary>
public sealed class CoinAnimation : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag GetCoin = new("GetCoin");
    }

    public Animator? anim;

    /// <summary>Where the floating amounts appear.</summary>
    public GameObject? coinInstance;

    public string FloatingTextTemplate = "FloatingText";

    /// <summary>The text of the last floating amount.</summary>
    public Text? textTMP;

    private Notification[] _sources = [];
    private Action _listener = null!;

    protected override void Awake()
    {
        anim ??= Owner.Get<Animator>();
        _listener = OnGetCoin;
        _sources = Feedback.ControllerAndTables(CafeEvents.GetCoin, TableNotifications.GetCoin);
        Notifications.Listen(_sources, _listener);
    }

    protected override void OnDestroy() => Notifications.Forget(_sources, _listener);

    private void OnGetCoin()
    {
        if (anim != null)
        {
            PulseFlag(anim, Flags.GetCoin);
        }

        if (coinInstance != null)
        {
            textTMP = Feedback.Float(Scene, FloatingTextTemplate, coinInstance, "+ " + S.Coinplus);
        }
    }
}

/// <summary>The coin counter on a payment: "- amount".</summary>
public sealed class CoinDelAnimation : Behaviour
{
    public GameObject? coinInstance;

    public string FloatingDelTextTemplate = "FloatingDelText";

    public Text? textTMP;

    private Action _listener = null!;

    protected override void Awake()
    {
        _listener = OnDelCoin;
        CafeEvents.DelCoin.Add(_listener);
    }

    protected override void OnDestroy() => CafeEvents.DelCoin.Remove(_listener);

    private void OnDelCoin()
    {
        if (coinInstance != null)
        {
            textTMP = Feedback.Float(Scene, FloatingDelTextTemplate, coinInstance, "- " + S.CoinDel);
        }
    }
}

/// <summary>The star counter's pulse.</summary>
public sealed class StarAnimation : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag GetStar = new("GetStar");
    }

    public Animator? anim;

    private Notification[] _sources = [];
    private Action _listener = null!;

    protected override void Awake()
    {
        anim ??= Owner.Get<Animator>();
        _listener = OnGetStar;
        _sources = Feedback.ControllerAndTables(CafeEvents.GetStar, TableNotifications.GetStar);
        Notifications.Listen(_sources, _listener);
    }

    protected override void OnDestroy() => Notifications.Forget(_sources, _listener);

    private void OnGetStar()
    {
        if (anim != null)
        {
            PulseFlag(anim, Flags.GetStar);
        }
    }
}

/// <summary>The star counter's "+ stars".</summary>
public sealed class StarBasePlus : Behaviour
{
    public GameObject? starInstance;

    public string FloatingTextTemplate = "FloatingStarText";

    public Text? textTMP;

    private Notification[] _sources = [];
    private Action _listener = null!;

    protected override void Awake()
    {
        _listener = OnGetStarPlus;
        _sources = Feedback.ControllerAndTables(CafeEvents.GetStarPlus, TableNotifications.GetStarPlus);
        Notifications.Listen(_sources, _listener);
    }

    protected override void OnDestroy() => Notifications.Forget(_sources, _listener);

    private void OnGetStarPlus()
    {
        if (starInstance != null)
        {
            textTMP = Feedback.Float(Scene, FloatingTextTemplate, starInstance, "+ " + S.Starplus);
        }
    }
}

/// <summary>The power counter when a point has regenerated: the pulse and "+ 1".</summary>
public sealed class PowerPlusAnimation : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag GetPower = new("GetPower");
    }

    public Animator? anim;

    public GameObject? starInstance;

    public string FloatingTextTemplate = "FloatingPowerText";

    public Text? textTMP;

    private Action _listener = null!;

    protected override void Awake()
    {
        anim ??= Owner.Get<Animator>();
        _listener = OnGetPower;
        PowerBar.GetPower.Add(_listener);
    }

    protected override void OnDestroy() => PowerBar.GetPower.Remove(_listener);

    private void OnGetPower()
    {
        Host.Trace.Line("GetPower");
        if (starInstance != null)
        {
            textTMP = Feedback.Float(Scene, FloatingTextTemplate, starInstance, "+ " + S.BossGetPower);
        }

        if (anim != null)
        {
            PulseFlag(anim, Flags.GetPower);
        }
    }
}

/// <summary>
/// The power counter when the owner is sent to cook: "- " and the power the order took (see
/// CookingHandlers.PowerLossShown; outside an order, the amount held in BossCookNoodle).
/// </summary>
public sealed class PowerDelAnimation : Behaviour
{
    public GameObject? powerInstance;

    public string FloatingDelPowerTextTemplate = "FloatingDelPowerText";

    public Text? textTMP;

    private Action _listener = null!;

    protected override void Awake()
    {
        _listener = OnDelPower;
        CafeEvents.DelPower.Add(_listener);
    }

    protected override void OnDestroy() => CafeEvents.DelPower.Remove(_listener);

    private void OnDelPower()
    {
        if (powerInstance != null)
        {
            textTMP = Feedback.Float(Scene, FloatingDelPowerTextTemplate, powerInstance, "- " + CookingHandlers.PowerLossShown);
        }
    }
}

/// <summary>Put on floating texts: the copy removes itself after DestroyTime seconds.</summary>
public sealed class DisplayScoreAddCode : Behaviour
{
    public float DestroyTime = 3f;

    protected override void Start() => Scene.Destroy(Owner, DestroyTime);

    // A dead copy must not stay listed under its holder, which lives as long as the screen.
    protected override void OnDestroy() => Owner.SetParent(null);
}

/// <summary>Floating texts rise and fade over their life (the copy's DestroyTime), text and backing alike.</summary>
public sealed class FloatingTextMotion : Behaviour
{
    /// <summary>Places in a holder's column, and their spacing in pixels.</summary>
    public const int Slots = 2;

    public const float SlotHeight = 27f;

    public float Life = 3f;

    /// <summary>
    /// Pixels risen in the first <see cref="RiseTime"/> seconds, then still: a short rise keeps the column in
    /// its lane; places rise together, so it stays readable.
    /// </summary>
    public float Rise = RiseHeight;

    /// <summary>The rise the amounts' lane is laid out for.</summary>
    public const float RiseHeight = 8f;

    public float RiseTime = 0.8f;

    /// <summary>Seconds since the amount appeared.</summary>
    public float Age => _age;

    /// <summary>The holder's place this amount stands in.</summary>
    public int Slot;

    private Vector2 _start;
    private float _age;
    private Text? _text;
    private Image? _backing;
    private byte _textAlpha;
    private byte _backingAlpha;

    protected override void Start()
    {
        _start = Owner.LocalPosition;
        if (Owner.Get<DisplayScoreAddCode>() is { DestroyTime: > 0 } lifetime)
        {
            Life = lifetime.DestroyTime;
        }


        _backing = Owner.Get<Image>();
        _text = Owner.Get<Text>();
        for (var i = 0; _text == null && i < Owner.Children.Count; i++)
        {
            _text = Owner.Children[i].Get<Text>();
        }

        _textAlpha = _text?.Color.A ?? 255;
        _backingAlpha = _backing?.Color.A ?? 255;
    }

    // On the measured clock: an amount still rises, fades and goes while the café is paused, so amounts
    // met before a pause do not stand frozen over the HUD.
    protected override void Update()
    {
        _age += Time.RealDeltaTime;
        if (_age >= Life && !Owner.IsDestroyed)
        {
            Owner.SetParent(null);
            Scene.Destroy(Owner);
            return;
        }

        var u = Math.Clamp(_age / Life, 0f, 1f);
        var r = Math.Clamp(_age / RiseTime, 0f, 1f);
        var eased = 1f - (1f - r) * (1f - r);
        Owner.LocalPosition = _start - new Vector2(0, Rise * eased);

        // Fully readable for the first half, then fading out.
        var alpha = u < 0.5f ? 1f : 1f - (u - 0.5f) * 2f;
        if (_text != null)
        {
            _text.Color = _text.Color.WithAlpha((byte)(_textAlpha * alpha));
        }

        if (_backing != null)
        {
            _backing.Color = _backing.Color.WithAlpha((byte)(_backingAlpha * alpha));
        }
    }
}

/// <summary>The open-message veil: its animator follows MessageNotMoney (a talk or message is open) every frame.</summary>
public sealed class NomoneyMassage : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag MessageAnothor = new("MessageAnothor");
    }

    public Animator? anim;

    /// <summary>What is shown while the message is up.</summary>
    public GameObject? bubble;

    /// <summary>The strip's line: how to answer, when a visitor's talk was put aside.</summary>
    public Text? line;

    /// <summary>The teaching visitors' names, whose put-aside talks the line points to.</summary>
    public string headman = "";

    public string woman = "";

    protected override void Awake() => anim ??= Owner.Get<Animator>();

    protected override void Update()
    {
        var on = S.MessageNotMoney == 1;
        anim?.SetBool(Flags.MessageAnothor, on);
        bubble?.SetActive(on);
        if (on && line != null)
        {
            var text = People.TalkWaiting.Line(Scene, headman, woman);
            if (!ReferenceEquals(line.Value, text))
            {
                line.Value = text;
            }
        }
    }
}

/// <summary>
/// The owner's power bar: while power is 9 or less, a point returns every maxPower seconds; the bar shows
/// how far the next point has come. At full power the timer holds.
/// </summary>
public sealed class PowerBar : Behaviour
{
    public static readonly Notification GetPower = new(nameof(GetPower));

    /// <summary>Seconds gathered toward the next point.</summary>
    public float Power;

    public float maxPower = 10f;

    public float lerpSpeed;

    public bool isStart;

    public Image? PowerIconBar;

    protected override void Awake() => PowerIconBar ??= Owner.Get<Image>();

    protected override void Start() => isStart = true;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isStart && S.BossPower <= 9)
        {
            if (Power < maxPower)
            {
                Power += dt;
            }
            else
            {
                GetPower.Raise();
                S.BossPower += 1;
                Power = 0;
            }
        }

        lerpSpeed = 3f * dt;
        if (PowerIconBar != null && maxPower > 0)
        {
            var current = PowerIconBar.FillAmount;
            PowerIconBar.FillAmount = current + (Power / maxPower - current) * Math.Clamp(lerpSpeed, 0f, 1f);
        }
    }
}
