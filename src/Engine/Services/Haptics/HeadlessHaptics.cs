using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Haptics;

/// <summary>Haptics without a device: each play is kept with its frame, for tests and for the headless run.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    private readonly World world;
    private readonly List<HapticPlay> plays = new(MaxKept);

    public HeadlessHaptics(World world) => this.world = world;

    public bool Enabled { get; set; } = true;

    /// <summary>Most plays kept: once there are this many, the older half is let go.</summary>
    public const int MaxKept = 1024;

    /// <summary>Every play since the start (or the last <see cref="Clear"/>), oldest first; at most the last <see cref="MaxKept"/>.</summary>
    public IReadOnlyList<HapticPlay> Plays => plays;

    public void Play(HapticPreset preset)
    {
        // The presets are numbered 0 to Stack without gaps; a range check, unlike Enum.IsDefined, needs no
        // type cache that a collection may drop and that would then be built again.
        if (Enabled && (uint)preset <= (uint)HapticPreset.Stack)
        {
            KeepRoom(plays);
            plays.Add(new HapticPlay(preset, world.Time.FrameCount));
        }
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
}
