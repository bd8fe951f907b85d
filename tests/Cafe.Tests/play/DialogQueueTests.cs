/*
 * Brings visitors to the café while a panel is open, and checks where they stand, whether their
 * patience moves and which card shows once the panel closes. The helper Frames fails on the first
 * frame that draws two panel cards, and Until steps through it, so waits made with them test that
 * rule as they go. The gangster is brought by raising the clock's minute event by hand instead of
 * playing up to that time. PlayControl is static, so it is reset before and after each test.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Game.Scenes;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Play;

/// <summary>One dialog at a time: a visitor who comes while a panel is open waits for it to close.</summary>
[Collection("Blackboard")]
public sealed class DialogQueueTests : IDisposable
{
    public DialogQueueTests() => PlayControl.Reset();

    public void Dispose() => PlayControl.Reset();

    private static CafeWorld PastTutorial()
    {
        // Seeds a saved game with the tutorial flags already advanced, so the tutorial's own
        // dialogs do not mix with the visitor's.
        var store = new MemoryStore();
        store.SetInt("CoinTotol", 500);
        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        var w = new CafeWorld(store).Open();
        w.Frames(2);
        return w;
    }

    /// <summary>The panels whose card is drawn now.</summary>
    private static List<string> Shown(CafeWorld w) =>
        w.Host.ScreenDrawOrder(w.Scene).Where(o => o.Parent is { } p && Panels.IsPanel(p) && ReferenceEquals(Panels.Card(p), o))
            .Select(o => o.Parent!.Name).ToList();

    /// <summary>Steps, checking at each frame that no two dialogs show.</summary>
    private static void Frames(CafeWorld w, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // One frame at a time, since two cards that overlap for a single frame would slip
            // through a longer step.
            w.Frames(1);
            var shown = Shown(w);
            Assert.True(shown.Count <= 1, string.Join(", ", shown));
        }
    }

    private static void Until(CafeWorld w, Func<bool> done, int maxFrames = 2400)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // assertion after the loop tells success from running out of frames.
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Frames(w, 1);
        }

        Assert.True(done(), "gave up waiting");
    }

    [Fact]
    public void A_gangster_who_comes_while_the_shop_is_open_waits_at_the_door_until_it_closes()
    {
        var w = PastTutorial();
        w.Host.Tap(w.Scene.Require("ButtonShop"));
        w.Frames(1);
        Clock.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", 10, 30, 0);
        Frames(w, 600);
        var gangster = w.Scene.FindCopy("Gangster")!;
        // The panel was open before he came, so he is held at the door and not at his place
        // inside.
        Assert.True(gangster.Get<DoorWait>()!.Waiting);
        Assert.True((gangster.Position - CafeLayout.Door).Length() < 0.2f, $"at {gangster.Position}");
        Assert.Equal(0, S.GangsterTalk);
        // His patience has not begun to move while he is held there.
        Assert.Equal(0, gangster.FindChild("WaitBar")!.Get<WaitBoss>()!.health);

        w.Host.Tap(w.Scene.Require("PopupShopClose"));
        Until(w, () => S.GangsterTalk == 1);
        // The talk flag is set before the card is drawn, hence one more frame.
        w.Frames(1);
        Assert.Equal(["PopupGangsterTalk"], Shown(w));
        Assert.True((gangster.Position - Game.People.VisitorsScreen.VisitorStop).Length() < 0.2f);
    }

    [Fact]
    public void A_visitor_who_reaches_his_place_while_a_panel_opens_keeps_his_question_until_it_closes()
    {
        var w = PastTutorial();
        Clock.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", 10, 30, 0);
        // Lets him start on his way before the report opens; unlike the gangster above, he then
        // walks on to his place and waits there.
        Frames(w, 30);
        w.Host.Tap(w.Scene.Require("ButtonReport"));
        Frames(w, 1);
        var gangster = w.Scene.FindCopy("Gangster")!;
        var patience = gangster.FindChild("WaitBar")!.Get<WaitBoss>()!;
        // Kept from the moment the panel opened: the same value after 900 frames shows that his
        // patience stood still.
        var waited = patience.health;
        Frames(w, 900);
        Assert.Equal(0, S.GangsterTalk);
        Assert.Equal(["PopupReport"], Shown(w));
        Assert.True((gangster.Position - Game.People.VisitorsScreen.VisitorStop).Length() < 0.2f, $"at {gangster.Position}");
        Assert.Equal(waited, patience.health);

        w.Host.Tap(w.Scene.Require("PopupReportClose"));
        Frames(w, 2);
        Assert.Equal(1, S.GangsterTalk);
        Frames(w, 1);
        Assert.Equal(["PopupGangsterTalk"], Shown(w));
    }

    [Fact]
    public void The_headman_does_not_offer_the_tutorial_over_the_tutorial_already_open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Handle("OpenTutor1");
        Until(w, () => w.Scene.FindCopy(Game.Shared.CafeKit.HeadmanTemplate) != null);
        // Long enough for the headman to come in and ask, were the open tutorial not holding him
        // back.
        Frames(w, 900);
        Assert.Equal(0, S.HeadmanTalk);
        Assert.Equal(["PopupTutor"], Shown(w));

        w.Handle("CloseTutor1");
        Until(w, () => S.HeadmanTalk == 1);
        Frames(w, 1);
        Assert.Equal(["PopupHeadmanTalk"], Shown(w));
    }
}
