using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;

namespace Cafe.Game.Progress;

/// <summary>
/// The shop's buy buttons after a purchase: an offer that stands where the pointer just bought (table 4 takes
/// table 3's place in the same frame) rests, so a double tap buys once. It keeps its look, says why a tap is
/// refused, and arms once the pointer has gone off it or after a short spell with no new press.
/// </summary>
public sealed class OfferArming : Behaviour
{
    public const string ObjectName = "OfferArming";

    /// <summary>Seconds without a new press after which a resting offer arms under the pointer.</summary>
    public const float Rest = 0.4f;

    public const string RestingLine = "Just bought: the next offer is ready in a moment.";

    private readonly List<Button> _offers = new();
    private readonly List<Button> _resting = new();
    private float _quiet;

    public static OfferArming? On(Scene scene) => scene.Find(ObjectName)?.Get<OfferArming>();

    public void Add(Button offer)
    {
        _offers.Add(offer);
        offer.Refused ??= () =>
        {
            if (offer.Resting)
            {
                HintToast.Say(offer.Owner.Scene, RestingLine);
            }
        };
    }

    /// <summary>A purchase was made with the pointer here: every offer under it rests.</summary>
    public void Bought(Vector2 pointer)
    {
        _quiet = 0;
        for (var i = 0; i < _offers.Count; i++)
        {
            var offer = _offers[i];
            if (GameHost.ScreenRectContains(offer.Owner, pointer) && !_resting.Contains(offer))
            {
                offer.Resting = true;
                _resting.Add(offer);
            }
        }
    }

    protected override void Update()
    {
        if (_resting.Count == 0)
        {
            return;
        }

        var pointer = Host.Pointer;
        // Real seconds: the hold is about the player's hand, not the café clock.
        _quiet = pointer.Pressed || pointer.Down ? 0 : _quiet + Time.RealDeltaTime;
        for (var i = _resting.Count - 1; i >= 0; i--)
        {
            var offer = _resting[i];
            if (!pointer.Down && (_quiet >= Rest || !GameHost.ScreenRectContains(offer.Owner, pointer.Position)))
            {
                offer.Resting = false;
                _resting.RemoveAt(i);
            }
        }
    }
}
