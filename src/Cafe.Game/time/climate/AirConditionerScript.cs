using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Time;

/// <summary>
/// The air conditioner: plays its arrival once after the purchase, then runs. Both flags are stored, so the
/// arrival does not repeat after a restart.
/// </summary>
public sealed class AirConditionerScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyAirNew = new(nameof(AirConditionerScript.EventBuyAirNew));
        public static readonly Operation EventCheckBuyAir = new(nameof(AirConditionerScript.EventCheckBuyAir));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag New = new("New");
        public static readonly AnimatorFlag On = new("On");
    }

    public Animator anim = null!;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    public void EventBuyAirNew()
    {
        var arriving = S.AirConditioner == 1 && S.AirConditionerOn == 0;
        anim.SetBool(Flags.New, arriving);
        anim.SetBool(Flags.On, !arriving);
    }

    public void EventCheckBuyAir()
    {
        S.AirConditionerOn = 1;
        anim.SetBool(Flags.New, false);
        anim.SetBool(Flags.On, true);
    }
}

/// <summary>Shows the cool breeze while the air conditioner's animator is in its running clip.</summary>
public sealed class AirBreezeLook : Behaviour
{
    public Animator anim = null!;
    public GameObject? breeze;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update() => breeze?.SetActive(anim.State == "Run");
}

/// <summary>The day and night display: it only holds its animator, whose clip runs by itself.</summary>
public sealed class DayNightScript : Behaviour
{
    public Animator anim = null!;

    protected override void Start() => anim ??= Owner.Require<Animator>();
}

/// <summary>The sun by day and the moon by night, by the same night curve that tints the room.</summary>
public sealed class SkyIcon : Behaviour
{
    public HourCurve nightCurve = new((0, 0));

    private global::Cafe.Engine.Ui.Image? _image;

    protected override void Awake() => _image = Owner.Get<global::Cafe.Engine.Ui.Image>();

    protected override void Update()
    {
        if (_image != null)
        {
            _image.Sprite = nightCurve.Evaluate(TimeManager.gameHour) >= 0.5f ? "moon" : "sun";
        }
    }
}
