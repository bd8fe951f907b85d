/*
 * Runs one-line scenario scripts against a fixed scene and checks the failure message that the
 * expect-text command leaves behind. Run builds the scene, hands the script to a ScenarioRunner,
 * plays it without a window and returns the runner, whose Failure is then compared. Passing,
 * mismatching and malformed commands share one theory.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public class ExpectTextTests
{
    /// <summary>
    /// Knows no fields, so a script can pass only by what the scene itself shows.
    /// </summary>
    private sealed class NoFields : IScenarioBindings
    {
        public bool TryGet(string field, out double value)
        {
            value = 0;
            return false;
        }

        public bool TrySet(string field, string text) => false;

        public string DumpJson() => "{}";
    }

    private static ScenarioRunner Run(string script)
    {
        var host = Kit.Host(s =>
        {
            s.CreateUi("Clock", null, 0f, 0f, 10f, 10f).Add(new Text { Value = "07:50  Day 1" });
            s.CreateUi("Title", null, 0f, 0f, 10f, 10f).Add(new Text { Value = "<b>Internet</b> Café", Rich = true });
            s.CreateUi("Lesson", null, 0f, 0f, 10f, 10f).Add(new Text { Value = "Press Cook\nthen wait" });
            // Has no Text component, which separates "shows no text" from the case where no object
            // has the name.
            s.CreateUi("Box", null, 0f, 0f, 10f, 10f);
        });
        // The StringWriter receives the runner's output and is not read; the tests look at Failure
        // alone.
        var runner = new ScenarioRunner(host, new NoFields(), script, new StringWriter());
        runner.RunHeadless();
        return runner;
    }

    /// <summary>
    /// A null second argument means the script must pass. Otherwise the message is the line number,
    /// the command as written and the reason. In the Lesson case the script holds a backslash and
    /// an n, while the text holds a real line break, so the runner has to turn the escape into a
    /// break before comparing.
    /// </summary>
    [Theory]
    [InlineData("expect-text Clock == \"07:50  Day 1\"", null)]
    [InlineData("expect-text Clock != \"07:51  Day 1\"", null)]
    [InlineData("expect-text Clock contains \"Day 1\"", null)]
    [InlineData("expect-text Title == \"Internet Café\"", null)] // markup is not shown
    [InlineData("expect-text Lesson == \"Press Cook\\nthen wait\"", null)]
    [InlineData("expect-text Clock == \"07:50\"", "line 1: expect-text Clock == \"07:50\": Clock shows \"07:50  Day 1\", expected == \"07:50\"")]
    [InlineData("expect-text Clock != \"07:50  Day 1\"",
        "line 1: expect-text Clock != \"07:50  Day 1\": Clock shows \"07:50  Day 1\", expected != \"07:50  Day 1\"")]
    [InlineData("expect-text Clock contains \"Day 2\"",
        "line 1: expect-text Clock contains \"Day 2\": Clock shows \"07:50  Day 1\", expected contains \"Day 2\"")]
    [InlineData("expect-text Box == \"x\"", "line 1: expect-text Box == \"x\": Box shows no text")]
    [InlineData("expect-text Nobody == \"x\"", "line 1: expect-text Nobody == \"x\": no object named Nobody")]
    [InlineData("expect-text Clock == 07:50", "line 1: expect-text Clock == 07:50: expect-text needs the text in double quotes")]
    [InlineData("expect-text Clock ~ \"x\"", "line 1: expect-text Clock ~ \"x\": unknown text comparison ~")]
    public void ExpectTextComparesTheShownText(string script, string? failure)
    {
        var runner = Run(script);
        Assert.Equal(failure, runner.Failure);
    }
}
