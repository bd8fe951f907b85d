using System.Globalization;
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
    // The stored keys this run has read from the store (or a scenario has set). A screen's save writes only these,
    // so a save that comes before its screen has loaded anything (the first screen of a run, a quit in the frame a
    // screen opens) never puts initial values over the stored game.
    [RunState]
    private static readonly HashSet<string> s_known = new(StringComparer.Ordinal);

    /// <summary>Whether this run has read the key from the store, or been told its value.</summary>
    public static bool IsKnown(string key) => s_known.Contains(key);

    /// <summary>A value given on purpose (a scenario's <c>set</c>): a save may write it though it was never loaded.</summary>
    public static void Know(string key) => s_known.Add(key);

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
            s_known.Add(key.Name);
            if (key.IsFloat)
            {
                var current = field.GetFloat();
                var stored = store.GetFloat(key.Name, current);
                if (stored.Equals(current) && store.HasKey(key.Name) && float.IsNaN(store.GetFloat(key.Name, float.NaN))
                    && store.GetFloat(key.Name, 0f) == 0f)
                {
                    OfAnotherType(store, key.Name, "a number", current.ToString(CultureInfo.InvariantCulture), log);
                }

                field.SetFloat(StoredRanges.Mend(key.Name, stored, log));
            }
            else
            {
                var current = field.GetInt();
                var stored = store.GetInt(key.Name, current);
                if (stored == current && store.HasKey(key.Name) && store.GetInt(key.Name, 0) == 0 && store.GetInt(key.Name, 1) == 1)
                {
                    OfAnotherType(store, key.Name, "a whole number", current.ToString(CultureInfo.InvariantCulture), log);
                }

                field.SetInt(StoredRanges.Mend(key.Name, stored, log));
            }
        }

        // The day's name is not stored: it follows the date just read.
        TimeManager.NameToday();
    }

    /// <summary>
    /// A key the store holds with another type than its field's (a float where an int belongs): the field keeps its
    /// value, the log says what was stored, and the store keeps a copy of its file before a save replaces the value.
    /// </summary>
    private static void OfAnotherType(IKeyValueStore store, string key, string wanted, string kept, ILog? log)
    {
        var asFloat = store.GetFloat(key, float.NaN);
        var stored = !float.IsNaN(asFloat) || store.GetFloat(key, 0f) != 0f
            ? "the number " + asFloat.ToString("R", CultureInfo.InvariantCulture)
            : store.GetString(key, "\u0001") is var text && text != "\u0001"
                ? "the text \"" + text + "\""
                : "the whole number " + store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        StoredRanges.WrongType(key, stored, wanted, kept, log);
        store.KeepCopy($"\"{key}\" holds {stored}, not {wanted}");
    }

    /// <summary>Writes each key in order, then commits the store and writes the history beside it.</summary>
    public static void Save(IKeyValueStore store, IReadOnlyList<SaveKey> keys) => Write(store, keys, onlyLoaded: false);

    /// <summary>
    /// A screen's save: writes each key in order that this run has loaded (and the keys nothing reads back), then
    /// commits the store and writes the history beside it. A key not loaded yet keeps what the store holds.
    /// </summary>
    public static void SaveLoaded(IKeyValueStore store, IReadOnlyList<SaveKey> keys) => Write(store, keys, onlyLoaded: true);

    private static void Write(IKeyValueStore store, IReadOnlyList<SaveKey> keys, bool onlyLoaded)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (onlyLoaded && key.ReadByCafe && !s_known.Contains(key.Name))
            {
                continue;
            }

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
        s_known.Add(SaveKeys.MusicKey);
        s_known.Add(SaveKeys.FxKey);
        MainController.Music = store.GetFloat(SaveKeys.MusicKey, 0f);
        MainController.Fx = store.GetFloat(SaveKeys.FxKey, 0f);
    }

    /// <summary>Writes both volumes, each once this run has loaded it (or been given it), and commits the store.</summary>
    public static void SaveVolumes(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (s_known.Contains(SaveKeys.MusicKey))
        {
            store.SetFloat(SaveKeys.MusicKey, MainController.Music);
        }

        if (s_known.Contains(SaveKeys.FxKey))
        {
            store.SetFloat(SaveKeys.FxKey, MainController.Fx);
        }

        store.Flush();
    }

    /// <summary>
    /// A new game: the state of a first start. Every stored key goes back to its field's start-up value (the
    /// clock to day 1 of year 1), and so does the rest of the blackboard, which a first start has fresh too
    /// (snack stock, tutorial visitors, garbage). The volumes and the window's settings are not the café's and
    /// stay. Nothing is written; the caller saves.
    /// </summary>
    public static void StartOver()
    {
        foreach (var key in SaveKeys.All)
        {
            key.Field.ResetToInitial();
        }

        Settings.ResetToInitial();
        TimeManager.NameToday();

        // A fresh café has no past: the history starts over with the game, from the fresh clock and purse.
        CafeHistory.Current.NewGame();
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

        // A fresh purse has no past either: the history starts over with it.
        CafeHistory.Current.NewGame();
    }
}
