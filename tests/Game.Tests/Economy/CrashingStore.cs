using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Tests.Economy;

/// <summary>
/// A store that keeps a "disk" apart from its live values, as the file store does: every change outside a
/// batch is one write of the whole map, and a batch is one write at its outermost end. From write number
/// <see cref="CrashAtWrite"/> on, nothing more reaches the disk: the process died there, and a restart
/// reads <see cref="Disk"/>.
/// </summary>
internal sealed class CrashingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore live = new();
    private int depth;
    private bool dirty;

    public CrashingStore(MemoryPreferenceStore? start = null)
    {
        if (start is not null)
        {
            foreach (var pair in start.Ints)
            {
                live.SetInt(pair.Key, pair.Value);
            }
            foreach (var pair in start.Floats)
            {
                live.SetDouble(pair.Key, pair.Value);
            }
        }
        Disk = Copy(live);
    }

    /// <summary>The first write that is lost (1 is the first write); 0 never crashes.</summary>
    public int CrashAtWrite { get; set; }

    public int Writes { get; private set; }

    /// <summary>What a restart would read.</summary>
    public MemoryPreferenceStore Disk { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => live.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => live.GetFloat(key, defaultValue);

    public double GetDouble(string key, double defaultValue = 0) => live.GetDouble(key, defaultValue);

    public bool HasKey(string key) => live.HasKey(key);

    public void SetInt(string key, int value)
    {
        live.SetInt(key, value);
        Write();
    }

    public void SetFloat(string key, float value)
    {
        live.SetFloat(key, value);
        Write();
    }

    public void SetDouble(string key, double value)
    {
        live.SetDouble(key, value);
        Write();
    }

    public void BeginBatch() => depth++;

    public void EndBatch()
    {
        if (--depth == 0 && dirty)
        {
            dirty = false;
            Write();
        }
    }

    private void Write()
    {
        if (depth > 0)
        {
            dirty = true;
            return;
        }
        Writes++;
        if (CrashAtWrite == 0 || Writes < CrashAtWrite)
        {
            Disk = Copy(live);
        }
    }

    private static MemoryPreferenceStore Copy(MemoryPreferenceStore from)
    {
        var copy = new MemoryPreferenceStore();
        foreach (var pair in from.Ints)
        {
            copy.SetInt(pair.Key, pair.Value);
        }
        foreach (var pair in from.Floats)
        {
            copy.SetDouble(pair.Key, pair.Value);
        }
        return copy;
    }
}
