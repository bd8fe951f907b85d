using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace Cafe.Game.State;

/// <summary>
/// The save keeper's record. The blackboard itself is static and has nothing to serialize, so
/// the record has no members and its XML is one empty <c>Settings</c> element.
/// </summary>
[XmlRoot("Settings")]
public sealed class SettingsRecord
{
}

/// <summary>XML text of a record and back, with the standard serializer.</summary>
public static class SaveSystem
{
    public static string Serialize<T>(T value)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        serializer.Serialize(writer, value);
        return writer.ToString();
    }

    /// <summary>Throws <see cref="InvalidOperationException"/> when the text holds another record type.</summary>
    public static T Deserialize<T>(string text)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var textReader = new StringReader(text);
        using var reader = XmlReader.Create(textReader, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return (T)serializer.Deserialize(reader)!;
    }
}
