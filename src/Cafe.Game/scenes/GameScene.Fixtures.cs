/*
 * Adds motion and touch to fixtures in the café scene. BuildDoorsAndFixtures runs four builders:
 * the door's swing and its trigger, the second waiting chair's entrance, the looping looks of the
 * camera and map game, and the leaderboard popup with its trophy. The first three attach to
 * objects found by name, so those must exist before it runs. The animations only change scale,
 * through small state graphs.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.Platform;
using Cafe.Game.Tables;
using static Cafe.Game.Scenes.Kit;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Scenes;

/// <summary>The entrance door's swing, waiting chair 2, the camera's and map game's running looks, the leaderboard.</summary>
public sealed partial class GameSceneDefinition
{
    /// <summary>Who swings the entrance door: the delivery people and every untagged walker (customers, visitors).</summary>
    private static readonly string[] DoorPassers = [Door1Contact.PasserTag, SanckMachineContact.DeliveryTag, "Untagged"];

    /// <summary>
    /// Door, ChairWait2, CCTVObject and MapgameObject must already be in the scene, because the
    /// builders fetch them with Require.
    /// </summary>
    static partial void BuildDoorsAndFixtures(Scene scene, GameObject canvas)
    {
        BuildDoor(scene);
        BuildWaitChair2(scene);
        BuildRunningLooks(scene);
        BuildLeaderboard(scene, canvas);
    }

    private static void BuildDoor(Scene s)
    {
        // The door rests in Closed until the "Open" trigger, plays Swing once and returns. Swing
        // narrows the door to 0.18 of its width by 0.2 s, holds that until 0.55 s and is back to
        // full width at 0.8 s.
        var g = new AnimatorGraph();
        g.State(new Clip("Closed", 1f, loop: true).Scaled(0f, Vector2.One), entry: true);
        g.State(new Clip("Swing", 0.8f)
            .Scaled(0f, Vector2.One).Scaled(0.2f, new Vector2(0.18f, 1f)).Scaled(0.55f, new Vector2(0.18f, 1f)).Scaled(0.8f, Vector2.One));
        g.Go("Closed", "Swing", "Open");
        g.Then("Swing", "Closed");
        var door = s.Require("Door");
        door.Add(new Animator(g));
        door.Add(new Door1());

        // The trigger sits on the doorway but stops short of the exit contacts outside.
        var contact = Thing(s, nameof(Door1Contact), null, CafeLayout.Door, WallLayer);
        // Centred on the door at x 9.7, a width of 0.8 spans 9.3 to 10.1, which ends 0.7 short of
        // CafeLayout.Outside at 10.8.
        contact.Add(new Collider { Size = new Vector2(0.8f, 1.8f) });
        contact.Add(new Door1Contact { Tags = DoorPassers });
    }

    private static void BuildWaitChair2(Scene s)
    {
        // The "New" trigger makes the chair grow from nothing to 1.2 times its size at 0.55 s and
        // settle at full size at 0.9 s.
        var g = new AnimatorGraph();
        g.State(new Clip("Idle", 1f, loop: true).Scaled(0f, Vector2.One), entry: true);
        g.State(new Clip("New", 0.9f)
            .Scaled(0f, Vector2.Zero).Scaled(0.55f, new Vector2(1.2f, 1.2f)).Scaled(0.9f, Vector2.One)
            .On(0.9f, nameof(ChairWait2Script.EventBuyItem)));
        g.Go("Idle", "New", "New");
        g.Then("New", "Idle");
        var chair = s.Require("ChairWait2");
        chair.Add(new Animator(g));
        chair.Add(new ChairWait2Script());
    }

    /// <summary>Once in place, the camera's light blinks and the map game's screen scrolls.</summary>
    private static void BuildRunningLooks(Scene s)
    {
        // Parented to the camera, so the offset is relative to it and the light follows it.
        var led = Thing(s, "CCTVLight", s.Require("CCTVObject"), new Vector2(0.3f, -0.25f), FurnitureLayer);
        led.Order = 3;
        Shape(led, ShapeKind.Circle, new Vector2(0.14f, 0.14f), Rgba.Hex(0xFF3B30));
        led.Add(new Animator(Loop("Blink", 1.2f, new Vector2(0.2f, 0.2f))));

        var screen = Thing(s, "MapgameScreen", s.Require("MapgameObject"), new Vector2(0, 0.62f), FurnitureLayer);
        screen.Order = 3;
        Shape(screen, ShapeKind.RoundRect, new Vector2(0.9f, 0.16f), Rgba.Hex(0x7CFC9A), default, 0.4f);
        screen.Add(new Animator(Loop("Flicker", 0.9f, new Vector2(0.35f, 1f))));
    }

    /// <summary>
    /// Makes a one-state graph that shrinks to low at half the period and returns. Starting and
    /// ending at full scale lets the loop repeat without a jump: a period of 1.2 reaches low at 0.6
    /// s.
    /// </summary>
    private static AnimatorGraph Loop(string name, float period, Vector2 low)
    {
        var g = new AnimatorGraph();
        g.State(new Clip(name, period, loop: true).Scaled(0f, Vector2.One).Scaled(period * 0.5f, low).Scaled(period, Vector2.One), entry: true);
        return g;
    }

    private static void BuildLeaderboard(Scene s, GameObject canvas)
    {
        var popup = Popup(s, "PopupLeaderboardCafe", canvas, "Leaderboard", 560, 420);
        var card = popup.Children[0];
        Icon(s, "LeaderboardCafeIcon", card, 0, -100, 70, "trophy");
        Label(s, "LeaderboardCafeCaption", card, 0, -30, 480, 30, "Best on this device", 22, Ink);
        var row = Panel(s, "LeaderboardCafeRow", card, 0, 20, 300, 64, Paper, 16, PanelEdge);
        Icon(s, "LeaderboardCafeStar", row, -90, 0, 44, "star");
        var best = Label(s, "LeaderboardCafeBestText", row, 30, 0, 160, 56, "0", 36, Ink);
        var status = Label(s, "LeaderboardCafeStatus", card, 0, 78, 480, 28, "", 20, Rgba.Hex(0x6E4A33));
        Button(s, "LeaderboardCafeClose", card, 0, 150, 160, 50, "Close", Accent, 24).OnClick(() => popup.SetActive(false), "CloseLeaderboard");

        // The status label is created above because the controller writes its text through this
        // reference.
        var games = Thing(s, PlayGameController.ObjectName, null, Vector2.Zero).Add(new PlayGameController { mainText = status });
        // Runs at each opening, so the figure is read afresh rather than fixed when the scene is
        // built.
        games.LeaderboardView = () =>
        {
            // Takes the higher of the stored best and the current stars, so a current total above
            // the record shows at once: 12 stored and 15 now gives 15.
            best.SetNumber(Math.Max(LocalLeaderboard.Best(s.Host.Store), S.StarTotol));
            popup.SetActive(true);
        };

        // The plank and the sprite share one object, with the plank drawn 0.4 below its centre so
        // the trophy appears to stand on it.
        var trophy = Thing(s, "LeaderboardTrophy", null, CafeLayout.LeaderboardShelf, FurnitureLayer);
        Shape(trophy, ShapeKind.RoundRect, new Vector2(1.0f, 0.2f), Wood, new Vector2(0, -0.4f), 0.3f, WoodDark, 2);
        Sprite(trophy, "trophy", 0.8f);
        // Gives the trophy a one-by-one area to be hit, which LeaderboardTap is paired with.
        trophy.Add(new Collider { Size = new Vector2(1.0f, 1.0f) });
        trophy.Add(new LeaderboardTap());
    }
}
