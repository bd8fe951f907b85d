using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Play;

/// <summary>
/// The café's play controls: pause and speed keys and buttons, the help panel, Esc and taps outside a panel,
/// and the pause that dialogs which must be answered hold while they are open. Runs every frame, also paused.
/// </summary>
public sealed class PlayKeeper : Behaviour
{
    /// <summary>Dialogs the player must answer: the café waits under them.</summary>
    public static readonly string[] MustAnswer =
    [
        "PopupHeadmanTalk", "PopupWomanCookingTalk", "PopupTutor", "PopupWomanCookingTutor", DaySummary.PanelName,
        "PopupNewPeopleIndexCard2", "PopupNewPeopleIndexCard3", "PopupNewPeopleIndexCard4", "PopupNewPeopleIndexCard5",
        "PopupNewPeopleIndexCard6", "PopupNewPeopleIndexCard7", "PopupNewPeopleIndexCard8", "PopupNewPeopleIndexCard9",
        "PopupNewPeopleIndexCard10", "PopupNewPeopleIndexCard11", "PopupComService",
    ];

    private static readonly Rgba On = Rgba.Hex(0xBA560E);
    private static readonly Rgba Off = Rgba.Hex(0x5B4660);

    private readonly List<GameObject> _mustAnswer = new();
    private GameObject? _advert;
    private readonly List<GameObject> _panels = new();
    private readonly List<bool> _panelOpen = new();
    private int _scaledAt = -1;
    private GameObject? _top;
    private long _topVersion = -1;
    private GameObject _help = null!;
    private GameObject _banner = null!;
    private Text _bannerText = null!;
    private Text _pauseLabel = null!;
    private Image _pauseIcon = null!;
    private readonly Image[] _speedLooks = new Image[3];
    private int _shownSpeed = -1;
    private int _shownPause = -1;
    private Vector2 _bannerPutAt;
    private Vector2 _bannerRoomPlace;
    private int _bannerRoomOrder;

    protected override void Awake()
    {
        PlayControl.PlayerPaused = false;
        PlayControl.Blocked = false;
        foreach (var name in MustAnswer)
        {
            if (Scene.Find(name) is { } o)
            {
                _mustAnswer.Add(o);
            }
        }

        _advert = Scene.Find(Platform.AdvertOverlay.RewardedCardName);
        foreach (var o in Scene.Objects)
        {
            if (Panels.IsPanel(o))
            {
                _panels.Add(o);
                _panelOpen.Add(false);
            }
        }

        _help = Scene.Require(PlayScreen.HelpPanelName);
        _banner = Scene.Require("PausedBanner");
        _bannerText = Scene.Require("PausedBannerText").Get<Text>()!;
        _bannerPutAt = _bannerRoomPlace = _banner.Position;
        _bannerRoomOrder = _banner.Order;
        _pauseLabel = Scene.Require("ButtonPauseLabel").Get<Text>()!;
        _pauseIcon = Scene.Require("ButtonPauseIcon").Get<Image>()!;
        for (var i = 0; i < _speedLooks.Length; i++)
        {
            _speedLooks[i] = Scene.Require(SpeedButtonName(PlayControl.Speeds[i])).Get<Image>()!;
        }
    }

    public static string SpeedButtonName(int speed) => "ButtonSpeed" + speed switch { 1 => "1", 2 => "2", _ => "4" };

    protected override void Update()
    {
        ReadKeys();
        CloseByTapOutside();

        var blocked = false;
        for (var i = 0; i < _mustAnswer.Count; i++)
        {
            blocked |= _mustAnswer[i].ActiveInHierarchy;
        }

        // The advert's video covers the café whoever asks: a player cannot watch both.
        PlayControl.Blocked = (blocked && PlayControl.DialogsPause) || _advert?.ActiveInHierarchy == true;
        Host.Paused = PlayControl.Paused;
        ShowState();
        ScalePanels();
        KeepHintClear();
    }

    private GameObject? _hint;

