using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.Play;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Tests.Scenes;

/// <summary>
/// Every text on every screen and panel keeps a contrast of at least 4.5 : 1 (WCAG relative luminance) against
/// what is drawn behind it, computed from the colours the scene gives: the panels and fills under the text's
/// middle, laid one over another by their alpha, down to the room, which may be anything from black to white.
/// A button's words are checked in its usual look and in its disabled one (<see cref="DisabledLook"/>, the rule
/// the desktop host draws by).
/// </summary>
[Collection("Blackboard")]
public sealed partial class ContrastTests : IDisposable
{
    public const float Least = 4.5f;

    public ContrastTests() => PlayControl.Reset();

    public void Dispose() => PlayControl.Reset();

    private static float Ratio(Rgba a, Rgba b)
    {
        var la = DisabledLook.Luminance(a);
        var lb = DisabledLook.Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static Rgba Over(Rgba top, Rgba under)
    {
        var a = top.A / 255f;
        return new Rgba((byte)MathF.Round(top.R * a + under.R * (1 - a)), (byte)MathF.Round(top.G * a + under.G * (1 - a)),
            (byte)MathF.Round(top.B * a + under.B * (1 - a)));
    }

    [GeneratedRegex("<color=#([0-9a-fA-F]{6})>")]
    private static partial Regex RichColour();

    /// <summary>The colours a text is written in: its own and those of its rich-text tags.</summary>
    private static IEnumerable<Rgba> Inks(Text t)
    {
        yield return t.Color;
        if (t.Rich)
        {
            foreach (Match m in RichColour().Matches(t.Value))
            {
                yield return Rgba.Hex(uint.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture), t.Color.A);
            }
        }
    }

    private static bool Contains(GameObject o, Vector2 p) => GameHost.ScreenRectContains(o, p);

