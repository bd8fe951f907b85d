/*
 * Gives tests a known starting point: Reset puts the static game state back, and TempDir lends a
 * directory that lasts until it is disposed.
 */
using Cafe.Game.Frontend;
using Cafe.Game.State;
using Cafe.Game.Time;

namespace Cafe.Tests.State;

internal static class SharedState
{
    /// <summary>Back to the values a fresh process starts with.</summary>
    public static void Reset()
    {
        Settings.ResetToInitial();
        // The clock and the two volumes are statics outside Settings, so they are set here one by
        // one; a new static of that kind needs its own line.
        TimeManager.gameYear = 1;
        TimeManager.gameDay = 1;
        TimeManager.gameHour = 7;
        TimeManager.gameMinute = 50;
        TimeManager.gameSecond = 0;
        TimeManager.gameDayOfWeek = "Mon";
        MainController.Music = 0f;
        MainController.Fx = 0f;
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
        // An IOException, such as a file still being open, is swallowed so that cleaning up does
        // not fail a test that has passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
