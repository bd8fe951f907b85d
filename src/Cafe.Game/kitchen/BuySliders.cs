using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>Shared steps of the order sliders: a product can only be filled up to 12 in stock.</summary>
public static class BuySlider
{
    public const int StockLimit = 12;

    public static void LimitTo(Slider slider, int stock)
    {
        slider.MaxValue = StockLimit;
        slider.MaxValue = StockLimit - stock;

        // Re-clamp what was chosen before the stock rose.
        slider.Value = slider.Value;
    }

    /// <summary>Whether a drink order is paid and not yet delivered; its quantity must then stay as it is.</summary>
    public static bool DrinkOrderOpen() =>
        !ColaDeliverySpawn.ColaSpawnAllowed || S.CheckOrderCola > 0 || S.CheckOrderBeer > 0 || S.CheckOrderColaAndBeer > 0;

    public static bool SnackOrderOpen() => !SnackDeliverySpawn.SnackSpawnAllowed || S.CheckOrderSnack > 0;
}

/// <summary>The cola quantity of an order panel: quantity, price and the fields the order reads.</summary>
public sealed class BuyColaSlider : Behaviour
{
    public Slider sliderbuycola = null!;
    public Text textCompTMP = null!;
    public Text ColaPriceTMP = null!;

    protected override void Awake() => sliderbuycola ??= Owner.Require<Slider>();

    protected override void Start() => UpdateMaxValue();

    protected override void Update()
    {
        UpdateMaxValue();
        UpdateText();
    }

    public void UpdateMaxValue() => BuySlider.LimitTo(sliderbuycola, S.Cola);

    public void UpdateText()
    {
        var quantity = (int)sliderbuycola.Value;
        textCompTMP.SetNumber(quantity);
        var price = 10 / S.LevelCola * quantity;
        S.OrderColaSum = quantity;
        S.ColaPriceSum = price;

        // While a delivery is on its way OrderCola holds the quantity the fridge will add.
        if (!BuySlider.DrinkOrderOpen())
        {
            S.OrderCola = price;
        }

        ColaPriceTMP.SetNumber(price);
    }
}

/// <summary>The beer quantity of the two-drink panel.</summary>
public sealed class BuyBeerSlider : Behaviour
{
    public Slider sliderbuybeer = null!;
    public Text textCompTMP = null!;
    public Text BeerPriceTMP = null!;

    protected override void Awake() => sliderbuybeer ??= Owner.Require<Slider>();

    protected override void Start() => UpdateMaxValue();

    protected override void Update()
    {
        UpdateMaxValue();
        UpdateText();
    }

    public void UpdateMaxValue() => BuySlider.LimitTo(sliderbuybeer, S.Beer);

    public void UpdateText()
    {
        var quantity = (int)sliderbuybeer.Value;
        textCompTMP.SetNumber(quantity);
        var price = 20 / S.LevelBeer * quantity;
        S.OrderBeerSum = quantity;
        S.BeerPriceSum = price;
        if (!BuySlider.DrinkOrderOpen())
        {
            S.OrderBeer = price;
        }

        BeerPriceTMP.SetNumber(price);
    }
}

/// <summary>The total of the two-drink panel.</summary>
public sealed class BuyDrinkSlider : Behaviour
{
    public Text DrinkSumPriceTMP = null!;

    protected override void Update() => UpdateText();

    public void UpdateText()
    {
        S.DrinkPriceSum = S.ColaPriceSum + S.BeerPriceSum;
        DrinkSumPriceTMP.SetNumber(S.DrinkPriceSum);
    }
}

/// <summary>The snack quantity of the snack panel.</summary>
public sealed class BuySnackSlider : Behaviour
{
    public Slider sliderbuysnack = null!;
    public Text textSnackCompTMP = null!;
    public Text SnackPriceTMP = null!;

    protected override void Awake() => sliderbuysnack ??= Owner.Require<Slider>();

    protected override void Start() => UpdateMaxValue();

    protected override void Update()
    {
        UpdateMaxValue();
        UpdateText();
    }

    public void UpdateMaxValue() => BuySlider.LimitTo(sliderbuysnack, S.Snack);

    public void UpdateText()
    {
        var quantity = (int)sliderbuysnack.Value;
        textSnackCompTMP.SetNumber(quantity);
        var price = 5 / S.LevelSnack * quantity;
        S.OrderSnackSum = quantity;
        S.SnackPriceSum = price;
        if (!BuySlider.SnackOrderOpen())
        {
            S.OrderSnack = price;
        }

        SnackPriceTMP.SetNumber(price);
    }
}
