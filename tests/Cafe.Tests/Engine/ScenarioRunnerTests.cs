/*
 * Runs short scenario scripts against a small scene built in memory and checks the outcome, the
 * failure text and the side effects. Every test goes through Run, which builds a fresh host, field
 * store, output writer and runner, so nothing carries over between scripts. Scene callbacks such
 * as the button's click and the clock's update write into the same Fields object that the runner
 * reads for set, expect and wait-until, which lets a script observe its own effects. Passes and
 * Fails wrap Run for the two usual endings, while tests that need to configure the runner or tick
 * it by hand build a Run themselves.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public class ScenarioRunnerTests
{
    /// <summary>Shared fields by name, as the game's bindings would expose them.</summary>
    private sealed class Fields : IScenarioBindings
    {
        /// <summary>
        /// The seeded keys are the complete set of fields a script can reach, because TrySet
        /// refuses a name that isn't here. Scene callbacks increment some of these with ++, which
        /// reads the entry first and would throw if the key were missing.
        /// </summary>
        public Dictionary<string, double> Values { get; } = new(StringComparer.Ordinal)
        {
            ["CoinTotol"] = 0,
            ["Frames"] = 0,
            ["Clicks"] = 0,
            ["Bumps"] = 0,
            ["Music"] = 0,
        };

        public List<string> Copies { get; } = new();

        public bool TryGet(string field, out double value) => Values.TryGetValue(field, out value);

        /// <summary>
        /// Returns false and leaves Values untouched for an unknown name or for text that isn't a
        /// number. The runner turns that false into "cannot set ...", as the bad-line cases show.
        /// </summary>
        public bool TrySet(string field, string text)
        {
            // The name is checked first because the indexer below would otherwise add a new field.
            // Invariant culture makes "0.25" parse the same on a machine that uses decimal commas.
            if (!Values.ContainsKey(field) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            Values[field] = v;
            return true;
        }

        public string DumpJson()
        {
            var sb = new StringBuilder("{");
            foreach (var (k, v) in Values)
            {
                // Formatted with the invariant culture, so a fraction keeps its point whatever the
                // machine's settings.
                sb.Append(CultureInfo.InvariantCulture, $"\"{k}\":{v},");
            }

            return sb.Append('}').ToString();
        }
    }

    /// <summary>
    /// One script together with the world it runs in. The constructor only prepares it; no line
    /// runs until Go is called or Runner is ticked, which leaves time to set runner options in
    /// between.
    /// </summary>
    private sealed class Run
    {
        public Run(string script)
        {
            // Captured by the template factory below, so numbering starts again at 1 for each Run.
            var copies = 0;
            Host = Kit.Host(
                s =>
                {
                    // Adds one for each frame stepped, giving scripts a field that changes with
                    // time and that wait-until can watch.
                    s.Hooked("Clock").WhenUpdate = _ => Fields.Values["Frames"]++;
                    s.CreateUi("PlayButton", null, 100f, 100f, 50f, 50f).Add(new Button()).OnClick(() => Fields.Values["Clicks"]++);
                    s.Hooked("Counter").Register("Bump", () => Fields.Values["Bumps"]++);
                    s.CreateUi("Music", null, 100f, 200f, 100f, 20f).Add(new Slider()).ValueChanged += v => Fields.Values["Music"] = v;
                    // A plain object, visible but without a slider, for the cases where a command
                    // meets the wrong kind of object.
                    s.CreateUi("Hud", null, 0f, 0f, 10f, 10f);
                    // Starts hidden, so scripts can test both the hidden check and the refusal to
                    // tap.
                    s.CreateUi("Panel", null, 0f, 0f, 10f, 10f).SetActive(false);
                    // The factory runs once per spawn and fixes the copy's name at that moment, so
                    // entries in Copies tell which copy a command reached.
                    s.AddTemplate(
                        "BobScript",
                        (scene, _) =>
                        {
                            var name = $"copy {++copies}";
                            var bob = scene.Hooked("BobScript");
                            bob.WhenUp = () => Fields.Copies.Add($"{name} tapped");
                            bob.Register("Wave", () => Fields.Copies.Add($"{name} waved"));
                            return bob.Owner;
                        },
                        spawnPoint: new Vector2(3f, 1f));
                },
                new TestScene("MainScene", s => s.Create("PlayGame")));
            Runner = new ScenarioRunner(Host, Fields, script, Output);
        }

        public GameHost Host { get; }

        /// <summary>
        /// Property initializers run before the constructor body, so this and Output already exist
        /// when the constructor hands them to the callbacks and the runner.
        /// </summary>
        public Fields Fields { get; } = new();

        public StringWriter Output { get; } = new();

        public ScenarioRunner Runner { get; }

        public ScenarioState State { get; private set; }

        /// <summary>
        /// Drives the script to its end without a window, stepping the host as needed, and returns
        /// the same Run so that assertions can be chained.
        /// </summary>
        public Run Go()
        {
            State = Runner.RunHeadless();
            return this;
        }
    }

    private static Run Passes(string script)
    {
        var run = new Run(script).Go();
        // The runner's failure text serves as the assertion message, so a broken script reports
        // its own line and reason.
        Assert.True(run.State == ScenarioState.Passed, run.Runner.Failure);
        return run;
    }

    /// <summary>
    /// Demands the exact failure text, and that the same text was also written to the output. Any
    /// change of wording in the runner therefore shows up here.
    /// </summary>
    private static void Fails(string script, string failure)
    {
        var run = new Run(script).Go();
        Assert.Equal(ScenarioState.Failed, run.State);
        Assert.Equal(failure, run.Runner.Failure);
        Assert.Contains(failure, run.Output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A second is sixty frames. The mixed case adds up as 2 + 0.1 * 60 + 3 = 11, so consecutive
    /// waits must accumulate without losing or gaining a frame at the joins.
    /// </summary>
    [Theory]
    [InlineData("frames 5", 5)]
    [InlineData("frames 0", 0)]
    [InlineData("seconds 1", 60)]
    [InlineData("seconds 0.5", 30)]
    [InlineData("frames 2\nseconds 0.1\nframes 3", 11)]
    public void Frames_and_seconds_step_that_many_frames_of_a_sixtieth(string script, int frames)
    {
        var run = Passes(script);

        // The host's own count and the count made by a behaviour must agree: each frame updates
        // the scene once.
        Assert.Equal(frames, run.Host.Time.FrameCount);
        Assert.Equal(frames, run.Fields.Values["Frames"]);
    }

    /// <summary>
    /// The field is 3 throughout. Comparing it with 3 itself separates the strict operators from
    /// the inclusive ones: "&lt; 3" fails while "&lt;= 3" holds.
    /// </summary>
    [Theory]
    [InlineData("==", "3", true)]
    [InlineData("==", "4", false)]
    [InlineData("!=", "4", true)]
    [InlineData("!=", "3", false)]
    [InlineData("<", "4", true)]
    [InlineData("<", "3", false)]
    [InlineData("<=", "3", true)]
    [InlineData("<=", "2.5", false)]
    [InlineData(">", "2", true)]
    [InlineData(">", "3", false)]
    [InlineData(">=", "3", true)]
    [InlineData(">=", "3.5", false)]
    public void Expect_compares_a_field_that_set_wrote(string op, string value, bool holds)
    {
        var script = $"set CoinTotol 3\nexpect CoinTotol {op} {value}";
        if (holds)
        {
            Passes(script);
        }
        else
        {
            Fails(script, $"line 2: expect CoinTotol {op} {value}: CoinTotol is 3, expected {op} {value}");
        }
    }

    /// <summary>
    /// Each message is the line number, the line's text and then the reason. The numeric cases
    /// cover values that parse as numbers yet can't be used, such as NaN and infinity, as well as
    /// 99999999999, which is too large for a 32-bit integer and must still get the range message.
    /// </summary>
    [Theory]
    [InlineData("set Nothing 1", "line 1: set Nothing 1: cannot set Nothing")]
    [InlineData("set CoinTotol lots", "line 1: set CoinTotol lots: cannot set CoinTotol")]
    [InlineData("expect Nothing == 1", "line 1: expect Nothing == 1: unknown field Nothing")]
    [InlineData("expect CoinTotol =~ 1", "line 1: expect CoinTotol =~ 1: unknown comparison =~")]
    [InlineData("expect CoinTotol ==", "line 1: expect CoinTotol ==: expect needs more arguments")]
    [InlineData("frames many", "line 1: frames many: The input string 'many' was not in a correct format.")]
    [InlineData("jump 3", "line 1: jump 3: unknown command jump")]
    [InlineData("frames 99999999999", "line 1: frames 99999999999: frames needs a whole number from 0 to 100000000, not '99999999999'")]
    [InlineData("frames -1", "line 1: frames -1: frames needs a whole number from 0 to 100000000, not '-1'")]
    [InlineData("seconds NaN", "line 1: seconds NaN: seconds needs a number from 0 to 1000000, not 'NaN'")]
    [InlineData("seconds -5", "line 1: seconds -5: seconds needs a number from 0 to 1000000, not '-5'")]
    [InlineData("seconds Infinity", "line 1: seconds Infinity: seconds needs a number from 0 to 1000000, not 'Infinity'")]
    [InlineData("wait-until Frames < 0 NaN", "line 1: wait-until Frames < 0 NaN: wait-until needs a number from 0 to 1000000, not 'NaN'")]
    [InlineData("wait-until Frames < NaN", "line 1: wait-until Frames < NaN: wait-until needs a number, not 'NaN'")]
    [InlineData("expect Frames == NaN", "line 1: expect Frames == NaN: expect needs a number, not 'NaN'")]
    [InlineData("wait-until Frames =~ 1", "line 1: wait-until Frames =~ 1: unknown comparison =~")]
    public void Bad_lines_fail_with_their_line(string script, string failure)
    {
        Fails(script, failure);
        // Fails doesn't hand back its run, so the script is run again on a new host to read
        // BadLine.
        Assert.True(new Run(script).Go().Runner.BadLine);
    }

    [Fact]
    public void Dumping_onto_a_folder_fails_the_line_without_a_crash()
    {
        var folder = Directory.CreateTempSubdirectory("cafe-dump-");
        try
        {
            var run = new Run($"dump {folder.FullName}").Go();
            Assert.Equal(ScenarioState.Failed, run.State);
            Assert.Equal($"line 1: dump {folder.FullName}: dump needs a file name, not the folder {folder.FullName}", run.Runner.Failure);
            Assert.True(run.Runner.BadLine);
        }
        finally
        {
            // Deletes without recursion, which throws if the folder isn't empty, so a dump that
            // left something inside would also fail the test.
            folder.Delete();
        }
    }

    [Fact]
    public void Wait_until_runs_frames_until_the_field_holds()
    {
        // The limit of 5 seconds would allow 300 frames. Ending at 30 shows that the wait stops on
        // the first frame where the condition holds.
        var run = Passes("wait-until Frames >= 30 5\nexpect Frames == 30");

        Assert.Equal(30, run.Host.Time.FrameCount);
    }

    [Fact]
    public void Wait_until_fails_at_its_limit_with_the_line_and_values()
    {
        Fails(
            "# waits half a second\nwait-until Frames >= 1000 0.5\nexpect Frames == 0",
            "line 2: wait-until Frames >= 1000 0.5: Frames is 30, waited for >= 1000");
    }

    [Fact]
    public void Wait_until_without_a_limit_waits_the_default_game_seconds()
    {
        var run = new Run("wait-until CoinTotol > 0");
        // Has to be set before Go. Nothing in the scene changes CoinTotol, so the wait can end
        // only at this limit: 1 second, or 60 frames.
        run.Runner.DefaultWaitSeconds = 1f;

        run.Go();

        Assert.Equal(ScenarioState.Failed, run.State);
        Assert.Equal(60, run.Host.Time.FrameCount);
    }

    [Fact]
    public void Tap_call_and_slide_reach_controls_and_operations()
    {
        // 0.25 is exact in both float and double, so the slider's float can be compared for
        // equality after it is widened into Fields.
        var run = Passes("tap PlayButton\ntap PlayButton\ncall Counter.Bump\nslide Music 0.25\nexpect Clicks == 2\nexpect Bumps == 1\nexpect Music == 0.25");

        Assert.Equal(0.25f, run.Host.Scene().Require("Music").Require<Slider>().Value);
        Assert.Equal(0, run.Host.Time.FrameCount); // none of these needs a frame
    }

    /// <summary>
    /// A missing object and a hidden one give different reasons: "shown Ghost" says it does not
    /// exist, "shown Panel" says it is hidden.
    /// </summary>
    [Theory]
    [InlineData("tap Panel", "line 1: tap Panel: Panel is hidden and cannot be tapped")]
    [InlineData("tap Nobody", "line 1: tap Nobody: no object named Nobody")]
    [InlineData("call Counter.Nope", "line 1: call Counter.Nope: Counter has no operation Nope")]
    [InlineData("call Counter", "line 1: call Counter: call needs OBJECT.OPERATION")]
    [InlineData("slide Hud 1", "line 1: slide Hud 1: Hud is not a slider")]
    [InlineData("shown Panel", "line 1: shown Panel: Panel is hidden")]
    [InlineData("hidden Hud", "line 1: hidden Hud: Hud is shown")]
    [InlineData("shown Ghost", "line 1: shown Ghost: Ghost does not exist")]
    [InlineData("spawn Nobody", "line 1: spawn Nobody: scene Test has no template Nobody")]
    public void Object_commands_fail_on_the_wrong_object(string script, string failure) => Fails(script, failure);

    [Fact]
    public void Shown_and_hidden_check_visibility()
    {
        var run = Passes("shown Hud\nhidden Panel\nshown PlayButton");

        Assert.Equal(ScenarioState.Passed, run.State);
    }

    /// <summary>
    /// Both copies share the template's name, so tap, call and Require must all settle on the one
    /// spawned first. Its position is the template's spawn point, since the script gives none.
    /// </summary>
    [Fact]
    public void Spawned_copies_are_reached_by_the_template_name_first_copy_first()
    {
        var run = Passes("spawn BobScript\nspawn BobScript\ntap BobScript\ncall BobScript.Wave\nshown BobScript");

        Assert.Equal(["copy 1 tapped", "copy 1 waved"], run.Fields.Copies);
        Assert.Equal(2, run.Host.Scene().CountCopies("BobScript"));
        Assert.Equal(new Vector2(3f, 1f), run.Host.Scene().Require("BobScript").Position);
    }

    [Fact]
    public void Scene_loads_a_screen_now()
    {
        // PlayGame exists only in MainScene and no frame is requested between the two lines, so
        // the load must be complete before the next line runs.
        var run = Passes("scene MainScene\nshown PlayGame");

        Assert.Equal("MainScene", run.Host.Scene().Name);
    }

    [Fact]
    public void Dump_writes_the_fields_as_json()
    {
        var dir = Directory.CreateTempSubdirectory("cafe-dump-");
        try
        {
            var file = Path.Combine(dir.FullName, "state.json");
            var run = Passes($"set CoinTotol 12\ndump {file}");

            // Nothing changes the fields after the dump, so calling DumpJson again yields the text
            // that the file should hold.
            Assert.Equal(run.Fields.DumpJson(), File.ReadAllText(file));
            Assert.Contains("\"CoinTotol\":12", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// With no Screenshot callback the line is noted in the output and the script still passes.
    /// With one, the callback receives the file name as written in the script.
    /// </summary>
    [Fact]
    public void Screenshot_is_skipped_without_a_window_and_handed_to_the_host_with_one()
    {
        var headless = Passes("screenshot a.png");
        Assert.Contains("line 1: screenshot skipped, no window", headless.Output.ToString(), StringComparison.Ordinal);

        var shots = new List<string>();
        var windowed = new Run("screenshot b.png");
        windowed.Runner.Screenshot = shots.Add;
        windowed.Go();
        Assert.Equal(["b.png"], shots);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_counted_in_line_numbers()
    {
        Passes("# a comment\n\n   \n  # indented\r\nframes 1\r\n");
        Fails("# setup\n\nset CoinTotol 1\n\n  expect CoinTotol == 2  ", "line 5: expect CoinTotol == 2: CoinTotol is 1, expected == 2");
    }

    /// <summary>
    /// Ticking after the end must return the same final state and run nothing more.
    /// </summary>
    [Fact]
    public void A_finished_script_stays_passed_and_a_failed_one_stays_failed()
    {
        var passed = new Run("frames 1").Go();
        Assert.Equal(ScenarioState.Passed, passed.Runner.Tick());
        Assert.Null(passed.Runner.Failure);

        var failed = new Run("expect CoinTotol == 1\nset CoinTotol 1").Go();
        Assert.Equal(ScenarioState.Failed, failed.Runner.Tick());
        Assert.Equal(0, failed.Fields.Values["CoinTotol"]); // nothing after the failing line ran
    }

    /// <summary>
    /// Drives the runner by hand, as a frame loop would: Tick runs script lines until frames are
    /// owed, and each Host.Step pays off one. The first Tick meets "frames 2", the second still
    /// owes one frame, and only the third reaches the set, which is why CoinTotol is still 0 just
    /// before it.
    /// </summary>
    [Fact]
    public void Tick_says_running_while_frames_are_owed()
    {
        var run = new Run("frames 2\nset CoinTotol 5");

        Assert.Equal(ScenarioState.Running, run.Runner.Tick());
        run.Host.Step(ScenarioRunner.FrameSeconds);
        Assert.Equal(ScenarioState.Running, run.Runner.Tick());
        run.Host.Step(ScenarioRunner.FrameSeconds);
        Assert.Equal(0, run.Fields.Values["CoinTotol"]);
        Assert.Equal(ScenarioState.Passed, run.Runner.Tick());
        Assert.Equal(5, run.Fields.Values["CoinTotol"]);
    }
}
