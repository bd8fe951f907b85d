using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>The owner's chair: taken while he sits.</summary>
public sealed class ChairBoss : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation CheckPeoplesit = new(nameof(ChairBoss.CheckPeoplesit));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag IsSit = new("isSit");
    }

    private Animator _animator = null!;

    protected override void Awake() => _animator = Owner.Require<Animator>();

    public void CheckPeoplesit() => _animator.SetBool(Flags.IsSit, S.isSitBoss == 1);
}

/// <summary>
/// The kitchen window: opens for fried rice ("Open") or noodles ("Open1") while a batch is on the stove.
/// A flag once set stays set until nothing cooks.
/// </summary>
public sealed class Windows1 : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Open = new("Open");
        public static readonly AnimatorFlag Open1 = new("Open1");
    }

    private Animator _animator = null!;

    protected override void Awake() => _animator = Owner.Require<Animator>();

    protected override void Update()
    {
        if (S.BossCooking == 1)
        {
            _animator.SetBool(Flags.Open, true);
        }
        else if (S.BossCooking == 2)
        {
            _animator.SetBool(Flags.Open1, true);
        }
        else
        {
            _animator.SetBool(Flags.Open, false);
            _animator.SetBool(Flags.Open1, false);
        }
    }
}

/// <summary>The stove's flame, the dish in the pan and the cook bar, shown while a batch cooks.</summary>
public sealed class StoveView : Behaviour
{
    private GameObject? _fire;
    private GameObject? _bar;
    private SpriteRenderer? _dish;
    private int _shown = -1;

    protected override void Awake()
    {
        _fire = Owner.FindChild("StoveFire");
        _bar = Owner.FindChild("CookBar");
        _dish = Owner.FindChild("StoveDish")?.Get<SpriteRenderer>();
    }

    protected override void Update()
    {
        var cooking = S.BossCooking;
        if (cooking == _shown)
        {
            return;
        }

        _shown = cooking;
        var on = cooking == 1 || cooking == 2;
        _fire?.SetActive(on);
        _bar?.SetActive(on);
        if (_dish != null)
        {
            _dish.Owner.SetActive(on);
            _dish.Sprite = cooking == 1 ? "fried_rice" : "noodles";
        }
    }
}

/// <summary>
/// The cooking menu's order buttons: each order shows its button while the owner has the power for it,
/// and a "not enough power" button in its place otherwise.
/// </summary>
public sealed class CookOrderButtons : Behaviour
{
    private readonly List<(GameObject Order, GameObject NoPower, int Cost)> _pairs = new();

    public void Pair(GameObject order, GameObject noPower, int cost) => _pairs.Add((order, noPower, cost));

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (order, noPower, cost) = _pairs[i];
            var enough = S.BossPower >= cost;
            order.SetActive(enough);
            noPower.SetActive(!enough);
        }
    }
}
