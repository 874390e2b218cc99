using System.Globalization;

namespace Pulvaro.Engine.Storage;

/// <summary>A key-value store held in memory only (tests, and the fallback when no folder is writable).</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }
    /// <summary>Why nothing reaches lasting storage, when this store stands in for one that could not be made; null in tests.</summary>
    public string? SaveProblem { get; set; }
    public IEnumerable<string> Keys => Values.Keys;

    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => Values[key] = value;

    /// <summary>
    /// After SetFloat(key, 2.5f) the text is "2.5", which is no integer, so this returns
    /// defaultValue.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    /// <summary>
    /// "R" writes text that parses back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => Values.Remove(key);
    public void DeleteAll() => Values.Clear();

    public virtual void Save() => SaveCount++;
}
