namespace Henhouse.Engine.Persistence;

/// <summary>
/// The persistent map from string keys to 32-bit integers or floats. Ints and floats live apart: reading a key
/// as the other kind gives the default. Setting a key as one kind drops any value of the other kind under it.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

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
