namespace Cafe.Engine.Storage;

/// <summary>Where the game keeps its store when no directory is given.</summary>
public static class DataDirectory
{
    public const string AppFolder = "cafe";

    /// <summary>
    /// <c>$XDG_DATA_HOME/cafe</c>, else <c>~/.local/share/cafe</c> on Linux and other Unix systems;
    /// the local application-data folder elsewhere.
    /// </summary>
    public static string Default() => Resolve(
        useXdg: !(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsAndroid()),
        xdgDataHome: Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        home: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        localAppData: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(bool useXdg, string? xdgDataHome, string home, string localAppData)
    {
        if (useXdg)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            {
                return Path.Combine(xdgDataHome, AppFolder);
            }

            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".local", "share", AppFolder);
            }
        }

        return Path.Combine(string.IsNullOrEmpty(localAppData) ? "." : localAppData, AppFolder);
    }
}
