using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Platform;

/// <summary>The reward-ready popup names what the video won, from the screen's chosen reward.</summary>
public sealed class RewardReadyLine : Behaviour
{
    public Text? line;

    /// <summary>The reward chosen on this screen (1 … 4, 0 none).</summary>
    public Func<int> chosen = static () => 0;

    /// <summary>What each reward number brings on this screen (index 0 unused).</summary>
    public string[] lines = [];

    /// <summary>Where what is won depends on more than the number (a robot's count): the line itself.</summary>
    public Func<string>? describe;

    protected override void Update()
    {
        if (line == null)
        {
            return;
        }

        var k = chosen();
        var text = describe != null ? describe() : k >= 1 && k < lines.Length ? lines[k] : "";
        if (!ReferenceEquals(line.Value, text))
        {
            line.Value = text;
        }
    }
}

/// <summary>
/// The reward cards come back by themselves once the video and the reward popups are over, so the screen is
/// never left empty waiting for "See the rewards".
/// </summary>
public sealed class RewardMenuReturn : Behaviour
{
    /// <summary>Seconds the screen must be clear before the cards return (the advert hands over to its popup).</summary>
    public const float Grace = 0.25f;

    public GameObject? menu;

    /// <summary>What covers the cards while it is open: the advert cards and the reward popups.</summary>
    public GameObject[] covers = [];

    private float _clear;

    protected override void Update()
    {
        if (menu == null || menu.ActiveSelf)
        {
            _clear = 0;
            return;
        }

        for (var i = 0; i < covers.Length; i++)
        {
            if (covers[i].ActiveSelf)
            {
                _clear = 0;
                return;
            }
        }

        _clear += Time.DeltaTime;
        if (_clear >= Grace)
        {
            menu.SetActive(true);
        }
    }
}

/// <summary>Shows one object exactly while another is hidden (a way back that is pointless while already there).</summary>
public sealed class ShownWhileHidden : Behaviour
{
    public GameObject? watched;
    public GameObject? shown;

    protected override void Update()
    {
        if (watched != null && shown != null && shown.ActiveSelf == watched.ActiveSelf)
        {
            shown.SetActive(!watched.ActiveSelf);
        }
    }
}
