/*
 * Checks the numeric values of the haptic presets and the headless recorder that stores each
 * accepted play with the frame it happened in.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Services.Haptics;

namespace Henhouse.Engine.Tests.Services;

public class HapticsTests
{
    /// <summary>
    /// The numbers are a contract with the platform, so inserting or reordering enum members must
    /// not shift them.
    /// </summary>
    [Theory]
    [InlineData(HapticPreset.Selection, 0)]
    [InlineData(HapticPreset.Success, 1)]
    [InlineData(HapticPreset.Warning, 2)]
    [InlineData(HapticPreset.Failure, 3)]
    [InlineData(HapticPreset.LightImpact, 4)]
    [InlineData(HapticPreset.MediumImpact, 5)]
    [InlineData(HapticPreset.HeavyImpact, 6)]
    [InlineData(HapticPreset.RigidImpact, 7)]
    [InlineData(HapticPreset.SoftImpact, 8)]
    [InlineData(HapticPreset.Stack, 9)]
    public void Presets_carry_the_platform_numbers(HapticPreset preset, int number) => Assert.Equal(number, (int)preset);

    [Fact]
    public void Each_play_is_recorded_once_with_its_frame()
    {
        var host = HeadlessHost.ForTest();
        var haptics = Assert.IsType<HeadlessHaptics>(host.World.Services.Haptics);

        host.Tick();
        haptics.Play(HapticPreset.Stack);
        host.RunFrames(3);
        haptics.Play(HapticPreset.LightImpact);
        haptics.Play(HapticPreset.Stack);

        // One tick gives frame 1 and three more give frame 4. Two plays in the same frame are both
        // kept, in call order.
        Assert.Equal(
            [new HapticPlay(HapticPreset.Stack, 1), new HapticPlay(HapticPreset.LightImpact, 4), new HapticPlay(HapticPreset.Stack, 4)],
            haptics.Plays);
    }

    [Fact]
    public void Nothing_plays_while_switched_off_or_for_an_unknown_number()
    {
        var host = HeadlessHost.ForTest();
        var haptics = Assert.IsType<HeadlessHaptics>(host.World.Services.Haptics);

        haptics.Enabled = false;
        haptics.Play(HapticPreset.Success);
        haptics.Enabled = true;
        // Defined presets run from 0 to 9, so 12 and -1 fall outside on either side and are
        // dropped without an exception.
        haptics.Play((HapticPreset)12);
        haptics.Play((HapticPreset)(-1));
        haptics.Play(HapticPreset.Failure);

        // The play made while disabled was discarded, not held back until Enabled returned. The
        // frame is 0 because this host never ticks.
        Assert.Equal([new HapticPlay(HapticPreset.Failure, 0)], haptics.Plays);
    }
}
