using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Game.Play;
using Cafe.Game.Shared;

namespace Cafe.Game.People;

/// <summary>
/// A developer's keys (a developer's run only): C sends a customer of a random kind, 1 … 9, 0 and minus the
/// kinds 1 … 11 in album order. Copies appear where their template says (the door). While the café stands still
/// (paused, or a dialog to answer is open) nobody is sent: a short line says why.
/// </summary>
public sealed class CustomerSender : Behaviour
{
    private static readonly Key[] KindKeys =
    [
        Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0, Key.Minus,
    ];

    protected override void Update()
    {
        // A player's stray key must not bring customers in.
        if (!Host.Debug)
        {
            StopUpdates();
            return;
        }

        var keyboard = Host.Keyboard;
        var kinds = CustomerKinds.All;
        if (keyboard.WasPressed(Key.C))
        {
            Send(kinds[Random.Range(0, kinds.Length)].Name);
        }

        for (var i = 0; i < KindKeys.Length && i < kinds.Length; i++)
        {
            if (keyboard.WasPressed(KindKeys[i]))
            {
                Send(kinds[i].Name);
            }
        }
    }

    public const string HeldLine = "The café is on hold: answer or go on first";

    private void Send(string template)
    {
        if (PlayControl.Paused)
        {
            HintToast.Say(Scene, HeldLine);
            return;
        }

        Scene.Instantiate(template, Scene.TemplateSpawnPoint(template));
    }
}
