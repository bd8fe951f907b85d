using Cafe.Tests.Engine;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Scenes;

/// <summary>A door that opens by a flag and shuts by a pulse; what the planted screens are made of.</summary>
internal sealed class LintDoor : Behaviour
{
    public static readonly AnimatorFlag Open = new("Open");

    public static readonly AnimatorFlag Closed = new("Closed");

    public static readonly Operation KnockOp = new(nameof(Knock));

    public static readonly Operation CloseOp = new(nameof(Close));

    private static readonly AnimatorFlag[] Shut = [Closed];

    public GameObject? Bell { get; private set; }

    protected override void Awake() => Bell = Scene.Find("Bell button");

    public void Knock() => Owner.Require<Animator>().SetBool(Open, true);

    public void Close() => PulseFlag(Owner.Require<Animator>(), Shut[0]);

    public void Answer() => Scene.Require("Porch light").SetActive(true);

    // A lookup that may come back empty on purpose: no finding.
    public void Greet() => Scene.Find("Doormat")?.SetActive(true);
}

/// <summary>Sets a flag on its own object's animator: a door that read it would wait for nothing.</summary>
internal sealed class LintRinger : Behaviour
{
    public void Ring() => Owner.Get<Animator>()?.SetBool(new AnimatorFlag("Rung"), true);
}

/// <summary>Sets a flag whose name is made at run time: the lint cannot tell what it sets.</summary>
internal sealed class LintMarker : Behaviour
{
    public int Count { get; set; }

    public void Mark() => Owner.Require<Animator>().SetBool(new AnimatorFlag("Mark" + Count), true);
}

/// <summary>A lamp that lights by its kind's flag: each override names its own.</summary>
internal abstract class LintLamp : Behaviour
{
    protected abstract AnimatorFlag Lit { get; }

    public void Light() => Owner.Require<Animator>().SetBool(Lit, true);
}

internal sealed class LintRedLamp : LintLamp
{
    private static readonly AnimatorFlag Flag = new("Red");

    protected override AnimatorFlag Lit => Flag;
}

internal sealed class LintBlueLamp : LintLamp
{
    private static readonly AnimatorFlag Flag = new("Blue");

    protected override AnimatorFlag Lit => Flag;
}

/// <summary>A second part that also answers the door's knock.</summary>
internal sealed class LintBell : Behaviour
{
    public void Knock()
    {
    }
}

/// <summary>
/// The lint on small screens made of the engine's own types, each with one fault planted: it names the screen,
/// the object and the name, and a sound screen passes.
/// </summary>
public sealed class SceneLintPlantedTests
{
    private static readonly NameFlow Flow = NameFlow.Scan([typeof(LintDoor), typeof(LintBell), typeof(LintRinger), typeof(LintMarker), typeof(LintLamp), typeof(LintRedLamp), typeof(LintBlueLamp)]);

    public static TheoryData<string, string, string?> Faults => new()
    {
        { "sound", "", null },
        { "misspelled flag", "reads:Opne", "Test: Door reads flag Opne, which nothing on the screen sets (did you mean Open?)" },
        { "misspelled flag, the set side", "reads:Opne", "Test: LintDoor.Knock (on Door) sets flag Open, which no transition or code on the screen reads" },
        { "flag never set", "reads:Locked", "Test: Door reads flag Locked, which nothing on the screen sets" },
        { "flag declared, never set", "declares:Ajar", "Test: Door reads flag Ajar, which nothing on the screen sets" },
        { "flag set only on another object", "reads:Rung", "Test: Door reads flag Rung, which nothing on it sets (only LintRinger.Ring (on Bell button))" },
        { "bound object missing", "name:Bell", "Test: LintDoor.Awake (on Door) binds Bell button, which the screen does not hold" },
        { "object a handler finds missing", "name:Porch", "Test: LintDoor.Answer (on Door) binds Porch light, which the screen does not hold" },
        { "flag name made at run time", "marker", "Test: LintMarker.Mark hands the engine a flag whose name cannot be told before play" },
        { "another kind's flag", "lamps:Blue", "Test: Red lamp reads flag Blue, which nothing on it sets (only LintLamp.Light (on Red lamp, Blue lamp))" },
        { "clip event unanswered", "event:Knokc", "Test: Door: clip Shut calls Knokc, which nothing on the object answers" },
        { "control call unanswered", "button:Ring", "Test: Bell button calls Door.Ring, which nothing on Door answers" },
        { "duplicate answer", "bell", "Test: Door: Knock is answered by LintDoor and LintBell; only the first is ever called" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachPlantedFaultIsNamed(string fault, string plant, string? expected)
    {
        var host = Kit.Host(scene => Build(scene, plant));
        var (problems, _) = SceneLint.Run(host.CurrentScene!, Flow);
        if (expected == null)
        {
            Assert.True(problems.Count == 0, fault + ": " + string.Join("\n", problems));
        }
        else
        {
            Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), fault + ": " + string.Join("\n", problems));
        }
    }

    private static void Build(Scene scene, string plant)
    {
        var (kind, name) = plant.Split(':') is [var k, var n] ? (k, n) : (plant, "");
        // Wired as the game wires: flags and operations by descriptor, the planted one made from its name.
        var graph = new AnimatorGraph()
            .State(new Clip("Shut", 1f).On(0.5f, kind == "event" ? new Operation(name) : LintDoor.KnockOp))
            .State(new Clip("Open", 1f))
            .Go("Shut", "Open", kind == "reads" && name == "Opne" ? new AnimatorFlag("Opne") : LintDoor.Open)
            .Go("Open", "Shut", LintDoor.Closed);
        if (kind == "reads" && name != "Opne")
        {
            graph.Go("Open", "Shut", new AnimatorFlag(name));
        }

        if (kind == "declares")
        {
            graph.Declare(new AnimatorFlag(name));
        }

        var door = scene.Create("Door");
        door.Add(new Animator(graph));
        door.Add(new LintDoor());
        // Two lamps, each lit by its own flag; the plant makes the red one wait for the blue one's.
        foreach (var (lamp, lit) in new (string, LintLamp)[] { ("Red lamp", new LintRedLamp()), ("Blue lamp", new LintBlueLamp()) })
        {
            var flag = lit is LintRedLamp ? (kind == "lamps" ? name : "Red") : "Blue";
            var o = scene.Create(lamp);
            o.Add(new Animator(new AnimatorGraph().State(new Clip("Dark", 1f)).State(new Clip("Lit", 1f)).Go("Dark", "Lit", new AnimatorFlag(flag))));
            o.Add(lit);
        }

        if (kind == "marker")
        {
            door.Add(new LintMarker());
        }

        if (kind == "bell")
        {
            door.Add(new LintBell());
        }

        var bell = scene.CreateUi(kind == "name" && name == "Bell" ? name : "Bell button", null, 0, 0, 10, 10);
        scene.Create(kind == "name" && name == "Porch" ? name : "Porch light");
        if (kind == "reads" && name == "Rung")
        {
            bell.Add(new LintRinger());
        }

        bell.Add(new Button()).OnClickCall("Door", kind == "button" ? new Operation(name) : LintDoor.CloseOp);
    }
}
