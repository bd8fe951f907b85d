using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Game.Kitchen;

/// <summary>The snack machine: a tap opens its order panel, as the Supplies menu does.</summary>
public sealed class SnackMachineTap : Behaviour, IPointerHandler
{
    public void OnPointerDown()
    {
    }

    public void OnPointerUp() => Scene.Find("GameController")?.Get<SupplyHandlers>()?.OpenMenuChooseSnack();
}
