using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// The shop's price buttons: green while the coins cover the price, greyed with a red price when they do
/// not. They stay pressable: short of coins the purchase itself says so.
/// </summary>
public sealed class ShopPrices : Behaviour
{
    public static readonly Rgba Affordable = Rgba.Hex(0x2A6F38);
    public static readonly Rgba Short = Rgba.Hex(0x5E5650);
    public static readonly Rgba ShortPrice = Rgba.Hex(0xFFD6D3);

    private readonly List<Tag> _tags = new();

    public void Add(Button button, int price)
    {
        var label = button.Owner.FindChild(button.Owner.Name + "Label")?.Get<Text>();
        _tags.Add(new Tag(button.Owner.Require<Image>(), label, price));
    }

    /// <summary>Whether the coins cover the button's price as it is shown now.</summary>
    public static bool Covers(int price) => S.CoinTotol >= price;

    protected override void Update()
    {
        for (var i = 0; i < _tags.Count; i++)
        {
            var tag = _tags[i];
            var enough = Covers(tag.Price);
            tag.Background.Color = enough ? Affordable : Short;
            if (tag.Label != null)
            {
                tag.Label.Color = enough ? Rgba.White : ShortPrice;
            }
        }
    }

    private readonly record struct Tag(Image Background, Text? Label, int Price);
}
