using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.Cafe;

namespace Cafe.Game.Tables;

/// <summary>The trophy shelf by the door: a tap opens the star leaderboard.</summary>
public sealed class LeaderboardTap : Behaviour, IPointerHandler
{
    public void OnPointerDown()
    {
    }

    public void OnPointerUp() => Scene.Find("GameController")?.Get<GameController>()?.OnButtonShowLeaderboard();
}
