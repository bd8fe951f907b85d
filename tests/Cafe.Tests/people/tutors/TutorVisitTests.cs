/*
 * Plays the visits of the headman and the cooking woman in an opened café, running frames until
 * something shows and then answering through TutorHandlers or a scenario script. The static
 * settings carry a visit: TutorOn is the lock, 1 while a visitor is there, and TutorSpawn goes up
 * by one when a visitor is sent. isHeadmanTutor and isWomanCookingTutor are 0 before the visit, 1
 * during the lesson and 2 once it is over, whether by the lesson or by lost patience. The woman is
 * due when the headman's state is 2, so the tests pass through his visit or load a stored game
 * that has it behind it.
 */
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.State;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Storage;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Tutors;

/// <summary>The headman and the cooking woman: when they come, how a visit ends, and what it pays.</summary>
[Collection("Blackboard")]
public sealed class TutorVisitTests
{
    /// <summary>
    /// Turns seconds into frame counts and back. It has to match the time one frame advances in the
    /// world, or the time ranges below no longer mean seconds.
    /// </summary>
    private const int Fps = 60;

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    /// <summary>A café opened on a stored game holding the given tutorial states.</summary>
    private static CafeWorld OpenStored(int headman, int woman)
    {
        var store = new MemoryStore();
        var w = new CafeWorld(store);
        // The store is filled by way of the static settings: set them, save, then reset, so that
        // what the café opens with can only have come from the load.
        S.isHeadmanTutor = headman;
        S.isWomanCookingTutor = woman;
        // First contact follows from the tutorial state: 0 gives 0, while 1 and 2 both give 1.
        S.isFirstContact = headman > 0 ? 1 : 0;
        S.isFirstContactCook = woman > 0 ? 1 : 0;
        SaveLoad.Save(store, SaveKeys.All);
        S.ResetToInitial();
        // The menu screen loads the stored game before the café opens.
        SaveLoad.Load(store, SaveKeys.All);
        w.Open();
        return w;
    }

    /// <summary>Runs frames until the condition holds; returns the seconds it took, or -1.</summary>
    private static float Until(CafeWorld w, Func<bool> condition, float seconds)
    {
        // The condition is checked before each frame, so one that already holds returns 0, and one
        // met after 120 frames returns 2. Callers therefore test for >= 0, as 0 is a success.
        for (var i = 0; i < seconds * Fps; i++)
        {
            if (condition())
            {
                return i / (float)Fps;
            }

            w.Frames();
        }

        return -1;
    }

    private static bool Present(CafeWorld w, string template) => w.Scene.Find(template) != null;

    /// <summary>Closes whatever panel is open but the one awaited; true once that one shows.</summary>
    private static bool AnswerOthers(CafeWorld w, string awaited)
    {
        // Closing is tried first; a panel that refuses to close is answered by tapping its button,
        // named after the panel with "Accept" added. Used as a condition of Until it runs before
        // each frame, so several panels are cleared one after another.
        if (global::Cafe.Game.Play.Panels.Top(w.Host) is { } top && top.Name != awaited
            && !global::Cafe.Game.Play.Panels.Close(w.Host, top))
        {
            w.Host.Tap(w.Scene.Require(top.Name + "Accept"));
        }

        return w.Shown(awaited);
    }

