/*
 * Registers the builders for the objects the tables spawn during play: a wait bar for each of six
 * seats, the garbage pieces and the artifact pickups. BuildTableControls only stores a lambda
 * under each template name; the Make methods assemble the object when the scene calls that lambda
 * with a position. Each one builds the root, its shapes, sprites and animators, then adds the
 * behaviour that carries the seat, garbage kind or artifact number. The same call makes sure the
 * scene holds a CoinEffect and a StarEffect object, looked up by name.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Tables;

internal static class TableControlsScreen
{
    private static readonly Rgba BarBack = Rgba.Hex(0x2E2230, 220);
    private static readonly Rgba BarEdge = Rgba.Hex(0xFFF6E6);
    internal static readonly Rgba GlowColor = Rgba.Hex(0xFFE27A, 110);
    private static readonly Rgba ShadowColor = new(0, 0, 0, 60);

    /// <summary>The tables' templates: wait bars, garbage pieces and artifact pickups.</summary>
    internal static void BuildTableControls(Scene scene, GameObject canvas)
    {
        for (var n = 1; n <= 6; n++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy every
            // template would build its bar with n's final value, 7.
            var seat = n;
            scene.AddTemplate(WaitBar.Template(n), (s, at) => MakeWaitBar(s, seat, at));
        }

        foreach (var row in GarbagePickup.Rows)
        {
            var r = row;
            scene.AddTemplate(r.Template, (s, at) => MakeGarbage(s, r, at));
        }

        for (var i = 0; i < ArtifactPickup.Count; i++)
        {
            // Artifacts are numbered from 1 here while template names are looked up from 0: i = 0
            // registers Template(0) and builds artifact 1, which MakeArtifact turns back into
            // index 0.
            var artifact = i + 1;
            scene.AddTemplate(ArtifactPickup.Template(i), (s, at) => MakeArtifact(s, artifact, at));
        }

        // The flights come from the effects; until those are in the scene the tables use stand-ins.
        if (scene.Find("CoinEffect") == null)
        {
            Thing(scene, "CoinEffect", null, Vector2.Zero, EffectLayer).Add(new CoinEffect());
        }

        if (scene.Find("StarEffect") == null)
        {
            Thing(scene, "StarEffect", null, Vector2.Zero, EffectLayer).Add(new StarEffect());
        }
    }

    private static GameObject MakeWaitBar(Scene s, int seat, Vector2 at)
    {
        var bar = Thing(s, WaitBar.Template(seat), null, at, EffectLayer);
        bar.UiWidget = true;
        // Up from its bottom edge, clear of the customer's badge below it.
        bar.WidgetPivot = new Vector2(0, -0.13f);
        // The pivot's 0.13 is half of this 0.26 height, so the two change together.
        Shape(bar, ShapeKind.RoundRect, new Vector2(1.6f, 0.26f), BarBack, default, 0.8f, BarEdge, 2);
        var fill = Thing(s, "Fill", bar, Vector2.Zero, EffectLayer);
        // Smaller than the back by 0.1 both ways, which leaves a 0.05 rim all round when full.
        Shape(fill, ShapeKind.RoundRect, new Vector2(1.5f, 0.16f), WaitBar.Empty, default, 0.8f).SubOrder = 1;
        var clock = Thing(s, "WaitClock", bar, new Vector2(-0.98f, 0), EffectLayer);
        Sprite(clock, "clock", 0.38f);
        var number = Thing(s, "WaitNumber", bar, new Vector2(1.2f, 0), EffectLayer);
        number.Add(new WorldText { Value = "100%", Height = 0.3f, Color = Rgba.White, Outline = Rgba.Hex(0x2A1F2C) });
        bar.Add(new WaitBar(seat));
        return bar;
    }

    private static GameObject MakeGarbage(Scene s, GarbageRow row, Vector2 at)
    {
        var piece = Thing(s, row.Template, null, at, FurnitureLayer);
        Shape(piece, ShapeKind.Ellipse, new Vector2(0.55f, 0.18f), ShadowColor, new Vector2(0, -0.2f));
        Sprite(piece, row.Sprite, 0.5f).Rotation = -12f;
        piece.Add(new Collider { Radius = 0.3f });
        // Pops in once: from 0.4 of its size past full to 1.15 at 0.2 s, then settles at 1.
        piece.Add(new Animator(new AnimatorGraph().State(new Clip("Drop", 0.3f)
            .Scaled(0f, new Vector2(0.4f, 0.4f)).Scaled(0.2f, new Vector2(1.15f, 1.15f)).Scaled(0.3f, Vector2.One), entry: true)));
        piece.Add(new GarbagePickup(row.Kind));
        return piece;
    }

    private static GameObject MakeArtifact(Scene s, int artifact, Vector2 at)
    {
        var pickup = Thing(s, ArtifactPickup.Template(artifact - 1), null, at, FurnitureLayer);
        var glow = Thing(s, "Glow", pickup, Vector2.Zero, FurnitureLayer);
        Shape(glow, ShapeKind.Circle, new Vector2(0.9f, 0.9f), GlowColor);
        // First and last keys match so the loop has no jump, and the 1.6 s length equals Bob's, so
        // glow and icon both peak at 0.8 s.
        glow.Add(new Animator(new AnimatorGraph().State(new Clip("Glow", 1.6f, loop: true)
            .Scaled(0f, new Vector2(0.85f, 0.85f)).Scaled(0.8f, new Vector2(1.1f, 1.1f)).Scaled(1.6f, new Vector2(0.85f, 0.85f)), entry: true)));
        // A child of its own, so the bobbing moves neither the glow nor the root that holds the
        // collider.
        var icon = Thing(s, "Icon", pickup, Vector2.Zero, FurnitureLayer);
        Sprite(icon, ArtifactPickup.Sprite(artifact), 0.6f);
        var bob = new Clip("Bob", 1.6f, loop: true) { RelativePath = true };
        bob.Move(0f, Vector2.Zero).Move(0.8f, new Vector2(0, 0.12f)).Move(1.6f, Vector2.Zero);
        icon.Add(new Animator(new AnimatorGraph().State(bob, entry: true)));
        pickup.Add(new Collider { Radius = 0.4f });
        pickup.Add(new ArtifactPickup(artifact));
        return pickup;
    }
}
