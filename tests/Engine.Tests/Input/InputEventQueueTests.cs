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

    public static TheoryData<string, string[]> KeyRuns => new()
    {
        // Alt+Enter and then F3 tapped twice, all between two frames: Enter comes with Alt held, F3 without it.
        { "+LeftAlt +Enter -Enter -LeftAlt +F3 -F3 +F3 -F3", ["0:LeftAlt", "0:Enter+alt", "1:F3", "3:F3"] },
        // The same chord with Alt's press read a frame before the rest: Alt is let go after Enter, not before.
        { "+LeftAlt|+Enter -Enter -LeftAlt", ["0:LeftAlt", "1:Enter+alt"] },
        // Keys pressed together and let go together change together.
        { "+W +D -W -D", ["0:W", "0:D"] },
    };

    /// <summary>
    /// Each key changes once a frame, and keys keep the order they came in: <paramref name="run"/> holds the
    /// changes ("+Key" a press, "-Key" a release) that arrive before each frame, frame by frame ("|" between).
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyRuns))]
    public void Each_key_changes_once_a_frame_and_keys_keep_the_order_they_came_in(string run, string[] expected)
    {
        var (host, input, queue) = Build();
        var arrivals = run.Split('|');
        var presses = new List<string>();
        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var change in frame < arrivals.Length ? arrivals[frame].Split(' ') : [])
            {
                var key = Enum.Parse<Key>(change[1..]);
                if (change[0] == '+')
                {
                    queue.KeyDown(key);
                }
                else
                {
                    queue.KeyUp(key);
                }
            }
            host.Tick();
            presses.AddRange(Pressed(input, frame));
        }

        Assert.Equal(expected, presses);
        Assert.True(queue.IsEmpty);
        Assert.False(input.KeyHeld(Key.F3) || input.KeyHeld(Key.Enter) || input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.W));
    }

    private static IEnumerable<string> Pressed(InputState input, int frame)
    {
        foreach (var key in new[] { Key.LeftAlt, Key.Enter, Key.F3, Key.W, Key.D })
        {
            if (input.KeyPressedThisFrame(key))
            {
                yield return $"{frame}:{key}{(key != Key.LeftAlt && input.KeyHeld(Key.LeftAlt) ? "+alt" : "")}";
            }
        }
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
