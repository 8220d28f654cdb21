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
}
