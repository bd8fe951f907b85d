using Cafe.Desktop.Demo;
using Cafe.Desktop.Rendering;
using Cafe.Engine.Audio;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game;
using Cafe.Game.Platform;

namespace Cafe.Desktop;

internal static class Program
{
    /// <summary>The build's version (the project's Version, without the source hash the SDK appends).</summary>
    internal static string Version
    {
        get
        {
            var v = typeof(Program).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "0";
            var plus = v.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? v : v[..plus];
        }
    }

    private static int Main(string[] args)
    {
        // Asked alone, these print and leave: no window, no data directory, no log.
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }

        if (args is ["--version"])
        {
            Console.WriteLine("cafe " + Version);
            return 0;
        }

        if (args is [PictureCheck.Option, ..])
        {
            return PictureCheck.Run(args[1..], Console.Out);
        }

        StartupClock.Begin();
        EarlyStart.Begin();
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"cafe: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }

        if (!options.Headless)
        {
            EarlyStart.BeginWindow(options.Debug);
        }

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cafe: data directory {options.DataDir} cannot be created: {e.Message}");
            return 2;
        }

        using var dirLock = DataDirectoryLock.TryAcquire(options.DataDir, out var inUse);
        if (dirLock == null)
        {
            Console.Error.WriteLine($"cafe: {inUse}");
            return Lifetime.ExitInUse;
        }

        using var log = new TextLog(Path.Combine(options.DataDir, "cafe.log"), Console.Error);
        if (dirLock.Note.Length > 0)
        {
            log.Line(dirLock.Note);
        }

        string? script = null;
        if (options.Script != null)
        {
            try
            {
                script = File.ReadAllText(options.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"script {options.Script} cannot be read: {e.Message}");
                return 2;
            }
        }

        // The desktop picks a fresh seed per start; the log keeps it so a run can be repeated with --seed.
        var seed = options.Seed ?? (Environment.TickCount & int.MaxValue);
        log.Line($"cafe starting: seed {seed}, data {options.DataDir}{(options.Headless ? ", headless" : "")}");
        var store = CreateStore(options.DataDir, log);
        if (!options.Headless)
        {
            StartupClock.Mark("store");
        }

        Lifetime.Watch(store, log);
        var exit = options.Headless
            ? RunHeadless(options, store, log, seed, script)
            : DesktopApp.Run(options, store, log, seed, script);
        return Lifetime.Finish(exit);
    }

    /// <summary>The one place the save store is chosen.</summary>
    public static IKeyValueStore CreateStore(string dataDir, ILog log)
    {
        return new JsonFileStore(dataDir, log);
    }

    /// <summary>The game's engine with its first screen loaded (or the drawing test screen), saved at the end.</summary>
    public static GameHost CreateHost(Options options, IKeyValueStore store, ILog log, int seed, IAudio audio)
    {
        var host = BuildHost(options, store, log, seed, audio);
        Lifetime.Attach(host);
        return host;
    }

    /// <summary>
    /// The engine with its first screen built, not yet saved at the end (<see cref="Lifetime.Attach"/>); needs no
    /// window, so the desktop builds it while the window opens.
    /// </summary>
    public static GameHost BuildHost(Options options, IKeyValueStore store, ILog log, int seed, IAudio audio)
    {
        var host = CafeGame.CreateHost(store, log, seed, audio);

        // A player's game logs a fault and goes on; a scripted run stops on it so QA sees it.
        host.ContainFaults = options.Script == null;

        // A scripted run is QA's: it logs what it always logged. A player's log keeps only what a player needs.
        host.Debug = options.Debug || options.Script != null;
        if (options.Demo)
        {
            host.Register(new DemoScene());
            host.LoadScene(DemoScene.SceneName);
        }
        else
        {
            host.LoadScene(CafeGame.FirstScene);
        }

        return host;
    }

    // No window and no raylib: nothing here may touch Raylib_cs, so its native library is never loaded.
    private static int RunHeadless(Options options, IKeyValueStore store, ILog log, int seed, string? script)
    {
        // Read here rather than on first use, so a refused file is said in the log.
        GamesSettings.Current = GamesSettings.FromFolder(Directory.GetCurrentDirectory(), log);
        AdvertSettings.Current = AdvertSettings.FromFolder(Directory.GetCurrentDirectory(), log);
        var host = CreateHost(options, store, log, seed, new SilentAudio());
        var exit = 0;
        if (script != null)
        {
            var runner = new ScenarioRunner(host, CafeGame.CreateBindings(host), script, Console.Out);
            ScenarioState state;
            var limit = options.Frames ?? long.MaxValue;
            var frames = 0L;
            while ((state = runner.Tick()) == ScenarioState.Running && frames < limit && !Lifetime.StopRequested)
            {
                host.Step(ScenarioRunner.FrameSeconds);
                frames++;
            }

            if (state == ScenarioState.Running && !Lifetime.StopRequested)
            {
                log.Line($"script did not finish within {limit} frames");
                state = ScenarioState.Failed;
            }

            exit = state == ScenarioState.Passed ? 0 : runner.BadLine ? 2 : 1;
            log.Line(exit == 0 ? "script passed" : Lifetime.StopRequested ? "script stopped" : "script failed");
        }
        else
        {
            for (var i = 0L; i < options.Frames && !host.QuitRequested && !Lifetime.StopRequested; i++)
            {
                host.Step(ScenarioRunner.FrameSeconds);
            }
        }

        if (options.Screenshot != null)
        {
            log.Line("no window: --screenshot skipped");
        }

        return exit;
    }
}
