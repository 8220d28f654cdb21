namespace Henhouse.Desktop.Audio;

/// <summary>
/// A tune written out: its tempo, one chord per bar (a bass root and three chord notes) and the melody's notes,
/// placed in eighth notes (half a beat each, eight to a bar of four beats). Notes are MIDI numbers (60 is middle C).
/// </summary>
internal sealed record TuneScore(int SamplesPerBeat, TuneScore.Chord[] Bars, TuneScore.Note[] Melody, bool WalkingBass)
{
    public readonly record struct Chord(int Root, int Low, int Middle, int High);

    /// <summary>A melody note: the bar it is in (from 0), where it starts in that bar and how long it lasts, in eighths.</summary>
    public readonly record struct Note(int Bar, int Start, int Length, int Pitch);

    public const int BeatsPerBar = 4;

    public int Length => Bars.Length * BeatsPerBar * SamplesPerBeat;

    public static TuneScore For(MusicTune tune) => tune switch
    {
        MusicTune.Farm => Farm,
        MusicTune.Road => Road,
        _ => throw new ArgumentOutOfRangeException(nameof(tune), tune, "no score for this tune"),
    };

    // 120 beats a minute: a beat is exactly half a second of samples, so the loop is 16 s to the sample.
    private static readonly TuneScore Farm = new(
        SoundSynth.SampleRate / 2,
        [
            new(48, 60, 64, 67), new(45, 57, 60, 64), new(41, 57, 60, 65), new(43, 59, 62, 67),
            new(48, 60, 64, 67), new(45, 57, 60, 64), new(41, 57, 60, 65), new(43, 59, 62, 67),
        ],
        [
            new(0, 0, 2, 76), new(0, 2, 1, 79), new(0, 3, 1, 81), new(0, 4, 2, 79), new(0, 6, 2, 76),
            new(1, 0, 2, 81), new(1, 2, 1, 84), new(1, 3, 1, 81), new(1, 4, 3, 79), new(1, 7, 1, 76),
            new(2, 0, 2, 77), new(2, 2, 1, 81), new(2, 3, 1, 84), new(2, 4, 2, 81), new(2, 6, 2, 77),
            new(3, 0, 2, 79), new(3, 2, 1, 74), new(3, 3, 1, 76), new(3, 4, 1, 77), new(3, 5, 1, 76), new(3, 6, 2, 74),
            new(4, 0, 2, 76), new(4, 2, 1, 79), new(4, 3, 1, 81), new(4, 4, 2, 79), new(4, 6, 2, 84),
            new(5, 0, 3, 84), new(5, 3, 1, 83), new(5, 4, 2, 81), new(5, 6, 2, 76),
            new(6, 0, 1, 77), new(6, 1, 1, 79), new(6, 2, 2, 81), new(6, 4, 2, 84), new(6, 6, 2, 81),
            new(7, 0, 3, 79), new(7, 3, 1, 81), new(7, 4, 1, 79), new(7, 5, 1, 77), new(7, 6, 2, 74),
        ],
        WalkingBass: false);

    // 150 beats a minute: 0.4 s a beat, a 12.8 s loop.
    private static readonly TuneScore Road = new(
        SoundSynth.SampleRate * 2 / 5,
        [
            new(43, 62, 67, 71), new(40, 59, 64, 67), new(48, 60, 64, 67), new(50, 62, 66, 69),
            new(43, 62, 67, 71), new(40, 59, 64, 67), new(48, 60, 64, 67), new(50, 62, 66, 69),
        ],
        [
            new(0, 0, 1, 74), new(0, 1, 1, 79), new(0, 2, 2, 83), new(0, 4, 1, 81), new(0, 5, 1, 79), new(0, 6, 2, 74),
            new(1, 0, 1, 76), new(1, 1, 1, 79), new(1, 2, 2, 83), new(1, 4, 1, 81), new(1, 5, 1, 79), new(1, 6, 2, 76),
            new(2, 0, 1, 76), new(2, 1, 1, 79), new(2, 2, 2, 84), new(2, 4, 1, 83), new(2, 5, 1, 81), new(2, 6, 2, 79),
            new(3, 0, 2, 78), new(3, 2, 1, 81), new(3, 3, 1, 78), new(3, 4, 2, 74), new(3, 6, 1, 76), new(3, 7, 1, 78),
            new(4, 0, 1, 79), new(4, 1, 1, 83), new(4, 2, 2, 86), new(4, 4, 1, 83), new(4, 5, 1, 81), new(4, 6, 2, 79),
            new(5, 0, 1, 79), new(5, 1, 1, 76), new(5, 2, 1, 79), new(5, 3, 1, 83), new(5, 4, 2, 81), new(5, 6, 2, 79),
            new(6, 0, 1, 76), new(6, 1, 1, 79), new(6, 2, 1, 81), new(6, 3, 1, 83), new(6, 4, 2, 84), new(6, 6, 1, 83), new(6, 7, 1, 81),
            new(7, 0, 3, 81), new(7, 3, 1, 79), new(7, 4, 2, 78), new(7, 6, 2, 74),
        ],
        WalkingBass: true);
}
