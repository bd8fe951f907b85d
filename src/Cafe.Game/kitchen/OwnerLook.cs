using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;

namespace Cafe.Game.Kitchen;

/// <summary>
/// What the owner's body does, read from his clip when it begins: seated on his chair, stirring at the stove
/// (facing it), stretching in his warm-up, otherwise standing or walking. Looks only: it changes nothing.
/// </summary>
public sealed class OwnerLook : Behaviour
{
    private Animator _animator = null!;
    private Figure _figure = null!;

    protected override void Awake()
    {
        _animator = Owner.Require<Animator>();
        _figure = Owner.Require<Figure>();
        _animator.Entered += StartUpdates;
    }

    protected override void Update()
    {
        var act = Act(_animator.State);
        _figure.Act = act;
        _figure.Facing = act == FigureAct.Cook ? CafeLayout.Stove : null;

        // Before his first clip begins there is nothing to read yet.
        if (_animator.State.Length > 0)
        {
            StopUpdates();
        }
    }

    public static FigureAct Act(string state) => state switch
    {
        "Seated" => FigureAct.Wait,
        "AtStove" or "CookNoodle" or "CookFriedRice" => FigureAct.Cook,
        "Warmup" => FigureAct.Cheer,
        _ => FigureAct.Stand,
    };
}
