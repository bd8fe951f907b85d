/*
 * Puts unusable files where AdvertSettings.Find and GamesSettings.Find look first, and checks
 * which identifiers come back and what is logged. The constructor fills the shipped folder before
 * a test body runs, while the data folder starts empty. Hostile pairs a case name with the reason
 * the log line must hold, and Put turns that name into something at the path, so the names in the
 * two must match. xUnit makes a new instance for each case, so no folder or log line carries over.
 */
using System.Diagnostics;
using System.Text;
using Cafe.Game.Platform;
using Cafe.Tests.State;
using global::Cafe.Engine.Core;

namespace Cafe.Tests.Adverts;

/// <summary>
/// The advert and games-service identifier files are untrusted like the store: whatever lies at their path, the game
/// starts at once on the shipped identifiers, with one line saying why the file was not used.
/// </summary>
public sealed class IdentifierFileTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly TempDir _shipped = new();
    private readonly MemoryLog _log = new();

    public IdentifierFileTests()
    {
        // The two ids left out here are expected back as empty strings, not as a reason to refuse
        // the file.
        File.WriteAllText(_shipped.File(AdvertSettings.FileName), """{"appId":"shipped-app","rewardedAdId":"shipped-rewarded"}""");
        File.WriteAllText(_shipped.File(GamesSettings.FileName), """{"leaderboardId":"shipped-board"}""");
    }

    public void Dispose()
    {
        _data.Dispose();
        _shipped.Dispose();
    }

    /// <summary>
    /// Valid JSON with both services' keys, then legal trailing spaces: the text is 33 bytes over
    /// the limit, so size alone can get it refused.
    /// </summary>
    private static string Big() => """{"appId":"a","leaderboardId":"b"}""" + new string(' ', IdentifierFile.MaxFileBytes);

    public static TheoryData<string, string> Hostile() => new()
    {
        // what lies at the path, the reason the line must give
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "link to /dev/urandom", "not a regular file" },
        { "dangling link", "a link to a file that is not there" },
        { "directory", "not a regular file" },
        { "larger than the limit", "larger than 64 KB" },
        { "invalid UTF-8", "not UTF-8 text" },
        { "not JSON", "not valid JSON" },
        { "an array", "not a JSON object" },
        { "a number for an identifier", "holds 42, not a text" },
        { "an identifier too long", "characters long; an identifier has at most 200" },
        { "a control character", "holds a control character" },
        { "an identifier twice", "is given twice" },
    };

    private async Task Put(string what, string path)
    {
        switch (what)
        {
            case "fifo":
                // Waits for the command to end, so the pipe exists before Find looks. Nothing
                // writes to it, so a plain blocking open for reading would hang.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "link to /dev/zero":
                // Reading this device gives bytes without end, so a reader that waits for the end
                // of the file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, _data.File("gone"));
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "larger than the limit":
                File.WriteAllText(path, Big());
                break;
            case "invalid UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence, but the closing quote follows it instead
                // of a continuation byte.
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes("""{"appId":"a"""), 0xC3, .. Encoding.UTF8.GetBytes("\"}")]);
                break;
            case "not JSON":
                File.WriteAllText(path, "{ appId: a");
                break;
            case "an array":
                File.WriteAllText(path, "[1, 2]");
                break;
            case "a number for an identifier":
                File.WriteAllText(path, """{"appId":42,"leaderboardId":42}""");
                break;
            case "an identifier too long":
                // One character over the 200 named in the expected reason.
                var id = new string('x', 201);
                File.WriteAllText(path, $$"""{"appId":"{{id}}","leaderboardId":"{{id}}"}""");
                break;
            case "a control character":
                // In a raw string the escapes reach the file as written, so the JSON is valid and
                // the control characters appear once it is parsed.
                File.WriteAllText(path, """{"appId":"a\u0007","leaderboardId":"b\n"}""");
                break;
            // Serves "an identifier twice": the keys differ in case alone and must count as the
            // same one. A new name in Hostile needs its own case above, or it lands here.
            default:
                File.WriteAllText(path, """{"appId":"a","AppId":"b","leaderboardId":"c","LEADERBOARDID":"d"}""");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_advert_file_falls_back_to_the_shipped_one_with_a_line(string what, string why)
    {
        var path = _data.File(AdvertSettings.FileName);
        await Put(what, path);

        // Find is synchronous, so it runs on a pool thread; if it blocks on the pipe or a device,
        // the wait fails the test after ten seconds instead of hanging the run.
        var ids = await Task.Run(() => AdvertSettings.Find(_log, _data.Path, _shipped.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(new AdvertSettings("shipped-app", "", "", "shipped-rewarded"), ids);
        // Single also proves that reading the shipped file afterwards adds no line.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_games_file_falls_back_to_the_shipped_one_with_a_line(string what, string why)
    {
        var path = _data.File(GamesSettings.FileName);
        await Put(what, path);

        var ids = await Task.Run(() => GamesSettings.Find(_log, _data.Path, _shipped.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(new GamesSettings("shipped-board", ""), ids);
        Assert.Contains(why, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_usable_file_anywhere_the_services_stay_off_and_say_so()
    {
        // Both places fail for different reasons, an array and an oversized file, so no
        // identifiers are left to fall back on.
        File.WriteAllText(_data.File(AdvertSettings.FileName), "[]");
        File.WriteAllText(_shipped.File(AdvertSettings.FileName), Big());

        Assert.Equal(AdvertSettings.None, AdvertSettings.Find(_log, _data.Path, _shipped.Path));
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("stays off", _log.Lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_file_with_notes_of_its_own_and_an_editors_mark_is_used_quietly()
    {
        // The three leading bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(_data.File(AdvertSettings.FileName),
            [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"note":"mine","appId":"my-app","bannerId":null}""")]);

        // The files are not merged: the rewarded id stays empty although the shipped file has one.
        // The unknown key is ignored and null reads as empty.
        Assert.Equal(new AdvertSettings("my-app", "", "", ""), AdvertSettings.Find(_log, _data.Path, _shipped.Path));
        Assert.Empty(_log.Lines);
    }
}
