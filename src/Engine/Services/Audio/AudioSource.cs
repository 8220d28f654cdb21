using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Audio;

/// <summary>
/// Plays clips through the world's audio output (<see cref="ServiceRegistry.Audio"/>). <see cref="Play"/>
/// starts <see cref="Clip"/> from the beginning, replacing what this source was playing; one-shots play on
/// top and are not stopped by <see cref="Stop"/>. A source that is disabled, deactivated or destroyed stops.
/// Without a clip, playing does nothing.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized]
    private AudioVoice voice;

    [NonSerialized]
    private IAudioOutput? voiceOutput;

    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; a change reaches the play that is running.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioVolume.Clamp(value);
            if (!voice.IsNone)
            {
                voiceOutput?.SetVolume(voice, volume);
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>True while the play started by <see cref="Play"/> runs (one-shots do not count).</summary>
    public bool IsPlaying => !voice.IsNone && voiceOutput is not null && voiceOutput.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        voiceOutput = World.Services.Audio;
        voice = voiceOutput.Play(Clip, volume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times this source's volume, alongside anything playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        World.Services.Audio.Play(clip, AudioVolume.Clamp(volumeScale) * volume, loop: false);
    }

    public void Stop()
    {
        if (!voice.IsNone)
        {
            voiceOutput?.Stop(voice);
        }
        voice = AudioVoice.None;
        voiceOutput = null;
    }

    protected internal override void OnDisable() => Stop();
}
