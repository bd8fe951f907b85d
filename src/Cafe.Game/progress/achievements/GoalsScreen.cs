using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Progress;

internal static class GoalsScreen
{
    private static readonly Rgba GoalGlow = Rgba.Hex(0xFFD76A, 170);

    /// <summary>Targets of the goals' bars, in goal order.</summary>
    private static readonly int[] GoalTargets = [1, 10, 10, 1, 1, 2, 5, 1, 5];

    /// <summary>
    /// The goals: each row's button opens its claim popup, the popup pays; reached rows glow and show a bar;
    /// the goals button wiggles while a reached goal waits. Also the room's heat and the air conditioner.
    /// </summary>
    internal static void BuildGoals(Scene scene, GameObject canvas)
    {
        for (var k = 1; k <= 9; k++)
        {
            GoalRow(scene, canvas, k);
        }

        var goals = scene.Require("ButtonAchievments");
        goals.Add(new Animator(GoalsButtonGraph()));
        goals.Add(new AchievmentButtonNew());
    }

    private static void GoalRow(Scene s, GameObject canvas, int k)
    {
        var row = s.Require($"AchievmentRow{N(k)}");
        var normal = s.Require($"Achievment{N(k)}");
        var claimed = s.Require($"Achievment{N(k)}{N(k)}");
        var button = s.Require($"ButtonAchievments{N(k)}").Require<Button>();
        var open = AchievementHandlers.Ops.OpenAchievments[k];
        button.OnClickCall(ControllerName, open);
        var goal = s.Require($"AchievmentTitle{N(k)}").Require<Text>().Value;
        // The button says "See reward": the refusal names it too, so it shows what the goal is worth.
        var why = $"Not reached yet: {goal}. Reward: {AchievementHandlers.AchievementReward} coins.";
        button.Refused = () => HintToast.Say(s, why);

        // The button rides on the unclaimed look: once claimed it hides with it, so nothing can be claimed twice.
        button.Owner.SetParent(normal, keepWorldPosition: true);
        Label(s, $"AchievmentClaimedText{N(k)}", claimed, button.Owner.LocalPosition.X, button.Owner.LocalPosition.Y, 150, 36,
            "Claimed", 18, Good);

        var glow = Panel(s, $"AchievmentGlow{N(k)}", row, normal.LocalPosition.X, normal.LocalPosition.Y, 84, 84, GoalGlow, 42);
        glow.Get<Image>()!.BlocksPointer = false;
        glow.Order = -1;
        glow.SetActive(false);
        row.Add(new AchievementRowLook { achievement = k, glow = glow, button = button, trophy = normal.Get<Image>() });

        GoalBar(s, row, k);
        ClaimPopup(s, canvas, k);
    }

    private static void GoalBar(Scene s, GameObject row, int k)
    {
        var name = k == 1 ? "AchievmentsSlide" : $"AchievmentsSlide{N(k - 1)}";
        var track = Panel(s, name, row, 42, 16, 204, 8, Rgba.Hex(0xE3D3BC), 4);
        track.Get<Image>()!.BlocksPointer = false;
        var fill = Panel(s, name + "Fill", track, 0, 0, 204, 8, Good, 4);
        var image = fill.Require<Image>();
        image.BlocksPointer = false;
        image.Fill = FillMethod.Horizontal;
        image.FillAmount = 0;
        if (k == 1)
        {
            track.Add(new AchievmentsSlide { maxHealth = GoalTargets[0], AchievmentsBar = image });
        }
        else
        {
            track.Add(new AchievmentsCounterSlide { achievement = k, maxHealth = GoalTargets[k - 1], AchievmentsBar = image });
        }
    }

    private static void ClaimPopup(Scene s, GameObject canvas, int k)
    {
        var name = AchievementHandlers.ClaimPopupName(k);
        var popup = Popup(s, name, canvas, "Goal reached!", 560, 380);
        var card = popup.Children[0];
        var title = s.Require($"AchievmentTitle{N(k)}").Require<Text>().Value;
        var halo = Panel(s, name + "Glow", card, 0, -70, 120, 120, GoalGlow, 60);
        halo.Get<Image>()!.BlocksPointer = false;
        Icon(s, name + "Picture", card, 0, -70, 96, "trophy");
        Label(s, name + "Text", card, 0, 20, 500, 36, title, 26, Ink);
        Icon(s, name + "CoinIcon", card, -60, 66, 40, "coin");
        Label(s, name + "Reward", card, 56, 66, 140, 40, "+ 1000", 30, AccentDark, TextAlign.Left);
        var receive = AchievementHandlers.Ops.ReceiveAchievments[k];
        Button(s, $"ButtonReceiveAchievments{N(k)}", card, 0, 136, 200, 52, "Claim", Good, 24)
            .OnClickCall(ControllerName, receive);

        // Leaving without claiming keeps the reward for later.
        var close = CornerClose(s, name + "Close", card);
        close.OnClick(() =>
        {
            popup.SetActive(false);
            CafeEvents.ClickSound.Raise();
        }, "CloseReceiveAchievments");
    }

    /// <summary>The goals button at rest, and a wiggle while a reached goal waits to be opened.</summary>
    private static AnimatorGraph GoalsButtonGraph()
    {
        var g = new AnimatorGraph();
        g.State(new Clip("Idle", 0.5f, loop: true).Scaled(0, Vector2.One), entry: true);
        g.State(new Clip("New", 0.9f, loop: true)
            .Scaled(0, Vector2.One).Scaled(0.15f, new Vector2(1.12f, 1.12f)).Scaled(0.3f, Vector2.One)
            .Scaled(0.45f, new Vector2(1.08f, 1.08f)).Scaled(0.6f, Vector2.One));
        g.Go("Idle", "New", AchievmentButtonNew.Flags.New);
        g.Go("New", "Idle", !AchievmentButtonNew.Flags.New);
        return g;
    }
}
