using System.Numerics;
using Cafe.Game.Cafe;
using Cafe.Game.Progress;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Progress;

/// <summary>Taps through the real pointer: press and release on the screen, a frame each.</summary>
[Collection("Blackboard")]
public sealed class DoubleTapTests
{
    private static void Tap(CafeWorld w, Vector2 at)
    {
        w.Host.Pointer.Set(at, true);
        w.Frames(1);
        w.Host.Pointer.Set(at, false);
        w.Frames(1);
    }

    /// <summary>The shop open with coins for two tables, and where the pointer buys table 3.</summary>
    private static (CafeWorld, Vector2) ShopAtTableThree()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        S.CoinTotol = 20000;
        w.Part<MenuHandlers>().OpenMenuShop();
        w.Frames(2);
        return (w, w.Scene.Require("Table3MenuBuyButton").Position);
    }

    [Fact]
    public void ADoubleTapOnATableOfferBuysOneTableAndTheNextOfferArmsOnceThePointerHasLeft()
    {
        var (w, at) = ShopAtTableThree();

        Tap(w, at);
        Tap(w, at);
        w.Frames(5);

        Assert.Equal((1, 0), (S.Table3, S.Table4));
        Assert.Equal(15000, S.CoinTotol);
        Assert.True(w.Shown("Table4MenuBuy"));

        // Off the button and back: the next table is a purchase of its own.
        w.Host.Pointer.Set(new Vector2(640, 700), false);
        w.Frames(1);
        Tap(w, at);
        Assert.Equal(1, S.Table4);
        Assert.Equal(10000, S.CoinTotol);
    }

    [Fact]
    public void TheNextOfferKeepsItsLookSaysWhyItWaitsAndArmsAfterAQuietMomentUnderThePointer()
    {
        var (w, at) = ShopAtTableThree();
        var next = w.Scene.Require("Table4MenuBuyButton").Require<global::Cafe.Engine.Ui.Button>();

        Tap(w, at);
        Tap(w, at);

        Assert.Equal(0, S.Table4);
        Assert.True(next.Interactable); // drawn as usual, not dimmed
        Assert.Equal(OfferArming.RestingLine, w.Scene.Require(HintToast.ObjectName).Require<HintToast>().Current);

        // The pointer stays on the button: after the quiet moment a tap is a purchase of its own.
        w.Frames((int)((OfferArming.Rest + 0.1f) * 60));
        Tap(w, at);
        Assert.Equal((1, 10000), (S.Table4, S.CoinTotol));
    }
}
