using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Game.State;

/// <summary>The save keeper: makes sure the store holds the "save" marker.</summary>
public sealed partial class SaveManager
{
    public const string NoSaveMessage = "No save file found , creating a new one!";

    /// <summary>Writes the marker if it is missing, then logs the record's XML either way.</summary>
    public static void Run(IKeyValueStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        var xml = SaveSystem.Serialize(new SettingsRecord());
        if (!store.HasKey(SaveKeys.SaveMarkerKey))
        {
            store.SetString(SaveKeys.SaveMarkerKey, xml);
            store.Flush();
            log.Line(NoSaveMessage);
        }

        log.Line(xml);
    }
}
