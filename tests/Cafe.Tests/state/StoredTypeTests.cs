/*
 * Writes a store file in which three keys sit under the wrong JSON type, opens a café world on it,
 * then quits and reads the file again with a second store. The first half checks that only the
 * mistyped keys fall back to their initial values and that the original bytes are set aside; the
 * second half checks that the save written afterwards is sound.
 */
using System.Text;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.State;

/// <summary>A key stored with another type than the game reads loses only its own value, and says so once.</summary>
[Collection("Blackboard")]
public sealed class StoredTypeTests
{
    [Fact]
    public void A_key_of_the_wrong_type_keeps_its_initial_value_says_what_was_stored_and_the_file_is_kept()
    {
        using var dir = new TempDir();
        var path = dir.File(JsonFileStore.DefaultFileName);
        var content = Encoding.UTF8.GetBytes(
            """{"version":1,"ints":{"CoinTotol":4321,"Colahealth":3},"floats":{"Cola":7.5},"strings":{"LevelCom":"3"}}""");
        File.WriteAllBytes(path, content);
        var log = new MemoryLog();
        var store = new JsonFileStore(dir.Path, log);

        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(2);
        w.Host.LoadScene("GameScene");
        w.Frames(2);

        Assert.Equal((4321, 2, 1, 0f), (S.CoinTotol, S.Cola, S.LevelCom, S.Colahealth));
        // 7.5 is neither rounded nor cut to 7: Cola stays at its initial 2.
        Assert.Single(w.Log.Lines, l => l == "stored Cola holds the number 7.5, not a whole number; it keeps its initial value 2");
        Assert.Single(w.Log.Lines, l => l == "stored LevelCom holds the text \"3\", not a whole number; it keeps its initial value 1");
        Assert.Single(w.Log.Lines, l => l == "stored Colahealth holds the whole number 3, not a number; it keeps its initial value 0");
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Single(log.Lines, l => l.Contains("is kept as", StringComparison.Ordinal));

        // Quitting comes before the second store, which must find Cola saved as the whole number
        // 2. Reading that file sets nothing aside, so the first copy stays as it was and no
        // corrupt-2 appears.
        w.Host.Quit();
        var again = new JsonFileStore(dir.Path, new MemoryLog());
        Assert.Equal((4321, 2), (again.GetInt("CoinTotol"), again.GetInt("Cola")));
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.False(File.Exists(path + ".corrupt-2"));
    }
}
