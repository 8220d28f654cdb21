namespace Henhouse.Engine.Services.Audio;

/// <summary>
/// A sound, known by name: the desktop makes the sound that goes with the name. The length tells a device
/// that cannot measure the sound (the headless one) when a play of it is over.
/// </summary>
public sealed record AudioClip
{
    public const float DefaultLengthSeconds = 1f;

    public AudioClip(string name, float lengthSeconds = DefaultLengthSeconds)
    {
        Name = string.IsNullOrWhiteSpace(name) ? throw new ArgumentException("an audio clip needs a name", nameof(name)) : name;
        LengthSeconds = float.IsFinite(lengthSeconds) && lengthSeconds > 0f ? lengthSeconds : DefaultLengthSeconds;
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    public override string ToString() => Name;
}