    [Fact]
    public void NewGameHeadmanComesAfterTwoSecondsAndTheWomanAfterHimEachPayingAStar()
    {
        var w = new CafeWorld().Open();
        var arrival = Until(w, () => Present(w, GameSceneDefinitionNames.Headman), 5);
        // Two seconds with a little room for frame steps. The range also rejects the -1 of a wait
        // that ran out.
        Assert.InRange(arrival, 1.9f, 2.2f);
        Assert.Equal(1, S.TutorOn);
        Assert.Equal(1, S.TutorSpawn);

        Assert.True(Until(w, () => w.Shown("PopupHeadmanTalk"), 10) >= 0, "the talk opens when he reaches the counter");
        w.Part<TutorHandlers>().HeadmanTalkOn();
        w.Frames(2);
        Assert.True(w.Shown("PopupTutor"));
        Assert.True(w.Shown("CloseButtonTutor1") && w.Shown("ArrowTutor"));
        Assert.False(w.Shown("CloseButtonTutor2"));
        Assert.False(w.Shown("PopupHeadmanTalk"));
        w.Frames(Fps * 3);
        Assert.True(Present(w, GameSceneDefinitionNames.Headman), "he stays while the pages are read");

        // Ending the lesson pays the star and sets the state to 2 at once, while he is still in
        // the café; the lock is checked after he has walked out.
        w.Part<TutorHandlers>().HeadmanTalkOff();
        Assert.Equal(1, S.StarTotol);
        Assert.Equal(1, S.Starplus);
        Assert.Equal(2, S.isHeadmanTutor);
        Assert.Equal(0, S.MessageNotMoney);
        Assert.True(Until(w, () => !Present(w, GameSceneDefinitionNames.Headman), 15) >= 0, "he walks out");
        // The lock must be free and the spawner open again, or the woman could not follow.
        Assert.Equal(0, S.TutorOn);
        Assert.True(TutorSpawn.TutorSpawnAllowed);

        // The lower bound of 0 turns a timeout, -1, into a failure.
        Assert.InRange(Until(w, () => Present(w, GameSceneDefinitionNames.Woman), 5), 0f, 4.1f);
        Assert.Equal(2, S.TutorSpawn);
        // The headman's star brings a new customer's card, and she waits until the player has answered it.
        Assert.True(Until(w, () => AnswerOthers(w, "PopupWomanCookingTalk"), 10) >= 0);
        w.Part<TutorHandlers>().WomanCookingTalkOn();
        w.Frames(2);
        Assert.True(w.Shown("PopupWomanCookingTutor"));
        Assert.False(w.Shown("PopupWomanCookingTalk"));
        w.Part<TutorHandlers>().WomanCookingTalkOff();
        Assert.Equal(2, S.StarTotol);
        Assert.Equal((2, 1), (S.isWomanCookingTutor, S.isFirstContactCook));
        Assert.True(Until(w, () => S.TutorOn == 0, 15) >= 0);

        // Nobody is due any more: the spawner sends no one.
        w.Frames(Fps * 10);
        // Both states are 2 by now, so ten more seconds must bring neither visitor.
        Assert.False(Present(w, GameSceneDefinitionNames.Headman) || Present(w, GameSceneDefinitionNames.Woman));
    }

    [Fact]
    public void WaitingOutTheHeadmanGivesNoStarAndTheWomanStillComes()
    {
        var w = new CafeWorld().Open();
        Assert.True(Until(w, () => w.Shown("PopupHeadmanTalk"), 10) >= 0);
        // His patience counts from his coming, not from the talk opening, so 61 seconds from here
        // is enough.
        Assert.True(Until(w, () => S.isHeadmanTutor == 2, 61) >= 0, "the patience runs out within 60 s of his coming");
        Assert.Contains("Timeup Tutor ", w.Log.Lines);
        // Lost patience ends in the same state 2 as a finished lesson, which is why the woman
        // still comes, but it pays no star.
        Assert.Equal((0, 1, 0), (S.HeadmanTalk, S.isFirstContact, S.StarTotol));
        w.Frames(2);
        Assert.False(w.Shown("PopupHeadmanTalk"));
        Assert.Equal(0, S.MessageNotMoney);

        Assert.True(Until(w, () => Present(w, GameSceneDefinitionNames.Woman), 20) >= 0);
        Assert.Equal(0, S.StarTotol);
    }

    [Fact]
    public void ALessonLongerThanThePatienceStillEndsWithTheStar()
    {
        var w = new CafeWorld().Open();
        Assert.True(Until(w, () => w.Shown("PopupHeadmanTalk"), 10) >= 0);
        w.Part<TutorHandlers>().HeadmanTalkOn();
        // Seventy seconds outlast the 60 of his patience. Opening the lesson must stop that wait,
        // so the state stays 1 and he stays in the café.
        w.Frames(Fps * 70);
        Assert.DoesNotContain("Timeup Tutor ", w.Log.Lines);
        Assert.Equal(1, S.isHeadmanTutor);
        Assert.True(Present(w, GameSceneDefinitionNames.Headman));

        w.Part<TutorHandlers>().HeadmanTalkOff();
        Assert.Equal(1, S.StarTotol);
        Assert.True(Until(w, () => S.TutorOn == 0, 15) >= 0);
    }

    /// <summary>Which visitor a stored game brings back: the headman only from state 0, the woman only after him.</summary>
    [Theory]
    [InlineData(0, 0, GameSceneDefinitionNames.Headman)]
    [InlineData(1, 0, null)]
    [InlineData(1, 1, null)]
    [InlineData(2, 0, GameSceneDefinitionNames.Woman)]
    [InlineData(2, 1, GameSceneDefinitionNames.Woman)]
    [InlineData(2, 2, null)]
    public void StoredStatesChooseTheVisitor(int headman, int woman, string? expected)
    {
        var w = OpenStored(headman, woman);
        // Twelve seconds leave ample time for a visitor who is due. Headman state 1 brings nobody:
        // he comes back from 0 alone, and the woman needs his state to be 2.
        w.Frames(Fps * 12);
        Assert.Equal(expected == GameSceneDefinitionNames.Headman, Present(w, GameSceneDefinitionNames.Headman));
        Assert.Equal(expected == GameSceneDefinitionNames.Woman, Present(w, GameSceneDefinitionNames.Woman));
        Assert.Equal(expected != null ? 1 : 0, S.TutorOn);
    }

