using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Game.Play;

namespace Cafe.Game.Frontend;

/// <summary>Esc on the menu screen closes the panel on top, as it does in the café.</summary>
public sealed class MenuKeys : Behaviour
{
    protected override void Update()
    {
        var presses = Host.Keyboard.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i] == Key.Escape && Panels.Top(Host) is { } top)
            {
                Panels.Close(Host, top);
            }
        }
    }
}
