using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The goals' handlers: a reached goal's button opens its claim popup (which acknowledges it and clears the
/// marker), the popup's claim button pays 1000 coins once.
/// </summary>
public sealed partial class GameController
{
    /// <summary>What every goal pays.</summary>
    public const int AchievementReward = 1000;

    /// <summary>The claim popup of goal k (1 … 9).</summary>
    public static string ClaimPopupName(int k) => k switch
    {
        1 => "PopupReceiveAchievments1",
        2 => "PopupReceiveAchievments2",
        3 => "PopupReceiveAchievments3",
        4 => "PopupReceiveAchievments4",
        5 => "PopupReceiveAchievments5",
        6 => "PopupReceiveAchievments6",
        7 => "PopupReceiveAchievments7",
        8 => "PopupReceiveAchievments8",
        _ => "PopupReceiveAchievments9",
    };

    public void OpenAchievments1() => OpenAchievment(1);

    public void OpenAchievments2() => OpenAchievment(2);

    public void OpenAchievments3() => OpenAchievment(3);

    public void OpenAchievments4() => OpenAchievment(4);

    public void OpenAchievments5() => OpenAchievment(5);

    public void OpenAchievments6() => OpenAchievment(6);

    public void OpenAchievments7() => OpenAchievment(7);

    public void OpenAchievments8() => OpenAchievment(8);

    public void OpenAchievments9() => OpenAchievment(9);

    public void ReceiveAchievments1() => ReceiveAchievment(1);

    public void ReceiveAchievments2() => ReceiveAchievment(2);

    public void ReceiveAchievments3() => ReceiveAchievment(3);

    public void ReceiveAchievments4() => ReceiveAchievment(4);

    public void ReceiveAchievments5() => ReceiveAchievment(5);

    public void ReceiveAchievments6() => ReceiveAchievment(6);

    public void ReceiveAchievments7() => ReceiveAchievment(7);

    public void ReceiveAchievments8() => ReceiveAchievment(8);

    public void ReceiveAchievments9() => ReceiveAchievment(9);

    /// <summary>A test button: one more star.</summary>
    public void AddStar1() => S.StarTotol += 1;

    /// <summary>
    /// Opening acknowledges the goal: its reached signal stops and the marker goes out (the next frame lights
    /// it again while another reached goal is still unopened).
    /// </summary>
    private void OpenAchievment(int k)
    {
        ClickSound.Raise();
        S.CheckAchievments(k) = 1;
        S.AchievmentsReceiveNew = 0;
        Scene.Require(ClaimPopupName(k)).SetActive(true);
        Scene.Require("PopupAchievments").SetActive(false);
    }

    /// <summary>
    /// Pays the reward and closes the popup. The button that opens the popup sits on the unclaimed row look,
    /// which hides once claimed, so the popup cannot be opened again for a claimed goal.
    /// </summary>
    private void ReceiveAchievment(int k)
    {
        S.AchievmentsReceive(k) = 1;
        Money.Gain(AchievementReward, GetCoin);
        Scene.Require(ClaimPopupName(k)).SetActive(false);
    }
}
