using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.Frontend;
using Cafe.Game.History;
using Cafe.Game.Time;

namespace Cafe.Game.State;

/// <summary>
/// Moves the stored fields between the blackboard and the key-value store. The screens'
/// load and save operations call these with one of the lists of <see cref="SaveKeys"/>.
/// </summary>
public static class SaveLoad
{
    /// <summary>
    /// Reads each key in order. An absent key leaves its field as it is, because the field's
    /// current value is the default of the read. A stored value no sound save holds is mended
    /// (<see cref="StoredRanges"/>) and, when a log is given, said there.
    /// </summary>
    public static void Load(IKeyValueStore store, IReadOnlyList<SaveKey> keys, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);

        // The history beside the store is read with the store's first load, whichever screen loads first.
        CafeHistory.Current.Attach(store, log ?? new MemoryLog());
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var field = key.Field;
            if (key.IsFloat)
            {
                field.SetFloat(StoredRanges.Mend(key.Name, store.GetFloat(key.Name, field.GetFloat()), log));
            }
            else
            {
                field.SetInt(StoredRanges.Mend(key.Name, store.GetInt(key.Name, field.GetInt()), log));
            }
        }
    }

    /// <summary>Writes each key in order, then commits the store and writes the history beside it.</summary>
    public static void Save(IKeyValueStore store, IReadOnlyList<SaveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.IsFloat)
            {
                store.SetFloat(key.Name, key.Field.GetFloat());
            }
            else
            {
                store.SetInt(key.Name, key.Field.GetInt());
            }
        }

        store.Flush();
        CafeHistory.Current.Save(store);
    }

    /// <summary>Restores both volumes; an absent key reads as silence (0).</summary>
    public static void LoadVolumes(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        MainController.Music = store.GetFloat(SaveKeys.MusicKey, 0f);
        MainController.Fx = store.GetFloat(SaveKeys.FxKey, 0f);
    }

    public static void SaveVolumes(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetFloat(SaveKeys.MusicKey, MainController.Music);
        store.SetFloat(SaveKeys.FxKey, MainController.Fx);
        store.Flush();
    }

    /// <summary>
    /// The player's full reset. Only these fields change and nothing is written; the next save
    /// stores the result. Year and day go to 0, not to the fresh-install 1.
    /// </summary>
    public static void ResetAll()
    {
        TimeManager.gameYear = 0;
        TimeManager.gameDay = 0;
        TimeManager.gameHour = 7;
        TimeManager.gameMinute = 50;
        TimeManager.gameSecond = 0;

        Settings.StarTotol = 0;
        Settings.CoinTotol = 10000;

        // A fresh purse starts a fresh money report, so its lines add up to the balance again.
        Settings.PlusCoinTotolReport = 0;
        Settings.DelCoinTotolReport = 0;

        Settings.HealthCom1 = 1;
        Settings.HealthCom2 = 1;

        Settings.TutorOn = 0;
        Settings.TutorSpawn = 0;
        Settings.isFirstContact = 0;
        Settings.HeadmanTalk = 0;
        Settings.isHeadmanTutor = 0;
        Settings.isFirstContactCook = 0;
        Settings.WomanCookingTalk = 0;
        Settings.isWomanCookingTutor = 0;

        Settings.CigaretteButt = 0;
        Settings.BusinessCard = 0;
        Settings.PlasticBag = 0;
        Settings.Paper = 0;
        Settings.WaterBottle = 0;
        Settings.Tissue = 0;

        // A fresh café has no past: the history starts over with the game, from the reset clock and purse.
        CafeHistory.Current.NewGame();
    }
}
