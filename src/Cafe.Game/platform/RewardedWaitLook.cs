using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Platform;

/// <summary>
/// While the advert service has no video yet (it waits after each watched one), a screen's Watch buttons rest
/// dimmed and a line says when the next is ready. With no advert unit at all the buttons stay as they are and
/// the wrapper says so when pressed.
/// </summary>
public sealed class RewardedWaitLook : Behaviour
{
    public const string NoVideo = "No video to watch right now";

    public Button[] watch = [];

    public Text? line;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        var service = Admanager.instance?.Service;
        var wait = service?.RewardedReadyIn ?? -1f;
        var seconds = wait < 0 ? -1 : (int)MathF.Ceiling(wait);
        if (seconds == _shown)
        {
            return;
        }

        _shown = seconds;
        for (var i = 0; i < watch.Length; i++)
        {
            watch[i].Interactable = seconds <= 0;
        }

        if (line != null)
        {
            line.Value = seconds switch
            {
                0 => "",
                < 0 => service == null ? "" : NoVideo,
                _ => WaitText(seconds),
            };
        }
    }

    /// <summary>"Next video in 9:41".</summary>
    public static string WaitText(int seconds) =>
        "Next video in " + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":"
        + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
