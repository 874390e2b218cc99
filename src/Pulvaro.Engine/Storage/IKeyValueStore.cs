namespace Pulvaro.Engine.Storage;

/// <summary>The persistent key-value store (texts, ints and floats), one value per key.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to lasting storage.</summary>
    void Save();
    /// <summary>Writes a save that was put off to the end of the frame; stores that write at once do nothing.</summary>
    void FlushPendingSave() { }
    IEnumerable<string> Keys { get; }
    /// <summary>
    /// Why the player's changes are not reaching lasting storage (the last write failed, or the
    /// store was opened to play without saving), in a few words a player can read; null while
    /// saving works.
    /// </summary>
    string? SaveProblem => null;
}
