using Cafe.Engine.Core;
using Cafe.Game.Cafe;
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
        var colaAllowed = ColaDeliverySpawn.ColaSpawnAllowed && !SupplyOrders.Drinks.InFlight;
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

        var snackAllowed = SnackDeliverySpawn.SnackSpawnAllowed && !SupplyOrders.Snacks.InFlight;
        _orderSnackButton.SetActive(snackAllowed);
        _deliverySnackButton.SetActive(!snackAllowed);
    }

    public void OpenMenuFoodandDrink()
    {
        Show("PopupFood", true);
        Part<MenuHandlers>().CloseMunuShopHome();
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

    private void OpenOrderPanel(string panel)
    {
        Show(panel, true);
        Show("PopupFood", false);
        Part<MenuHandlers>().CloseMunuShopHome();
        Click();
    }

    private void CloseOrderPanel(string panel)
    {
        Show(panel, false);
        Click();
    }

    private void BackToChooser(string panel)
    {
        Show(panel, false);
        Show("PopupFood", true);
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

    public void OrderCola()
    {
        // One drink order at a time: while one is paid and not delivered the button is not offered.
        var order = SupplyOrders.Drinks;
        var price = S.ColaPriceSum;
        if (order.InFlight || !Affords(price) || S.OrderColaSum == 0)
        {
            return;
        }

        order.TryPay(S.OrderColaSum, 0);
        Money.Pay(price);
        S.OrderCola = order.First;
        S.CheckOrderCola = 1;
        S.Colahealth += 1f;
        CloseMenuChooseCola();
    }

    public void OrderDrink()
    {
        var order = SupplyOrders.Drinks;
        var price = S.ColaPriceSum + S.BeerPriceSum;
        if (order.InFlight || !Affords(price) || (S.OrderColaSum == 0 && S.OrderBeerSum == 0))
        {
            return;
        }

        order.TryPay(S.OrderColaSum, S.OrderBeerSum);
        Money.Pay(price);
        var cola = S.OrderColaSum > 0;
        var beer = S.OrderBeerSum > 0;
        S.OrderCola = order.First;
        S.OrderBeer = order.Second;
        if (cola && beer)
        {
            S.CheckOrderColaAndBeer = 1;
            S.Beerhealth += 1f;
            S.Colahealth += 1f;
        }
        else if (cola)
        {
            S.CheckOrderCola = 1;
            S.Colahealth += 1f;
        }
        else
        {
            S.CheckOrderBeer = 1;
            S.Beerhealth += 1f;
        }

        CloseMenuChooseDrink();
    }

    public void OrderSnack()
    {
        var order = SupplyOrders.Snacks;
        var price = S.SnackPriceSum;
        if (order.InFlight || !Affords(price) || S.OrderSnackSum == 0)
        {
            return;
        }

        order.TryPay(S.OrderSnackSum, 0);
        Money.Pay(price);
        S.OrderSnack = order.First;
        S.CheckOrderSnack = 1;
        S.Snackhealth += 1f;
        CloseMenuChooseSnack();
    }
}
