namespace Henhouse.Engine.Services.Audio;

/// <summary>
/// Where audio sources send their sounds. A muted output still runs its plays (a looping track goes on and
/// is heard again when unmuted) but makes no sound. Handles of plays that are over, stopped or unknown are
/// ignored.
/// </summary>
public interface IAudioOutput
{
    bool Muted { get; set; }

    /// <summary>Starts a play of <paramref name="clip"/> at a volume of 0 to 1; a looping play runs until stopped.</summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop);

    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    bool IsPlaying(AudioVoice voice);
}
