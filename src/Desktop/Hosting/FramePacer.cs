using System.Diagnostics;
using Raylib_cs;

namespace Henhouse.Desktop;

/// <summary>
/// Holds the window to a steady rate by waiting out what is left of each frame's slot. A frame that overruns
/// its slot starts the count afresh instead of rushing the frames after it.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    private readonly long slot = Stopwatch.Frequency / framesPerSecond;
    private long deadline;

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (deadline == 0 || now - deadline > slot)
        {
            deadline = now + slot;
            return;
        }
        if (deadline > now)
        {
            // Raylib's wait sleeps most of the time and spins the last part, for an even beat.
            Raylib.WaitTime((deadline - now) / (double)Stopwatch.Frequency);
        }
        deadline += slot;
    }
}
