/*
 * Measures one game step with BenchmarkDotNet: Setup builds a café scene over an in-memory store
 * and lets it settle, then Frame advances that same host by a sixtieth of a second per call, so
 * state carries over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game;

namespace Cafe.Bench;

/// <summary>One headless frame of the café: an empty room, and a busy one with four tables full.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;

    [Params(0, 4)]
    public int Customers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryStore();
        store.SetInt("Table3", 1);
        store.SetInt("Table3On", 1);
        store.SetInt("Table4", 1);
        store.SetInt("Table4On", 1);
        _host = CafeGame.CreateHost(store, new MemoryLog(), 1);
        _host.LoadScene("GameScene");
        string[] kinds = ["BobScript", "WomanScript", "BikerScript", "GhostScript"];
        // Customers indexes into kinds, so it can't exceed the four names there; at 0 the loop is
        // skipped.
        for (var i = 0; i < Customers; i++)
        {
            _host.CurrentScene!.Instantiate(kinds[i], _host.CurrentScene.TemplateSpawnPoint(kinds[i]));
            for (var f = 0; f < 40; f++)
            {
                _host.Step(1f / 60f);
            }
        }

        for (var f = 0; f < 120; f++)
        {
            _host.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}

public static class Program
{
    public static void Main(string[] args)
    {
        // The array is passed on whole, because StepBench.Run looks for the row name at index 1.
        if (args is ["step", ..])
        {
            StepBench.Run(args);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
