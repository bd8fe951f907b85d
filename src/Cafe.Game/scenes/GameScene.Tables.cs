/*
 * Builds the six computer tables in the world, each as a small tree: a group holding the table and
 * its chair, with the computer and number under the table. Everything hangs from the group, so
 * switching that one object shows or hides a whole table. Names end in or contain the table
 * number, which also indexes CafeLayout.Table.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    private static readonly Rgba DeskTop = Rgba.Hex(0xE9D8BD);
    private static readonly Rgba DeskEdge = Rgba.Hex(0x8E6B4A);
    private static readonly Rgba ChairSeat = Rgba.Hex(0x2F6E73);
    private static readonly Rgba ChairEdge = Rgba.Hex(0x1E4A4D);

    /// <summary>Computer tables 1 … 6: a desk with its computer and chair; 3 … 6 hidden until bought.</summary>
    private static void BuildTables(Scene s)
    {
        for (var n = 1; n <= 6; n++)
        {
            // The number is used as the index directly, so CafeLayout.Table must reach index 6;
            // entry 0 is not read here.
            var group = Thing(s, $"Table{n}Object", null, CafeLayout.Table[n], FurnitureLayer);
            var table = Thing(s, $"Table{n}", group, Vector2.Zero, FurnitureLayer);
            Shape(table, ShapeKind.RoundRect, new Vector2(2.3f, 1.15f), DeskTop, default, 0.2f, DeskEdge, 3);
            // The collider repeats the size of the desk shape; change both together, or the area
            // that responds no longer matches the picture.
            table.Add(new Collider { Size = new Vector2(2.3f, 1.15f) });

            // The computer stands on the desk: a child drawn by the same sort key, after the desk.
            var computer = Thing(s, $"Computer{n}", table, Vector2.Zero, FurnitureLayer);
            computer.Order = 1;
            Shape(computer, ShapeKind.RoundRect, new Vector2(0.8f, 0.14f), Rgba.Hex(0x444A55), new Vector2(0, -0.22f), 0.5f);
            Sprite(computer, "computer", 0.9f, new Vector2(0, 0.2f));

            // The chair's top edge, at -0.5, reaches past the desk's lower edge at -0.575, and the
            // lower layer tucks that strip under the desk.
            var chair = Thing(s, $"Chair{n}", group, new Vector2(0, -0.85f), FurnitureLayer - 1);
            Shape(chair, ShapeKind.RoundRect, new Vector2(0.85f, 0.7f), ChairSeat, default, 0.45f, ChairEdge, 3);

            var label = Thing(s, $"Table{n}Number", table, Vector2.Zero, FurnitureLayer);
            label.Order = 2;
            label.Add(new WorldText { Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture), Height = 0.3f, Color = DeskEdge, Offset = new Vector2(-0.95f, 0.38f) });

            if (n >= 3)
            {
                group.SetActive(false);
            }
        }
    }
}
