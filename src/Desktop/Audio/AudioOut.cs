using Henhouse.Engine.Diagnostics;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// The run's sound: the mixer (the world's audio output), the sound card when there is one, and the recording
/// that `--audio-out` asks for. After each frame the host calls <see cref="EndFrame"/>: the frame's samples are
/// mixed once, and the same samples go to the card and into the file. Without a card the game is silent and
/// the recording is made all the same.
/// </summary>
public sealed class AudioOut : IDisposable
{
    public const int SampleRate = AudioMixer.SampleRate;

    private readonly float[] mixed = new float[AudioMixer.MaxBlock];
    private readonly short[] pcm = new short[AudioMixer.MaxBlock];
    private readonly AudioDevice? device;
    private readonly ILog log;
    private readonly string? recordingPath;
    private WavRecorder? recording;
    private double carry;
    private bool disposed;

    private AudioOut(AudioMixer mixer, AudioDevice? device, WavRecorder? recording, string? recordingPath, ILog log)
    {
        Mixer = mixer;
        this.device = device;
        this.recording = recording;
        this.recordingPath = recordingPath;
        this.log = log;
    }

    /// <summary>The world's audio output.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The master volume, 0 to 1 (full by default); see <see cref="AudioMixer.Volume"/>.</summary>
    public float Volume
    {
        get => Mixer.Volume;
        set => Mixer.Volume = value;
    }

    /// <summary>True when the recording could not be written to its end (the reason was logged).</summary>
    public bool RecordingFailed { get; private set; }

    /// <summary>
    /// Makes the sounds and opens what plays them: the card when <paramref name="withDevice"/>, and a new file
    /// at <paramref name="recordTo"/>. Gives null, after one line in the log, when that file cannot be made.
    /// <paramref name="sounds"/> is the bank when its making was started earlier.
    /// </summary>
    public static AudioOut? Open(string? recordTo, bool withDevice, ILog log, Task<SoundBank>? sounds = null)
    {
        WavRecorder? recording = null;
        if (recordTo is not null)
        {
            try
            {
                recording = WavRecorder.Create(recordTo, SampleRate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                string reason = File.Exists(recordTo) || Directory.Exists(recordTo) ? "it already exists (a recording is always a new file)" : e.Message.TrimEnd('.');
                log.Error($"cannot record the sound to {recordTo}: {reason}");
                return null;
            }
        }
        var mixer = new AudioMixer(sounds?.Result ?? SoundBank.Synthesise());
        var device = withDevice ? AudioDevice.Open(SampleRate) : null;
        return new AudioOut(mixer, device, recording, recordTo, log);
    }

    /// <summary>Takes up the player's settings (the sound switch and the master volume); call once a frame, before the frame.</summary>
    public void Follow(DesktopSettings settings)
    {
        Mixer.Muted = !settings.Sound;
        Volume = settings.MasterVolume / 100f;
    }

    /// <summary>
    /// Mixes the samples of a frame of <paramref name="seconds"/> (the fractions of a sample carried over to the
    /// next frame) and sends them on. While the game is paused (<paramref name="running"/> false) they are silence.
    /// </summary>
    public void EndFrame(float seconds, bool running)
    {
        if (disposed || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }
        double exact = (seconds * (double)SampleRate) + carry;
        int count = (int)Math.Round(exact);
        carry = exact - count;
        while (count > 0)
        {
            int n = Math.Min(count, mixed.Length);
            Mixer.Render(mixed.AsSpan(0, n), running);
            for (int i = 0; i < n; i++)
            {
                pcm[i] = (short)MathF.Round(mixed[i] * short.MaxValue);
            }
            device?.Feed(pcm.AsSpan(0, n));
            Record(pcm.AsSpan(0, n));
            count -= n;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (recording is not null)
        {
            try
            {
                recording.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
            }
            recording = null;
        }
        device?.Dispose();
    }

    private void Record(ReadOnlySpan<short> samples)
    {
        if (recording is not { } file)
        {
            return;
        }
        try
        {
            file.Write(samples);
            if (file.Full)
            {
                log.Warn($"the recording {recordingPath} is as long as a WAV file can be; the rest of the run is not in it");
                recording = null;
                file.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            recording = null;
            try
            {
                file.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Already reported; the file keeps what reached it.
            }
        }
    }

    private void Failed(Exception e)
    {
        RecordingFailed = true;
        log.Error($"cannot write the recording {recordingPath}: {e.Message.TrimEnd('.')}");
    }
}
