using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>The Treasures button: its attention animation runs while a newly found artifact waits to be seen.</summary>
public sealed class ArtifactButton : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag GetNewArtifact = new("GetNewArtifact");
    }

    public Animator animator = null!;

    /// <summary>The little "new" marker on the button's corner.</summary>
    public GameObject? newMark;

    protected override void Awake() => animator = Owner.Require<Animator>();

    protected override void Update()
    {
        var isNew = S.ArtifactNew == 1;
        animator.SetBool(Flags.GetNewArtifact, isNew);
        newMark?.SetActive(isNew);
    }
}

/// <summary>
/// A closed treasure box: once its set is complete it animates and can be tapped open. The complete
/// animation is never undone.
/// </summary>
public abstract class BoxArtifact : Behaviour
{
    /// <summary>The animator state of a box that may be opened.</summary>
    public const string ReadyState = "Ready";

    /// <summary>The flags of its animator, named once: each box's "complete" (index the set).</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag[] Complete = AnimatorFlag.Numbered("Complete", 1, 3);
    }

    private Button? _button;

    protected BoxArtifact(int set) => Set = set;

    public int Set { get; }

    public Animator animator = null!;

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        _button = Owner.Get<Button>();
        for (var i = 0; _button == null && i < Owner.Children.Count; i++)
        {
            _button = Owner.Children[i].Get<Button>();
        }
    }

    protected override void Update()
    {
        if (S.ArtifactComplete(Set) == 1)
        {
            animator.SetBool(Flag, true);
        }

        if (_button != null)
        {
            _button.Interactable = animator.State == ReadyState;
        }
    }

    protected abstract AnimatorFlag Flag { get; }
}

public sealed class Box1Artifact() : BoxArtifact(1)
{
    protected override AnimatorFlag Flag => Flags.Complete[1];
}

public sealed class Box2Artifact() : BoxArtifact(2)
{
    protected override AnimatorFlag Flag => Flags.Complete[2];
}

public sealed class Box3Artifact() : BoxArtifact(3)
{
    protected override AnimatorFlag Flag => Flags.Complete[3];
}

/// <summary>An opened treasure box: plays its opening once the box has been opened.</summary>
public sealed class Box11Artifact : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Get = new("Get");
    }

    public Box11Artifact(int set = 1) => Set = set;

    public int Set { get; }

    public Animator animator = null!;

    protected override void Awake() => animator = Owner.Require<Animator>();

    protected override void Update()
    {
        if (S.GetTreasure(Set) == 1)
        {
            animator.SetBool(Flags.Get, true);
        }
    }
}

/// <summary>
/// The picture of a collected artifact flying from the floor into the Treasures button; only a sight,
/// the artifact is counted at the tap.
/// </summary>
public sealed class ArtifactFlyer : Behaviour
{
    public const float FlightTime = 0.8f;

    /// <summary>Name of the screen object it flies into.</summary>
    public string target = "ButtonArtifact";

    private Vector2 _from;
    private Vector2 _to;
    private float _age;

    /// <summary>Which picture it carries.</summary>
    public void Show(string sprite)
    {
        if (Owner.Get<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }

    protected override void Start()
    {
        Owner.SetParent(null, keepWorldPosition: true);
        _from = Owner.Position;
        var button = Scene.Find(target);
        _to = button != null ? Host.Camera.ScreenToWorld(button.Position) : _from;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var u = Math.Clamp(_age / FlightTime, 0f, 1f);

        // Up and over: a little hop first, then a quick glide into the button.
        var eased = u * u * (3f - 2f * u);
        var lift = new Vector2(0, 1.2f * MathF.Sin(MathF.PI * u));
        Owner.Position = Vector2.Lerp(_from, _to, eased) + lift;
        Owner.LocalScale = new Vector2(1f + 0.4f * MathF.Sin(MathF.PI * u) - 0.5f * u * u);
        if (u >= 1f)
        {
            Scene.Destroy(Owner);
        }
    }
}
