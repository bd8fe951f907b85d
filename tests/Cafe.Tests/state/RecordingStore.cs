/*
 * Wraps a MemoryStore and writes down each call as the method name and key, such as "GetInt
 * CoinTotol", before passing it on. Values and defaults are not recorded, so a test reads those
 * from Inner.
 */
using Cafe.Engine.Storage;

namespace Cafe.Tests.State;

/// <summary>A memory store that records every call in order, to check what was read and written when.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    /// <summary>
    /// Calls made here directly are not recorded, so a test can fill or inspect the store without
    /// adding to Calls.
    /// </summary>
    public MemoryStore Inner { get; } = new();

    public List<string> Calls { get; } = new();

    public bool HasKey(string key)
    {
        Calls.Add("HasKey " + key);
        return Inner.HasKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Calls.Add("GetInt " + key);
        return Inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Calls.Add("GetFloat " + key);
        return Inner.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Calls.Add("GetString " + key);
        return Inner.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Calls.Add("SetInt " + key);
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Calls.Add("SetFloat " + key);
        Inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Calls.Add("SetString " + key);
        Inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Calls.Add("DeleteKey " + key);
        Inner.DeleteKey(key);
    }

    /// <summary>
    /// Recorded only: setters have already changed Inner, so nothing is left to write.
    /// </summary>
    public void Flush() => Calls.Add("Flush");
}
