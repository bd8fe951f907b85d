using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Game.People;

/// <summary>The wish bubble over a customer: tapping it is the same serve control as tapping the customer.</summary>
public sealed class WishBubble : Behaviour, IPointerHandler
{
    void IPointerHandler.OnPointerDown()
    {
    }

    void IPointerHandler.OnPointerUp() => Owner.Parent?.Get<ComputerCustomer>()?.ServeShownWish();
}
