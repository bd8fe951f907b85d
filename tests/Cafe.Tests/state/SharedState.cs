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
        TimeManager.gameYear = 1;
        TimeManager.gameDay = 1;
        TimeManager.gameHour = 7;
        TimeManager.gameMinute = 50;
        TimeManager.gameSecond = 0;
        TimeManager.gameDayOfWeek = "Mon";
        MainController.Music = 0f;
        MainController.Fx = 0f;
        SaveManager.ForgetInstance();
        StoredRanges.Forget();
        TimeManager.ForgetInstance();
        Game.Time.EventHandler.Clear();
        SceneFlow.Forget();
        Game.Kitchen.BossScript.WaitFeed = false;
        Game.Cafe.FlightLedger.Clear();
        Game.Kitchen.SupplyOrders.Drinks.Reset();
        Game.Kitchen.SupplyOrders.Snacks.Reset();
        Game.Kitchen.ColaDeliverySpawn.ColaSpawnAllowed = true;
        Game.Kitchen.SnackDeliverySpawn.SnackSpawnAllowed = true;
        Game.Cafe.SoundBuy.audioBuySrc = null;
        Game.Cafe.SoundClick.audioBuySrc = null;
        Game.Cafe.SoundNoMoney.audioNomoneySrc = null;
        Game.Cafe.PowerSound.audioBuySrc = null;
        Game.Tables.TableNotifications.ClearAll();
        foreach (var kind in Game.People.CustomerNotifications.AllClickSounds) kind.Value.Clear();
        Game.People.CustomerKinds.ClearNotifications();
        foreach (var n in AllNotifications())
        {
            n.Clear();
        }

        Game.People.PeopleSpawners.ResetFlags();
        Game.People.CustomerNotifications.NoFood("BobScript").Clear();
        Game.Kitchen.DrinkDeliverySpawn.ColaSpawnAllowed = true;
        Game.Cafe.SoundArtifact.audioArtifactSrc = null;
        Game.Tables.ArtifactPickup.ClearNotifications();
        Game.People.GangsterSpawn.GangsterSpawnAllowed = true;
        Game.People.GangHelmetSpawn.GangHelmetSpawnAllowed = true;
        Game.Tables.TechnicianSpawn.TachnicianSpawnAllowed = true;
        Game.Progress.PetSpawn.PetSpawnAllowed = true;
        Game.People.TutorSpawn.TutorSpawnAllowed = false;
        Game.Platform.Admanager.instance = null;
        Game.Platform.UiManager.instance = null;
        Game.Platform.AdvertSettings.Current = Game.Platform.AdvertSettings.None;
        Game.People.SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = false;
        Game.Platform.GamesSettings.Current = GamesService.GamesServiceTests.Ids;
        Game.Platform.PlayGameController.ServiceFactory = null;
    }

    /// <summary>Every game-wide notification: listeners of an earlier test's objects must not hear this one.</summary>
    private static IEnumerable<global::Cafe.Engine.Core.Notification> AllNotifications()
    {
        foreach (var t in typeof(Settings).Assembly.GetTypes())
        {
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static))
            {
                if (f.FieldType == typeof(global::Cafe.Engine.Core.Notification) && !t.ContainsGenericParameters)
                {
                    yield return (global::Cafe.Engine.Core.Notification)f.GetValue(null)!;
                }
            }
        }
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
