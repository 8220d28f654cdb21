namespace Henhouse.Engine.Persistence;

/// <summary>
/// The persistent map from string keys to 32-bit integers or decimal numbers. Ints and decimals live apart:
/// reading a key as the other kind gives the default. Setting a key as one kind drops any value of the other
/// kind under it. A decimal is a 32-bit float, or a 64-bit double for a value that needs it (money): a float
/// read as a double is that float exactly, a double read as a float is rounded to the nearest.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    double GetDouble(string key, double defaultValue = 0) => HasKey(key) ? GetFloat(key, (float)defaultValue) : defaultValue;

    void SetDouble(string key, double value) => SetFloat(key, (float)value);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>
    /// Holds back the writes of the changes that follow until the matching <see cref="EndBatch"/>, which writes
    /// them all in one go: values that belong together (a price paid and what it bought) reach the disk together
    /// or not at all. Batches nest; only the outermost end writes. A store that keeps nothing on disk ignores them.
    /// </summary>
    void BeginBatch()
    {
    }

    /// <summary>Ends a batch begun by <see cref="BeginBatch"/>; the outermost end writes what changed inside it.</summary>
    void EndBatch()
    {
    }

    /// <summary>
    /// True inside a batch once a change in it waits for the batch's write, so that what goes with every write
    /// (the time it was made) can join it. A store that keeps nothing on disk has nothing waiting.
    /// </summary>
    bool WritePending => false;

    /// <summary>
    /// Keeps a copy of the save as it was read, before the game replaces a value it found damaged; the copy is
    /// made once, and later calls name the same one. Returns the clause for a message saying where it is kept
    /// (or why it could not be), or null for a store that keeps nothing on disk or read no file.
    /// </summary>
    string? KeepOriginalAside() => null;
}

/// <summary>A batch of store writes for a <c>using</c> statement: begun when made, written when disposed.</summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore store;

    public PreferenceBatch(IPreferenceStore store)
    {
        this.store = store;
        store.BeginBatch();
    }

    public void Dispose() => store.EndBatch();
}
