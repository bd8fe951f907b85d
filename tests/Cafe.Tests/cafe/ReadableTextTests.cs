/*
 * Checks that a Text keeps the terse string the game writes in Value while its Format turns it
 * into a readable form in Shown. The theory formats loose strings one at a time; the fact opens a
 * whole café, sets two settings, runs frames and reads the same pair of properties off the scene's
 * own texts.
 */
using Cafe.Game.Cafe;
using global::Cafe.Engine.Ui;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

/// <summary>The game's terse texts keep their wording as values and read with units and spacing on screen.</summary>
[Collection("Blackboard")]
public sealed class ReadableTextTests
{
    [Theory]
    [InlineData("temperature", "29 c", "29 °C")]
    [InlineData("temperature", "-3 c", "-3 °C")]
    [InlineData("year", "Year1", "Year 1")]
    [InlineData("year", "Year12", "Year 12")]
    [InlineData("out of", " 3/ 10", "3 / 10")]
    [InlineData("out of", " 0.5/ 10", "0.5 / 10")]
    [InlineData("out of", " 1 / 2", "1 / 2")]
    public void TerseTextsReadWithUnitsAndSpacing(string kind, string value, string shown)
    {
        // Attribute arguments must be constants, so a row names its format by a word; a word other
        // than the first two falls through to OutOf.
        var format = kind switch
        {
            "temperature" => ReadableTexts.Temperature,
            "year" => ReadableTexts.Year,
            _ => ReadableTexts.OutOf,
        };
        Assert.Equal(shown, new Text { Value = value, Format = format }.Shown);
    }

    [Fact]
    public void TheCafeShowsTheReadableFormsAndTheSnackBarItsNumbers()
    {
        var w = new CafeWorld().Open();
        // Both settings go in before the frames run, since the texts are read only afterwards: 4
        // must come out as "4 / 10".
        S.Snackhealth = 4;
        S.LevelSnack = 2;
        w.Frames(2);
        Text T(string name) => w.Scene.Require(name).Require<Text>();
        Assert.Equal("29 c", T("TemptextTMP").Value);
        Assert.Equal("29 °C", T("TemptextTMP").Shown);
        Assert.Equal("Year 1", T("GameClockYear").Shown);
        Assert.Equal("4 / 10", T("SnackHealthtextTMP").Shown);
        Assert.Equal("Lv 2", T("LevelSnacktextTMP").Value);
    }
}
