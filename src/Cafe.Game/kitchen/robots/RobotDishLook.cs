using Cafe.Engine.Animation;
using Cafe.Engine.Core;

namespace Cafe.Game.Kitchen;

/// <summary>Shows what a robot holds (a bill's coin, a cooked batch) while its animator plays one of the given states.</summary>
public sealed class RobotDishLook : Behaviour
{
    public GameObject dish = null!;

    public string[] states = [];

    private Animator _animator = null!;

    protected override void Awake() => _animator = Owner.Require<Animator>();

    protected override void Update()
    {
        var state = _animator.State;
        var shown = false;
        for (var i = 0; i < states.Length; i++)
        {
            if (string.Equals(states[i], state, StringComparison.Ordinal))
            {
                shown = true;
                break;
            }
        }

        dish.SetActive(shown);
    }
}