    private static Button? DimmableButton(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Get<Button>() is { } b)
            {
                return b.DimmedWhenOff && p.Get<Image>() is { Sprite: null } ? b : null;
            }
        }

        return null;
    }

    /// <summary>What lies behind the point, over a backdrop: fills (not pictures) drawn before index <paramref name="at"/>.</summary>
    private static Rgba Behind(IReadOnlyList<GameObject> order, int at, Vector2 p, Rgba backdrop, Button? dimmed)
    {
        var stack = new List<(GameObject O, Rgba C)>();
        for (var i = at - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.Get<Image>() is not { Sprite: null, Color.A: > 0 } image || !Contains(o, p)
                || (image.Fill != FillMethod.None && image.FillAmount < 1f))
            {
                continue;
            }

            var c = dimmed != null && ReferenceEquals(o, dimmed.Owner) ? DisabledLook.Fill(image.Color) : image.Color;
            stack.Add((o, c));
            if (c.A == 255)
            {
                break;
            }
        }

        var colour = backdrop;
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            colour = Over(stack[i].C, colour);
        }

        // The film lies over the control's own rectangle; its words are drawn on top of it.
        return dimmed != null && Contains(dimmed.Owner, p) && dimmed.Owner.Get<Image>() is { } fill
            ? Over(DisabledLook.Film(DisabledLook.Fill(fill.Color)), colour)
            : colour;
    }

    /// <summary>The texts of the screen as drawn now whose contrast is under the least, one line each.</summary>
    private static IEnumerable<string> Faults(GameHost host, string where)
    {
        var order = host.ScreenDrawOrder(host.CurrentScene!).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (o.Get<Text>() is not { } t || t.IsEmpty || t.Color.A == 0 || !t.Enabled)
            {
                continue;
            }

            var (x, y, w, h) = GameHost.ScreenRect(o);
            var p = new Vector2(x + w * 0.5f, y + h * 0.5f);
            var button = DimmableButton(o);
            var looks = button == null ? [null] : new[] { null, button };
            foreach (var dimmed in looks)
            {
                foreach (var backdrop in new[] { Rgba.Black, Rgba.White })
                {
                    var behind = Behind(order, i, p, backdrop, dimmed);
                    foreach (var own in Inks(t))
                    {
                        // The host draws a disabled control's words in the look's ink; a rich tag keeps its own.
                        var ink = dimmed?.Owner.Get<Image>() is { } face && own == t.Color ? DisabledLook.Ink(own, face.Color) : own;
                        var ratio = Ratio(Over(ink, behind), behind);
                        if (ratio < Least)
                        {
                            yield return $"{where}: {o.Name} \"{t.Value}\" {ink} on {behind}{(dimmed != null ? " (disabled)" : "")}: {ratio:0.00}";
                        }
                    }
                }
            }
        }
    }

    private static CafeWorld Cafe(int coins)
    {
        var store = new MemoryStore();
        store.SetInt("CoinTotol", coins);
        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        for (var t = 1; t <= 2; t++)
        {
            store.SetInt($"Table{t}", 1);
            store.SetInt($"Table{t}On", 1);
        }

        var w = new CafeWorld(store).Open();
        w.Frames(3);
        return w;
    }

    /// <summary>The screen as it stands, then with each of its panels open on its own.</summary>
    private static List<string> EveryPanel(CafeWorld w, string screen)
    {
        var faults = Faults(w.Host, screen).ToList();
        foreach (var panel in w.Scene.Objects.Where(Panels.IsPanel).ToList())
        {
            panel.SetActive(true);
            w.Frames(2);
            faults.AddRange(Faults(w.Host, $"{screen}/{panel.Name}"));
            panel.SetActive(false);
            w.Frames(1);
        }

        return faults;
    }

    /// <summary>
    /// A control on a light card that cannot be clicked reads as such: its face stands out from the card less than
    /// its live fill does, whatever that fill. A dark film on a dark button made it stand out more, as a live one.
    /// </summary>
    [Fact]
    public void A_disabled_button_fades_into_what_lies_behind_it()
    {
        var w = Cafe(0);
        var faults = new List<string>();
        foreach (var panel in w.Scene.Objects.Where(Panels.IsPanel).ToList())
        {
            panel.SetActive(true);
            w.Frames(2);
            var order = w.Host.ScreenDrawOrder(w.Scene).ToList();
            for (var i = 0; i < order.Count; i++)
            {
                if (!Within(order[i], panel) || order[i].Get<Button>() is not { DimmedWhenOff: true }
                    || order[i].Get<Image>() is not { Sprite: null, Color.A: 255 } fill)
                {
                    continue;
                }

                var (x, y, width, height) = GameHost.ScreenRect(order[i]);
                var behind = Behind(order, i, new Vector2(x + width * 0.5f, y + height * 0.5f), Rgba.White, null);
                var live = DisabledLook.Contrast(fill.Color, behind);
                var off = DisabledLook.Contrast(DisabledLook.Face(fill.Color), behind);
                if (off >= live && DisabledLook.Luminance(behind) > 0.4f)
                {
                    faults.Add($"{panel.Name}/{order[i].Name}: {fill.Color} on {behind}: live {live:0.00}, disabled {off:0.00}");
                }
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        var report = w.Scene.Require("ReportOlder").Require<Button>();
        w.Scene.Require("PopupReport").SetActive(true);
        w.Frames(2);
        Assert.False(report.Interactable, "two days have no older page");
    }

    private static bool Within(GameObject o, GameObject panel)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, panel))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(12000)] // every price covered
    [InlineData(0)] // none: the prices' short look
    public void Every_text_of_the_cafe_and_its_panels_is_readable(int coins)
    {
        var w = Cafe(coins);
        var faults = EveryPanel(w, "GameScene");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// A word in the room is drawn over its outline, else over the shape it sits on (its own or its holder's); one
    /// with neither stands on the bare room or on a picture, whose colours vary, and fails.
    /// </summary>
    [Fact]
    public void Every_word_in_the_room_is_readable()
    {
        var w = CafeWorld.SixTables();
        var faults = new List<string>();
        foreach (var o in w.Scene.Objects.ToList())
        {
            if (o.Get<WorldText>() is not { } t)
            {
                continue;
            }

            var shape = o.Get<ShapeRenderer>() ?? o.Parent?.Get<ShapeRenderer>();
            var grounds = t.Outline.A > 0 ? [t.Outline]
                : shape != null ? new[] { Over(shape.Color, Rgba.Black), Over(shape.Color, Rgba.White) }
                : [];
            if (grounds.Length == 0)
            {
                faults.Add($"{o.Name} \"{t.Value}\" stands on the bare room");
            }

            foreach (var g in grounds)
            {
                var ratio = Ratio(Over(t.Color, g), g);
                if (ratio < Least)
                {
                    faults.Add($"{o.Name} \"{t.Value}\" {t.Color} on {g}: {ratio:0.00}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("ADSScenes")]
    public void Every_text_of_the_menu_and_the_reward_screen_is_readable(string screen)
    {
        var w = new CafeWorld().Open(screen);
        w.Frames(3);
        var faults = EveryPanel(w, screen);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
