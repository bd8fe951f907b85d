/*
 * Checks how customers are wired into the café scene: the clip graph, the templates at the door
 * and the keys that send customers. Each test opens its own café; the key tests press a key, run
 * one frame so that it is handled, and count the copies in the scene. Pausing goes through static
 * PlayControl state, which has to be reset after use.
 */
using Cafe.Engine.Input;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Game.Scenes;
using Cafe.Game.Shared;
using static Cafe.Tests.People.CustomerKit;

namespace Cafe.Tests.People;

[Collection("Blackboard")]
public sealed class CustomerSceneTests
{
    [Fact]
    public void EveryEventOfTheClipGraphIsAnOperationOfEveryKind()
    {
        var w = OpenCafe();
        // One graph serves all kinds, and its clip events name operations as text. An event added
        // to the graph therefore needs a matching operation on every kind, which only a check like
        // this reveals.
        var graph = Game.People.PeopleScreen.CustomerGraph();
        foreach (var kind in CustomerKinds.All)
        {
            var c = Spawn(w, kind.Name);
            foreach (var clip in graph.States.Values)
            {
                foreach (var e in clip.Events)
                {
                    Assert.True(c.HasOperation(e.Operation), $"{kind.Name} does not answer {e.Operation} of {clip.Name}");
                }
            }
        }
    }

    [Fact]
    public void EveryKindIsATemplateAppearingAtTheDoor()
    {
        var w = OpenCafe();
        foreach (var kind in CustomerKinds.All)
        {
            Assert.True(w.Scene.HasTemplate(kind.Name));
            Assert.Equal(CafeLayout.Door, w.Scene.TemplateSpawnPoint(kind.Name));
        }
    }

    /// <summary>
    /// Keys follow the order of the kinds table, not Code: D7 sends MerchantScript, the seventh
    /// row, although its Code is 3. D0 stands for the tenth row and Minus for the eleventh.
    /// </summary>
    [Theory]
    [InlineData(Key.D1, "BobScript")]
    [InlineData(Key.D7, "MerchantScript")]
    [InlineData(Key.D0, "CosplayScript")]
    [InlineData(Key.Minus, "GhostScript")]
    public void NumberKeysSendTheirKind(Key key, string kind)
    {
        var w = OpenCafe();
        w.Host.Keyboard.Press(key);
        w.Frames(1);
        Assert.Equal(1, w.Scene.CountCopies(kind));
    }

    [Fact]
    public void KeyCSendsOneCustomerOfSomeKind()
    {
        var w = OpenCafe();
        w.Host.Keyboard.Press(Key.C);
        w.Frames(1);
        Assert.Equal(1, CustomersIn(w));
    }

    /// <summary>
    /// CountCopies takes one template name, so the total is summed over the table; the C key may
    /// send any kind.
    /// </summary>
    private static int CustomersIn(CafeWorld w)
    {
        var copies = 0;
        foreach (var kind in CustomerKinds.All)
        {
            copies += w.Scene.CountCopies(kind.Name);
        }

        return copies;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoKeySendsAnyoneWhileTheCafeIsHeld(bool playerPaused, bool dialogOpen)
    {
        var w = OpenCafe();
        try
        {
            // These are static and outlive the café, so the finally block resets them even when an
            // assertion fails; otherwise later tests would start held.
            PlayControl.PlayerPaused = playerPaused;
            PlayControl.DialogsPause = dialogOpen;
            if (dialogOpen)
            {
                // The pause setting alone is not the case under test: a dialog must also be open,
                // and it gets a frame before the keys are pressed.
                w.Scene.Require("PopupHeadmanTalk").SetActive(true);
                w.Frames(1);
            }

            w.Host.Keyboard.Press(Key.C);
            w.Host.Keyboard.Press(Key.D1);
            w.Frames(1);
            Assert.Equal(0, CustomersIn(w));
            // The press is not silently dropped; the player is told why nobody came.
            Assert.Equal(CustomerSender.HeldLine, w.Scene.Require(HintToast.ObjectName).Get<HintToast>()!.Current);
        }
        finally
        {
            PlayControl.Reset();
        }
    }
}
