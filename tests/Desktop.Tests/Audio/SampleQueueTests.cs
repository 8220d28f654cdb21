/*
 * Drives a SampleQueue by hand, with Push as the game and Pull as the sound card, and no device or
 * thread. The samples are counting numbers, so a lost, repeated or reordered one shows up as a
 * wrong value.
 */
using Henhouse.Desktop.Audio;

namespace Henhouse.Desktop.Tests.Audio;

public class SampleQueueTests
{
    /// <summary>
    /// Wraps at 30000 to stay within a short.
    /// </summary>
    private static short[] Counting(int from, int count) => [.. Enumerable.Range(from, count).Select(i => (short)(i % 30000))];

    [Fact]
    public void The_card_hears_silence_until_a_cushion_waits_then_every_sample_in_order()
    {
        var queue = new SampleQueue();
        var ask = new short[1024];
        Assert.Equal(0, queue.Pull(ask));

        queue.Push(Counting(1, 735));
        queue.Push(Counting(736, 735));
        // Two frames (1470 samples) are still below the cushion, so nothing is handed over and
        // nothing is lost from the queue.
        Assert.Equal(0, queue.Pull(ask));
        Assert.All(ask, s => Assert.Equal(0, s));
        Assert.Equal(1470, queue.Count);

        queue.Push(Counting(1471, 2205));
        Assert.Equal(1024, queue.Pull(ask));
        Assert.Equal(Counting(1, 1024), ask);
        Assert.Equal(1024, queue.Pull(ask));
        Assert.Equal(Counting(1025, 1024), ask);
    }

    [Fact]
    public void Running_dry_gives_what_there_is_then_silence_and_waits_for_the_cushion_again()
    {
        var queue = new SampleQueue();
        var ask = new short[1024];
        queue.Pull(ask);
        // Filled to exactly the cushion, which is enough to start. The pull before it lets the
        // queue see the size of the card's ask first.
        queue.Push(Counting(1, queue.Cushion));
        Assert.Equal(1024, queue.Pull(ask));
        Assert.Equal(1024, queue.Pull(ask));

        // The last pull is only partly filled, and the rest of the buffer must be overwritten with
        // zeros rather than keep old samples.
        Assert.Equal(queue.Cushion - 2048, queue.Pull(ask));
        Assert.All(ask.AsSpan(queue.Cushion - 2048).ToArray(), s => Assert.Equal(0, s));
        queue.Push(Counting(1, 1000));
        Assert.Equal(0, queue.Pull(ask));
    }

    [Theory]
    [InlineData(512)]
    [InlineData(4800)]
    public void A_game_running_ahead_of_the_card_keeps_only_the_newest_samples_waiting(int askSize)
    {
        var queue = new SampleQueue();
        var ask = new short[askSize];
        queue.Pull(ask);
        int pushed = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            queue.Push(Counting(pushed, 735));
            pushed += 735;
            // Eight frames bring 5880 samples for each pull of 512 or 4800, so the queue must drop
            // some in both cases.
            if (frame % 8 == 0)
            {
                queue.Pull(ask);
            }
            Assert.True(queue.Count <= queue.Limit);
        }

        Assert.InRange(queue.Limit, askSize + 735, SampleQueue.Capacity);
        Assert.True(queue.Limit <= Math.Max(SampleQueue.MinWaiting, 3 * askSize + 3072), $"up to {queue.Limit} samples wait");
        var rest = new short[queue.Count];
        queue.Pull(rest);
        // The last value pushed, 440999 % 30000 = 20999, must be last out, which shows that the
        // oldest samples are the ones dropped.
        Assert.Equal((short)((pushed - 1) % 30000), rest[^1]);
    }
}
