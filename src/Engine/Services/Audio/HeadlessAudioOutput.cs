using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Audio;

/// <summary>
/// Audio without a device: every play is kept (clip, volume, frame) for tests, and a play counts as
/// running for its clip's length in unscaled time, or until stopped when it loops.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly World world;
    private readonly List<AudioPlay> plays = new(MaxKept);
    private readonly Dictionary<int, double> endTimes = [];
    private int lastId;

    public HeadlessAudioOutput(World world) => this.world = world;

    public bool Muted { get; set; }

    /// <summary>Most plays kept: once there are this many, the older half is let go.</summary>
    public const int MaxKept = 1024;

    /// <summary>Every play since the start (or the last <see cref="Clear"/>), oldest first; at most the last <see cref="MaxKept"/>.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        KeepRoom(plays);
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

    // A long run would otherwise grow the record without end; the older half makes room.
    private static void KeepRoom<T>(List<T> list)
    {
        if (list.Count >= MaxKept)
        {
            list.RemoveRange(0, MaxKept / 2);
        }
    }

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
