using Henhouse.Engine.Core;
using Henhouse.Engine.Services.Audio;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Engine.Timing;

namespace Henhouse.Engine.Services;

/// <summary>
/// The platform services of one world. A new world has the headless ones, which record what they are asked
/// to do; a host replaces any of them with its own before the first frame (the desktop's audio output, say).
/// </summary>
public sealed class ServiceRegistry
{
    private IHaptics haptics;
    private IAudioOutput audio;
    private IPublisherSdk publisher;
    private TimeProvider clock;

    internal ServiceRegistry(World world)
    {
        haptics = new HeadlessHaptics(world);
        audio = new HeadlessAudioOutput(world);
        publisher = new HeadlessPublisherSdk(world);
        clock = new SteppedClock(world.Time, SteppedClock.DefaultStart);
    }

    public IHaptics Haptics
    {
        get => haptics;
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAudioOutput Audio
    {
        get => audio;
        set => audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The calendar clock, for what depends on the date and time rather than on game time (how long the game
    /// was closed). A new world's is a <see cref="SteppedClock"/> from <see cref="SteppedClock.DefaultStart"/>;
    /// only a host may hand it the wall clock.
    /// </summary>
    public TimeProvider Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IPublisherSdk Publisher
    {
        get => publisher;
        set => publisher = value ?? throw new ArgumentNullException(nameof(value));
    }
}