    // The hint line stands in the aisle; over an open card it would hide the rows it speaks of, so it moves below
    // the card, else above it, else over the card's title bar.
    private void KeepHintClear()
    {
        _hint ??= Scene.Find(Shared.HintToast.ObjectName + "Bubble");
        if (_hint is not { ActiveSelf: true } bubble || bubble.Parent is not { } holder)
        {
            return;
        }

        var top = TopPanel();
        var at = 0f;
        if (top != null)
        {
            var c = GameHost.ScreenRect(Panels.Card(top));
            var h = GameHost.ScreenRect(holder);
            var y = h.Y + h.H * 0.5f;
            var half = bubble.Size.Y * 0.5f * MathF.Abs(holder.WorldScale.Y);
            const float gap = 8;
            if (y + half > c.Y && y - half < c.Y + c.H)
            {
                // Over the card's title bar (30 down its top) when nothing else is free: the line never blocks a tap,
                // so the close button under it still answers for its moment.
                var target = c.Y + c.H + gap + half <= Camera.FrameHeight - UiScale.Margin ? c.Y + c.H + gap + half
                    : c.Y - gap - half >= Panels.BarsBottom(Scene) + half ? c.Y - gap - half
                    : c.Y + 30 * MathF.Abs(Panels.Card(top).WorldScale.Y);
                at = holder.WorldScale.Y != 0 ? (target - y) / holder.WorldScale.Y : 0;
            }
        }

        if (bubble.LocalPosition.Y != at)
        {
            bubble.LocalPosition = new System.Numerics.Vector2(bubble.LocalPosition.X, at);
        }
    }

