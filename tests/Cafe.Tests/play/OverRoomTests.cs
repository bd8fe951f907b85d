using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Tests.People;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Play;

/// <summary>What stands over the room (a leaving customer's bubble, the tables' tags) stays in the frame and at its own place, at every window size and UI scale.</summary>
[Collection("Blackboard")]
public sealed class OverRoomTests : IDisposable
{
    public OverRoomTests() => PlayControl.Reset();

    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    public static TheoryData<int, int, int> Windows() => PanelLayoutTests.Windows();

    private static (float X, float Y, float W, float H) OnScreen(Camera cam, Vector2 centre, Vector2 size)
    {
        var a = cam.WorldToScreen(centre - size * 0.5f);
        var b = cam.WorldToScreen(centre + size * 0.5f);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // A customer turned back at the door by the smoke walks out through it with "Smoky!" up: every frame the
    // bubble and its line are inside the frame and the bubble below the bars.
    [Theory]
    [MemberData(nameof(Windows))]
    public void A_customer_turned_back_at_the_door_keeps_his_bubble_inside_the_frame(int width, int height, int percent)
    {
        var w = CustomerKit.OpenCafe();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        S.CigaretteButt = 1;
        var c = CustomerKit.Spawn(w, "BobScript");
        var bubble = c.Owner.FindChild("WishBubble")!;
        var line = c.Owner.FindChild("WishReason")!;
        var cam = w.Host.Camera;
        var bars = Panels.BarsBottom(w.Scene);
        var faults = new List<string>();
        var seen = false;
        for (var f = 0; f < 60 * 12 && c.Alive(); f++)
        {
            w.Frames(1);
            if (!bubble.ActiveInHierarchy)
            {
                continue;
            }

            seen = true;
            var s = bubble.WorldScale;
            var b = OnScreen(cam, bubble.Position, PeopleScreen.BadgeSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
            var t = line.Get<WorldText>()!;
            var h = t.Height * MathF.Abs(line.WorldScale.Y);
            var l = OnScreen(cam, line.Position, new Vector2(t.Value.Length * h * 0.55f, h));
            if (b.X < 0 || b.X + b.W > Camera.FrameWidth || b.Y < bars - 1 || b.Y + b.H > Camera.FrameHeight)
            {
                faults.Add($"bubble at {b.X:0}…{b.X + b.W:0}, {b.Y:0}…{b.Y + b.H:0} in {Camera.FrameWidth:0}×{Camera.FrameHeight:0} under bars to {bars:0}");
            }

            if (t.Value.Length > 0 && (l.X < 0 || l.X + l.W > Camera.FrameWidth))
            {
                faults.Add($"\"{t.Value}\" at {l.X:0}…{l.X + l.W:0} of {Camera.FrameWidth:0}");
            }
        }

        Assert.True(seen, "no bubble was shown");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(5)));
    }
}
