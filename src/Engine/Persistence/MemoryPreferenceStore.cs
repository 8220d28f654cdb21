namespace Henhouse.Engine.Persistence;

/// <summary>A preference store that lives only in memory: for tests and for runs that must not touch the disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> floats = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a snapshot: later sets show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>The decimal values, in double precision (a float set here reads back as that float).</summary>
    public IReadOnlyDictionary<string, double> Floats => floats;

    /// <summary>
    /// Nothing is converted between kinds: after SetFloat("Money", 2f), GetInt("Money", 7) returns
    /// 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out double v) ? (float)v : defaultValue;

    public double GetDouble(string key, double defaultValue = 0) => floats.TryGetValue(key, out double v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value) => SetDouble(key, value);

    public void SetDouble(string key, double value)
    {
        ints.Remove(key);
        floats[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
}
