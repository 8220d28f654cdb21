using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Haptics;

/// <summary>Haptics without a device: each play is kept with its frame, for tests and for the headless run.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    private readonly World world;
    private readonly List<HapticPlay> plays = [];

    public HeadlessHaptics(World world) => this.world = world;

    public bool Enabled { get; set; } = true;

    /// <summary>Every play since the start (or the last <see cref="Clear"/>), oldest first.</summary>
    public IReadOnlyList<HapticPlay> Plays => plays;

    public void Play(HapticPreset preset)
    {
        if (Enabled && Enum.IsDefined(preset))
        {
            plays.Add(new HapticPlay(preset, world.Time.FrameCount));
        }
    }

    public void Clear() => plays.Clear();
}
