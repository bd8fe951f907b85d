using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Progress;

/// <summary>
/// The shop's buy buttons after a purchase: an offer that stands where the pointer just bought (table 4 takes
/// table 3's place in the same frame) is not armed until the pointer has gone off it, so a double tap buys once.
/// </summary>
public sealed class OfferArming : Behaviour
{
    public const string ObjectName = "OfferArming";

    private readonly List<Button> _offers = new();
    private readonly List<Button> _disarmed = new();

    public static OfferArming? On(Scene scene) => scene.Find(ObjectName)?.Get<OfferArming>();

    public void Add(Button offer) => _offers.Add(offer);

    /// <summary>A purchase was made with the pointer here: every offer under it waits until it leaves.</summary>
    public void Bought(Vector2 pointer)
    {
        for (var i = 0; i < _offers.Count; i++)
        {
            var offer = _offers[i];
            if (GameHost.ScreenRectContains(offer.Owner, pointer) && !_disarmed.Contains(offer))
            {
                offer.Interactable = false;
                _disarmed.Add(offer);
            }
        }
    }

    protected override void Update()
    {
        var pointer = Host.Pointer;
        for (var i = _disarmed.Count - 1; i >= 0; i--)
        {
            var offer = _disarmed[i];
            if (!pointer.Down && !GameHost.ScreenRectContains(offer.Owner, pointer.Position))
            {
                offer.Interactable = true;
                _disarmed.RemoveAt(i);
            }
        }
    }
}