    [Fact]
    public void WaitingOutTheCookingWomanGivesNoStar()
    {
        // With the headman's visit already stored as over, she is the first to come.
        var w = OpenStored(2, 0);
        Assert.True(Until(w, () => w.Shown("PopupWomanCookingTalk"), 15) >= 0);
        Assert.True(Until(w, () => S.isWomanCookingTutor == 2, 61) >= 0);
        Assert.Equal((0, 1, 0), (S.WomanCookingTalk, S.isFirstContactCook, S.StarTotol));
        Assert.True(Until(w, () => S.TutorOn == 0, 20) >= 0, "she leaves and gives the lock back");
    }

    [Fact]
    public void LaterHidesTheTalkAndTappingTheHeadmanOpensItAgain()
    {
        var w = new CafeWorld().Open();
        Assert.True(Until(w, () => w.Shown("PopupHeadmanTalk"), 10) >= 0);
        // Later puts the answer off without ending the visit: HeadmanTalk falls to 0 and a marker
        // appears, and he can still be tapped. Reopening the talk sets it to 1 and hides the
        // marker.
        var (state, output) = w.Run($"""
            tap ButtonHeadmanTalkLater
            frames 2
            hidden PopupHeadmanTalk
            expect HeadmanTalk == 0
            shown {GameSceneDefinitionNames.Headman}TalkMarker
            """);
        Assert.True(state == ScenarioState.Passed, output);

        // The strip over the menu bar says how to answer while he waits.
        Assert.Equal("Tap the headman to answer him", w.Scene.Require("NomoneyMassageText").Get<global::Cafe.Engine.Ui.Text>()!.Value);

        (state, output) = w.Run($"""
            tap {GameSceneDefinitionNames.Headman}
            frames 2
            shown PopupHeadmanTalk
            expect HeadmanTalk == 1
            hidden {GameSceneDefinitionNames.Headman}TalkMarker
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal("Answer the message first", w.Scene.Require("NomoneyMassageText").Get<global::Cafe.Engine.Ui.Text>()!.Value);
    }

    /// <summary>A visitor is sent only while the lock is free; every firing closes the spawner.</summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 0, 1, false)]
    [InlineData(1, 0, 2, true)]
    [InlineData(1, 1, 2, false)]
    [InlineData(2, 0, 2, false)]
    public void SpawnerSendsOnlyWhenDueAndFree(int spawn, int lockHeld, int headmanState, bool sends)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        var spawner = w.Scene.Require("TutorSpawn").Require<TutorSpawn>();
        S.TutorSpawn = spawn;
        S.TutorOn = lockHeld;
        S.isHeadmanTutor = headmanState;
        // Opened by hand so that the count, the lock and the headman's state alone decide whether
        // the call sends someone.
        TutorSpawn.TutorSpawnAllowed = true;

        spawner.SpawnATutor();
        w.Frames(1);

        Assert.False(TutorSpawn.TutorSpawnAllowed);
        // Count 0 stands for the headman and 1 for the woman. At 2 nobody is left to send, and the
        // woman is the one checked to be absent.
        var template = spawn == 0 ? GameSceneDefinitionNames.Headman : GameSceneDefinitionNames.Woman;
        Assert.Equal(sends, Present(w, template));
        // Sending moves the count on, 0 to 1 or 1 to 2, and takes the lock; a refusal leaves both
        // as they were.
        Assert.Equal(sends ? spawn + 1 : spawn, S.TutorSpawn);
        Assert.Equal(sends ? 1 : lockHeld, S.TutorOn);

        // Closed: a second firing sends nobody, even when due.
        S.TutorOn = 0;
        // These are the values of the first row, which does send the headman, so the closed flag
        // is what stops this call.
        S.TutorSpawn = 0;
        S.isHeadmanTutor = 0;
        spawner.SpawnATutor();
        Assert.Equal((0, 0), (S.TutorSpawn, S.TutorOn));
    }
}

/// <summary>The visitor template names, as constants for attributes.</summary>
internal static class GameSceneDefinitionNames
{
    /// <summary>
    /// InlineData takes compile-time constants, so the CafeKit names behind these must stay const
    /// as well, or the attributes above no longer compile.
    /// </summary>
    public const string Headman = global::Cafe.Game.Shared.CafeKit.HeadmanTemplate;
    public const string Woman = global::Cafe.Game.Shared.CafeKit.WomanCookingTemplate;
}
