/*
 * Runs the quick-check panels and the sound popup through scripts that tap buttons, step frames
 * and compare texts, the way a player would use them. Both tests hand their script to Passes,
 * which opens a new world for it.
 */
using Cafe.Engine.Automation;

namespace Cafe.Tests.Cafe;

[Collection("Blackboard")]
public sealed class CheckAndSoundPanelTests
{
    /// <summary>
    /// Uses the script's output as the assertion message, so a failure shows what the run reported
    /// and not just a false condition.
    /// </summary>
    private static void Passes(string script)
    {
        var w = new CafeWorld().Open();
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void TheQuickChecksOpenOneAtATimeFromTheOptionsAndShowLiveNumbers()
    {
        // The coin text is read again after the setting changes to 12345 with the panel still
        // open, which shows that it follows the value and is not filled in once on opening.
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
        // Each tap moves a volume by 10 %, so two taps give 20 %. The effects volume goes up once
        // and down twice, and must stop at 0 % instead of reaching -10 %.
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
}
