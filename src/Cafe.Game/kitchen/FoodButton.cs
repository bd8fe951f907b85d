using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Game.Shared;

namespace Cafe.Game.Kitchen;

/// <summary>A food icon that pulses when a Bob customer finds no food in stock.</summary>
public sealed class FoodButton : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag NoFood = new("NoFood");
    }

    public Animator? anim;

    private Action _listener = null!;

    protected override void Awake()
    {
        anim ??= Owner.Get<Animator>();
        _listener = Runco;
        CustomerNotifications.NoFood("BobScript").Add(_listener);
    }

    protected override void OnDestroy() => CustomerNotifications.NoFood("BobScript").Remove(_listener);

    public void Runco()
    {
        if (anim != null)
        {
            PulseFlag(anim, Flags.NoFood);
        }
    }
}
