using Cafe.Engine.Animation;
using Cafe.Engine.Core;

namespace Cafe.Game.Kitchen;

/// <summary>Shows a fixture's open doors while its animator plays an opening clip.</summary>
public sealed class FixtureLook : Behaviour
{
    public Animator anim = null!;

    /// <summary>The door shown by "OpenCola" (and by "Open").</summary>
    public GameObject? leftDoor;

    /// <summary>The door shown by "OpenBeer" (and by "Open").</summary>
    public GameObject? rightDoor;

    protected override void Awake() => anim ??= Owner.Require<Animator>();

    protected override void Update()
    {
        var state = anim.State;
        var both = state == "Open";
        leftDoor?.SetActive(both || state == "OpenCola");
        rightDoor?.SetActive(both || state == "OpenBeer");
    }
}
