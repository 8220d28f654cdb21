namespace Henhouse.Engine.Services.Haptics;

/// <summary>One preset that was played, and the frame it was played in.</summary>
public readonly record struct HapticPlay(HapticPreset Preset, int Frame);
