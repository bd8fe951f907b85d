using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Tables;

/// <summary>
/// The dirt gauge: one point per two pieces of garbage, rounded up (1–2 pieces one point, 3–4 two, …).
/// </summary>
public sealed class DirtyScript : Behaviour
{
    public GameObject[] healthPoints = [];

    protected override void Update()
    {
        for (var j = 0; j < healthPoints.Length; j++)
        {
            healthPoints[j].SetActive(2 * j < S.Dirty);
        }
    }
}

/// <summary>
/// The cleaning robot. Its clips raise the events below: at rest it keeps asking whether there is garbage
/// (<see cref="RobotCheckMove"/>) and sweeps while there is. While sweeping it drives to the nearest piece,
/// which cleans itself on contact; once the floor is clean it drives back to its charging base.
/// </summary>
public sealed class CleanRobotScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation GetRobotNew = new(nameof(CleanRobotScript.GetRobotNew));
        public static readonly Operation RobotCheckMove = new(nameof(CleanRobotScript.RobotCheckMove));
        public static readonly Operation EventCheckGetRobot = new(nameof(CleanRobotScript.EventCheckGetRobot));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Start = new("Start");
        public static readonly AnimatorFlag New = new("New");
        public static readonly AnimatorFlag On = new("On");
        public static readonly AnimatorFlag Docked = new("Docked");
    }

    /// <summary>Animator states that move the robot.</summary>
    public const string SweepState = "Sweep";
    public const string ReturnState = "Return";

    public Animator animator = null!;

    /// <summary>World units per second.</summary>
    public float speed = 2.6f;

    private Vector2 _dock;
    private SpriteRenderer? _sprite;

    protected override void Awake()
    {
        animator = Owner.Require<Animator>();
        _sprite = Owner.Get<SpriteRenderer>();
        _dock = Owner.Position;
    }

    /// <summary>Sweep while there is garbage on the floor.</summary>
    public void RobotCheckMove() => animator.SetBool(Flags.Start, S.Dirty > 0);

    /// <summary>A newly owned robot plays its arrival once; after that it stands in place.</summary>
    public void GetRobotNew()
    {
        var isNew = S.RobotClean == 1 && S.RobotCleanOn == 0;
        animator.SetBool(Flags.New, isNew);
        animator.SetBool(Flags.On, !isNew);
    }

    /// <summary>End of the arrival clip.</summary>
    public void EventCheckGetRobot()
    {
        S.RobotCleanOn = 1;
        animator.SetBool(Flags.New, false);
        animator.SetBool(Flags.On, true);
    }

    protected override void Update()
    {
        var state = animator.State;
        if (state == SweepState)
        {
            animator.SetBool(Flags.Docked, false);
            var target = NearestPiece();
            if (target.HasValue)
            {
                DriveTo(target.Value);
            }
        }
        else if (state == ReturnState)
        {
            animator.SetBool(Flags.Docked, DriveTo(_dock));
        }
    }

    /// <summary>One frame's drive toward a point; true once there.</summary>
    private bool DriveTo(Vector2 point)
    {
        var here = Owner.Position;
        var to = point - here;
        var step = speed * Time.DeltaTime;
        var distance = to.Length();
        if (distance <= step)
        {
            Owner.Position = point;
            return true;
        }

        Owner.Position = here + to / distance * step;
        if (_sprite != null && MathF.Abs(to.X) > 0.01f)
        {
            _sprite.FlipX = to.X < 0;
        }

        return false;
    }

    private Vector2? NearestPiece()
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        var here = Owner.Position;
        var objects = Scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Get<GarbagePickup>() is not { Check: true })
            {
                continue;
            }

            var d = Vector2.DistanceSquared(here, o.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o.Position;
            }
        }

        return best;
    }
}
