using Cafe.Game.Kitchen;
using Cafe.Game.Platform;
using Cafe.Game.Shared;
using Cafe.Game.State;

namespace Cafe.Game.Frontend;

/// <summary>
/// Leaving the café (clear what is only meaningful inside it, save everything, back to the menu) and the
/// leaderboard, where the current stars are posted first so the view can already show them.
/// </summary>
public sealed class FlowHandlers : ControllerPart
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
        var controller = Owner.Require<ICafeSave>();
        controller.ResetVisit();
        controller.SaveData();
        PlayGameController.On(Scene)?.PostToLeaderboard(Settings.StarTotol);
    }

    public void OnButtonShowLeaderboard()
    {
        var games = PlayGameController.On(Scene);
        games?.PostToLeaderboard(Settings.StarTotol);
        Host.Trace.Line("showing leaderboard");
        games?.ShowLeaderboardUI();
    }
}
