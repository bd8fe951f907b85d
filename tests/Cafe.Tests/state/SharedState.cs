using Cafe.Game.Frontend;
using Cafe.Game.State;
using Cafe.Game.Time;

namespace Cafe.Tests.State;

internal static class SharedState
{
    private static GameStatics? s_fresh;

    /// <summary>Taken as the test assembly loads, before any test has changed a static.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void CaptureFresh() => s_fresh = GameStatics.Capture();

    /// <summary>Back to the values a fresh process starts with, and the tests' own service settings.</summary>
    public static void Reset()
    {
        s_fresh!.Restore();
        Game.Platform.AdvertSettings.Current = Game.Platform.AdvertSettings.None;
        Game.Platform.GamesSettings.Current = GamesService.GamesServiceTests.Ids;
    }
}

/// <summary>A fresh directory under the system temp folder, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cafe-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
