using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>The goals button: its animator's "New" follows whether a reached goal waits to be opened.</summary>
public sealed class AchievmentButtonNew : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag New = new("New");
    }

    public Animator anim = null!;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update() => anim.SetBool(Flags.New, S.AchievmentsReceiveNew == 1);
}

/// <summary>
/// A goal row's glow: while the goal is reached and unclaimed a halo pulses behind its picture. It also keeps
/// the claim button usable for such a goal, so one opened and left unclaimed can still be claimed after a restart
/// (the opened flag is kept, and the controller only switches the button on for unopened goals).
/// </summary>
public sealed class AchievementRowLook : Behaviour
{
    /// <summary>Goal number, 1 … 9.</summary>
    public int achievement;

    public GameObject? glow;
    public Button? button;

    /// <summary>The row's trophy: faded until the goal is reached, so a glance tells the reached goals from the rest.</summary>
    public Image? trophy;

    /// <summary>How an unreached goal's trophy shows: a pale print of it.</summary>
    public static readonly Rgba Unreached = new(255, 255, 255, 115);

    private float _phase;

    protected override void Update()
    {
        var reached = AchievementHandlers.AchievementReached(achievement);
        var claimable = reached && S.AchievmentsReceive(achievement) == 0;
        if (trophy != null)
        {
            var look = reached ? Rgba.White : Unreached;
            if (trophy.Color != look)
            {
                trophy.Color = look;
            }
        }

        if (claimable && button != null)
        {
            button.Interactable = true;
        }

        if (glow == null)
        {
            return;
        }

        glow.SetActive(claimable);
        if (claimable)
        {
            _phase += Time.DeltaTime * 4f;
            var s = 1f + 0.12f * MathF.Sin(_phase);
            glow.LocalScale = new System.Numerics.Vector2(s, s);
        }
    }
}
