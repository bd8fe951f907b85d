using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>A visiting pet's extras: the sleep bubble while it sleeps, a heart while it eats.</summary>
public sealed class PetLook : Behaviour
{
    public Animator anim = null!;
    public GameObject? zzz;
    public GameObject? heart;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update()
    {
        var state = anim.State;
        zzz?.SetActive(state == "Sleep");
        heart?.SetActive(state == "Eat");
    }
}

/// <summary>The monitor chip: its icon follows the monitor's flags, its bars the three meters.</summary>
public sealed class PetMonitorLook : Behaviour
{
    public Animator anim = null!;
    public Image? icon;
    public Slider? health;
    public Slider? hungry;
    public Slider? happy;

    /// <summary>Shown while the owner takes food to the bowl: the chip says the pet is being looked after.</summary>
    public GameObject? feeding;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update()
    {
        if (icon != null)
        {
            icon.Sprite = feeding is { ActiveSelf: true } ? "heart"
                : anim.GetBool(PetManager.Flags.Hungry) ? "bowl"
                : anim.GetBool(PetManager.Flags.Awake) ? PetMenuLook.VisitorSprite(Scene)
                : "zzz";
        }

        if (health != null)
        {
            health.Value = S.PetHealthSlider;
        }

        if (hungry != null)
        {
            hungry.Value = S.PetHungrySlider;
        }

        if (happy != null)
        {
            happy.Value = S.PetHappySlider;
        }
    }
}

/// <summary>The pet menu's portrait and line: who is visiting, or when one comes.</summary>
public sealed class PetMenuLook : Behaviour
{
    /// <summary>The picture of the pet visiting now: the dog when the dog came, else the cat.</summary>
    public static string VisitorSprite(Scene scene) => scene.FindCopy("PetDog") != null ? "dog" : "cat";

    public static readonly Rgba Away = new(255, 255, 255, 120);

    public Image? portrait;
    public Text? status;

    /// <summary>The menu's meters: they follow the pet's values while the menu is open, also when no pet is in.</summary>
    public (Text Text, Slider Slider)[] meters = [];

    private readonly int[] _shown = [-1, -1, -1];

    protected override void Update()
    {
        // The pet itself, pale while it is away.
        var awake = S.PetAwake > 0;
        var line = !awake ? "Pets visit from 8:30" : S.PetHungrySlider <= 2 ? "Your pet is hungry!" : "Your pet is visiting";
        if (portrait != null)
        {
            portrait.Sprite = VisitorSprite(Scene);
            portrait.Color = awake ? Rgba.White : Away;
        }

        for (var i = 0; i < meters.Length && i < 3; i++)
        {
            var (label, value) = i switch
            {
                0 => ("Health ", S.PetHealthSlider),
                1 => ("Hungry ", S.PetHungrySlider),
                _ => ("Happy ", S.PetHappySlider),
            };
            PetManager.Show(meters[i].Text, meters[i].Slider, label, value, ref _shown[i]);
        }

        if (status != null && status.Value != line)
        {
            status.Value = line;
        }
    }
}
