using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>
/// A purchase of <see cref="AskFrom"/> coins or more asks first: its shop button opens this card, which names
/// the item and the price; Buy makes the purchase through its handler, Cancel (or Esc) leaves the coins alone.
/// Cheaper items, and any the coins do not reach (the shop says so), answer at the first tap.
/// </summary>
public sealed class PurchaseConfirm : Behaviour
{
    public const string PanelName = "PopupConfirmBuy";
    public const int AskFrom = 1000;

    public Text? question;
    private Operation? _handler;

    /// <summary>What the card asks now, and the purchase its Buy makes ("" while closed).</summary>
    public string Pending => Owner.ActiveSelf ? _handler?.Name ?? "" : "";

    public static bool Asks(int price) => price >= AskFrom;

    /// <summary>The shop button: asks when the coins are there; short of them the purchase says so at once.</summary>
    public void Offer(string title, int price, Operation handler)
    {
        if (Asks(price) && State.Settings.CoinTotol >= price)
        {
            Ask(title, price, handler);
        }
        else
        {
            _handler = handler;
            Confirm();
        }
    }

    public void Ask(string title, int price, Operation handler)
    {
        _handler = handler;
        if (question != null)
        {
            question.Value = string.Create(CultureInfo.InvariantCulture, $"Buy {title} for {price} coins?");
        }

        Owner.SetActive(true);
        CafeEvents.ClickSound.Raise();
    }

    public void Confirm()
    {
        var handler = _handler;
        Owner.SetActive(false);
        _handler = null;
        if (handler != null && Scene.Find("GameController") is { } controller && !controller.TryCall(handler))
        {
            Host.UnknownName($"GameController has no operation {handler}");
        }
    }

    public void Cancel()
    {
        Owner.SetActive(false);
        _handler = null;
        CafeEvents.ClickSound.Raise();
    }
}
