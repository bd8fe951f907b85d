using System.Globalization;
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Shared;

/// <summary>
/// The café screen's own shared builders and measures, which several subsystems' parts use: world layers, the
/// HUD's height, the controller's name, walks, loops and rows.
/// </summary>
internal static class CafeKit
{
    // ---- the controller ---------------------------------------------------------------------

    /// <summary>The object whose behaviours answer the café's handlers by name.</summary>
    public const string ControllerName = "GameController";

    /// <summary>The controller the café's controls call into, found when the control is pressed.</summary>
    internal static GameObject Controller(Scene s) => s.Require(ControllerName);

    /// <summary>One subsystem's handlers on the controller object.</summary>
    internal static T Handlers<T>(Scene s)
        where T : class => s.Require("GameController").Require<T>();

    /// <summary>Binds a control to a controller handler; the controller is made after the panels and is looked up when tapped.</summary>
    internal static void OnTap<T>(Scene s, string control, Action<T> handler, string name)
        where T : Behaviour =>
        s.Require(control).Require<Button>().OnClick(() => handler(Handlers<T>(s)), name);

    // ---- the screen ---------------------------------------------------------------------------

    /// <summary>Height of the HUD's top bar; what sits under it starts here.</summary>
    public const float HudHeight = 64;

    /// <summary>A chip of a bar: a dark pill with an icon and a bound text; returns where the next one starts.</summary>
    internal static float Chip(Scene s, GameObject bar, float left, float width, string icon, string textName, Rgba textColor)
    {
        var chip = Panel(s, textName + "Chip", bar, left + width * 0.5f, 0, width, 48, HudChip, 12);
        Icon(s, textName + "Icon", chip, -width * 0.5f + 24, 0, 34, icon);
        var t = Label(s, textName, chip, 18, 0, width - 44, 44, "", 24, textColor, TextAlign.Center, rich: true);
        t.Owner.Order = 1;
        return left + width + 8;
    }

    /// <summary>A popup under the canvas sits at the canvas's centre, which is where its own position counts from.</summary>
    internal static GameObject OnCanvas(GameObject popup)
    {
        popup.LocalPosition = System.Numerics.Vector2.Zero;
        return popup;
    }

    /// <summary>A number as a name's suffix (invariant digits).</summary>
    internal static string N(int k) => k.ToString(CultureInfo.InvariantCulture);

    /// <summary>A row of a card: an icon, a caption and the bound value text on the right.</summary>
    internal static void TextRow(Scene s, GameObject parent, string name, float x, float y, float w, string caption, string? icon = null)
    {
        var row = Panel(s, name + "Row", parent, x, y, w, 40, Paper, 10);
        if (icon != null)
        {
            Icon(s, name + "RowIcon", row, -w * 0.5f + 22, 0, 30, icon);
        }

        Label(s, name + "Caption", row, -w * 0.5f + (icon != null ? 44 : 12) + (w * 0.55f) * 0.5f, 0, w * 0.55f, 36, caption, 18, Ink, TextAlign.Left);
        Label(s, name, row, w * 0.5f - 12 - w * 0.2f, 0, w * 0.4f, 36, "", 20, AccentDark, TextAlign.Right, rich: true);
    }

    /// <summary>Extra flight progress per frame on top of the frame time: about 0.8 s at 60 frames.</summary>
    public const float FlightSpeed = 0.006f;

    // ---- the world ----------------------------------------------------------------------------

    // Sort layers of the world.
    public const int FloorLayer = -100;
    public const int RugLayer = -90;
    public const int WallLayer = -80;
    public const int FurnitureLayer = 0;
    public const int EffectLayer = 50;

    internal static readonly Rgba SteelDark = Rgba.Hex(0x857E72);

    /// <summary>A person's picture size in world units (customers, visitors, deliveries, the technician).</summary>
    public const float PersonSize = 1.2f;

    /// <summary>The tutorial visitors' templates (also the names their copies carry).</summary>
    public const string HeadmanTemplate = "VillageHeadman";

    public const string WomanCookingTemplate = "WomanCooking";

    /// <summary>The aisle in front of the counter that the snack delivery takes across the room.</summary>
    public const float AisleY = 1.45f;

    /// <summary>How delivery persons move (world units per second, seconds).</summary>
    public static class DeliveryTiming
    {
        public const float DrinkSpeed = 2.4f;
        public const float SnackSpeed = 4.2f;
        public const float Unload = 0.9f;
        public const float Step = 0.16f;
        public const float Lift = 0.06f;
    }

    /// <summary>Path keys along the points at the given pace with a little step bob; returns when the walk ends.</summary>
    internal static float DeliveryWalk(Clip clip, float start, float speed, Vector2[] points)
    {
        var t = start;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var duration = Vector2.Distance(a, b) / speed;
            var steps = Math.Max(1, (int)MathF.Ceiling(duration / DeliveryTiming.Step));
            for (var k = 0; k < steps; k++)
            {
                var u = k / (float)steps;
                var lifted = k % 2 == 1;
                var p = Vector2.Lerp(a, b, u) + (lifted ? new Vector2(0, DeliveryTiming.Lift) : Vector2.Zero);
                clip.Move(t + duration * u, p);
                clip.Scaled(t + duration * u, lifted ? new Vector2(0.97f, 1.04f) : Vector2.One);
            }

            t += duration;
        }

        clip.Move(t, points[^1]);
        clip.Scaled(t, Vector2.One);
        return t;
    }

    /// <summary>A walk through the points at an even pace, bobbing as he goes.</summary>
    internal static Clip Walk(string name, float duration, params Vector2[] points)
    {
        var clip = new Clip(name, duration);
        var legs = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            legs += Math.Max(Vector2.Distance(points[i - 1], points[i]), 0.4f);
        }

        var t = 0f;
        clip.Move(0f, points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            t += Math.Max(Vector2.Distance(points[i - 1], points[i]), 0.4f) / legs * duration;
            clip.Move(Math.Min(t, duration), points[i]);
        }

        const float step = 0.2f;
        for (var k = 0f; k < duration; k += step)
        {
            clip.Scaled(k, Vector2.One).Scaled(k + step * 0.5f, new Vector2(1.03f, 0.95f));
        }

        clip.Scaled(duration, Vector2.One);
        return clip;
    }

    /// <summary>A cooking clip: the cook bobs over the pan for 2.4 s, then the finishing event.</summary>
    internal static Clip Cooking(string name, Operation finished)
    {
        var clip = new Clip(name, 2.4f);
        for (var i = 0; i < 6; i++)
        {
            var t = i * 0.4f;
            clip.Scaled(t, Vector2.One).Scaled(t + 0.2f, new Vector2(1.1f, 0.92f));
        }

        return clip.Scaled(2.4f, Vector2.One).On(2.4f, finished);
    }

    /// <summary>A looping squash between full size and <paramref name="low"/>: a flicker, a breath.</summary>
    internal static AnimatorGraph Loop(string name, float period, Vector2 low)
    {
        var g = new AnimatorGraph();
        g.State(new Clip(name, period, loop: true).Scaled(0f, Vector2.One).Scaled(period * 0.5f, low).Scaled(period, Vector2.One), entry: true);
        return g;
    }
}