    // In the order the keys came, so "F7 then F5" ends at 1×.
    private void ReadKeys()
    {
        var presses = Host.Keyboard.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            switch (presses[i])
            {
                case Key.Space or Key.P:
                    PlayControl.TogglePause();
                    break;
                case Key.LeftBracket:
                    PlayControl.Faster(-1);
                    break;
                case Key.RightBracket:
                    PlayControl.Faster(+1);
                    break;
                case Key.F5:
                    PlayControl.SetSpeed(1);
                    break;
                case Key.F6:
                    PlayControl.SetSpeed(2);
                    break;
                case Key.F7:
                    PlayControl.SetSpeed(4);
                    break;
                case Key.F1:
                    ToggleHelp();
                    break;
                case Key.Escape when Panels.Top(Host) is { } top:
                    Panels.Close(Host, top);
                    break;
            }
        }
    }

    // A press outside the card of the panel on top closes it, where it has a close button. The panel must
    // have been open before this frame: the tap that opened it does not close it again.
    private void CloseByTapOutside()
    {
        var events = Host.Pointer.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Down || Panels.Top(Host) is not { } top || !WasOpen(top))
            {
                continue;
            }

            if (!Panels.Contains(Panels.Card(top), e.Position) && Host.ControlAt(e.Position) == null)
            {
                Panels.Close(Host, top);
            }
        }
    }

    private bool WasOpen(GameObject panel)
    {
        var i = _panels.IndexOf(panel);
        return i >= 0 && _panelOpen[i];
    }

    /// <summary>The HUD pause button.</summary>
    public void TogglePause() => PlayControl.TogglePause();

    /// <summary>The HUD speed buttons.</summary>
    public void SetSpeed1() => PlayControl.SetSpeed(1);

    public void SetSpeed2() => PlayControl.SetSpeed(2);

    public void SetSpeed4() => PlayControl.SetSpeed(4);

    /// <summary>F1 and the help button: the key list, on top of everything.</summary>
    public void ToggleHelp() => _help.SetActive(!_help.ActiveSelf);

    // A panel takes the UI scale and its place under the bars when it opens, and open ones follow a changed
    // option. Only the top panel's card shows: one opened from another (a check over the options, a treasure's
    // page over the treasures) stands in its place until it closes, so one title bar and one close button show.
    private void ScalePanels()
    {
        var changed = ScreenFit.Version != _scaledAt;
        _scaledAt = ScreenFit.Version;
        var top = TopPanel();
        var barsBottom = -1f;
        for (var i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            var open = panel.ActiveInHierarchy;
            var card = Panels.Card(panel);
            if (open && (changed || !_panelOpen[i]))
            {
                if (barsBottom < 0)
                {
                    barsBottom = Panels.BarsBottom(Scene);
                }

                UiScale.Apply(card, barsBottom);
            }

            card.Covered = open && !ReferenceEquals(panel, top);

            _panelOpen[i] = open;
        }
    }

    // The last drawn of the open panels, whether or not its card is shown.
    private GameObject? TopPanel()
    {
        GameObject? only = null;
        var open = 0;
        for (var i = 0; i < _panels.Count; i++)
        {
            if (_panels[i].ActiveInHierarchy)
            {
                only = _panels[i];
                open++;
            }
        }

        if (open < 2)
        {
            return only;
        }

        // Which of them is on top changes only with the screen's draw order.
        if (Scene.ScreenVersion == _topVersion)
        {
            return _top;
        }

        _top = FindTopPanel();
        _topVersion = Scene.ScreenVersion;
        return _top;
    }

    private GameObject? FindTopPanel()
    {
        var order = Host.ScreenDrawOrder(Scene);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.ActiveInHierarchy && IsKnownPanel(o))
            {
                return o;
            }
        }

        return null;
    }

    // By reference: the list's own Contains compares through Equals, once per screen object a frame.
    private bool IsKnownPanel(GameObject o)
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            if (ReferenceEquals(_panels[i], o))
            {
                return true;
            }
        }

        return false;
    }

    private void ShowState()
    {
        // The button shows the player's own pause: a dialog that holds the café at the same time must not
        // keep an earlier look on it.
        var paused = PlayControl.PlayerPaused ? 1 : 0;
        if (paused != _shownPause || PlayControl.Speed != _shownSpeed)
        {
            _shownPause = paused;
            _shownSpeed = PlayControl.Speed;
            _pauseLabel.Value = PlayControl.PlayerPaused ? "" : "II";
            _pauseIcon.Color = PlayControl.PlayerPaused ? Rgba.White : Rgba.Clear;
            for (var i = 0; i < _speedLooks.Length; i++)
            {
                _speedLooks[i].Color = PlayControl.Speeds[i] == PlayControl.Speed ? On : Off;
            }
        }

        // The banner names the pause the player can end; a dialog's own pause needs no banner.
        var banner = PlayControl.PlayerPaused || PlayControl.FocusLost;
        if (banner != _banner.ActiveSelf)
        {
            _banner.SetActive(banner);
        }

        if (banner)
        {
            _bannerText.Value = PlayControl.PlayerPaused ? "Paused  ·  Space or P to go on" : "Paused while the window is in the background";
            PlaceBanner();
        }
    }

    // Over the room the banner stands on its strip of floor, which an open panel's card covers: there it sits on
    // the card's top edge, drawn over the panel, so a paused game says so whatever is open.
    private void PlaceBanner()
    {
        // Anywhere else than where it was last put, the layout placed it: that is its place in the room.
        if (_banner.Position != _bannerPutAt)
        {
            _bannerRoomPlace = _banner.Position;
        }

        var panel = TopPanel();
        var place = _bannerRoomPlace;
        var order = _bannerRoomOrder;
        if (panel != null)
        {
            var card = GameHost.ScreenRect(Panels.Card(panel));
            var half = _banner.Size.Y * _banner.WorldScale.Y * 0.5f;
            var barsBottom = Panels.BarsBottom(Scene) - UiScale.Margin;
            place = new Vector2(card.X + card.W * 0.5f, MathF.Max(card.Y - 6, barsBottom + half));
            order = PlayScreen.OverPanelsOrder;
        }

        if (_banner.Position != place)
        {
            _banner.Position = place;
        }

        _bannerPutAt = _banner.Position;
        _banner.Order = order;
    }
}
