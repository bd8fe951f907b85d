using Cafe.Game.Platform;
using Cafe.Game.State;

namespace Cafe.Game.Cafe;

/// <summary>The café's leaderboard: the current stars are posted first, so the view can already show them.</summary>
public sealed partial class GameController
{
    public void OnButtonShowLeaderboard()
    {
        var games = PlayGameController.On(Scene);
        games?.PostToLeaderboard(Settings.StarTotol);
        Host.Log.Line("showing leaderboard");
        games?.ShowLeaderboardUI();
    }
}
