/*
 * Plays out leaving the café while a visitor holds the TutorOn lock: the scripted run brings the
 * visitor in, goes home, starts play again and expects the lock at 0 and the same visitor able to
 * return.
 */
using Cafe.Engine.Automation;

namespace Cafe.Tests.Visitors;

[Collection("Blackboard")]
public sealed class VisitorLockTests
{
    [Theory]
    // clock set to just before the visitor, coins, template
    [InlineData(10, 29, 500, "Gangster")]
    [InlineData(12, 59, 50, "GangHelmet")]
    public void LeavingTheCafeMidVisitGivesTheVisitorLockBack(int hour, int minute, int coins, string visitor)
    {
        var w = new CafeWorld();
        w.Store.SetInt("isHeadmanTutor", 2);
        w.Store.SetInt("isWomanCookingTutor", 2);
        // Coins are stored before Open so the café starts with them; 50 keeps the player under the
        // 100 coins at which GangHelmet stays away.
        w.Store.SetInt("CoinTotol", coins);
        w.Open();
        var (state, output) = w.Run($"""
            frames 2
            set TimeManager.gameHour {hour}
            set TimeManager.gameMinute {minute}
            wait-until TutorOn == 1 10
            shown {visitor}
            call GameController.BacktoHome
            frames 3
            call MainController.Playgame
            frames 3
            expect TutorOn == 0
            set CoinTotol {coins}
            set TimeManager.gameHour {hour}
            set TimeManager.gameMinute {minute}
            wait-until TutorOn == 1 10
            shown {visitor}
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }
}
