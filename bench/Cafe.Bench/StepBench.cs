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
/// <c>dotnet run -c Release --project bench/Cafe.Bench -- step</c>. Each row is the median of five runs of
/// 120 frames after the room has settled (12 frames for a crowd walking in), with the bytes allocated per frame
/// and the objects alive at the end.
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

        Console.WriteLine("| Café | Step (median µs) | Allocated per frame | Objects |");
        Console.WriteLine("|---|---:|---:|---:|");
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
            WarmUp();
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
                Row(p > 0 ? $"{n} customers walking in, {p} pickups" : $"{n} customers walking in", Crowd(n, p), 12);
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
        }
    }

    /// <summary>
    /// A player's café runs for minutes, so its step is measured as the runtime has tiered it up: a busy café and a
    /// crowd are played through first, with pauses for the background compiler, then the game starts over as a
    /// fresh process would.
    /// </summary>
    private static void WarmUp()
    {
        var fresh = Game.State.GameStatics.Capture();
        for (var round = 0; round < 3; round++)
        {
            Frames(Busy(), 4000);
            fresh.Restore();
            Frames(Crowd(30, 200), 200);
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

    private static GameHost Crowd(int customers, int pickups)
    {
        var host = Open(tables: 6);
        var scene = host.CurrentScene!;
        // One comes in each frame, as a rush would, rather than all on the same spot at once.
        for (var i = 0; i < customers; i++)
        {
            scene.Instantiate(Kinds[i % Kinds.Length], scene.TemplateSpawnPoint(Kinds[i % Kinds.Length]));
            Frames(host, 1);
        }

        var sender = scene.Require("Pickups").Get<Game.Tables.PickupSender>()!;
        for (var i = 0; i < pickups; i++)
        {
            sender.DropGarbage();
        }

        // Customers who find no seat turn back at the door, so a crowd is measured while it walks in.
        Frames(host, 2);
        return host;
    }

    private static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.Step(1f / 60f);
        }
    }

    private static void Row(string name, GameHost host, int frames = 120)
    {
        var runs = new double[5];
        long bytes = 0;
        for (var r = 0; r < runs.Length; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadCpu.Now();
            Frames(host, frames);
            runs[r] = (ThreadCpu.Now() - start) * 1e6 / frames;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        }

        Array.Sort(runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {runs[2]:0.0} | {bytes} B | {host.CurrentScene!.Objects.Count} |"));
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
