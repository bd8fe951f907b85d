/*
 * Builds the scene side of the tutorial: the lesson pages, the talk popups of headman and cooking
 * woman, the menu entry, and the two visitors with their spawner. BuildTutors runs once per screen
 * and only sets things up; later, TutorSpawn instantiates a template and the animator graph drives
 * the visit. The graph's clips call operations on the visitor's script, which read the answers
 * kept in Settings and set the flags that move the graph on. Buttons reach TutorHandlers or the
 * visitor's script at tap time, so objects are found by name and those names must stay in step.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.People;

internal static class TutorsScreen
{
    /// <summary>Where a teaching visitor stands while talking: in front of the counter, clear of the tables.</summary>
    public static readonly Vector2 TutorStop = new(5.4f, 1.2f);

    /// <summary>
    /// Used for the walk in and the walk out. The talk opens at the arrival time computed from this
    /// walk, so a change here moves that moment too.
    /// </summary>
    private const float TutorWalkSpeed = 2.2f;

    /// <summary>
    /// Page k reads entry k - 1, so this needs at least TutorHandlers.TutorPages entries; fewer
    /// would fail with an index error while the screen is built.
    /// </summary>
    private static readonly (string Title, string Icon, string Text)[] TutorPageTexts =
    [
        ("Welcome", PortraitOf("headman"), "Customers come in through the door and take a free computer.\nWhen every seat is taken they wait on the chairs by the door."),
        ("Wishes", "speech", "A seated customer shows a wish: noodles, a cola or just playing.\nTap the customer to serve it from your stock. Fried rice and beer\nwait for the big kitchen and the big fridge (Upgrade)."),
        ("Bills", "coin", "When a customer is done the table shows the bill.\nTap the table to collect the coins, and a star for a served wish."),
        ("Cooking", "noodles", "Use Cook to make a batch of noodles (fried rice too, with the big kitchen).\nCooking costs power, which comes back slowly by itself."),
        ("Supplies", "cola", "Cola comes by delivery, and beer too once you have the big fridge.\nOrder from Supplies before the fridge runs empty."),
        ("Care", "wrench", "Computers wear out and need a repair; garbage on the floor\nkeeps customers away, so tap it to clean it up."),
        ("Growing", "star", "Spend coins in the Shop on new tables and fixtures.\nStars bring new kinds of customers to your café."),
    ];

    /// <summary>
    /// The popups PopupTutor, PopupHeadmanTalk, PopupWomanCookingTalk and PopupOption must already
    /// exist, because the builders fetch them with Require and fill their first child. Only the
    /// cooking lesson popup is created here, which is why the canvas is passed on to that builder
    /// alone.
    /// </summary>
    internal static void BuildTutors(Scene scene, GameObject canvas)
    {
        BuildTutorPages(scene);
        BuildHeadmanTalk(scene);
        BuildWomanCookingPanels(scene, canvas);
        BuildTutorMenuEntry(scene);
        BuildTutorVisitors(scene);
    }

    private static void BuildTutorPages(Scene s)
    {
        var card = s.Require("PopupTutor").Children[0];
        const float tabWidth = 96;
        for (var k = 1; k <= TutorHandlers.TutorPages; k++)
        {
            var page = TutorPageTexts[k - 1];
            // Centres the row on page 4 with a gap of 6: page 1 lies at -3 * 102 = -306, page 4 at
            // 0 and page 7 at 306. Another page count needs another middle.
            var x = (k - 4) * (tabWidth + 6);
            var off = Button(s, $"PopupButtonTutorOff{N(k)}", card, x, -160, tabWidth, 40, page.Title, Rgba.Hex(0x8A6A4C), 17);
            // An empty group that holds the highlighted tab, the icon and the text, so switching
            // this one object shows or hides the whole page. The arrow below also reads its active
            // state to learn which page is open.
            var on = Group(s, $"PopupButtonTutorOn{N(k)}", card, 0, 0, 0, 0);
            Panel(s, $"PopupButtonTutorOnTab{N(k)}", on, x, -160, tabWidth, 44, AccentDark, 14);
            Label(s, $"PopupButtonTutorOnTabLabel{N(k)}", on, x, -160, tabWidth, 44, page.Title, 17, Rgba.White);
            Icon(s, $"TutorPageIcon{N(k)}", on, 0, -60, 100, page.Icon);
            Label(s, $"TutorPageText{N(k)}", on, 0, 50, 700, 100, page.Text, 21, Ink);
            on.SetActive(k == 1);
            off.Owner.SetActive(k != 1);
            // A for loop has one k for all its rounds, so the tap action needs its own copy;
            // capturing k itself would make each tab ask for TutorPages + 1.
            var number = k;
            OnTap<TutorHandlers>(s, off.Owner.Name, c => c.ShowTutorPage(number), "TutorPage" + N(k));
        }

        // Done and Close take exactly the same place on the card, so only one of them should be
        // active at a time. That choice is not made in this builder.
        Button(s, "CloseButtonTutor1", card, 250, 190, 200, 50, "Done  +1", Good, 22, "star");
        OnTap<TutorHandlers>(s, "CloseButtonTutor1", c => c.HeadmanTalkOff(), nameof(TutorHandlers.HeadmanTalkOff));
        Button(s, "CloseButtonTutor2", card, 250, 190, 200, 50, "Close", Accent, 22);
        OnTap<TutorHandlers>(s, "CloseButtonTutor2", c => c.CloseTutor1(), nameof(TutorHandlers.CloseTutor1));
        // The arrow turns the page; on the last page it says what finishes the lesson.
        var arrow = Icon(s, "ArrowTutor", card, 118, 190, 44, "play");
        arrow.Add(new Button()).OnClick(() =>
        {
            // The open page is not stored here but found by looking for the first active page
            // group. With page 3 open the search stops at 3 and page 4 is shown.
            var next = 1;
            while (next <= TutorHandlers.TutorPages && !s.Require("PopupButtonTutorOn" + N(next)).ActiveSelf)
            {
                next++;
            }

            // Covers two cases: the last page is open, or no page group is active and the search
            // has run on to TutorPages + 1. Neither has a page to turn to.
            if (next >= TutorHandlers.TutorPages)
            {
                HintToast.Say(s, "That was the last page: press Done.", refusal: false);
                return;
            }

            Handlers<TutorHandlers>(s).ShowTutorPage(next + 1);
        }, "NextTutorPage");
        Label(s, "TutorHint", card, -150, 190, 380, 40, TutorHandlers.HintDone, 18, Rgba.Hex(0x6E4A33));
    }

    private static void BuildHeadmanTalk(Scene s)
    {
        var card = OnCanvas(s.Require("PopupHeadmanTalk")).Children[0];
        Label(s, "HeadmanTalkSpeech", card, 80, -50, 400, 120,
            "Welcome to the village, young owner!\nShall I show you how to run your café?", 22, Ink);
        Button(s, "ButtonHeadmanTalkOn", card, 195, 100, 200, 54, "Show me", Good, 24);
        OnTap<TutorHandlers>(s, "ButtonHeadmanTalkOn", c => c.HeadmanTalkOn(), nameof(TutorHandlers.HeadmanTalkOn));
        // Beside the portrait, never over it. Putting the talk aside leaves him waiting; tapping him opens it again until his patience runs out.
        Button(s, "ButtonHeadmanTalkLater", card, -10, 100, 160, 54, "Later", Accent, 22).OnClick(
            () => s.Find(HeadmanTemplate)?.Get<VillageHeadmanScript>()?.CloseHeadmanTalk(), nameof(VillageHeadmanScript.CloseHeadmanTalk));
    }

    private static void BuildWomanCookingPanels(Scene s, GameObject canvas)
    {
        var card = OnCanvas(s.Require("PopupWomanCookingTalk")).Children[0];
        Label(s, "WomanCookingTalkSpeech", card, 80, -50, 400, 120,
            "Hungry customers pay more!\nWould you like a quick cooking lesson?", 22, Ink);
        Button(s, "ButtonWomanCookingTalkOn", card, 195, 100, 200, 54, "Teach me", Good, 24);
        OnTap<TutorHandlers>(s, "ButtonWomanCookingTalkOn", c => c.WomanCookingTalkOn(), nameof(TutorHandlers.WomanCookingTalkOn));
        // She is looked up at tap time because she does not exist while the screen is built; if
        // she has already left, the tap does nothing. Closing marks the talk as put aside, and
        // with no answer given yet that brings up her marker.
        Button(s, "ButtonWomanCookingTalkLater", card, -10, 100, 160, 54, "Later", Accent, 22).OnClick(
            () => s.Find(WomanCookingTemplate)?.Get<WomanCookingScript>()?.CloseWomanCookingTalk(),
            nameof(WomanCookingScript.CloseWomanCookingTalk));

        var lesson = Popup(s, "PopupWomanCookingTutor", canvas, "Cooking lesson", 760, 440).Children[0];
        Icon(s, "WomanCookingTutorPicture", lesson, -260, -40, 130, PortraitOf("cooking_woman"));
        Icon(s, "WomanCookingTutorNoodles", lesson, -40, -90, 70, "noodles");
        Icon(s, "WomanCookingTutorRice", lesson, 60, -90, 70, "fried_rice");
        Label(s, "WomanCookingLessonText", lesson, 70, 10, 480, 130,
            "Press Cook and choose noodles (fried rice comes\nwith the big kitchen). Each batch costs power\nand fills your stock. " +
            "Keep a few portions ready before the rush!", 20, Ink);
        Button(s, "ButtonWomanCookingTalkOff", lesson, 220, 160, 200, 50, "Got it  +1", Good, 22, "star");
        OnTap<TutorHandlers>(s, "ButtonWomanCookingTalkOff", c => c.WomanCookingTalkOff(), nameof(TutorHandlers.WomanCookingTalkOff));
    }

    /// <summary>The pages can be read again from the options card.</summary>
    private static void BuildTutorMenuEntry(Scene s)
    {
        var card = s.Require("PopupOption").Children[0];
        Button(s, "ButtonOpenTutor", card, -45, 150, 180, 50, "How to play", Accent, 20);
        OnTap<TutorHandlers>(s, "ButtonOpenTutor", c => c.OpenTutor1(), nameof(TutorHandlers.OpenTutor1));
    }

    private static void BuildTutorVisitors(Scene s)
    {
        // One graph per visitor, built once and captured by its template. The two differ only in
        // the operation that opens the talk, since each script names its own.
        var headmanGraph = TutorGraph(VillageHeadmanScript.Ops.OpenHeadmanTalk);
        var womanGraph = TutorGraph(WomanCookingScript.Ops.OpenWomanCookingTalk);
        s.AddTemplate(HeadmanTemplate, (sc, at) => TutorVisitor(sc, at, HeadmanTemplate, "headman", headmanGraph, headman: true),
            CafeLayout.Door);
        s.AddTemplate(WomanCookingTemplate,
            (sc, at) => TutorVisitor(sc, at, WomanCookingTemplate, "cooking_woman", womanGraph, headman: false), CafeLayout.Door);
        // The order of the next two entries matters: TutorSpawn picks by slot number, 0 for the
        // headman and 1 for the woman, and ties its progress checks to those slots.
        var spawner = Thing(s, "TutorSpawn", null, Vector2.Zero).Add(new TutorSpawn());
        spawner.Tutor.Add(HeadmanTemplate);
        spawner.Tutor.Add(WomanCookingTemplate);
    }

    /// <summary>
    /// The template's name becomes the object's name, and the Later buttons find the visitor by it.
    /// The headman switch picks the script and patience bar, which must belong together: each pair
    /// reads and writes its own Settings fields, so a mixed pair would time out the wrong visit.
    /// </summary>
    private static GameObject TutorVisitor(Scene s, Vector2 at, string name, string sprite, AnimatorGraph graph, bool headman)
    {
        var o = Thing(s, name, null, at, FurnitureLayer + 1);
        Sprite(o, sprite, PersonSize);
        o.Add(new Figure { Body = sprite });
        o.Add(new Collider { Size = new Vector2(0.8f, 1.1f) });
        o.Add(new Animator(graph));

        // The patience bar over the head.
        var bar = Thing(s, name + "Bar", o, new Vector2(0, 0.85f), EffectLayer);
        Shape(bar, ShapeKind.RoundRect, new Vector2(1.0f, 0.16f), Rgba.Hex(0x2E2230, 200), default, 0.5f);
        // The wait bar finds this child by the name "Fill" and takes its width on waking as the
        // full bar. At half full, 0.94 becomes 0.47 wide and shifts by -0.235, so the left edge
        // stays at -0.47.
        var fill = Thing(s, "Fill", bar, Vector2.Zero, EffectLayer);
        fill.Order = 1;
        Shape(fill, ShapeKind.RoundRect, new Vector2(0.94f, 0.1f), WaitBarStart, default, 0.5f);

        // The part that gives the visitor lock back: a little wider than the body, so it meets the exit no later
        // than the body does (the body's own contact removes the visitor).
        var reach = Thing(s, name + "Reach", o, Vector2.Zero, FurnitureLayer);
        reach.Add(new Collider { Size = new Vector2(1.0f, 1.2f) });
        // On meeting the exit this frees the lock and destroys only the reach it sits on; the
        // visitor goes through its own script's ExitOwn.
        reach.Add(new TutorContact());

        // Over the head while the talk waits: tap him to answer.
        var marker = Thing(s, name + "TalkMarker", o, new Vector2(0, 1.45f), EffectLayer);
        Sprite(marker, "play", 0.55f).Rotation = -90;
        marker.Add(new Animator(Loop("Bounce", 0.8f, new Vector2(1.25f, 1.25f))));
        marker.SetActive(false);
        // Sits on the visitor, not on the marker: it looks for the talk script on its own object,
        // and it has to switch the marker back on after hiding it.
        o.Add(new TalkMarkerLook { marker = marker });

        if (headman)
        {
            o.Add(new VillageHeadmanScript());
            // The script asks the DoorWait on its own object whether to defer opening the talk, so
            // it belongs on the visitor, while the patience bar handed to Holding lives on the bar
            // object.
            o.Add(new DoorWait()).Holding(bar.Add(new HeadmanWaitBoss()));
        }
        else
        {
            o.Add(new WomanCookingScript());
            o.Add(new DoorWait()).Holding(bar.Add(new WomanCookingWaitBoss()));
        }

        return o;
    }

    /// <summary>
    /// Same green as TutorWaitBar.Empty, so the fill already has the colour its first update blends
    /// from.
    /// </summary>
    private static readonly Rgba WaitBarStart = new(0, 255, 0);

    /// <summary>In to the counter and open the talk, talk until answered, stay for the lesson, out to the exit.</summary>
    private static AnimatorGraph TutorGraph(Operation openTalk)
    {
        var g = new AnimatorGraph();
        // A clip's length is given when it is created, but the arrival time is known only once the
        // walk is laid out. The walk therefore goes into a throwaway clip first, and its keys are
        // copied into one of the right length; Leave below does the same.
        var walkIn = new Clip("Enter", 0);
        var arrive = DeliveryWalk(walkIn, 0, TutorWalkSpeed, [CafeLayout.Door, CafeLayout.Entrance, TutorStop]);
        var enter = new Clip("Enter", arrive);
        enter.Path.AddRange(walkIn.Path);
        enter.Scale.AddRange(walkIn.Scale);
        // The talk opens from the clip when the visitor reaches the counter.
        enter.On(arrive, openTalk);
        g.State(enter, entry: true);

        // Wait and Talk run the check that reacts to both answers: state 1 leads to the lesson,
        // state 2 straight out, as after a timeout. Lesson runs the check that reacts to state 2
        // alone. Both also need the first-contact mark to be 1.
        g.State(TutorIdle("Wait", TutorVisit.Ops.EventCheckTutor, 1.04f));
        g.State(TutorIdle("Talk", TutorVisit.Ops.EventCheckTutor, 1.1f));
        g.State(TutorIdle("Lesson", TutorVisit.Ops.EventCheckTotor2, 1.08f));
        var walkOut = new Clip("Leave", 0);
        var end = DeliveryWalk(walkOut, 0, TutorWalkSpeed, [TutorStop, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside]);
        // The clip lasts one second longer than the walk, which ends at Outside.
        var leave = new Clip("Leave", end + 1f);
        leave.Path.AddRange(walkOut.Path);
        leave.Scale.AddRange(walkOut.Scale);
        g.State(leave);

        g.Then("Enter", "Wait");
        // Talking: the popup has been opened and he nods along until answered.
        g.Go("Wait", "Talk", TutorVisit.Flags.Click);
        // An answer seen while still in Wait is followed directly, without passing through Talk,
        // because the check clears Click as it sets Tutor or Back.
        g.Go("Wait", "Lesson", TutorVisit.Flags.Tutor);
        g.Go("Wait", "Leave", TutorVisit.Flags.Back);
        g.Go("Talk", "Lesson", TutorVisit.Flags.Tutor);
        g.Go("Talk", "Leave", TutorVisit.Flags.Back);
        // The only way out of the lesson; Leave itself has no transition onwards.
        g.Go("Lesson", "Leave", TutorVisit.Flags.Back);
        return g;
    }

    /// <summary>
    /// Holds the visitor at TutorStop, where Enter ends and Leave begins, so changing state causes
    /// no jump. The height goes from 1 to nod at 0.4 and back to 1 at 0.8, which lets the loop join
    /// smoothly. The check fires once per round, so an answer may take up to about 0.8 seconds to
    /// be noticed.
    /// </summary>
    private static Clip TutorIdle(string name, Operation check, float nod)
    {
        var clip = new Clip(name, 0.8f, loop: true);
        clip.Move(0, TutorStop);
        clip.Scaled(0, Vector2.One).Scaled(0.4f, new Vector2(1f, nod)).Scaled(0.8f, Vector2.One);
        clip.On(0.4f, check);
        return clip;
    }
}
