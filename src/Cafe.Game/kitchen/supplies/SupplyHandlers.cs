using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>
/// The supplies chooser, its four order panels, the orders and the not-enough-money reaction; each frame the
/// order buttons follow whether a delivery may be ordered.
/// </summary>
public sealed class SupplyHandlers : ControllerPart
{
    private GameObject _popupNomoneyTalk = null!;
    private GameObject _orderButton = null!, _deliveryButton = null!;
    private GameObject _orderButton2 = null!, _deliveryButton2 = null!;
    private GameObject _orderSnackButton = null!, _deliverySnackButton = null!;

    protected override void Awake()
    {
        _popupNomoneyTalk = Bind("PopupNomoneyTalk");
        (_orderButton, _deliveryButton) = (Bind("OrderButton"), Bind("DeliveryButton"));
        (_orderButton2, _deliveryButton2) = (Bind("OrderButton2"), Bind("DeliveryButton2"));
        (_orderSnackButton, _deliverySnackButton) = (Bind("OrderSnackButton"), Bind("DeliverySnackButton"));
    }

    protected override void Update()
    {
        // A paid order blocks the next one from the moment it is paid, not only once its delivery person is sent.
        var colaAllowed = SupplyLines.Drinks.MayOrder;
        _orderButton.SetActive(colaAllowed);
        _deliveryButton.SetActive(!colaAllowed);
        if (S.RefrigeratorLevel == 1)
        {
            _orderButton.SetActive(colaAllowed);
            _deliveryButton.SetActive(!colaAllowed);
        }
        else if (S.RefrigeratorLevel == 2)
        {
            _orderButton2.SetActive(colaAllowed);
            _deliveryButton2.SetActive(!colaAllowed);
        }

        var snackAllowed = SupplyLines.Snacks.MayOrder;
        _orderSnackButton.SetActive(snackAllowed);
        _deliverySnackButton.SetActive(!snackAllowed);

        // Nothing chosen, nothing to order: the button is dimmed until a quantity is set.
        Offer(_orderButton, SupplyLines.Drinks.Chosen(1) != 0);
        Offer(_orderButton2, SupplyLines.Drinks.Chosen(2) != 0);
        Offer(_orderSnackButton, SupplyLines.Snacks.Chosen(1) != 0);
    }

    private static void Offer(GameObject orderButton, bool anything)
    {
        if (orderButton.Get<Button>() is { } b && b.Interactable != anything)
        {
            b.Interactable = anything;
        }
    }

    public void OpenMenuFoodandDrink()
    {
        Show("PopupFood", true);
        Menus.CloseMunuShopHome();
        Click();
    }

    public void CloseMenuFoodandDrink()
    {
        Show("PopupFood", false);
        Click();
    }

    public void OpenMenuChooseCola() => OpenOrderPanel("PopupChooseCola");

    public void OpenMenuChooseDrink() => OpenOrderPanel("PopupChooseDrink");

    public void OpenMenuChooseFood() => OpenOrderPanel("PopupChooseFood");

    public void OpenMenuChooseSnack() => OpenOrderPanel("PopupChooseSnack");

    public void CloseMenuChooseCola() => CloseOrderPanel("PopupChooseCola");

    public void CloseMenuChooseDrink() => CloseOrderPanel("PopupChooseDrink");

    public void CloseMenuChooseFood() => CloseOrderPanel("PopupChooseFood");

    public void CloseMenuChooseSnack() => CloseOrderPanel("PopupChooseSnack");

    public void BackMenuChooseCola() => BackToChooser("PopupChooseCola");

    public void BackMenuChooseDrink() => BackToChooser("PopupChooseDrink");

    public void BackMenuChooseFood() => BackToChooser("PopupChooseFood");

    public void BackMenuChooseSnack() => BackToChooser("PopupChooseSnack");

    /// <summary>The order panel opened from the supplies chooser, whose Back returns there; null when opened directly.</summary>
    private string? _openedFromChooser;

    private void OpenOrderPanel(string panel)
    {
        _openedFromChooser = Scene.Require("PopupFood").ActiveSelf ? panel : null;
        Show(panel, true);
        Show("PopupFood", false);
        Menus.CloseMunuShopHome();
        Click();
    }

    private void CloseOrderPanel(string panel)
    {
        Show(panel, false);
        Click();
    }

    // Back goes where the player came from: the chooser, or the café for a panel opened directly (Cook).
    private void BackToChooser(string panel)
    {
        Show(panel, false);
        if (_openedFromChooser == panel)
        {
            Show("PopupFood", true);
        }

        _openedFromChooser = null;
        Click();
    }

    /// <summary>Too few coins: the popup says so, and every order panel closes with nothing paid.</summary>
    public void Nomoney()
    {
        _popupNomoneyTalk.SetActive(true);
        Show("PopupUpgrade", false);
        CloseMenuChooseCola();
        CloseMenuChooseDrink();
        CloseMenuChooseSnack();
    }

    public void NomoneyClose() => _popupNomoneyTalk.SetActive(false);

    /// <summary>An order's guard: too few coins opens the popup. It comes before the quantity is looked at.</summary>
    private bool Affords(int price)
    {
        if (S.CoinTotol >= price)
        {
            return true;
        }

        Nomoney();
        return false;
    }

    public void OrderCola() => Order(SupplyLines.Drinks, 1, "PopupChooseCola");

    public void OrderDrink() => Order(SupplyLines.Drinks, 2, "PopupChooseDrink");

    public void OrderSnack() => Order(SupplyLines.Snacks, 1, "PopupChooseSnack");

    /// <summary>
    /// One order panel's order of its line's first <paramref name="products"/> products. One order per line at a
    /// time: while one is paid and not delivered the button is not offered.
    /// </summary>
    private void Order(SupplyLine line, int products, string panel)
    {
        var price = line.Price(products);
        if (line.Order.InFlight || !Affords(price) || line.Chosen(products) == 0)
        {
            return;
        }

        line.TryPay(products);
        Money.Pay(price, CoinKind.Supplies);
        CloseOrderPanel(panel);
    }

    public void CheckPopupOn() => S.MessageNotMoney = 1;

    public void CheckPopupOff() => S.MessageNotMoney = 0;
}
