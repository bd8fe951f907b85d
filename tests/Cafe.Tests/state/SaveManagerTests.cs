/*
 * Checks the marker that SaveManager.Run keeps under the key "save": it is written when absent,
 * left alone when present, and XML is logged on each run. The last test covers the SaveSystem
 * serializer with the same SettingsRecord type.
 */
using System.Xml.Linq;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.State;

namespace Cafe.Tests.State;

public sealed class SaveManagerTests
{
    [Fact]
    public void First_run_writes_the_marker_once_and_logs_it()
    {
        var store = new RecordingStore();
        var log = new MemoryLog();

        SaveManager.Run(store, log);

        // Reading through Inner goes past the recorder, so this check adds nothing to the calls
        // compared below.
        var xml = store.Inner.GetString("save");
        var root = XDocument.Parse(xml).Root!;
        Assert.Equal("Settings", root.Name.LocalName);
        Assert.Empty(root.Nodes());
        Assert.Equal(["No save file found , creating a new one!", xml], log.Lines);
        Assert.Equal(["HasKey save", "SetString save", "Flush"], store.Calls);

        // The second run finds the key, so it logs only the XML and does not write the marker
        // again.
        SaveManager.Run(store, log);
        Assert.Equal(["No save file found , creating a new one!", xml, xml], log.Lines);
        Assert.Equal(1, store.Calls.Count(c => c == "SetString save"));
    }

    [Fact]
    public void An_existing_marker_is_left_alone()
    {
        var store = new MemoryStore();
        store.SetString("save", "whatever an older version wrote");
        var log = new MemoryLog();

        SaveManager.Run(store, log);

        Assert.Equal("whatever an older version wrote", store.GetString("save"));
        // The stored text is not XML, yet the logged line parses with a Settings root, so Run logs
        // a record it serializes itself and not what the store holds.
        Assert.Equal("Settings", XDocument.Parse(Assert.Single(log.Lines)).Root!.Name.LocalName);
    }

    [Fact]
    public void Deserialize_reads_the_record_and_refuses_another_type()
    {
        var xml = SaveSystem.Serialize(new SettingsRecord());
        Assert.IsType<SettingsRecord>(SaveSystem.Deserialize<SettingsRecord>(xml));
        // The input is well-formed XML; it is the root element's name that makes the serializer
        // throw.
        Assert.Throws<InvalidOperationException>(() => SaveSystem.Deserialize<SettingsRecord>("<Other />"));
    }
}
