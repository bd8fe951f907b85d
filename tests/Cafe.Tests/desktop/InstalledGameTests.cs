using System.Diagnostics;
using Cafe.Tests.Reliability;

namespace Cafe.Tests.Desktop;

/// <summary>
/// What a player's installed game answers before it opens anything: --help and --version, and where the saves go
/// when no --data-dir is given.
/// </summary>
public sealed class InstalledGameTests
{
    private static (int Code, string Out, string Err) Run(IReadOnlyDictionary<string, string> env, params string[] args)
    {
        var info = CafeProcess.Launch("dotnet", [CafeProcess.Executable, .. args]);
        info.Environment.Remove("XDG_DATA_HOME");
        foreach (var (k, v) in env)
        {
            info.Environment[k] = v;
        }

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--help", "usage: cafe")]
    [InlineData("-h", "--data-dir DIR")]
    [InlineData("--version", "cafe 1.")]
    public void Help_and_version_print_and_end_without_touching_the_home_directory(string arg, string says)
    {
        using var root = new State.TempDir();
        var home = Path.Combine(root.Path, "home");
        Directory.CreateDirectory(home);

        var (code, stdout, stderr) = Run(new Dictionary<string, string> { ["HOME"] = home }, arg);

        Assert.Equal(0, code);
        Assert.Contains(says, stdout, StringComparison.Ordinal);
        Assert.Equal("", stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void Without_data_dir_the_saves_follow_xdg_and_else_the_home_directory()
    {
        using var root = new State.TempDir();
        var home = Path.Combine(root.Path, "home");
        var xdg = Path.Combine(root.Path, "xdg");

        Assert.Equal(0, Run(new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg }, "--headless", "--frames", "2").Code);
        Assert.True(File.Exists(Path.Combine(xdg, "cafe", "store.json")));

        // A relative XDG_DATA_HOME is not a place to keep saves: the XDG rules say to ignore it.
        Assert.Equal(0, Run(new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "rel" }, "--headless", "--frames", "2").Code);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "cafe", "store.json")));
    }

    [WindowFact]
    public void A_players_window_prints_no_warnings_of_the_drawing_library()
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var info = CafeProcess.Launch("dotnet", CafeProcess.Executable, "--frames", "90", "--data-dir", root.Path);
        info.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");

        // raylib's own chatter (a glyph taller than its size, a missing sound device the game reports itself) is a developer's.
        Assert.Equal(0, p.ExitCode);
        Assert.DoesNotContain("WARNING:", stdout.Result + stderr.Result, StringComparison.Ordinal);
        Assert.Contains("screen MainScene loaded", stderr.Result + stdout.Result, StringComparison.Ordinal);
    }
}
