using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Play;

/// <summary>
/// The window options panel (from Options): pause in the background, UI size, fullscreen. The game only
/// asks for fullscreen; the window, which owns it, answers (<see cref="TakeFullscreenRequest"/>).
/// </summary>
public sealed class WindowOptions : Behaviour
{
    public const string PanelName = "PopupWindowOptions";

    private static bool _fullscreenAsked;
    private Text _focus = null!;
    private Text _scale = null!;
    private bool _shownFocus;
    private int _shownScale = -1;

    /// <summary>True once after the player asked to switch fullscreen; the window then switches.</summary>
    public static bool TakeFullscreenRequest()
    {
        var asked = _fullscreenAsked;
        _fullscreenAsked = false;
        return asked;
    }

    protected override void Awake()
    {
        _focus = Scene.Require("ButtonFocusPauseLabel").Get<Text>()!;
        _scale = Scene.Require("ButtonUiScaleLabel").Get<Text>()!;
        _shownFocus = !PlayControl.PauseOnFocusLoss;
    }

    protected override void Update()
    {
        if (_shownFocus != PlayControl.PauseOnFocusLoss)
        {
            _shownFocus = PlayControl.PauseOnFocusLoss;
            _focus.Value = _shownFocus ? "Pause in the background: on" : "Pause in the background: off";
        }

        if (_shownScale != UiScale.Percent)
        {
            _shownScale = UiScale.Percent;
            _scale.Value = string.Create(CultureInfo.InvariantCulture, $"UI size: {UiScale.Percent} %");
        }
    }

    public void ToggleFocusPause() => PlayControl.PauseOnFocusLoss = !PlayControl.PauseOnFocusLoss;

    public void NextUiScale() => UiScale.Next();

    public void ToggleFullscreen() => _fullscreenAsked = true;

    public void Open() => Scene.Require(PanelName).SetActive(true);
}
