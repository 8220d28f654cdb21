/*
 * Checks how InputState turns what a source reports as held into per-frame pressed, held and
 * released flags, and how it treats odd axis values and a throwing source. Build installs a
 * scripted source in a headless world. A test then changes the script, runs a frame so the source
 * is sampled, and reads the flags, so each expectation belongs to the latest Tick.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;

namespace Henhouse.Engine.Tests.Input;

public class InputStateTests
{
    private static (HeadlessHost Host, InputState State, ScriptedInputSource Script) Build()
    {
        var host = HeadlessHost.ForTest();
        var script = new ScriptedInputSource();
        host.World.Input.Source = script;
        return (host, host.World.Input, script);
    }

    [Fact]
    public void The_pointer_is_pressed_and_released_in_exactly_one_frame_each()
    {
        var (host, input, script) = Build();
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        // Records one row per frame, including frames where the script did not change, so a flag
        // that lingers too long shows up.
        void Frame()
        {
            host.Tick();
            seen.Add((input.PointerPressedThisFrame, input.PointerHeld, input.PointerReleasedThisFrame));
        }

        script.SetPointer(true, 10, 20);
        Frame();
        script.SetPointer(true, 30, 40);
        Frame();
        script.SetPointer(false, 50, 60);
        Frame();
        Frame();
        // One tap fills two rows: pressed and held in the first frame, released in the second,
        // with no further script call.
        script.Tap(new Vector2(5, 5));
        Frame();
        Frame();

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, true, false), (false, false, true)],
            seen);
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);
    }

    [Fact]
    public void Keys_go_down_and_up_once_and_a_one_shot_press_lasts_one_frame()
    {
        var (host, input, script) = Build();

        // PressKey lets go by itself after one frame, while HoldKey lasts until ReleaseKey.
        script.PressKey(Key.Escape);
        script.HoldKey(Key.W);
        host.Tick();
        Assert.True(input.KeyPressedThisFrame(Key.Escape) && input.KeyHeld(Key.Escape));
        Assert.True(input.KeyPressedThisFrame(Key.W));

        host.Tick();
        Assert.True(input.KeyReleasedThisFrame(Key.Escape));
        Assert.False(input.KeyHeld(Key.Escape));
        Assert.True(input.KeyHeld(Key.W) && !input.KeyPressedThisFrame(Key.W));

        script.ReleaseKey(Key.W);
        host.Tick();
        Assert.True(input.KeyReleasedThisFrame(Key.W));
        // A value outside the named keys has to read as not held rather than throw.
        Assert.False(input.KeyHeld((Key)9999) || input.KeyPressedThisFrame(Key.None));
    }

    /// <summary>
    /// Length 0.5 passes unchanged, (2, 0) is cut to length 1, and (1, 1) is divided by its length
    /// 1.414. A NaN in one component zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_move_axis_is_kept_within_the_unit_circle(float x, float y, float expectedX, float expectedY)
    {
        var (host, input, script) = Build();

        script.SetAxes(x, y);
        host.Tick();

        Assert.True(Vector2.Distance(new Vector2(expectedX, expectedY), input.MoveAxis) < 1e-4f, $"axis {input.MoveAxis}");
    }

    [Fact]
    public void A_failing_source_is_reported_once_and_reads_as_nothing_held_until_it_recovers()
    {
        var host = new HeadlessHost(new Henhouse.Engine.Core.WorldOptions { Log = new Henhouse.Engine.Diagnostics.MemoryLog() });
        var source = new FlakySource();
        host.World.Input.Source = source;

        host.Tick();
        Assert.True(host.World.Input.PointerHeld);
        source.Failing = true;
        host.RunFrames(3);
        // The last good sample had the pointer down, so a failing source must not leave it stuck
        // there.
        Assert.False(host.World.Input.PointerHeld);
        // Three frames failed, but only one line was logged.
        Assert.Single(host.MemoryLog!.Lines);
        source.Failing = false;
        host.Tick();
        // The failure counted as letting go, so the first good sample is a new press.
        Assert.True(host.World.Input.PointerPressedThisFrame);
    }

    private sealed class FlakySource : IInputSource
    {
        public bool Failing { get; set; }

        public void Sample(InputSample sample)
        {
            if (Failing)
            {
                throw new InvalidOperationException("gamepad unplugged");
            }
            sample.PointerHeld = true;
        }
    }
}
