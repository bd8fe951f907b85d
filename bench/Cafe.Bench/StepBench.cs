using System.Diagnostics;
using System.Globalization;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game;

namespace Cafe.Bench;

/// <summary>
/// The frame step of the café under growing loads, and a whole game day, measured in CPU time of the stepping
/// thread (a shared machine's other work does not count):
/// <c>dotnet run -c Release --project bench/Cafe.Bench -- step</c>. Each row is the median (and the fastest) of nine runs of
/// 120 frames after the room has settled (a crowd: of 240 frames, kept at its size), with the bytes allocated per
/// frame and the objects alive at the end.
/// </summary>
public static class StepBench
{
    private static readonly string[] Kinds =
    [
        "BobScript", "WomanScript", "BikerScript", "GhostScript", "MaleStudent2Script", "EmployeeScript", "BonyScript",
        "WomanStudentScript", "MerchantScript", "CosplayScript", "TeensScript",
    ];

    /// <summary>Every row, each in a fresh process (the game keeps its state in statics); or one row by name.</summary>
    public static void Run(string[] args)
    {
        if (args.Length > 1)
        {
            RunOne(args[1..]);
            return;
        }

        Console.WriteLine("| Café | Step (median µs) | Fastest run (µs) | Allocated per frame | Objects | Warm-up first (CPU ms) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        string[][] rows = [["empty"], ["busy"], ["crowd", "10", "0"], ["crowd", "50", "0"], ["crowd", "200", "0"], ["crowd", "6", "1000"], ["day"]];
        foreach (var row in rows)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            if (!Environment.ProcessPath!.EndsWith("Cafe.Bench", StringComparison.Ordinal))
            {
                start.ArgumentList.Add(typeof(StepBench).Assembly.Location);
            }

            start.ArgumentList.Add("step");
            foreach (var a in row)
            {
                start.ArgumentList.Add(a);
            }

            using var child = Process.Start(start)!;
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
        }
    }

