/*
 * Drives the quick-check panels and the sound popup of a freshly opened café. The scripted tests
 * hand a text of taps and expectations to one helper, which fails with the script's own output
 * unless the run ends as passed. The theory on leaving the sound card taps by code instead, since
 * its three ways out need a button, a key and a bare pointer press. The volumes are static, so the
 * class shares the collection that keeps such tests from running side by side.
 */
using System.Numerics;
using Cafe.Engine.Automation;
using Cafe.Engine.Input;
using Cafe.Game.Frontend;
using Cafe.Game.State;

namespace Cafe.Tests.Cafe;

[Collection("Blackboard")]
public sealed class CheckAndSoundPanelTests
{
    private static void Passes(string script)
    {
        var w = new CafeWorld().Open();
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void TheQuickChecksOpenOneAtATimeFromTheOptionsAndShowLiveNumbers()
    {
        // The coin line is read on both sides of a change to CoinTotol, 10000 and then 12345 a
        // frame later, so a panel that filled its text only on opening would fail.
        Passes("""
            frames 2
            tap ButtonOption
            tap ButtonOpenCheck1
            frames 1
            shown Check1
            hidden Check2
            hidden Check3
            expect-text Check1Coins == "Coins  10000"
            set CoinTotol 12345
            frames 1
            expect-text Check1Coins == "Coins  12345"
            tap Check1Next
            frames 1
            hidden Check1
            shown Check2
            tap ButtonOpenCheck3
            frames 1
            hidden Check2
            shown Check3
            expect-text Check3Cola == "Cola  2"
            tap Check3Close
            hidden Check3
            call GameController.OpenCheck2
            tap Check2CloseAll
            hidden Check1
            hidden Check2
            hidden Check3
            """);
    }

    [Fact]
    public void TheSoundPopupOpensFromTheOptionsAndStepsTheVolumes()
    {
        // One tap moves a volume by 10 %, so two give 20 % and one gives 0.1 in MainController.Fx.
        // The second SoundFxDown starts at 0 % and must stay there.
        Passes("""
            frames 2
            tap ButtonOption
            tap ButtonOpenSound
            frames 1
            shown PopupSound
            expect-text SoundMusicValue == "0 %"
            tap SoundMusicUp
            tap SoundMusicUp
            tap SoundFxUp
            frames 1
            expect-text SoundMusicValue == "20 %"
            expect-text SoundFxValue == "10 %"
            expect MainController.Fx == 0.1
            tap SoundFxDown
            tap SoundFxDown
            frames 1
            expect-text SoundFxValue == "0 %"
            tap PopupSoundClose
            hidden PopupSound
            """);
    }

    /// <summary>The sound card has no OK: however it is left, the volumes it set are the stored ones.</summary>
    [Theory]
    [InlineData("close")]
    [InlineData("escape")]
    [InlineData("outside")]
    public void TheSoundCardKeepsItsVolumesHoweverItIsLeft(string way)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        // Two steps of music and one of effects lead to the 0.2 and 0.1 expected at the end.
        foreach (var name in (string[])["ButtonOption", "ButtonOpenSound", "SoundMusicUp", "SoundMusicUp", "SoundFxUp"])
        {
            w.Host.Tap(w.Scene.Require(name));
            w.Frames(1);
        }

        switch (way)
        {
            case "close":
                w.Host.Tap(w.Scene.Require("PopupSoundClose"));
                break;
            case "escape":
                w.Host.Keyboard.Press(Key.Escape);
                break;
            // The "outside" case: a press and release at one point that hits no named control.
            default:
                w.Host.Pointer.Push(new Vector2(60, 600), down: true);
                w.Host.Pointer.Push(new Vector2(60, 600), down: false);
                break;
        }

        w.Frames(2);
        Assert.False(w.Shown("PopupSound"));
        // Store and live value are both checked, since either could be left behind; the 3 is the
        // number of decimals compared.
        Assert.Equal(0.2f, w.Store.GetFloat(SaveKeys.MusicKey), 3);
        Assert.Equal(0.1f, w.Store.GetFloat(SaveKeys.FxKey), 3);
        Assert.Equal(0.2f, MainController.Music, 3);
    }
}
