using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>The small cooking table: shows that noodles are ready.</summary>
public sealed class TableCook : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Noodle = new("Noodle");
    }

    private Animator _animator = null!;

    protected override void Awake() => _animator = Owner.Require<Animator>();

    protected override void Update() => _animator.SetBool(Flags.Noodle, S.Noodle > 0);
}

/// <summary>The big cooking table: noodles and fried rice ready, and its one-time arrival.</summary>
public sealed class TableCook2 : Behaviour
{
    /// <summary>The operations its clips and controls call, named once.</summary>
    public static class Ops
    {
        public static readonly Operation EventBuyCookingTableOnNew = new(nameof(TableCook2.EventBuyCookingTableOnNew));
        public static readonly Operation EventCheckBuyCookingTableOn = new(nameof(TableCook2.EventCheckBuyCookingTableOn));
    }

    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag Noodle = new("Noodle");
        public static readonly AnimatorFlag FriedRice = new("FriedRice");
    }

    private Animator _animator = null!;

    protected override void Awake() => _animator = Owner.Require<Animator>();

    protected override void Update()
    {
        _animator.SetBool(Flags.Noodle, S.Noodle > 0);
        _animator.SetBool(Flags.FriedRice, S.FriedRice > 0);
    }

    public void EventBuyCookingTableOnNew() => Fixtures.CheckArrival(_animator, S.CookingTableLevel == 2, S.CookingTableOn);

    public void EventCheckBuyCookingTableOn() => Fixtures.Arrived(_animator, ref S.CookingTableOn);
}

/// <summary>
/// What lies on a cooking table: up to Shown bowls of each dish ("NoodlePortion1" …, "FriedRicePortion1" …)
/// and the count beside them, so the player sees how many portions are left.
/// </summary>
public sealed class CookingTableDisplay : Behaviour
{
    public const int Shown = 3;

    // The counts a stock can reach are shown from strings made once.
    private static readonly Engine.Ui.NumberStrings Portions = new("x", 99);

    private readonly GameObject?[] _noodles = new GameObject?[Shown];
    private readonly GameObject?[] _friedRice = new GameObject?[Shown];
    private Engine.Rendering.WorldText? _noodleCount;
    private Engine.Rendering.WorldText? _friedRiceCount;
    private int _lastNoodle = -1;
    private int _lastFriedRice = -1;

    protected override void Awake()
    {
        for (var i = 0; i < Shown; i++)
        {
            _noodles[i] = Owner.FindChild("NoodlePortion" + (i + 1));
            _friedRice[i] = Owner.FindChild("FriedRicePortion" + (i + 1));
        }

        _noodleCount = Owner.FindChild("NoodleCount")?.Get<Engine.Rendering.WorldText>();
        _friedRiceCount = Owner.FindChild("FriedRiceCount")?.Get<Engine.Rendering.WorldText>();
    }

    protected override void Update()
    {
        Show(S.Noodle, ref _lastNoodle, _noodles, _noodleCount);
        Show(S.FriedRice, ref _lastFriedRice, _friedRice, _friedRiceCount);
    }

    private static void Show(int count, ref int last, GameObject?[] portions, Engine.Rendering.WorldText? label)
    {
        if (count == last)
        {
            return;
        }

        last = count;
        for (var i = 0; i < portions.Length; i++)
        {
            portions[i]?.SetActive(count > i);
        }

        if (label != null)
        {
            label.Owner.SetActive(count > 0);
            label.Value = Portions.Of(count);
        }
    }
}
