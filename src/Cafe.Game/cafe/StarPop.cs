using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;

namespace Cafe.Game.Cafe;

/// <summary>Stars granted by the café itself (a purchase, a tutor's reward) make the star counter pop.</summary>
public sealed class StarPop : Behaviour
{
    private Burst _burst = null!;
    private Action _listener = null!;

    protected override void Awake()
    {
        _burst = Owner.Require<Burst>();
        _listener = _burst.Play;
        CafeEvents.GetStar.Add(_listener);
    }

    protected override void OnDestroy() => CafeEvents.GetStar.Remove(_listener);
}
