using Henhouse.Engine.Services.Audio;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// The game's own mixer, the world's audio output on the desktop. A play starts at the beginning of the next
/// block the host asks for (<see cref="Render"/>), and the host asks for each frame's samples after the frame, so
/// a play sounds from the start of the frame that asked for it, and the same frames make the same samples
/// whether they go to the device, to a recording, or both.
/// </summary>
/// <remarks>
/// What keeps the sum clean whatever plays at once: each clip sounds at most <see cref="BankClip.VoiceLimit"/>
/// times together (one more takes over the oldest, which fades out in <see cref="FadeSeconds"/>); a new play of an
/// effect turns its older ones down to <see cref="OlderShare"/>; plays of one effect asked for in the same frame
/// sound once; the music is ducked to <see cref="DuckLevel"/> while effects sound; and a <see cref="PeakLimiter"/>
/// keeps the sum under its ceiling. <see cref="Volume"/> then scales what comes out of the limiter, so turning it
/// down scales the output exactly. Stops, mutes and pauses fade over a few milliseconds rather than cut, so none
/// of them clicks.
/// </remarks>
public sealed class AudioMixer : IAudioOutput
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>Plays sounding at once, fading ones included; a play asked for when all are busy is skipped.</summary>
    public const int MaxVoices = 32;

    /// <summary>The most samples one call of <see cref="Render"/> makes in one go (longer blocks are made in parts).</summary>
    public const int MaxBlock = 2048;

    public const float FadeSeconds = 0.006f;

    /// <summary>The music's gain while effects sound.</summary>
    public const float DuckLevel = 0.7f;

    /// <summary>What an effect's older plays keep of their gain when a new play of it starts.</summary>
    public const float OlderShare = 0.5f;

    private const float DuckAttackSeconds = 0.04f;
    private const float DuckReleaseSeconds = 0.3f;
    private const float GainSeconds = 0.01f;

    /// <summary>Small pitch changes in a fixed cycle, so a repeated effect does not sound mechanical.</summary>
    private static readonly float[] PitchCycle = [1f, 1.04f, 0.97f, 1.02f, 0.95f, 1.06f, 0.99f];

    internal static readonly float FadeStep = 1f / (FadeSeconds * SampleRate);
    private static readonly float DuckAttack = Smoothing(DuckAttackSeconds);
    private static readonly float DuckRelease = Smoothing(DuckReleaseSeconds);
    internal static readonly float GainGlide = Smoothing(GainSeconds);

    private readonly SoundBank bank;
    private readonly MixerVoice[] voices = new MixerVoice[MaxVoices];
    private readonly Dictionary<BankClip, int> pitchSteps = [];
    private readonly float[] effects = new float[MaxBlock];
    private readonly float[] music = new float[MaxBlock];
    private readonly PeakLimiter limiter = new();
    private int lastId;
    private long lastOrder;
    private float duck = 1f;
    private float mute = 1f;
    private float run = 1f;
    private float volume = 1f;
    private float volumeTarget = 1f;
    private bool rendered;

    public AudioMixer(SoundBank bank)
    {
        this.bank = bank;
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new MixerVoice();
        }
        foreach (var clip in bank.Clips)
        {
            pitchSteps[clip] = 0;
        }
        pitchSteps[bank.Fallback] = 0;
    }

    public bool Muted { get; set; }

    /// <summary>
    /// The master volume, 0 (silent) to 1 (full, the default), applied after the limiter. A change glides over
    /// about 20 ms so a slider does not crackle; one made before the first block applies from the start.
    /// </summary>
    public float Volume
    {
        get => volumeTarget;
        set
        {
            volumeTarget = AudioVolume.Clamp(value);
            if (!rendered)
            {
                volume = volumeTarget;
            }
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var source = bank.For(clip.Name);
        float gain = AudioVolume.Clamp(volume);
        MixerVoice? oldest = null;
        int sounding = 0;
        foreach (var voice in voices)
        {
            if (voice.Clip != source || voice.Fading)
            {
                continue;
            }
            if (voice.Fresh && !loop && !voice.Loop)
            {
                // Asked for again in the same frame: one play, as loud as the loudest ask.
                voice.Target = MathF.Max(voice.Target, gain);
                voice.Gain = voice.Target;
                return new AudioVoice(voice.Id);
            }
            sounding++;
            if (oldest is null || voice.Order < oldest.Order)
            {
                oldest = voice;
            }
        }
        if (sounding >= source.VoiceLimit && oldest is not null)
        {
            oldest.FadeOut();
        }
        if (!loop)
        {
            MakeRoomFor(source);
        }
        var free = FreeVoice();
        if (free is null)
        {
            return AudioVoice.None;
        }
        free.Start(source, ++lastId, ++lastOrder, gain, loop, source.VariesPitch ? NextPitch(source) : 1f);
        return new AudioVoice(free.Id);
    }

    public void Stop(AudioVoice voice) => Find(voice)?.FadeOut();

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } found)
        {
            found.Target = AudioVolume.Clamp(volume);
        }
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is not null;

    /// <summary>
    /// Makes the next samples of the mix. While the game is paused (<paramref name="running"/> false) the first
    /// block fades out and the plays then stand still, silent, until the game runs again and they fade back in.
    /// </summary>
    public void Render(Span<float> output, bool running)
    {
        while (output.Length > MaxBlock)
        {
            Render(output[..MaxBlock], running);
            output = output[MaxBlock..];
        }
        if (!running && run <= 0f)
        {
            output.Clear();
            return;
        }
        int n = output.Length;
        var fx = effects.AsSpan(0, n);
        var mu = music.AsSpan(0, n);
        fx.Clear();
        mu.Clear();
        bool effectsSound = false;
        foreach (var voice in voices)
        {
            if (voice.Clip is null)
            {
                continue;
            }
            effectsSound |= !voice.Clip.IsMusic && !voice.Fading;
            voice.MixInto(voice.Clip.IsMusic ? mu : fx);
        }
        float duckTarget = effectsSound ? DuckLevel : 1f;
        float duckRate = duckTarget < duck ? DuckAttack : DuckRelease;
        float muteTarget = Muted ? 0f : 1f;
        float runTarget = running ? 1f : 0f;
        for (int i = 0; i < n; i++)
        {
            duck += (duckTarget - duck) * duckRate;
            volume += (volumeTarget - volume) * GainGlide;
            mute = Towards(mute, muteTarget);
            run = Towards(run, runTarget);
            output[i] = limiter.Process(fx[i] + (mu[i] * duck)) * volume * mute * run;
        }
        rendered = true;
    }

    /// <summary>
    /// The newest play of an effect sounds on top: the older ones of the same clip go down to half, so a quick
    /// run of them is heard one by one and adds up to little more than one.
    /// </summary>
    private void MakeRoomFor(BankClip clip)
    {
        foreach (var voice in voices)
        {
            if (voice.Clip == clip && !voice.Loop)
            {
                voice.Target *= OlderShare;
            }
        }
    }

    private MixerVoice? Find(AudioVoice handle)
    {
        if (handle.IsNone)
        {
            return null;
        }
        foreach (var voice in voices)
        {
            if (voice.Id == handle.Id)
            {
                return voice;
            }
        }
        return null;
    }

    private MixerVoice? FreeVoice()
    {
        foreach (var voice in voices)
        {
            if (voice.Clip is null)
            {
                return voice;
            }
        }
        return null;
    }

    private float NextPitch(BankClip clip)
    {
        int step = pitchSteps.GetValueOrDefault(clip);
        pitchSteps[clip] = (step + 1) % PitchCycle.Length;
        return PitchCycle[step];
    }

    private static float Towards(float value, float target) =>
        value < target ? MathF.Min(target, value + FadeStep) : MathF.Max(target, value - FadeStep);

    private static float Smoothing(float seconds) => 1f - MathF.Exp(-1f / (seconds * SampleRate));
}
