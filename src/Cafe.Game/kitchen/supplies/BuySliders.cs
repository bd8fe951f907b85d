using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>Shared steps of the order sliders: a product can only be filled up to 12 in stock.</summary>
public static class BuySlider
{
    public const int StockLimit = 12;

    /// <summary>Coins per unit at level 1; the product's level divides them.</summary>
    public const int ColaUnitCost = 10;
    public const int BeerUnitCost = 20;
    public const int SnackUnitCost = 5;

    public static void LimitTo(Slider slider, int stock)
    {
        slider.MaxValue = StockLimit;
        slider.MaxValue = StockLimit - stock;

        // Re-clamp what was chosen before the stock rose.
        slider.Value = slider.Value;
    }

    /// <summary>
    /// Shows the chosen quantity of the product and its price and hands both to the order. The order field takes
    /// the price only while the line's order is not open: once paid it holds the quantity the fixture will add.
    /// </summary>
    public static void Price(Slider slider, Text quantityText, Text priceText, Product product, SupplyLine line)
    {
        var quantity = (int)slider.Value;
        quantityText.SetNumber(quantity);
        var price = product.UnitCost / product.Level() * quantity;
        product.Quantity() = quantity;
        product.PriceSum() = price;
        if (!line.OrderOpen())
        {
            product.Ordered() = price;
        }

        priceText.SetNumber(price);
    }

    /// <summary>Whether a drink order is paid and not yet delivered; its quantity must then stay as it is.</summary>
    public static bool DrinkOrderOpen() => SupplyLines.Drinks.OrderOpen();

    public static bool SnackOrderOpen() => SupplyLines.Snacks.OrderOpen();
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

    public void UpdateText() => BuySlider.Price(sliderbuycola, textCompTMP, ColaPriceTMP, SupplyLines.Cola, SupplyLines.Drinks);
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

    public void UpdateText() => BuySlider.Price(sliderbuybeer, textCompTMP, BeerPriceTMP, SupplyLines.Beer, SupplyLines.Drinks);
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

    public void UpdateText() => BuySlider.Price(sliderbuysnack, textSnackCompTMP, SnackPriceTMP, SupplyLines.Snack, SupplyLines.Snacks);
}
