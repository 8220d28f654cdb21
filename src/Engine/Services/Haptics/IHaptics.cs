namespace Henhouse.Engine.Services.Haptics;

/// <summary>
/// Plays touch feedback. While <see cref="Enabled"/> is false (the player turned feedback off) plays are
/// dropped. A preset number outside <see cref="HapticPreset"/> is dropped too.
/// </summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Play(HapticPreset preset);
}
