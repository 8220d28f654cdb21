using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Audio;

/// <summary>
/// Audio without a device: every play is kept (clip, volume, frame) for tests, and a play counts as
/// running for its clip's length in unscaled time, or until stopped when it loops.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly World world;
    private readonly List<AudioPlay> plays = [];
    private readonly Dictionary<int, double> endTimes = [];
    private int lastId;

    public HeadlessAudioOutput(World world) => this.world = world;

    public bool Muted { get; set; }

    /// <summary>Every play since the start (or the last <see cref="Clear"/>), oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        plays.Add(new AudioPlay(clip.Name, AudioVolume.Clamp(volume), loop, world.Time.FrameCount, Muted));
        ForgetFinished();
        int id = ++lastId;
        endTimes[id] = loop ? double.PositiveInfinity : world.Time.UnscaledTime + clip.LengthSeconds;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => endTimes.Remove(voice.Id);

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!endTimes.TryGetValue(voice.Id, out double end))
        {
            return false;
        }
        if (world.Time.UnscaledTime < end)
        {
            return true;
        }
        endTimes.Remove(voice.Id);
        return false;
    }

    public void Clear() => plays.Clear();

    private void ForgetFinished()
    {
        double now = world.Time.UnscaledTime;
        foreach (var (id, end) in endTimes)
        {
            if (now >= end)
            {
                endTimes.Remove(id);
            }
        }
    }
}
