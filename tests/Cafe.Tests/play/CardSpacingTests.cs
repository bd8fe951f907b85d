using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Play;

namespace Cafe.Tests.Play;

/// <summary>What a card holds keeps clear of its title bar.</summary>
[Collection("Blackboard")]
public sealed class CardSpacingTests : IDisposable
{
    /// <summary>The least room between a card's title bar and the first thing under it, in frame pixels at 100 %.</summary>
    private const float Clear = 16;

    public CardSpacingTests() => PlayControl.Reset();

    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    private static IEnumerable<GameObject> Shown(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            if (c.ActiveSelf)
            {
                foreach (var d in Shown(c))
                {
                    yield return d;
                }
            }
        }
    }

    // The cards that open on a row of facts (a tab row or a chart may stand close under the bar by design).
    [Theory]
    [InlineData("PopupChooseCola")]
    [InlineData("PopupChooseSnack")]
    [InlineData("PopupChooseFood")]
    [InlineData("PopupOption")]
    public void A_cards_first_row_keeps_clear_of_its_title_bar(string name)
    {
        var w = CafeWorld.SixTables();
        w.Frames(2);
        var faults = new List<string>();
        foreach (var panel in new[] { w.Scene.Require(name) })
        {
            panel.SetActive(true);
            w.Frames(1);
            var card = Panels.Card(panel);
            if (w.Scene.Find(panel.Name + "TitleBar") is { } bar && ReferenceEquals(bar.Parent, card))
            {
                var b = GameHost.ScreenRect(bar);
                var below = b.Y + b.H;

                // The first thing under the bar: a direct part of the card that starts below the bar's middle.
                var tops = card.Children.Where(o => o.ActiveSelf && !ReferenceEquals(o, bar) && o.Size.Y > 0)
                    .Select(GameHost.ScreenRect).Where(r => r.Y > b.Y + b.H * 0.5f).Select(r => r.Y).ToList();
                if (tops.Count > 0 && tops.Min() - below < Clear * card.WorldScale.Y)
                {
                    faults.Add($"{panel.Name}: {tops.Min() - below:0} px under its title bar");
                }
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