    private static void RunOne(string[] row)
    {
        if (row[0] != "day")
        {
            var warm = ThreadCpu.Now();
            WarmUp();
            WarmUpSeconds = ThreadCpu.Now() - warm;
        }

        switch (row[0])
        {
            case "empty":
                Row("empty room, tables 1–4", Open(tables: 4));
                break;
            case "busy":
                Row("busy: six tables seated, garbage, pickups", Busy(), row.Length > 1 ? int.Parse(row[1], CultureInfo.InvariantCulture) : 120);
                break;
            case "crowd":
                var n = int.Parse(row[1], CultureInfo.InvariantCulture);
                var p = int.Parse(row[2], CultureInfo.InvariantCulture);
                var frames = row.Length > 3 ? int.Parse(row[3], CultureInfo.InvariantCulture) : 240;
                var crowd = new Crowd(n, p);
                Row(p > 0 ? $"{n} customers kept coming in, {p} pickups" : $"{n} customers kept coming in", crowd.Host, frames, crowd);
                break;
            case "count":
                var h = Busy();
                var objs = h.CurrentScene!.Objects;
                int anim = 0, coll = 0, beh = 0, act = 0, actBeh = 0;
                foreach (var o in objs)
                {
                    if (o.ActiveInHierarchy) act++;
                    foreach (var c in o.Components)
                    {
                        if (c is Cafe.Engine.Animation.Animator) anim++;
                        if (c is Cafe.Engine.Physics.Collider) coll++;
                        if (c is Behaviour b) { beh++; if (b.IsActiveAndEnabled) actBeh++; }
                    }
                }

                Console.WriteLine($"objects {objs.Count} active {act} animators {anim} colliders {coll} behaviours {beh} active behaviours {actBeh}");
                break;
            case "day":
                Day();
                break;
            case "births":
                Births();
                break;
            case "save":
                Save();
                break;
            case "clock":
                var t0 = ThreadCpu.Now();
                for (var i = 0; i < 100_000; i++)
                {
                    ThreadCpu.Now();
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one read of the thread's CPU clock: {(ThreadCpu.Now() - t0) * 10:0.00} µs"));
                break;
        }
    }

    /// <summary>
    /// A player's café runs for minutes, so its step is measured as the runtime has tiered it up: a busy café and a
    /// crowd are played through first, with pauses for the background compiler, then the game starts over as a
    /// fresh process would.
    /// </summary>
    private static double WarmUpSeconds;

    private static void WarmUp()
    {
        var fresh = Game.State.GameStatics.Capture();
        for (var round = 0; round < 3; round++)
        {
            Frames(Busy(), 4000);
            fresh.Restore();
            Frames(new Crowd(30, 200).Host, 200);
            fresh.Restore();
            Thread.Sleep(150);
        }
    }

    private static GameHost Open(int tables)
    {
        var store = new MemoryStore();
        for (var t = 1; t <= tables; t++)
        {
            store.SetInt($"Table{t}", 1);
            store.SetInt($"Table{t}On", 1);
        }

        // No tutorial visitor walking in with a talk.
        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        var host = CafeGame.CreateHost(store, new MemoryLog(), 1);
        host.LoadScene("GameScene");
        Frames(host, 120);
        return host;
    }

    private static GameHost Busy()
    {
        var host = Open(tables: 6);
        var scene = host.CurrentScene!;
        for (var i = 0; i < 6; i++)
        {
            scene.Instantiate(Kinds[i], scene.TemplateSpawnPoint(Kinds[i]));
            Frames(host, 40);
        }

        var sender = scene.Require("Pickups");
        for (var i = 0; i < 3; i++)
        {
            sender.Get<Game.Tables.PickupSender>()!.DropGarbage();
        }

        sender.Get<Game.Tables.PickupSender>()!.DropArtifact();
        Frames(host, 300);
        return host;
    }

    /// <summary>
    /// A rush: customers come in at the door one a frame until there are so many in the café, then one more for
    /// each who leaves (those who find no seat turn back at the door), so the crowd keeps its size while it is
    /// measured. The pickups lie on the floor for good.
    /// </summary>
    private sealed class Crowd
    {
        private readonly int _size;
        private readonly List<GameObject> _alive = new();
        private int _sent;

        public Crowd(int customers, int pickups)
        {
            _size = customers;
            Host = Open(tables: 6);
            var scene = Host.CurrentScene!;
            while (_sent < customers)
            {
                TopUp();
                Frames(Host, 1);
            }

            var sender = scene.Require("Pickups").Get<Game.Tables.PickupSender>()!;
            for (var i = 0; i < pickups; i++)
            {
                sender.DropGarbage();
            }

            // Long enough for the first who turned back to have left and been replaced: the mix of a steady rush.
            for (var i = 0; i < 400; i++)
            {
                TopUp();
                Frames(Host, 1);
            }
        }

        public GameHost Host { get; }

        /// <summary>Sends customers in until the crowd has its size; true when it sent any.</summary>
        public bool TopUp()
        {
            var scene = Host.CurrentScene!;
            _alive.RemoveAll(static o => o.IsDestroyed);
            if (_alive.Count == _size)
            {
                return false;
            }

            var sent = false;
            while (_alive.Count < _size)
            {
                var kind = Kinds[_sent++ % Kinds.Length];
                _alive.Add(scene.Instantiate(kind, scene.TemplateSpawnPoint(kind)));
                sent = true;

                // One a frame through the door, as a rush comes, rather than all on the same spot at once.
                if (_sent < _size)
                {
                    break;
                }
            }

            return sent;
        }
    }

    private static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Nine runs of so many frames; the median and the fastest run's CPU time a frame (on a shared machine the
    /// fastest is the least disturbed by neighbours). Between frames, outside the clock, a crowd is kept at its size
    /// (the step of the frame after still counts a newcomer's start-up): every fourth frame, as stopping the clock
    /// costs about a microsecond.
    /// </summary>
    private static void Row(string name, GameHost host, int frames = 120, Crowd? crowd = null)
    {
        var runs = new double[9];
        long bytes = 0;
        for (var r = 0; r < runs.Length; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            long outside = 0;
            var cpu = 0.0;
            var start = ThreadCpu.Now();
            for (var i = 0; i < frames; i++)
            {
                // Reading the thread's clock costs about a microsecond here, so the crowd is seen to every fourth frame.
                if (crowd != null && i % 4 == 3)
                {
                    var pause = ThreadCpu.Now();
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    crowd.TopUp();
                    outside += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    cpu += pause - start;
                    start = ThreadCpu.Now();
                }

                host.Step(1f / 60f);
            }

            cpu += ThreadCpu.Now() - start;
            runs[r] = cpu * 1e6 / frames;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before - outside) / frames;
        }

        Array.Sort(runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {runs[4]:0.0} | {runs[0]:0.0} | {bytes} B | {host.CurrentScene!.Objects.Count} | {WarmUpSeconds * 1e3:0} |"));
    }

    /// <summary>
    /// Bytes of a birth: each kind of customer made at the door, and a piece of garbage dropped, with the two
    /// frames after (their start-up and first contacts), after one of each has been made before (tables sized).
    /// </summary>
    private static void Births()
    {
        var host = Open(tables: 6);
        var scene = host.CurrentScene!;
        long Bytes(Action make)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            make();
            Frames(host, 2);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var sender = scene.Require("Pickups").Get<Game.Tables.PickupSender>()!;
        for (var round = 0; round < 2; round++)
        {
            long customers = 0;
            foreach (var kind in Kinds)
            {
                customers += Bytes(() => scene.Instantiate(kind, scene.TemplateSpawnPoint(kind)));
                Frames(host, 30);
            }

            var garbage = Bytes(sender.DropGarbage);
            var quiet = Bytes(() => { });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"births ({(round == 0 ? "first" : "again")}): a customer {customers / Kinds.Length} B (mean of {Kinds.Length} kinds, with its two first frames), a garbage piece {garbage} B, two quiet frames {quiet} B"));
        }
    }

    /// <summary>
    /// Bytes of the hourly save as the clock makes it, into a data directory on disk: the café's fields into the store,
    /// the store's file and the history's beside it; after a first save (which sizes the kept buffers), then the
    /// store's and the history's writes alone.
    /// </summary>
    private static void Save()
    {
        var dir = Directory.CreateTempSubdirectory("cafe-save-bench").FullName;
        try
        {
            var log = new MemoryLog();
            var store = new JsonFileStore(dir, log);
            var host = CafeGame.CreateHost(store, log, 1);
            host.LoadScene("GameScene");
            Frames(host, 120);
            var autosave = host.CurrentScene!.Objects.First(o => o.Get<Game.Frontend.CafeAutosave>() != null).Get<Game.Frontend.CafeAutosave>()!;
            long Bytes(Action save, int times)
            {
                save();
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < times; i++)
                {
                    save();
                }

                return (GC.GetAllocatedBytesForCurrentThread() - before) / times;
            }

            var whole = Bytes(autosave.SaveNow, 20);
            var file = Bytes(store.Flush, 20);
            var history = Bytes(() => Game.History.CafeHistory.Current.Save(store), 20);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hourly save: {whole} B a save (the store's file {file} B, the history's {history} B; {new FileInfo(Path.Combine(dir, JsonFileStore.DefaultFileName)).Length} B and {new FileInfo(Path.Combine(dir, Game.History.CafeHistory.FileName)).Length} B on disk)"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A game day from opening: the café screen stepped until the clock has gone round once.</summary>
    private static void Day()
    {
        for (var run = 0; run < 2; run++)
        {
            Game.State.Settings.ResetToInitial();
            var host = Open(tables: 4);
            var start = ThreadCpu.Now();
            const int frames = 44_640;
            for (var i = 0; i < frames; i++)
            {
                host.Step(ScenarioRunner.FrameSeconds);
            }

            var s = ThreadCpu.Now() - start;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game day ({(run == 0 ? "first" : "warm")}): {frames} frames in {s:0.00} s, {frames / 60.0 / s:0}× real time, {host.CurrentScene!.Objects.Count} objects at the end"));
        }
    }
}

/// <summary>CPU seconds used by the calling thread.</summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuTimeId = 3;

    public static double Now()
    {
        _ = ClockGetTime(ThreadCpuTimeId, out var t);
        return t.Seconds + t.Nanoseconds * 1e-9;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
