using Cafe.Engine.Ui;
using Cafe.Game.Scenes;

namespace Cafe.Tests.Visitors;

/// <summary>Every visitor's portrait: the same round plate and size, the visitor's own head and shoulders, one scale for all.</summary>
[Collection("Blackboard")]
public sealed class PortraitTests
{
    [Theory]
    [InlineData("PopupGangsterTalk", "gangster")]
    [InlineData("PopupGangHelmetTalk", "loan_shark")]
    [InlineData("PopupHeadmanTalk", "headman")]
    [InlineData("PopupWomanCookingTalk", "cooking_woman")]
    [InlineData("PopupNomoneyTalk", null)] // no person: the coins it is about
    public void Every_talk_portrait_shares_one_plate_and_one_scale(string popup, string? look)
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var picture = w.Scene.Require(popup + "Picture");
        var plate = picture.Parent!;
        Assert.True(plate.Require<Image>().Round);
        Assert.Equal(Game.Scenes.PanelsScreen.PortraitSize, plate.Size.X);
        Assert.Equal(w.Scene.Require("PopupHeadmanTalkPicture").Size, picture.Size);
        // The person's picture is made from the parts their figure in the room is drawn from.
        var sprite = picture.Require<Image>().Sprite;
        Assert.Equal(look == null ? "money_bag" : $"art/people/{look}_portrait", sprite);
    }
}
