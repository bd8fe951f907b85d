using System.Numerics;
using Cafe.Game.Cafe;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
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

    /// <summary>Where the confirmation's Buy stands.</summary>
    private static Vector2 BuyAt(CafeWorld w) => w.Scene.Require("ButtonConfirmBuy").Position;

    [Fact]
    public void ADoubleTapOnATableOfferAsksOnceAndADoubleTapOnBuyBuysOneTable()
    {
        var (w, at) = ShopAtTableThree();

        // Thousands of coins: the offer asks first, and a second tap on the same spot buys nothing.
        Tap(w, at);
        Assert.True(w.Shown(PurchaseConfirm.PanelName));
        Assert.Contains("5000 coins", w.Scene.Require("ConfirmBuyQuestion").Require<global::Cafe.Engine.Ui.Text>().Value,
            StringComparison.Ordinal);
        Tap(w, at);
        Assert.Equal((0, 20000), (S.Table3, S.CoinTotol));

        if (!w.Shown(PurchaseConfirm.PanelName))
        {
            Tap(w, at);
        }

        Tap(w, BuyAt(w));
        Tap(w, BuyAt(w));
        w.Frames(5);

        Assert.Equal((1, 0), (S.Table3, S.Table4));
        Assert.Equal(15000, S.CoinTotol);
        Assert.True(w.Shown("Table4MenuBuy"));
        Assert.False(w.Shown(PurchaseConfirm.PanelName));

        // The next table is a purchase of its own, asked again.
        Tap(w, at);
        Tap(w, BuyAt(w));
        Assert.Equal(1, S.Table4);
        Assert.Equal(10000, S.CoinTotol);
    }

    /// <summary>Cancel and Esc leave the coins alone.</summary>
    [Fact]
    public void CancelOrEscOnTheQuestionBuysNothing()
    {
        var (w, at) = ShopAtTableThree();
        Tap(w, at);
        Tap(w, w.Scene.Require("ButtonConfirmBuyClose").Position);
        Assert.False(w.Shown(PurchaseConfirm.PanelName));
        Tap(w, at);
        w.Host.Keyboard.Press(global::Cafe.Engine.Input.Key.Escape);
        w.Frames(2);
        Assert.False(w.Shown(PurchaseConfirm.PanelName));
        Assert.True(w.Shown("PopupShop"));
        Assert.Equal((0, 20000), (S.Table3, S.CoinTotol));
    }

    /// <summary>A purchase made with the pointer over the shop (a script, a cheap item) rests the offer that takes its place.</summary>
    private static void BuyUnder(CafeWorld w, Vector2 at)
    {
        w.Host.Pointer.Set(at, true);
        w.Frames(1);
        w.Handle("BuyTable3");
        w.Host.Pointer.Set(at, false);
        w.Frames(1);
    }

    [Fact]
    public void TheNextOfferKeepsItsLookSaysWhyItWaitsAndArmsAfterAQuietMomentUnderThePointer()
    {
        var (w, at) = ShopAtTableThree();
        var next = w.Scene.Require("Table4MenuBuyButton").Require<global::Cafe.Engine.Ui.Button>();

        BuyUnder(w, at);
        Tap(w, at);

        Assert.Equal(0, S.Table4);
        Assert.True(next.Interactable); // drawn as usual, not dimmed
        Assert.Equal(OfferArming.RestingLine, w.Scene.Require(HintToast.ObjectName).Require<HintToast>().Current);

        // The pointer stays on the button: after the quiet moment a tap is a purchase of its own.
        w.Frames((int)((OfferArming.Rest + 0.1f) * 60));
        Tap(w, at);
        Tap(w, BuyAt(w));
        Assert.Equal((1, 10000), (S.Table4, S.CoinTotol));
    }
}
