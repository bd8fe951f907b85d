using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Tables;

internal static class TablesScreen
{
    private static readonly Rgba DeskEdge = Rgba.Hex(0x74492A);

    // The table's number on its top: dark, ringed in cream, so it reads on whatever the desk's picture shows there.
    private static readonly Rgba DeskInk = Rgba.Hex(0x5A3F28);
    private static readonly Rgba DeskInkRing = Rgba.Hex(0xFFF6E6);
    private static readonly Rgba BillBack = Rgba.Hex(0xFFF6E6);
    private static readonly Rgba BillEdge = Rgba.Hex(0xC9962B);
    private static readonly Rgba BillInk = Rgba.Hex(0x6B4A12);
    private static readonly Rgba ServiceBack = Rgba.Hex(0x3B3F47, 235);

    /// <summary>Computer tables 1 … 6: a desk with its computer and chair; 3 … 6 hidden until bought.</summary>
    internal static void BuildTables(Scene s)
    {
        TableMembers.Validate();
        for (var n = 1; n <= 6; n++)
        {
            var member = TableMembers.Of(n);
            var group = Thing(s, $"Table{n}Object", null, CafeLayout.Table[n], FurnitureLayer);
            // Each table stands on a rug of its own, clear of the banner below the last row.
            var rug = Thing(s, $"Table{n}Rug", group, new Vector2(0, -0.475f), RugLayer);
            Picture(rug, "rug_desk", new Vector2(2.7f, 2.05f));
            var table = Thing(s, $"Table{n}", group, Vector2.Zero, FurnitureLayer);
            Picture(table, "desk", new Vector2(2.3f, 1.15f));
            table.Add(new Collider { Size = new Vector2(2.3f, 1.15f) });

            // The computer stands on the desk, its screen toward the customer: a child drawn by the same sort key, after the desk.
            var computer = Thing(s, $"Computer{n}", table, Vector2.Zero, FurnitureLayer);
            computer.Order = 1;
            Picture(computer, "desk_pc", new Vector2(1.215f, 1.0f), new Vector2(0, 0.2f));

            var chair = Thing(s, $"Chair{n}", group, new Vector2(0, -0.85f), FurnitureLayer - 1);
            Picture(chair, "desk_chair", new Vector2(0.85f, 0.7f));
            chair.Add(new Animator(ChairGraph(n)));
            chair.Add(new Chair(n));

            var label = Thing(s, $"Table{n}Number", table, Vector2.Zero, FurnitureLayer);
            label.Order = 2;
            label.Add(new WorldText { Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture), Height = 0.3f, Color = DeskInk, Outline = DeskInkRing, Offset = new Vector2(-0.95f, 0.38f) });

            BuildTableParts(s, table);
            table.Add(new Animator(TableGraph(member.PurchaseAppearance)));
            table.Add(new ComputerTable(member));
            table.Add(new TableDisplay());

            if (n >= 3)
            {
                group.SetActive(false);
            }
        }
    }

    /// <summary>The desk's served item, bill tag, service sign and the start points of the coin and star flights.</summary>
    private static void BuildTableParts(Scene s, GameObject table)
    {
        var order = Thing(s, "OrderIcon", table, new Vector2(0.72f, -0.12f), FurnitureLayer);
        Sprite(order, "noodles", 0.55f);

        var bill = Thing(s, "Bill", table, new Vector2(0, 1.25f), EffectLayer);
        bill.UiWidget = true;
        Shape(bill, ShapeKind.RoundRect, new Vector2(1.7f, 0.66f), BillBack, default, 0.6f, BillEdge, 3);
        bill.Add(new Collider { Size = new Vector2(1.7f, 0.66f) });
        var coin = Thing(s, "BillCoin", bill, new Vector2(-0.5f, 0), EffectLayer);
        Sprite(coin, "coin", 0.5f);
        var amount = Thing(s, "BillText", bill, new Vector2(0.25f, 0), EffectLayer);
        amount.Add(new WorldText { Value = "+ 0", Height = 0.4f, Color = BillInk });
        bill.Add(new Animator(PulseGraph()));
        bill.Add(new BillTag());

        var service = Thing(s, "ServiceSign", table, new Vector2(0, 1.2f), EffectLayer);
        service.UiWidget = true;
        Shape(service, ShapeKind.RoundRect, new Vector2(2.5f, 0.6f), ServiceBack, default, 0.6f, Kit.Bad, 3);
        var wrench = Thing(s, "ServiceIcon", service, new Vector2(-0.95f, 0), EffectLayer);
        Sprite(wrench, "wrench", 0.45f);
        var text = Thing(s, "ServiceText", service, new Vector2(0.2f, 0), EffectLayer);
        text.Add(new WorldText { Value = "out of order", Height = 0.32f, Color = Rgba.White });

        Thing(s, "CoinOther", table, new Vector2(0, 0.6f), EffectLayer);
        Thing(s, "StarOther", table, new Vector2(0.4f, 0.6f), EffectLayer);
    }

    /// <summary>
    /// The table's clips. Empty and Seated poll the seat check and the checkout display; Seated also shows
    /// the order and keeps the wait bar; Checkout shows the bill and re-rolls its display every 2 s; the
    /// service clips follow the repair flags. Bought tables first check whether they just arrived.
    /// </summary>
    internal static AnimatorGraph TableGraph(bool purchaseAppearance)
    {
        var g = new AnimatorGraph();
        if (purchaseAppearance)
        {
            g.State(new Clip("Check", 0f).On(0f, ComputerTable.Ops.EventBuyTableNew), entry: true);
            g.State(new Clip("Arrive", 0.9f)
                .Scaled(0f, Vector2.Zero).Scaled(0.6f, new Vector2(1.15f, 1.15f)).Scaled(0.9f, Vector2.One)
                .On(0.9f, ComputerTable.Ops.EventCheckBuyTable));
        }

        g.State(new Clip("Empty", 0.5f, loop: true).On(0.1f, ComputerTable.Ops.CheckPeoplesit).On(0.3f, ComputerTable.Ops.CheckEvent2), entry: !purchaseAppearance);
        g.State(new Clip("Seated", 0.5f, loop: true)
            .On(0.05f, ComputerTable.Ops.CheckPeoplesit).On(0.15f, ComputerTable.Ops.CheckEvent1).On(0.25f, ComputerTable.Ops.CheckWaitBar).On(0.35f, ComputerTable.Ops.CheckEvent2));
        g.State(new Clip("Checkout", 2f, loop: true).On(1f, ComputerTable.Ops.CheckEvent2));
        g.State(new Clip("Service", 0.5f, loop: true).On(0.1f, ComputerTable.Ops.CheckPeoplesit).On(0.3f, ComputerTable.Ops.EventCheckRepair));
        g.State(new Clip("Repair", 0.5f, loop: true).On(0.25f, ComputerTable.Ops.EventCheckRepair2));
        g.State(new Clip("CallTechnic", 0.5f, loop: true).On(0.25f, ComputerTable.Ops.EventTechnician));
        g.State(new Clip("GetRepair", 1f, loop: true));
        g.State(new Clip("GetStar", 1f, loop: true));

        if (purchaseAppearance)
        {
            g.Go("Check", "Arrive", ComputerTable.New);
            g.Go("Check", "Empty", ComputerTable.On);
            g.Then("Arrive", "Empty");
        }

        foreach (var from in new[] { "Empty", "Seated" })
        {
            g.Go(from, "GetStar", ComputerTable.IsGetStar);
            g.Go(from, "Service", ComputerTable.IsService);
            foreach (var flag in ComputerTable.CheckOutFlags)
            {
                g.Go(from, "Checkout", flag);
            }
        }

        g.Go("Empty", "Seated", ComputerTable.IsSit);
        g.Go("Seated", "Empty", !ComputerTable.IsSit);
        g.Go("Checkout", "Service", ComputerTable.IsService);
        g.Go("Checkout", "Empty", NoneOf(ComputerTable.CheckOutFlags));
        g.Go("Service", "Repair", ComputerTable.IsRepair);
        g.Go("Service", "CallTechnic", ComputerTable.IsCallTechnic);
        g.Go("Service", "GetStar", ComputerTable.IsGetStar);
        g.Go("Service", "Empty", !ComputerTable.IsService);
        g.Go("Repair", "GetRepair", ComputerTable.IsGetRepair);
        g.Go("Repair", "Service", !ComputerTable.IsRepair);
        g.Go("CallTechnic", "GetStar", ComputerTable.IsGetStar);
        g.Go("GetRepair", "Empty", !ComputerTable.IsGetRepair);
        g.Go("GetStar", "Empty", !ComputerTable.IsGetStar);
        // The desk shows what was served from these; no transition needs them.
        return g.Declare(ComputerTable.OrderFlags);
    }

    private static Condition[] NoneOf(AnimatorFlag[] flags)
    {
        var result = new Condition[flags.Length];
        for (var i = 0; i < flags.Length; i++)
        {
            result[i] = !flags[i];
        }

        return result;
    }

    private static AnimatorGraph ChairGraph(int n)
    {
        var check = Chair.Ops.CheckPeoplesit[n];
        return new AnimatorGraph()
            .State(new Clip("Free", 0.5f, loop: true).On(0.25f, check).Scaled(0f, Vector2.One), entry: true)
            .State(new Clip("Taken", 0.5f, loop: true).On(0.25f, check).Scaled(0f, new Vector2(0.94f, 0.94f)))
            .Go("Free", "Taken", Chair.Flags.IsSit)
            .Go("Taken", "Free", !Chair.Flags.IsSit);
    }

    /// <summary>A gentle pulse for tags that ask to be tapped.</summary>
    private static AnimatorGraph PulseGraph() =>
        new AnimatorGraph().State(new Clip("Pulse", 0.8f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(0.4f, new Vector2(1.12f, 1.12f)).Scaled(0.8f, Vector2.One), entry: true);
}
