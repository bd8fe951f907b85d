using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Time;

/// <summary>The heat animator: its clip checks the room at two points and switches "Hot" there only.</summary>
public sealed class TempScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventHot = new(nameof(TempScript.EventHot));
        public static readonly Operation EventCool = new(nameof(TempScript.EventCool));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Hot = new("Hot");
    }

    /// <summary>Above this the room is hot.</summary>
    public const int HotAbove = 33;

    public Animator anim = null!;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    public void EventHot()
    {
        if (S.TempSum > HotAbove)
        {
            anim.SetBool(Flags.Hot, true);
        }
    }

    public void EventCool()
    {
        if (S.TempSum <= HotAbove)
        {
            anim.SetBool(Flags.Hot, false);
        }
    }
}

/// <summary>
/// What the heat looks like while the heat animator plays "Hot": the temperature chip turns red with a flame,
/// and a warm haze wavers over the room.
/// </summary>
public sealed class HeatLook : Behaviour
{
    public Animator anim = null!;
    public Image? chip;
    public Rgba coolColor;
    public Rgba hotColor = Rgba.Hex(0xB23A2E, 240);
    public GameObject? flame;
    public ShapeRenderer? haze;

    /// <summary>Alpha of the haze at its faintest and strongest.</summary>
    public byte hazeLow = 26, hazeHigh = 58;

    private float _phase;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update()
    {
        var hot = anim.State == "Hot";
        if (chip != null)
        {
            chip.Color = hot ? hotColor : coolColor;
        }

        flame?.SetActive(hot);
        if (haze == null)
        {
            return;
        }

        haze.Owner.SetActive(hot);
        if (hot)
        {
            _phase += Time.DeltaTime * 2.2f;
            var u = 0.5f + 0.5f * MathF.Sin(_phase);
            haze.Color = haze.Color.WithAlpha((byte)(hazeLow + (hazeHigh - hazeLow) * u));
        }
    }
}
