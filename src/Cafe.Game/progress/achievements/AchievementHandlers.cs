using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// The goals' handlers: a reached goal's button opens its claim popup (which acknowledges it and clears the
/// marker), the popup's claim button pays 1000 coins once (`OpenAchievments1` … `9`, `ReceiveAchievments1` …
/// `9`). Each frame reached goals light their claim buttons and rows.
/// </summary>
public sealed class AchievementHandlers : ControllerPart
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        public static readonly Operation[] OpenAchievments = Operation.Numbered("OpenAchievments", 1, 9);
        public static readonly Operation[] ReceiveAchievments = Operation.Numbered("ReceiveAchievments", 1, 9);
    }

    /// <summary>What every goal pays.</summary>
    public const int AchievementReward = 1000;

    private GameObject _achievmentsReceiveIcon = null!;
    private GameObject[] _achievementNormal = [], _achievementClaimed = [];
    private readonly Button[] _claimButtons = new Button[10];

    public AchievementHandlers()
    {
        Numbered(Ops.OpenAchievments, OpenAchievment);
        Numbered(Ops.ReceiveAchievments, ReceiveAchievment);
    }

    protected override void Awake()
    {
        _achievmentsReceiveIcon = Bind("AchievmentsReceiveIcon");
        _achievementNormal = BindNumbered("Achievment", 1, 9);
        _achievementClaimed = new GameObject[10];
        for (var k = 1; k <= 9; k++)
        {
            _achievementClaimed[k] = Bind($"Achievment{k}{k}");
            _claimButtons[k] = Bind($"ButtonAchievments{k}").Require<Button>();
        }
    }

    /// <summary>Whether achievement k (1 … 9) has been reached.</summary>
    public static bool AchievementReached(int k) => k switch
    {
        1 => S.AchievmentsStar > 0,
        2 => S.AchievmentsSellNoodle > 9,
        3 => S.AchievmentsSellCola > 9,
        4 => S.AchievmentsUpgradeRefrigerator > 0,
        5 => S.AchievmentsUpgradeCookingTable > 0,
        6 => S.AchievmentsUpgradeCom > 1,
        7 => S.AchievmentsGiveMoneyGangster > 4,
        8 => S.AchievmentsBuyPlant > 0,
        9 => S.AchievmentsServiceCom > 4,
        _ => false,
    };

    protected override void Update()
    {
        for (var k = 1; k <= 9; k++)
        {
            if (AchievementReached(k) && S.CheckAchievments(k) == 0)
            {
                S.AchievmentsReceiveNew = 1;
                _claimButtons[k].Interactable = true;
            }
        }

        _achievmentsReceiveIcon.SetActive(S.AchievmentsReceiveNew > 0);

        for (var k = 1; k <= 9; k++)
        {
            var claimed = AchievementReached(k) && S.AchievmentsReceive(k) == 1;
            _achievementNormal[k].SetActive(!claimed);
            _achievementClaimed[k].SetActive(claimed);
        }
    }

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

    /// <summary>A test button: one more star.</summary>
    public void AddStar1()
    {
        S.StarTotol += 1;
        CafeHistory.StarsWon(1);
    }

    /// <summary>
    /// Opening acknowledges the goal: its reached signal stops and the marker goes out (the next frame lights
    /// it again while another reached goal is still unopened). The claim popup opens over the list, which stays
    /// open beneath it, so after a claim the player is back among the goals rather than on the tables.
    /// </summary>
    private void OpenAchievment(int k)
    {
        Click();
        S.CheckAchievments(k) = 1;
        S.AchievmentsReceiveNew = 0;
        Scene.Require(ClaimPopupName(k)).SetActive(true);
    }

    /// <summary>
    /// Pays the reward and closes the popup. The button that opens the popup sits on the unclaimed row look,
    /// which hides once claimed, so the popup cannot be opened again for a claimed goal.
    /// </summary>
    private void ReceiveAchievment(int k)
    {
        S.AchievmentsReceive(k) = 1;
        Money.Gain(AchievementReward, CafeEvents.GetCoin, CoinKind.Rewards);
        Scene.Require(ClaimPopupName(k)).SetActive(false);
    }
}
