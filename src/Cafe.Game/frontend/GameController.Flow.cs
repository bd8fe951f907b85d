using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.Platform;
using Cafe.Game.State;

namespace Cafe.Game.Cafe;

/// <summary>Leaving the café: clear what is only meaningful inside it, save everything, back to the menu.</summary>
public sealed partial class GameController
{
    public void BacktoHome()
    {
        SaveForLeaving();
        SceneFlow.Load(this, SceneFlow.MainScene);
    }

    /// <summary>The save made whenever the café is left, by the back button or by closing the game.</summary>
    public void SaveForLeaving()
    {
        // What is still on its way is the player's already: coins and stars in the air land now.
        FlightLedger.LandAll();
        SupplyOrders.DeliverWhatIsPaid();
        ResetPopup();
        ResetTable();
        ResetDirty();
        ResetPet();
        ResetCook();
        SaveData();
        PlayGameController.On(Scene)?.PostToLeaderboard(Settings.StarTotol);
    }
}
