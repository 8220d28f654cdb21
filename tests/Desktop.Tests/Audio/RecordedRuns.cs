namespace Henhouse.Desktop.Tests.Audio;

/// <summary>The recorded runs the sound tests read, each played once, when first asked for.</summary>
public sealed class RecordedRuns
{
    public const string Script = "sell-to-truck.txt";

    /// <summary>The whole script: it catches hens, works the line, sells to the truck and collects 25 notes at once.</summary>
    public const int Frames = 4500;

    /// <summary>The start of the script, long enough for the tune to loop once.</summary>
    public const int ShortFrames = 1200;

    private readonly Lazy<RecordedRun> full = new(() => RecordedRun.Play(Script, Frames));
    private readonly Lazy<RecordedRun> effects = new(() => RecordedRun.Play(Script, Frames, music: false));
    private readonly Lazy<RecordedRun> half = new(() => RecordedRun.Play(Script, ShortFrames, volume: 0.5f));

    internal RecordedRun Full => full.Value;

    /// <summary>The same run with the music kept out, so each effect's start stands out against the others' tails.</summary>
    internal RecordedRun EffectsOnly => effects.Value;

    /// <summary>The start of the run at half the master volume.</summary>
    internal RecordedRun HalfVolume => half.Value;
}
