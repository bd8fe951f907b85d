/*
 * Builds the gangster and the loan shark: the contents of their talk popups, an animation graph
 * and a template for each, and the spawners that name those templates. BuildVisitors needs both
 * popups in the scene already, since it fills their cards. The graph drives the talk: WalkIn opens
 * it on arrival, Wait keeps calling the check, and the flag that check sets leads out through the
 * clip of the same name. The answer buttons write to Settings through VisitorHandlers, and the
 * visitor reads the answer from there.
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

internal static class VisitorsScreen
{
    /// <summary>Where the gangster and the loan shark stand while they talk: the open floor by the counter.</summary>
    public static readonly Vector2 VisitorStop = new(5.6f, 0.8f);

    private const float VisitorSpeed = 2.2f;

    internal static void BuildVisitors(Scene scene, GameObject canvas)
    {
        BuildVisitorTalk(scene);
        // The way in ends where the way out begins, at VisitorStop. The waiting and leaving clips
        // pin him to the last point of inPath, so a different first point in outPath would make
        // him jump.
        var inPath = new[] { CafeLayout.Door, CafeLayout.Entrance, VisitorStop };
        var outPath = new[] { VisitorStop, CafeLayout.Entrance, CafeLayout.Door, CafeLayout.Outside };

        // A paid gangster drops nothing on leaving. Timeup covers both "No way" and a run-out
        // patience bar, as both set the same refusal flag, so either one drops the second butt.
        var gangster = VisitorGraph(inPath, outPath, GangsterScript.Ops.OpenGangsterTalk, GangsterScript.Ops.EventCheckGiveMoney,
            inEvent: GangsterScript.Ops.Spawncigarettebutts1, (GangsterScript.Flags.Give, null), (GangsterScript.Flags.Timeup, GangsterScript.Ops.Spawncigarettebutts2));
        // The graph is made once and shared by the copies this template makes. The name must match
        // the one given to the spawner and the one the close button searches for.
        scene.AddTemplate("Gangster", (sc, at) => Gangster(sc, at, gangster), CafeLayout.Door);
        Thing(scene, "GangsterSpawn", null, Vector2.Zero).Add(new GangsterSpawn()).Gangster.Add("Gangster");

        var shark = VisitorGraph(inPath, outPath, GangHelmetScript.Ops.OpenGangHelmetTalk, GangHelmetScript.Ops.EventCheckLoanMoney,
            inEvent: null, (GangHelmetScript.Flags.Loan, GangHelmetScript.Ops.SpawnCard1), (GangHelmetScript.Flags.NoLoan, GangHelmetScript.Ops.SpawnCard1));
        scene.AddTemplate("GangHelmet", (sc, at) => LoanShark(sc, at, shark), CafeLayout.Door);
        Thing(scene, "GangHelmetSpawn", null, Vector2.Zero).Add(new GangHelmetSpawn()).GangHelmet.Add("GangHelmet");

        Thing(scene, "LoanScript", null, Vector2.Zero).Add(new LoanScript());
    }

    private static void BuildVisitorTalk(Scene s)
    {
        var card = s.Require("PopupGangsterTalk").Children[0];
        Label(s, "GangsterTalkText", card, 90, -40, 400, 130,
            "Nice café you have here.\nShame if something happened to it.\nPay me 20 coins.", 24, Ink);
        Button(s, "ButtonGiveMoney", card, -10, 100, 190, 56, "Pay 20", Good, 24, "coin");
        Button(s, "ButtonNoway", card, 200, 100, 190, 56, "No way", Bad, 24);
        Button(s, "ButtonGangsterTalkClose", card, 285, -150, 46, 46, "X", Bad, 22);
        OnTap<VisitorHandlers>(s, "ButtonGiveMoney", c => c.GiveMoney(), nameof(VisitorHandlers.GiveMoney));
        OnTap<VisitorHandlers>(s, "ButtonNoway", c => c.Noway(), nameof(VisitorHandlers.Noway));
        // The visitor is looked up at the tap, because the template has no copy yet while the
        // screen is built; with none about, the tap does nothing. Closing records no answer, so
        // his patience runs on and tapping him reopens the talk.
        s.Require("ButtonGangsterTalkClose").Require<Button>()
            .OnClick(() => s.FindCopy("Gangster")?.Get<GangsterScript>()?.CloseGangsterTalk(), nameof(GangsterScript.CloseGangsterTalk));

        card = s.Require("PopupGangHelmetTalk").Children[0];
        Label(s, "GangHelmetTalkText", card, 90, -40, 400, 130,
            "Short of coins? I'll lend you 10000.\nYou pay me back 100 a day.", 24, Ink);
        Button(s, "ButtonLoanMoney", card, -10, 100, 190, 56, "Borrow", Good, 24, "money_bag");
        Button(s, "ButtonNoLoan", card, 200, 100, 190, 56, "No thanks", Bad, 24);
        Button(s, "ButtonGangHelmetTalkClose", card, 285, -150, 46, 46, "X", Bad, 22);
        OnTap<VisitorHandlers>(s, "ButtonLoanMoney", c => c.LoanMoney(), nameof(VisitorHandlers.LoanMoney));
        OnTap<VisitorHandlers>(s, "ButtonNoLoan", c => c.NoLoan(), nameof(VisitorHandlers.NoLoan));
        s.Require("ButtonGangHelmetTalkClose").Require<Button>()
            .OnClick(() => s.FindCopy("GangHelmet")?.Get<GangHelmetScript>()?.CloseGangHelmetTalk(),
                nameof(GangHelmetScript.CloseGangHelmetTalk));
    }

    private static GameObject Gangster(Scene s, Vector2 at, AnimatorGraph graph)
    {
        var o = Visitor(s, "Gangster", at, "gangster", graph, out var speech, out var bag);
        o.Add(new GangsterScript { speech = speech, moneyBag = bag });
        o.Add(new GangSterContact());
        o.Add(new TutorContact());
        // WaitBoss sits on the bar and not on the visitor, because VisitorPatience looks for a
        // child named "Fill" under its own owner. DoorWait is also what OpenTalk asks before it
        // opens the popup.
        o.Add(new DoorWait()).Holding(PatienceBar(s, o).Add(new WaitBoss()));
        return o;
    }

    private static GameObject LoanShark(Scene s, Vector2 at, AnimatorGraph graph)
    {
        var o = Visitor(s, "GangHelmet", at, "loan_shark", graph, out var speech, out var bag);
        o.Add(new GangHelmetScript { speech = speech, moneyBag = bag });
        o.Add(new GangHelmetContact());
        o.Add(new TutorContact());
        o.Add(new DoorWait()).Holding(PatienceBar(s, o).Add(new WaitBoss2()));
        return o;
    }

    private static GameObject Visitor(Scene s, string name, Vector2 at, string sprite, AnimatorGraph graph, out GameObject speech,
        out GameObject moneyBag)
    {
        var o = Thing(s, name, null, at, FurnitureLayer + 2);
        Sprite(o, sprite, PersonSize * 1.1f);
        o.Add(new Figure { Body = sprite });
        o.Add(new Collider { Size = new Vector2(0.9f, 1.2f) });
        o.Add(new Animator(graph));

        speech = Thing(s, name + "Speech", o, new Vector2(0.75f, 0.85f), FurnitureLayer + 2);
        speech.Order = 3;
        Sprite(speech, "speech", 0.7f);
        moneyBag = Thing(s, name + "MoneyBag", o, new Vector2(0.6f, 0.2f), FurnitureLayer + 2);
        moneyBag.Order = 3;
        Sprite(moneyBag, "money_bag", 0.55f);
        moneyBag.SetActive(false);
        return o;
    }

    /// <summary>A bar over the visitor's head; its "Fill" child shrinks and reddens as his patience runs out.</summary>
    private static GameObject PatienceBar(Scene s, GameObject visitor)
    {
        var bar = Thing(s, "WaitBar", visitor, new Vector2(0, 0.95f), FurnitureLayer + 2);
        bar.Order = 4;
        Shape(bar, ShapeKind.RoundRect, new Vector2(1.1f, 0.2f), Rgba.Hex(0x2E2230, 200), default, 0.5f, Rgba.Hex(0x1A1218), 2);
        var fill = Thing(s, "Fill", bar, Vector2.Zero, FurnitureLayer + 2);
        fill.Order = 5;
        // VisitorPatience takes this width as the full bar and widens the fill from the left as
        // time passes: at 15 of 30 seconds the share is 0.5, so the width eases toward 0.5 and the
        // offset toward -0.25, which keeps the left edge still.
        Shape(fill, ShapeKind.RoundRect, new Vector2(1.0f, 0.12f), new Rgba(0, 255, 0), default, 0.5f);
        return bar;
    }

    /// <summary>
    /// Walk in (the talk opens on arrival), wait checking for an answer, then leave by one of two ways,
    /// each with an event at its start.
    /// </summary>
    private static AnimatorGraph VisitorGraph(Vector2[] inPath, Vector2[] outPath, Operation open, Operation check, Operation? inEvent,
        (AnimatorFlag Flag, Operation? Event) first, (AnimatorFlag Flag, Operation? Event) second)
    {
        // The length is unknown until the path is laid, so the clip starts at 0 and Copy later
        // gives it the real duration.
        var walk = new Clip("WalkIn", 0);
        var arrive = DeliveryWalk(walk, 0, VisitorSpeed, inPath);
        if (inEvent != null)
        {
            walk.On(arrive * 0.5f, inEvent);
        }

        walk.On(arrive, open);
        // The extra 0.05 keeps the opening event inside the clip: an arrival at 4 seconds gives a
        // clip of 4.05, with the walk-in event at 2.
        var g = new AnimatorGraph().State(Copy(walk, "WalkIn", arrive + 0.05f), entry: true);

        var wait = new Clip("Wait", 0.6f, loop: true);
        wait.Move(0, inPath[^1]);
        wait.Scaled(0, Vector2.One).Scaled(0.3f, new Vector2(1.04f, 0.97f)).Scaled(0.6f, Vector2.One);
        // One check in each 0.6 second loop, so an answer is picked up within one round of the
        // clip.
        wait.On(0.3f, check);
        g.State(wait);
        g.Then("WalkIn", "Wait");

        foreach (var (flag, ev) in new[] { first, second })
        {
            var leave = new Clip(flag.Name, 0);
            leave.Scaled(0, new Vector2(1.1f, 0.9f)).Scaled(0.3f, Vector2.One);
            // Holds him at the stop until the walk starts at 0.5, after the squash has ended at
            // 0.3 and the drop at 0.1 has fallen where he stood.
            leave.Move(0, inPath[^1]);
            if (ev != null)
            {
                leave.On(0.1f, ev);
            }

            var end = DeliveryWalk(leave, 0.5f, VisitorSpeed, outPath);
            g.State(Copy(leave, flag.Name, end + 0.05f));
            // The flag's name doubles as the state's name, so the two flags of a visitor must be
            // named differently.
            g.Go("Wait", flag.Name, flag);
        }

        return g;
    }

    private static Clip Copy(Clip from, string name, float duration)
    {
        // Carries over path, scale and events only; a clip using any other kind of track would
        // lose it here.
        var clip = new Clip(name, duration);
        clip.Path.AddRange(from.Path);
        clip.Scale.AddRange(from.Scale);
        clip.Events.AddRange(from.Events);
        return clip;
    }
}
