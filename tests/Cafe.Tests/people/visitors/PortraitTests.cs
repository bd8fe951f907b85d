using Cafe.Engine.Ui;
using Cafe.Game.Scenes;

namespace Cafe.Tests.Visitors;

/// <summary>Every visitor's portrait: the same round plate and size, a whole figure shown as a bust at the faces' scale.</summary>
[Collection("Blackboard")]
public sealed class PortraitTests
{
    [Theory]
    [InlineData("PopupGangsterTalk", true)] // a whole figure: head and shoulders
    [InlineData("PopupGangHelmetTalk", false)]
    [InlineData("PopupHeadmanTalk", false)]
    [InlineData("PopupWomanCookingTalk", false)]
    [InlineData("PopupNomoneyTalk", false)]
    public void Every_talk_portrait_shares_one_plate_and_one_scale(string popup, bool bust)
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var picture = w.Scene.Require(popup + "Picture");
        var plate = picture.Parent!;
        Assert.True(plate.Require<Image>().Round);
        Assert.Equal(Game.Scenes.PanelsScreen.PortraitSize, plate.Size.X);
        Assert.Equal(w.Scene.Require("PopupHeadmanTalkPicture").Size, picture.Size);
        var part = picture.Require<Image>().Part;
        Assert.Equal(bust, part.W < 1 && part.H < 1 && part.Y < 0.1f);
    }
}
