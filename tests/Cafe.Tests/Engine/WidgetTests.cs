/*
 * Checks how a Text label holds a number and when it turns that number into a string. Each test
 * makes its own Text, sets it through SetNumber, the Value setter or both, and compares what comes
 * back from Value, Shown or the char buffer filled by WriteNumber. Version is the sign of change:
 * it must stand still when the same content is set again.
 */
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

        // The 3 set in between must not leave a stale string behind: going 2.5, 3, 2.5 has to read
        // "2.5" again.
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

    [Theory]
    [InlineData(0, null, null)]
    [InlineData(-12, " ", null)]
    [InlineData(99999, "Lv ", " / 2")]
    [InlineData(int.MinValue, "(", ")")]
    public void A_number_is_written_out_as_its_value_reads_and_only_when_read(int number, string? prefix, string? suffix)
    {
        var text = new Text();
        text.SetNumber(1);
        // Sets and reads a number once before the count starts, so that what a first call
        // allocates stays out of the zero expected below.
        _ = text.Value;

        var written = new char[64];
        var before = GC.GetAllocatedBytesForCurrentThread();
        text.SetNumber(number, prefix, suffix);
        Assert.True(text.WriteNumber(written, out var n));
        Assert.False(text.IsEmpty);
        var length = text.Length;
        // Value and Shown are read only after this check, because they hand out strings and would
        // add to the count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var made = prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        Assert.Equal(made, new string(written, 0, n));
        Assert.Equal(made.Length, length);
        Assert.Equal(made, text.Value);
        Assert.Equal(made, text.Shown);
        // The third argument takes the place of the number while prefix and suffix stay, so 99999
        // with "Lv " and " / 2" is written as "Lv 7 / 2".
        Assert.True(text.WriteNumber(written, out n, 7));
        Assert.Equal(prefix + "7" + suffix, new string(written, 0, n));
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.1f)]
    [InlineData(-3f)]
    [InlineData(1e-7f)]
    public void A_float_is_written_as_its_value_reads(float number)
    {
        var text = new Text();
        text.SetNumber(number, " ", "/ 10");
        var written = new char[64];

        Assert.True(text.WriteNumber(written, out var n));
        Assert.Equal(" " + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/ 10", new string(written, 0, n));
        Assert.Equal(new string(written, 0, n), text.Value);
    }

    [Fact]
    public void A_formatted_number_that_comes_back_is_shown_from_the_string_made_the_first_time()
    {
        var text = new Text { Format = static v => v.Trim() + " °C" };
        text.SetNumber(29, null, " c");
        var first = text.Shown;
        text.SetNumber(30, null, " c");
        Assert.Equal("30 c °C", text.Shown);
        text.SetNumber(29, null, " c");

        Assert.Equal("29 c °C", text.Shown);
        // Compares the instance and not just the characters: after 29, 30 and 29 again, the string
        // made for the first 29 must be handed out, not an equal new one.
        Assert.Same(first, text.Shown);
    }
}
