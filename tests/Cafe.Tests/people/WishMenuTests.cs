using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using Cafe.Game.Time;
using static Cafe.Tests.People.CustomerKit;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.People;

/// <summary>Fried rice and beer come with their upgrades: what the player reads and meets says so.</summary>
[Collection("Blackboard")]
public sealed class WishMenuTests
{
    /// <summary>Every text that teaches cooking, supplies or wishes names the upgrade behind fried rice and beer.</summary>
    [Fact]
    public void TheTeachingTextsNameTheUpgradeBehindFriedRiceAndBeer()
    {
        var w = OpenCafe();
        var texts = new List<(string Name, string Text)>();
        for (var k = 1; k <= 7; k++)
        {
            texts.Add(($"TutorPageText{k}", w.Scene.Require($"TutorPageText{k}").Require<Text>().Value));
        }

        texts.Add(("WomanCookingLessonText", w.Scene.Require("WomanCookingLessonText").Require<Text>().Value));
        texts.AddRange(TooltipTexts.All.Select(t => (t.Name, t.Text)));
        foreach (var (name, raw) in texts)
        {
            var text = raw.Replace('\n', ' ');
            if (text.Contains("fried rice", StringComparison.OrdinalIgnoreCase) && !name.Contains("Chip", StringComparison.Ordinal))
            {
                Assert.True(text.Contains("big kitchen", StringComparison.Ordinal) || text.Contains("kitchen upgrade", StringComparison.Ordinal), $"{name}: {raw}");
            }

            if (text.Contains("beer", StringComparison.OrdinalIgnoreCase) && !name.Contains("Chip", StringComparison.Ordinal))
            {
                Assert.True(text.Contains("big fridge", StringComparison.Ordinal) || text.Contains("fridge upgrade", StringComparison.Ordinal), $"{name}: {raw}");
            }
        }
    }

    /// <summary>The Supplies chooser's kitchen tile offers fried rice only once the big kitchen cooks it.</summary>
    [Theory]
    [InlineData(1, "Cook noodles", false)]
    [InlineData(2, "Cook noodles and fried rice", true)]
    public void TheKitchenTilePromisesOnlyWhatTheKitchenCooks(int kitchen, string line, bool riceShown)
    {
        var w = OpenCafe();
        S.CookingTableLevel = kitchen;
        w.Frames(2);
        Assert.Equal(line, w.Scene.Require("ButtonChooseFoodLine").Require<Text>().Value);
        Assert.Equal(riceShown, w.Scene.Require("ButtonChooseFoodIcon2").ActiveSelf);
    }

    private static string BeerKind() => CustomerKinds.All.First(k => k.DrinkControl.Item == Item.Beer).Name;

    /// <summary>
    /// A beer wish on day one says what it waits for under the bubble, a tap on it says what unlocks it, and the
    /// day's summary names it when the customer gives up. With the big fridge the same wish is an ordinary one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABeerWishSaysItNeedsTheBigFridgeAndTheDayNamesItMissed(bool bigFridge)
    {
        var w = OpenCafe();
        S.isHeadmanTutor = 2;
        S.isWomanCookingTutor = 2;
        S.RefrigeratorLevel = bigFridge ? 2 : 1;
        S.Beer = 0;
        var c = Spawn(w, BeerKind()).Wishing("drink");
        w.RunUntil(() => c.WishShown, 30, "the wish");
        var reason = c.Owner.FindChild("WishBubble")!.FindChild("WishReason")!.Require<WorldText>();
        Assert.Equal(bigFridge ? "" : "Needs the big fridge!", reason.Value);

        c.ServeShownWish();
        var toast = w.Scene.Require(HintToast.ObjectName).Require<HintToast>();
        Assert.Equal(bigFridge ? "Out of beer: order a delivery (Supplies)." : "No beer yet: buy the big fridge in Upgrade (3000 coins).",
            toast.Current);

        w.RunUntil(() => S.Table1Notting == 1, 120, "giving up");
        var summary = w.Scene.Require(DaySummary.HolderName).Require<DaySummary>();
        Assert.Equal(1, summary.Tally.MissedCount(Item.Beer));
        TimeManager.gameHour = 23;
        TimeManager.gameMinute = 59;
        w.RunUntil(() => w.Shown(DaySummary.PanelName), 10, "the day's end");
        Assert.Equal(bigFridge ? "Wishes missed:\n1 beer" : "Wishes missed:\n1 beer (needs the big fridge)",
            w.Scene.Require("DaySummaryMissed").Require<Text>().Value);
    }

    [Fact]
    public void TheMissedWishesAreListedMostFirstTwoToALineAndStartOverEachDay()
    {
        global::Cafe.Tests.State.SharedState.Reset();
        var t = new DayTally();
        t.Begin();
        Assert.Equal("none", t.MissedText());
        foreach (var item in (Item[])[Item.Noodle, Item.Beer, Item.Beer, Item.Beer, Item.FriedRice, Item.FriedRice, Item.Cola])
        {
            t.Missed(item);
        }

        Assert.Equal("3 beer (needs the big fridge), 2 fried rice (needs the big kitchen),\n1 noodles, 1 cola", t.MissedText());
        t.Begin();
        Assert.Equal("none", t.MissedText());
    }
}
