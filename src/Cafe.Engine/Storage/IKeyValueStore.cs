namespace Cafe.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts under string keys.
/// Reads of an absent key return the default the caller passes.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes what was set to durable storage (no-op for memory stores). Never throws for a failed save.</summary>
    void Flush();

    /// <summary>Why the last save did not reach the disk, or why saving is refused; null when all is well.</summary>
    string? SaveProblem => null;

    /// <summary>
    /// Keeps a copy of what is stored now, as it is, before a save replaces a value the game could not use (a key
    /// stored with another type than the game reads); the reason is said in the log. Memory stores keep nothing.
    /// </summary>
    void KeepCopy(string reason)
    {
    }
}
