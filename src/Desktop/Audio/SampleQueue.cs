namespace Henhouse.Desktop.Audio;

/// <summary>
/// Samples on their way from the game's thread to the sound card's: pushed as each frame is mixed, pulled as the
/// card asks. The card gets silence until a cushion of <see cref="Cushion"/> samples waits (its largest ask and
/// two frames more), so the game's frames and the card's asks, which come at different beats, meet without
/// gaps; when the queue runs dry anyway, it fills the cushion again before it plays on. At most
/// <see cref="Limit"/> samples wait: past that the oldest are let go, so a game that runs ahead of the card is
/// not heard later and later.
/// </summary>
public sealed class SampleQueue
{
    public const int Capacity = 1 << 15;

    public const int MinWaiting = 4096;

    /// <summary>Two frames of samples at 60 frames a second, rounded up.</summary>
    private const int Slack = 1536;

    private readonly Lock gate = new();
    private readonly short[] samples = new short[Capacity];
    private int head;
    private int count;
    private int largestAsk;
    private bool playing;

    /// <summary>Samples waiting.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public int Limit
    {
        get
        {
            lock (gate)
            {
                return LimitNow();
            }
        }
    }

    public int Cushion
    {
        get
        {
            lock (gate)
            {
                return largestAsk + Slack;
            }
        }
    }

    public void Push(ReadOnlySpan<short> more)
    {
        lock (gate)
        {
            foreach (short sample in more)
            {
                samples[(head + count) % Capacity] = sample;
                if (count < Capacity)
                {
                    count++;
                }
                else
                {
                    head = (head + 1) % Capacity;
                }
            }
            int limit = LimitNow();
            if (count > limit)
            {
                head = (head + count - limit) % Capacity;
                count = limit;
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the oldest waiting samples, then silence; gives how many were real.</summary>
    public int Pull(Span<short> into)
    {
        lock (gate)
        {
            largestAsk = Math.Max(largestAsk, into.Length);
            if (!playing && count < largestAsk + Slack)
            {
                into.Clear();
                return 0;
            }
            int n = Math.Min(count, into.Length);
            playing = n == into.Length;
            for (int i = 0; i < n; i++)
            {
                into[i] = samples[(head + i) % Capacity];
            }
            head = (head + n) % Capacity;
            count -= n;
            into[n..].Clear();
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            head = count = largestAsk = 0;
            playing = false;
        }
    }

    private int LimitNow() => Math.Min(Capacity, Math.Max(MinWaiting, 2 * (largestAsk + Slack)));
}
