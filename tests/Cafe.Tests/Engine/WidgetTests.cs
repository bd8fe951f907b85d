using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public class WidgetTests
{
    [Fact]
    public void Text_numbers_are_rebuilt_only_when_they_change_whatever_was_shown_between()
    {
        var text = new Text();

        text.SetNumber(3, "x");
        var version = text.Version;
        text.SetNumber(3, "x");
        Assert.Equal(version, text.Version);
        Assert.Equal("x3", text.Value);

        text.SetNumber(2.5f);
        text.SetNumber(3);
        text.SetNumber(2.5f);
        Assert.Equal("2.5", text.Value);

        text.Value = "Full";
        text.SetNumber(2.5f);
        Assert.Equal("2.5", text.Value);

        text.Value = "Full";
        text.SetNumber(7, null, " C");
        text.Value = "Full";
        text.SetNumber(7, null, " C");
        Assert.Equal("7 C", text.Value);
    }

    [Fact]
    public void Text_version_moves_only_when_the_value_changes()
    {
        var text = new Text { Value = "a" };
        var v = text.Version;

        text.Value = "a";
        Assert.Equal(v, text.Version);
        text.Value = "b";
        Assert.Equal(v + 1, text.Version);
    }
}
