using Cafe.Engine.Core;
using Cafe.Engine.Input;

namespace Cafe.Game.Cafe;

/// <summary>F3 shows or hides the diagnostic overlay.</summary>
public sealed class DiagnosticsToggle : Behaviour
{
    private GameObject _panel = null!;

    protected override void Awake() => _panel = Owner.FindChild("DiagnosticsPanel")!;

    protected override void Update()
    {
        if (Host.Keyboard.WasPressed(Key.F3))
        {
            _panel.SetActive(!_panel.ActiveSelf);
        }
    }

    /// <summary>Shows or hides the overlay, as F3 does.</summary>
    public void Toggle() => _panel.SetActive(!_panel.ActiveSelf);
}
