/*
 * Runs the owner's cooking, feeding and idle actions from two sides. Update advances the cook and
 * idle timers, while the animation clips call the CheckEvent and EventFeed methods at set moments
 * to decide what comes next. Orders arrive as counters in Settings, and finished portions and his
 * current state go back there. The animator flags steer the clips, and the bool fields tell Update
 * which batch is cooking. An idle action is picked by the timer, started by CheckEvent1 when he is
 * seated and nothing is ordered, and cleared by CheckEventCheckAlgorithm before another can be
 * picked.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>
/// The owner. He sits behind the counter, gets up now and then for an idle action, cooks the queued
/// batches at the stove and puts out pet food on request. His clips raise the events below; the clip
/// graph itself is built with the scene.
/// </summary>
public sealed partial class BossScript : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        /// <summary>
        /// Built with nameof, so renaming a method here carries its operation name along.
        /// </summary>
        public static readonly Operation CheckEvent1 = new(nameof(BossScript.CheckEvent1));
        public static readonly Operation CheckEventStandup = new(nameof(BossScript.CheckEventStandup));
        public static readonly Operation CheckEvent2 = new(nameof(BossScript.CheckEvent2));
        public static readonly Operation CheckEvent3 = new(nameof(BossScript.CheckEvent3));
        public static readonly Operation CheckEventCheckAlgorithm = new(nameof(BossScript.CheckEventCheckAlgorithm));
        public static readonly Operation CheckEventWarmup = new(nameof(BossScript.CheckEventWarmup));
        public static readonly Operation CheckEventCheckCustomer = new(nameof(BossScript.CheckEventCheckCustomer));
        public static readonly Operation CheckEventNotting = new(nameof(BossScript.CheckEventNotting));
        public static readonly Operation EventFeed = new(nameof(BossScript.EventFeed));
        public static readonly Operation CheckEventFeedEndding = new(nameof(BossScript.CheckEventFeedEndding));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        /// <summary>
        /// Shares its name with a bool field but does another job: the flag steers the animation,
        /// while the field makes Update cook. CheckEvent2 sets both and Update clears both when the
        /// batch is done.
        /// </summary>
        public static readonly AnimatorFlag CookingNoodle = new("CookingNoodle");
        public static readonly AnimatorFlag CookingFriedRice = new("CookingFriedRice");
        public static readonly AnimatorFlag Cooking = new("Cooking");
        public static readonly AnimatorFlag Feed = new("Feed");
        public static readonly AnimatorFlag CheckCustomer = new("CheckCustomer");
        public static readonly AnimatorFlag Notting = new("Notting");
        public static readonly AnimatorFlag Warmup = new("Warmup");
    }

    /// <summary>The owner holds a feeding job; the café screen swaps its feed buttons on it.</summary>
    public static bool WaitFeed
    {
        // Kept in the current CafeRun, so the value belongs to the run and not to this component.
        get => CafeRun.Current.WaitFeed;
        set => CafeRun.Current.WaitFeed = value;
    }

    /// <summary>Where the pet food goes: next to the pet's bowl spot.</summary>
    public static readonly Vector2 FeedPoint = new(10.3f, -1.07f);

    /// <summary>
    /// Filled in Awake; the methods that set flags rely on it.
    /// </summary>
    public Animator animator = null!;

    public bool CookingNoodle;
    public bool CookingFriedRice;

    /// <summary>
    /// Progress of the batch, shared by noodles and fried rice, so it must return to 0 before
    /// another batch starts.
    /// </summary>
    public float timeCook;
    public float maxtimeCook;

    /// <summary>Blend factor of the cook bar; 1 makes the bar follow the batch exactly.</summary>
    public float lerpSpeed = 1f;

    public CookBarFill? CookingBar;

    /// <summary>Template of the pet food put out by EventFeed.</summary>
    public string Feed = "Feed";

    /// <summary>
    /// Set when CheckEvent1 accepts a feeding job and cleared by EventFeed, so a clip that passes
    /// the bowl again puts out nothing more.
    /// </summary>
    public bool CheckFeedSpawn;

    /// <summary>
    /// True while the idle timer may run; false from the pick until CheckEventCheckAlgorithm.
    /// </summary>
    public bool CheckAlgorithm = true;
    public float timeAlgorithm;
    public float maxtimeAlgorithm;

    /// <summary>Idle action chosen: 0 none, 1 warm-up, 2 look at the customers, 3 do nothing.</summary>
    public int BossAlgorithm;

    /// <summary>
    /// Sets both limits to 10. The timers gain half of DeltaTime, so each takes 20 units of game
    /// time to fill.
    /// </summary>
    protected override void Awake()
    {
        maxtimeCook = 10f;
        maxtimeAlgorithm = 10f;
        animator = Owner.Require<Animator>();
        S.isSitBoss = 1;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (CookingNoodle)
        {
            if (timeCook < maxtimeCook)
            {
                // Repeated on every Update of the batch, so BossCooking holds 2 for noodles until
                // the batch ends; fried rice uses 1.
                EventWindowsOpen2();
                timeCook += dt * 0.5f;
            }
            else
            {
                Host.Trace.Line("ทำอาหารเสร็จ");
                EventWindowsClose2();
                // A finished batch yields 3 portions but takes only 1 off the queue, as the queue
                // counts batches.
                S.Noodle += 3;
                S.OrderCookNoodle -= 1;
                timeCook = 0;
                animator.SetBool(Flags.CookingNoodle, false);
                CookingNoodle = false;
            }
        }

        if (CookingFriedRice)
        {
            if (timeCook < maxtimeCook)
            {
                EventWindowsOpen();
                timeCook += dt * 0.5f;
            }
            else
            {
                Host.Trace.Line("ทำอาหารเสร็จ");
                EventWindowsClose();
                S.FriedRice += 3;
                S.OrderCookFriedRice -= 1;
                timeCook = 0;
                animator.SetBool(Flags.CookingFriedRice, false);
                CookingFriedRice = false;
            }
        }

        // Keeps the bar from passing full. A step from 9.9 to 10.1 is cut to 10 here, and the next
        // Update hands out the portions.
        if (timeCook > maxtimeCook)
        {
            timeCook = maxtimeCook;
        }

        CookingFiller();
        IdleTimer(dt);
    }

    /// <summary>
    /// Only picks an action; CheckEvent1 starts it later, so orders can still go first.
    /// </summary>
    private void IdleTimer(float dt)
    {
        if (!CheckAlgorithm)
        {
            return;
        }

        if (timeAlgorithm < maxtimeAlgorithm)
        {
            timeAlgorithm += dt * 0.5f;
            return;
        }

        Host.Trace.Line("เช็ค AI");
        switch (Random.Range(0, 3))
        {
            case 0:
                BossAlgorithm = 1;
                Host.Trace.Line("BossWarmup");
                break;
            case 1:
                BossAlgorithm = 2;
                Host.Trace.Line("BossCheck");
                break;
            default:
                BossAlgorithm = 3;
                Host.Trace.Line("Notting");
                break;
        }

        timeAlgorithm = 10f;
        // Stops the timer from picking again on the next Update, which would replace the action
        // before it was played.
        CheckAlgorithm = false;
    }

    /// <summary>Seated clip, each loop: cooking before feeding, feeding before an idle action.</summary>
    public void CheckEvent1()
    {
        // The order of the branches is the priority. The cook request is a signal cleared at once,
        // since the batches are counted separately, while feeding requests are taken one at a
        // time.
        if (S.CheckOrderCook > 0)
        {
            animator.SetBool(Flags.Cooking, true);
            S.CheckOrderCook = 0;
        }
        else if (S.CheckOrderFeed > 0)
        {
            animator.SetBool(Flags.Feed, true);
            CheckFeedSpawn = true;
            S.CheckOrderFeed -= 1;
        }
        else if (BossAlgorithm == 2)
        {
            animator.SetBool(Flags.CheckCustomer, true);
        }
        else if (BossAlgorithm == 3)
        {
            animator.SetBool(Flags.Notting, true);
        }
        else if (BossAlgorithm == 1)
        {
            animator.SetBool(Flags.Warmup, true);
        }
        else
        {
            // Reached with nothing ordered and no action chosen; clears flags left over from
            // earlier so that he stays seated.
            animator.SetBool(Flags.Cooking, false);
            animator.SetBool(Flags.CheckCustomer, false);
            animator.SetBool(Flags.Warmup, false);
            animator.SetBool(Flags.Notting, false);
        }
    }

    /// <summary>At the stove: fried rice goes first whenever any is queued.</summary>
    public void CheckEvent2()
    {
        // Starts a batch without taking it off the queue; Update does that on completion, so
        // CheckEvent3 still sees an unfinished batch as queued.
        if (S.OrderCookFriedRice > 0)
        {
            animator.SetBool(Flags.CookingFriedRice, true);
            CookingFriedRice = true;
        }
        else if (S.OrderCookNoodle > 0)
        {
            animator.SetBool(Flags.CookingNoodle, true);
            CookingNoodle = true;
        }
        else
        {
            StopCooking();
        }
    }

    /// <summary>End of a cooking pass: cook again while anything is queued.</summary>
    public void CheckEvent3()
    {
        if (S.OrderCookNoodle > 0 || S.OrderCookFriedRice > 0)
        {
            animator.SetBool(Flags.Cooking, true);
            return;
        }

        StopCooking();
        timeCook = 0;
    }

    /// <summary>
    /// Clears only the animator's flags; the bool fields that drive Update are left alone.
    /// </summary>
    private void StopCooking()
    {
        animator.SetBool(Flags.CookingNoodle, false);
        animator.SetBool(Flags.CookingFriedRice, false);
        animator.SetBool(Flags.Cooking, false);
    }

    public void CheckEventStandup() => S.isSitBoss = 0;

    public void CheckEventWarmup()
    {
        // Restarts the wait for the next idle action, as the two events below also do. The timer
        // was left at its limit, so without this a new action would be picked as soon as picking
        // is allowed again.
        timeAlgorithm = 0;
        animator.SetBool(Flags.Warmup, false);
    }

    public void CheckEventCheckCustomer()
    {
        timeAlgorithm = 0;
        animator.SetBool(Flags.CheckCustomer, false);
    }

    public void CheckEventNotting()
    {
        timeAlgorithm = 0;
        animator.SetBool(Flags.Notting, false);
    }

    /// <summary>
    /// Marks him seated again and drops the chosen action, so CheckEvent1 does not repeat it. The
    /// idle timer is not reset here.
    /// </summary>
    public void CheckEventCheckAlgorithm()
    {
        CheckAlgorithm = true;
        S.isSitBoss = 1;
        BossAlgorithm = 0;
        animator.SetBool(Flags.Warmup, false);
        animator.SetBool(Flags.CheckCustomer, false);
        animator.SetBool(Flags.Notting, false);
    }

    /// <summary>
    /// Ends feeding the way an idle action ends, so an action picked before the feeding is dropped
    /// too.
    /// </summary>
    public void CheckEventFeedEndding()
    {
        CheckEventCheckAlgorithm();
        animator.SetBool(Flags.Feed, false);
    }

    /// <summary>Feeding clip, at the bowl: puts the food out once per request.</summary>
    public void EventFeed()
    {
        if (!CheckFeedSpawn)
        {
            return;
        }

        Scene.Instantiate(Feed, FeedPoint);
        S.Feed = 1;
        animator.SetBool(Flags.Feed, false);
        CheckFeedSpawn = false;
        Host.Trace.Line("Feed");
    }

    public void EventWindowsOpen() => S.BossCooking = 1;

    public void EventWindowsClose() => S.BossCooking = 0;

    public void EventWindowsOpen2() => S.BossCooking = 2;

    public void EventWindowsClose2() => S.BossCooking = 0;

    public void CookingFiller()
    {
        if (CookingBar == null)
        {
            return;
        }

        // A limit of 0 gives an empty bar instead of a division by zero.
        var target = maxtimeCook > 0 ? timeCook / maxtimeCook : 0f;
        // Moves the bar by a share of the remaining gap on each call. With target 0.4 and the bar
        // at 0.2, a lerpSpeed of 0.5 gives 0.3 and a lerpSpeed of 1 gives 0.4.
        CookingBar.FillAmount += (target - CookingBar.FillAmount) * lerpSpeed;
    }
}
