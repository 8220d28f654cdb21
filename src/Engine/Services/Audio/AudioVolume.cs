namespace Henhouse.Engine.Services.Audio;

/// <summary>Volumes run from 0 (silent) to 1 (full); anything else is brought into that range, and a NaN is silence.</summary>
public static class AudioVolume
{
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
