namespace Henhouse.Desktop.Audio;

/// <summary>
/// One clip the mixer can play: its mono samples, how many plays of it may sound at once, whether repeats vary
/// their pitch a little, and whether it is music (which loops seamlessly and is ducked under the effects).
/// </summary>
public sealed class BankClip(string name, float[] samples, int voiceLimit = 4, bool variesPitch = false, bool isMusic = false)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples.Length > 0 ? samples : [0f];

    public int VoiceLimit { get; } = Math.Max(1, voiceLimit);

    public bool VariesPitch { get; } = variesPitch;

    public bool IsMusic { get; } = isMusic;

    public float Seconds => Samples.Length / (float)SoundSynth.SampleRate;
}
