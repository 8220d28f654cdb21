using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;

namespace Henhouse.Engine.Tests.Input;

/// <summary>Changes that arrive between two frames reach the world one frame at a time, none lost and in order.</summary>
public class InputEventQueueTests
{
    private sealed class QueueSource : IInputSource
    {
        public InputEventQueue Queue { get; } = new();

        public void Sample(InputSample sample) => Queue.ApplyTo(sample);
    }

    private static (HeadlessHost Host, InputState Input, InputEventQueue Queue) Build()
    {
        var host = HeadlessHost.ForTest();
        var source = new QueueSource();
        host.World.Input.Source = source;
        return (host, host.World.Input, source.Queue);
    }

    /// <summary>Frames run until the queue is empty, and one more: (pressed, released, position) of each.</summary>
    private static List<(bool Pressed, bool Released, Vector2 At)> Drain(HeadlessHost host, InputEventQueue queue)
    {
        var seen = new List<(bool, bool, Vector2)>();
        void Frame()
        {
            host.Tick();
            var input = host.World.Input;
            seen.Add((input.PointerPressedThisFrame, input.PointerReleasedThisFrame, input.PointerPosition));
        }
        while (!queue.IsEmpty && seen.Count < 20)
        {
            Frame();
        }
        Frame();
        return seen;
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release_where_it_happened()
    {
        var (host, input, queue) = Build();
        queue.PointerMove(new Vector2(1, 1));
        host.Tick();

        queue.PointerDown(new Vector2(40, 50));
        queue.PointerUp(new Vector2(40, 50));
        queue.PointerMove(new Vector2(300, 300));
        var seen = Drain(host, queue);

        Assert.Equal([(true, false, new Vector2(40, 50)), (false, true, new Vector2(40, 50)), (false, false, new Vector2(300, 300))], seen.Take(3));
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_double_tap_inside_one_frame_is_two_presses_and_a_drag_keeps_its_start()
    {
        var (host, _, queue) = Build();
        queue.PointerDown(new Vector2(10, 10));
        queue.PointerUp(new Vector2(10, 10));
        queue.PointerDown(new Vector2(12, 10));
        queue.PointerUp(new Vector2(12, 10));
        queue.PointerDown(new Vector2(100, 100));
        queue.PointerMove(new Vector2(110, 100));
        queue.PointerMove(new Vector2(150, 100));

        var seen = Drain(host, queue);

        Assert.Equal(2 + 1, seen.Count(s => s.Pressed));
        Assert.Equal(
            [(true, false, new Vector2(10, 10)), (false, true, new Vector2(10, 10)), (true, false, new Vector2(12, 10)),
             (false, true, new Vector2(12, 10)), (true, false, new Vector2(100, 100)), (false, false, new Vector2(150, 100))],
            seen.Take(6));
        Assert.True(host.World.Input.PointerHeld);
    }

    [Fact]
    public void Each_key_changes_once_a_frame_and_keys_do_not_wait_on_each_other()
    {
        var (host, input, queue) = Build();
        queue.KeyDown(Key.LeftAlt);
        queue.KeyDown(Key.Enter);
        queue.KeyUp(Key.Enter);
        queue.KeyUp(Key.LeftAlt);
        queue.KeyDown(Key.F3);
        queue.KeyUp(Key.F3);
        queue.KeyDown(Key.F3);
        queue.KeyUp(Key.F3);

        var presses = new List<string>();
        for (int frame = 0; frame < 6; frame++)
        {
            host.Tick();
            foreach (var key in new[] { Key.LeftAlt, Key.Enter, Key.F3 })
            {
                if (input.KeyPressedThisFrame(key))
                {
                    presses.Add($"{frame}:{key}{(input.KeyHeld(Key.LeftAlt) ? "+alt" : "")}");
                }
            }
        }

        Assert.Equal(["0:LeftAlt+alt", "0:Enter+alt", "0:F3+alt", "2:F3"], presses);
        Assert.True(queue.IsEmpty);
        Assert.False(input.KeyHeld(Key.F3) || input.KeyHeld(Key.Enter) || input.KeyHeld(Key.LeftAlt));
    }

    [Fact]
    public void A_press_while_held_and_a_release_while_up_change_nothing_but_the_place()
    {
        var (host, input, queue) = Build();
        queue.PointerUp(new Vector2(5, 5));
        queue.KeyUp(Key.W);
        host.Tick();
        Assert.False(input.PointerReleasedThisFrame || input.PointerHeld);
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);

        queue.PointerDown(new Vector2(6, 6));
        queue.PointerDown(new Vector2(7, 7));
        queue.KeyDown(Key.W);
        queue.KeyDown(Key.W);
        host.Tick();
        host.Tick();

        Assert.True(input.PointerHeld && input.KeyHeld(Key.W));
        Assert.False(input.PointerPressedThisFrame || input.KeyPressedThisFrame(Key.W));
        Assert.Equal(new Vector2(7, 7), input.PointerPosition);
        Assert.True(queue.IsEmpty);
    }
}
