/*
 * Builds the scene objects for computer service: a tap area and a service panel for each of six
 * tables, one memory-repair panel they share, and the technician's template, spawner and clips.
 * BuildService is the way in, and the scene must already hold Table1 to Table6, each with a
 * ComputerTable. Panels and controls are joined to ServiceHandlers by object name, so a name
 * changed here must change there too. The handlers hide and show what is built here, while the
 * technician's clips call events that read and set the seats' orders.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Tables;

internal static class ServiceScreen
{
    private static readonly Rgba Water = Rgba.Hex(0x3E7CB1);
    private static readonly Rgba WaterDeep = Rgba.Hex(0x24507A);
    private static readonly Rgba HookWindow = Rgba.Hex(0x8BE28B, 150);
    private static readonly Rgba TechBlue = Rgba.Hex(0x3A64AE);

    /// <summary>Half the height of the catch game's bar, in pixels.</summary>
    private const float CatchBarHalf = 150f;

    /// <summary>Where the technician turns between jobs, in the aisle by the door.</summary>
    private static readonly Vector2 TechnicianHub = new(6.6f, AisleY);

    /// <summary>
    /// The six panels come before the shared one, which works because their repair button looks up
    /// ServiceGamePanel only when it is tapped.
    /// </summary>
    internal static void BuildService(Scene scene, GameObject canvas)
    {
        for (var n = 1; n <= 6; n++)
        {
            BuildServiceTap(scene, n);
            BuildServicePanel(scene, canvas, n);
        }

        BuildMemoryRepairPanel(scene, canvas);
        BuildTechnician(scene);
        Thing(scene, "Service", null, Vector2.Zero).Add(new ServiceTestHooks());
    }

    /// <summary>A tap area over the desk and its sign, live only while the computer waits for service.</summary>
    private static void BuildServiceTap(Scene s, int n)
    {
        var table = s.Require($"Table{n}");
        var area = Thing(s, $"Table{n}ServiceTap", table, new Vector2(0, 0.55f), EffectLayer);
        // Starts disabled, and ServiceTap sets it again on each update from the table's clip.
        // ServiceTap takes this collider from its own object in Awake; with none there, the tap
        // area would never be switched.
        area.Add(new Collider { Size = new Vector2(2.5f, 2.3f), Enabled = false });
        area.Add(new ServiceTap { table = table.Require<ComputerTable>() });
    }

    private static void BuildServicePanel(Scene s, GameObject canvas, int n)
    {
        var popup = OnCanvas(Popup(s, $"PopupComService{n}", canvas, $"Computer {n} is out of order", 720, 420));
        // The popup's first child is used as the card, and everything below is placed from the
        // card's centre with y growing downward. The close button at (325, -180) on a 720 by 420
        // card therefore sits 35 pixels from the right edge and 30 from the top.
        var card = popup.Children[0];
        Button(s, $"ButtonCloseService{n}", card, 325, -180, 48, 48, "X", Bad, 24);
        Label(s, $"ServiceHint{n}", card, 0, -120, 640, 40, "How do you want to get it running again?", 22);

        var repair = Panel(s, $"ServiceRepairTile{n}", card, -170, 40, 300, 230, Paper, 16, PanelEdge);
        Icon(s, $"ServiceRepairIcon{n}", repair, 0, -60, 80, "memory");
        Label(s, $"ServiceRepairText{n}", repair, 0, 10, 280, 50, "Fix the memory yourself\nin a little catch game", 18);
        Button(s, $"ButtonMemoryRepair{n}", repair, 0, 80, 230, 50, "Repair   20", Good, 22, "coin");

        var tech = Panel(s, $"ServiceTechTile{n}", card, 170, 40, 300, 230, Paper, 16, PanelEdge);
        Icon(s, $"ServiceTechIcon{n}", tech, 0, -60, 84, PortraitOf("technician"));
        string[] offers = ["A technician can come\nat a fair price", "The usual technician\nis busy: it costs more", "Only the pricey technician\nis free today"];
        // The three offers lie on the same spot of the tile. OpenServiceCom shows the one matching
        // the seat's TableService and hides the other two, relying on the name
        // Table{n}ServiceObject{k}.
        for (var k = 0; k <= 2; k++)
        {
            var offer = Group(s, $"Table{n}ServiceObject{k}", tech, 0, 40, 300, 150);
            Label(s, $"Table{n}ServiceText{k}", offer, 0, -30, 280, 50, offers[k], 18);
            // Must agree with CallTechnicianCom, which charges 100 times the offer number it is
            // given. For k = 1 the button reads 200, o is 2, and 200 coins are paid.
            var price = (k + 1) * 100;
            Button(s, $"CallTechnicianCom{n}{k + 1}", offer, 0, 40, 230, 50, $"Call   {price}", TechBlue, 22, "coin");
            // The tap handler runs long after the loops end, and a for variable is shared by every
            // lambda that captures it. Without these copies each button would call with the final
            // values, seat 7 and offer 4.
            var t = n;
            var o = k + 1;
            OnTap<ServiceHandlers>(s, $"CallTechnicianCom{n}{k + 1}", c => c.CallTechnicianCom(t, o), $"CallTechnicianCom{n}{k + 1}");
            // Offer 0 is the starting look, the same one OpenServiceCom falls back to when
            // TableService is neither 1 nor 2.
            offer.SetActive(k == 0);
        }

        // Copied for the two lambdas below, for the same reason as t and o. The close operation's
        // name carries the seat number twice, such as CloseServiceCom33, to match the names
        // ServiceHandlers answers to.
        var seat = n;
        OnTap<ServiceHandlers>(s, $"ButtonCloseService{n}", c => c.CloseServiceCom(seat), $"CloseServiceCom{n}{n}");
        // Straight into the game: the tile said what it is and what it costs, the game's caption says how to play.
        OnTap<ServiceHandlers>(s, $"ButtonMemoryRepair{n}", c => c.StartMemoryRepair(seat, s.Require("ServiceGamePanel").Require<ServiceBar>()),
            nameof(ServiceHandlers.StartMemoryRepair));
    }

    /// <summary>
    /// The panel does not know which computer it serves: the handlers ask ComputerInService, which
    /// returns the first seat whose ServiceCom is 1. All controls are created visible, then the
    /// ones for later steps are hidden at the end.
    /// </summary>
    private static void BuildMemoryRepairPanel(Scene s, GameObject canvas)
    {
        var popup = OnCanvas(Popup(s, "PopupComService", canvas, "Memory repair", 680, 480));
        var card = popup.Children[0];
        // RepairCom1 hides this control when the game starts and OpenMemoryRepair brings it back,
        // so a running game can't be left through CloseServiceCom1.
        Button(s, "ButtonXObject", card, 305, -210, 48, 48, "X", Bad, 24);
        OnTap<ServiceHandlers>(s, "ButtonXObject", c => c.CloseServiceCom1(), nameof(ServiceHandlers.CloseServiceCom1));

        // The three captions share one place, so exactly one may be visible: Note1 for the choice,
        // NoteHowto for the instructions, Note2 during the game. Each handler that changes the
        // step sets all three.
        Label(s, "Note1", card, 0, -165, 640, 40, "The memory module is broken. Fix it yourself or call for help.", 21);
        Label(s, "NoteHowto", card, 0, -165, 640, 40, "How to repair", 24);
        Label(s, "Note2", card, 0, -165, 640, 40, "Hold the button to lift the hook, let go to sink it: keep the fish inside!", 21);

        var ram = Icon(s, "RamPicture", card, -215, -50, 100, "memory");
        ram.Add(new Animator(RamGraph()));
        ram.Add(new RamScript());

        // Takes no coins itself: it leads to the instructions and sets the repair stage to 1. The
        // 20 coins are paid by RepairCom1 when the start button is tapped.
        Button(s, "ButtonRepairObject", card, 120, -60, 340, 64, "Repair it myself   20", Good, 24, "fishing_pole");
        OnTap<ServiceHandlers>(s, "ButtonRepairObject", c => c.HowtoRepairRamCom1(), nameof(ServiceHandlers.HowtoRepairRamCom1));
        // Dearer than the offers of a computer's own panel: said on the button, so the price seen is the price paid.
        var call = Button(s, "CallServiceButton", card, 120, 30, 340, 64, "Urgent technician   200", TechBlue, 24, "technician");
        // A child of the call button, so it disappears with it when the handlers hide
        // CallServiceButton.
        Label(s, "CallServiceNote", call.Owner, 0, 52, 420, 28, "The computer's own panel may offer a cheaper call.", 16, Rgba.Hex(0x6E4A33));
        OnTap<ServiceHandlers>(s, "CallServiceButton", c => c.CallTechnicianCom1(), nameof(ServiceHandlers.CallTechnicianCom1));
        var coming = Group(s, "RepairedByTechnicButton", card, 110, 120, 400, 60);
        Label(s, "RepairedByTechnicText", coming, 0, 0, 400, 60, "A technician is on his way.", 22, Good);

        var howto = Group(s, "HowtoObject", card, 90, -30, 460, 240);
        Icon(s, "HowtoFish", howto, -200, -10, 64, "tropical_fish");
        Label(s, "HowtoText", howto, 50, -10, 380, 200,
            "Hold the button to lift the hook, let go to sink it.\nKeep the fish inside the hook window:\nthe memory heals while it is there.\nReach 100 % within 60 seconds.", 20, Ink, TextAlign.Left);
        Button(s, "ButtonStartObject", card, 120, 180, 260, 60, "Start   20", Good, 24, "coin");

        var game = BuildCatchGame(s, card);
        // RepairCom1 shows the game and takes the payment, then the bar is reset, in the same
        // order as StartMemoryRepair. Both ways into the game must keep this pair, or a second
        // repair would begin with what the last one left in the bar.
        OnTap<ServiceHandlers>(s, "ButtonStartObject", c =>
        {
            c.RepairCom1();
            game.Reset();
        }, nameof(ServiceHandlers.RepairCom1));

        // A panel with its own control instead of a button with a tap handler, because the game
        // depends on how long it is held and not on a single tap.
        var hold = Panel(s, "ButtonRepairServiceObject", card, 205, 40, 210, 110, Accent, 20, AccentDark);
        Icon(s, "HoldIcon", hold, -60, 0, 60, "fishing_pole");
        Label(s, "HoldText", hold, 30, 0, 140, 100, "Hold", 30, Rgba.White);
        hold.Add(new RamHoldControl { bar = game });
        BuildRepairResult(s, card, game, hold);

        // Leaves the choice on show: Note1, the repair button, the technician call and the close
        // control. It hides the same objects as OpenMemoryRepair and looks them up by name, so it
        // has to come after all of them are built.
        foreach (var name in new[] { "NoteHowto", "Note2", "HowtoObject", "ButtonStartObject", "ServiceGamePanel", "ButtonRepairServiceObject", "RepairedByTechnicButton" })
        {
            s.Require(name).SetActive(false);
        }
    }

    /// <summary>The water column with the fish, the hook window, the progress bar and the texts.</summary>
    private static ServiceBar BuildCatchGame(Scene s, GameObject card)
    {
        var game = Group(s, "ServiceGamePanel", card, 0, 40, 620, 340);
        // The pivots are 300 pixels apart and the column is 320 high, which leaves 10 pixels of
        // water beyond each end.
        Panel(s, "CatchWater", game, 0, 0, 90, CatchBarHalf * 2 + 20, Water, 20, WaterDeep);
        // Bottom has the positive offset because y grows downward on the canvas. Swapping the
        // pivots would turn the column upside down.
        var bottom = Group(s, "CatchBottomPivot", game, 0, CatchBarHalf);
        var top = Group(s, "CatchTopPivot", game, 0, -CatchBarHalf);
        // A tenth of the distance between the pivots, so 30 pixels high. Hook and fish both start
        // at the bottom pivot.
        var hook = Panel(s, "CatchHook", game, 0, CatchBarHalf, 80, CatchBarHalf * 2 * 0.1f, HookWindow, 6, Rgba.Hex(0x2F8F3F));
        hook.Get<Image>()!.BlocksPointer = false;
        var fish = Icon(s, "CatchFish", game, 0, CatchBarHalf, 44, "tropical_fish");
        Panel(s, "CatchProgressBack", game, 70, 0, 18, CatchBarHalf * 2, WaterDeep, 8);
        // The fill is 296 by 14 pixels inside a 300 by 18 trough, a margin of 2 on each side. Its
        // vertical scale of 0 makes it start empty.
        var progress = Panel(s, "CatchProgress", game, 70, 0, 14, CatchBarHalf * 2 - 4, Good, 6);
        progress.LocalScale = new Vector2(1, 0);

        Label(s, "RamHealthCaption", game, -215, 20, 140, 30, "Memory", 20);
        var health = Label(s, "RamHealthText", game, -215, 55, 140, 44, "0%", 34, Good);
        Label(s, "FailTimerCaption", game, -215, 105, 140, 30, "Seconds", 20);
        var timer = Label(s, "FailTimerText", game, -215, 140, 140, 44, "60", 34, Bad);
        // The repair stage is kept for the controller and for scripts; on the card it read as a stray number.
        var stage = Label(s, "HookPowerText", game, -230, 170, 40, 24, "0", 14, Rgba.Clear);

        // Sits on ServiceGamePanel itself, which is where the repair button of each computer's
        // panel looks for it.
        var bar = game.Add(new ServiceBar
        {
            topPivot = top,
            bottomPivot = bottom,
            fish = fish,
            hook = hook,
            progressBarContainer = progress,
            HookPowerText = stage,
            RamHealthText = health,
            FailTimerText = timer,
        });

        // The first seconds are forgiving: the window starts three times as tall and narrows as the memory heals.
        bar.rampSize = 0.3f;
        return bar;
    }

    /// <summary>
    /// The ending: a card over the game that says won or not and what comes next, with OK and a close (Esc);
    /// while the game runs, a give-up button in the close's corner ends it as a loss (not a close: a stray tap
    /// outside the card must not end a game).
    /// </summary>
    private static void BuildRepairResult(Scene s, GameObject card, ServiceBar bar, GameObject hold)
    {
        // Shares the corner with ButtonXObject and would overlap it, so the two must not be
        // visible together. It starts hidden, and RepairCom1 hides the other when a game begins.
        var giveUp = Button(s, "ButtonGiveUpRepair", card, 255, -210, 130, 40, "Give up", Bad, 20);
        var result = Panel(s, "RamResultCard", card, 0, 35, 600, 300, Paper, 18, PanelEdge);
        var title = Label(s, "RamResultTitle", result, 0, -95, 560, 50, ServiceResult.WonTitle, 34, AccentDark);
        var text = Label(s, "RamResultText", result, 0, -10, 580, 90, ServiceResult.WonText, 21);
        Button(s, "ButtonRamOK", result, 0, 95, 200, 60, "OK", Good, 26);
        // OK and the corner close run the same handler, which ends the service but leaves the
        // RamRepair stage as it is. Both need it, since a service left at ServiceCom 1 would still
        // be found by ComputerInService.
        OnTap<ServiceHandlers>(s, "ButtonRamOK", c => c.RePairRamCom1OK(), nameof(ServiceHandlers.RePairRamCom1OK));
        var close = CornerClose(s, "ButtonCloseRamResult", result);
        OnTap<ServiceHandlers>(s, "ButtonCloseRamResult", c => c.RePairRamCom1OK(), nameof(ServiceHandlers.RePairRamCom1OK));
        _ = close;
        // Added beside the ServiceBar on the game panel. Its okButton is the whole result card,
        // not just ButtonRamOK, so switching it takes the title, text and close along.
        var look = bar.Owner.Add(new ServiceResult
        {
            bar = bar,
            okButton = result,
            holdControl = hold,
            giveUp = giveUp.Owner,
            title = title,
            text = text,
        });
        giveUp.OnClick(look.GiveUp, nameof(ServiceResult.GiveUp));
        result.SetActive(false);
        giveUp.Owner.SetActive(false);
    }

    /// <summary>
    /// The memory module's clips: a bob for the instructions, a shake while repairing, a tint for the result that
    /// gives way to the instructions or the repair of the next service.
    /// </summary>
    private static AnimatorGraph RamGraph()
    {
        var g = new AnimatorGraph();
        // The clips poll: each loop calls RamScript's checks at fixed times. Idle also sets white
        // and normal size.
        g.State(new Clip("Idle", 0.5f, loop: true).On(0.25f, RamScript.Ops.CheckRamHowto).On(0.3f, RamScript.Ops.CheckRamRepair)
            .Tinted(0, Rgba.White).Scaled(0, Vector2.One), entry: true);
        g.State(new Clip("Howto", 1f, loop: true).On(0.5f, RamScript.Ops.CheckRamRepair)
            .Scaled(0, Vector2.One).Scaled(0.5f, new Vector2(1.08f, 1.08f)).Scaled(1f, Vector2.One).Tinted(0, Rgba.White));
        g.State(new Clip("Repair", 0.4f, loop: true).On(0.2f, RamScript.Ops.CheckRamOk)
            .Scaled(0, new Vector2(0.95f, 1.05f)).Scaled(0.2f, new Vector2(1.05f, 0.95f)).Scaled(0.4f, new Vector2(0.95f, 1.05f)));
        // Good and Bad keep checking for instructions and repair while they hold their tint, so
        // that the next service can take the picture out of the old result.
        g.State(new Clip("Good", 1f, loop: true).Tinted(0, Rgba.Hex(0xA8F0A8)).Scaled(0, new Vector2(1.1f, 1.1f))
            .On(0.3f, RamScript.Ops.CheckRamHowto).On(0.4f, RamScript.Ops.CheckRamRepair).On(0.5f, RamScript.Ops.EventTryRepair));
        g.State(new Clip("Bad", 1f, loop: true).Tinted(0, Rgba.Hex(0xF08080)).Scaled(0, new Vector2(0.9f, 0.9f))
            .On(0.3f, RamScript.Ops.CheckRamHowto).On(0.4f, RamScript.Ops.CheckRamRepair).On(0.5f, RamScript.Ops.EventTryRepair));
        // These apply from any state, so the negated flags set the priority: a result beats
        // Repair, and Repair beats Howto. With IsHowto and IsRepair both set and no result, only
        // the Repair transition matches.
        g.Go("*", "Good", RamScript.IsGood);
        g.Go("*", "Bad", RamScript.IsBad);
        g.Go("*", "Repair", RamScript.IsRepair, !RamScript.IsGood, !RamScript.IsBad);
        g.Go("*", "Howto", RamScript.IsHowto, !RamScript.IsRepair);
        return g;
    }

    // ---- the technician ---------------------------------------------------------------------

    private static void BuildTechnician(Scene s)
    {
        // Stands where the Leave clip ends. TechnicianContact reacts only to this tag: on touching
        // it he is destroyed and the next spawn is allowed, so without it he would stay and block
        // later calls.
        var exit = Thing(s, "TechnicBackContact", null, CafeLayout.SideOutside, WallLayer);
        exit.Tag = TechnicianContact.ExitTag;
        exit.Add(new Collider { Size = new Vector2(0.6f, 1.6f) });

        // Built once and used for each technician the template creates; the flags that steer him
        // are set through his own Animator.
        var graph = TechnicianGraph();
        s.AddTemplate("Technician", (sc, at) =>
        {
            var o = Thing(sc, "Technician", null, at, FurnitureLayer + 1);
            Sprite(o, "technician", PersonSize);
            o.Add(new Figure { Bob = 0, Body = "technician" });
            var tool = Thing(sc, "TechnicianTool", o, new Vector2(0.4f, -0.2f), FurnitureLayer + 1);
            tool.Order = 1;
            Sprite(tool, "wrench", 0.45f);
            o.Add(new Collider { Size = new Vector2(0.8f, 1.1f) });
            // TechnicianContact requires an Animator on the same object when it wakes, so this
            // must be present.
            o.Add(new Animator(graph));
            o.Add(new TechnicianContact());
            return o;
        }, CafeLayout.SideDoor);
        // The name must equal the template's. With an empty list SpawnAMonster returns without
        // sending anyone.
        Thing(s, "TechnicianSpawn", null, Vector2.Zero).Add(new TechnicianSpawn()).Tachnician.Add("Technician");
    }

    /// <summary>
    /// In to the aisle, then for each job: out to the table, repair, back to the aisle and look again; out on Back.
    /// </summary>
    private static AnimatorGraph TechnicianGraph()
    {
        var g = new AnimatorGraph();
        var enter = new Clip("Enter", 0);
        // The walk adds its moves to the clip and returns the time of arrival, which is known only
        // now. That is why the clip starts with length 0 and is rebuilt by Retimed.
        var end = DeliveryWalk(enter, 0, DeliveryTiming.DrinkSpeed, [CafeLayout.SideDoor, CafeLayout.SideEntrance, TechnicianHub]);
        g.State(Retimed(enter, "Enter", end).On(end, TechnicianContact.Ops.EventCheckOrder), entry: true);
        // The waiting state at the hub, where his flags are read: a table flag starts that job,
        // CheckAgain leads to Again, and Back sends him out.
        g.State(new Clip("Look", 0.5f, loop: true).Move(0, TechnicianHub));
        // EventCheckOrder runs here at 0.2 seconds, picks the lowest ordered table and clears
        // CheckAgain. Without that clearing, Look would send him back here.
        g.State(new Clip("Again", 0.3f).Move(0, TechnicianHub).On(0.2f, TechnicianContact.Ops.EventCheckOrder));
        g.Then("Enter", "Look");
        for (var n = 1; n <= 6; n++)
        {
            // He works 1.45 to the right of the table. The way point has the same x but lies in
            // the aisle, so he walks along the aisle first and then straight to the table.
            var stand = CafeLayout.Table[n] + new Vector2(1.45f, 0);
            var way = new Vector2(stand.X, AisleY);
            var job = new Clip("Job" + n, 0);
            var at = DeliveryWalk(job, 0, DeliveryTiming.DrinkSpeed, [TechnicianHub, way, stand]);
            // Three squeezes of 0.6 seconds make up the 1.8 seconds of repair. Changing their
            // number means changing repaired below as well.
            job.Scaled(at + 0.3f, new Vector2(1.06f, 0.94f)).Scaled(at + 0.6f, Vector2.One).Scaled(at + 0.9f, new Vector2(1.06f, 0.94f))
                .Scaled(at + 1.2f, Vector2.One).Scaled(at + 1.5f, new Vector2(1.06f, 0.94f)).Scaled(at + 1.8f, Vector2.One);
            var repaired = at + 1.8f;
            // A second key at the same spot keeps him standing there until the repair ends.
            job.Move(repaired, stand);
            var back = DeliveryWalk(job, repaired, DeliveryTiming.DrinkSpeed, [stand, way, TechnicianHub]);
            // The repair event must come before the check at the hub: it sets the order to 2 and
            // clears the table flag, or he would be sent to the same table again. With tables 2
            // and 5 ordered, Job2 ends with no order left among 1 to 4, so the check sets table
            // 5's flag directly, and after Job5 it sets Back.
            var clip = Retimed(job, "Job" + n, back)
                .On(repaired, TechnicianContact.Ops.EventRepair[n])
                .On(back, TechnicianContact.Ops.EventCheckOrderAgain);
            g.State(clip);
            g.Go("Look", "Job" + n, TechnicianContact.TableFlags[n]);
            g.Then("Job" + n, "Look");
        }

        var leave = new Clip("Leave", 0);
        // Ends at SideOutside, on the exit collider. The clip has no event of its own; the contact
        // there removes him.
        var gone = DeliveryWalk(leave, 0, DeliveryTiming.DrinkSpeed, [TechnicianHub, CafeLayout.SideEntrance, CafeLayout.SideDoor, CafeLayout.SideOutside]);
        g.State(Retimed(leave, "Leave", gone));
        g.Go("Look", "Again", TechnicianContact.CheckAgain);
        g.Then("Again", "Look");
        g.Go("Look", "Leave", TechnicianContact.Back);
        return g;
    }

    /// <summary>A clip built with a zero length, given its real length once the walk is laid out.</summary>
    private static Clip Retimed(Clip built, string name, float duration)
    {
        // Only path, scale and events are carried over, and the new clip does not loop. A tint
        // added to the built clip would be lost, while events added to the returned clip are kept.
        var clip = new Clip(name, duration);
        clip.Path.AddRange(built.Path);
        clip.Scale.AddRange(built.Scale);
        clip.Events.AddRange(built.Events);
        return clip;
    }
}
