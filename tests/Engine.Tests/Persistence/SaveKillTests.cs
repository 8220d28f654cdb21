/*
 * Kills a saving writer twelve times, with a fixed seed, and requires that no save is damaged or
 * lost.
 */
using Henhouse.SaveKill;

namespace Henhouse.Engine.Tests.Persistence;

public sealed class SaveKillTests
{
    [Fact]
    public void A_writer_killed_at_random_moments_leaves_a_whole_save_every_time_and_loses_no_progress()
    {
        var figures = SaveKiller.KillRepeatedly(kills: 12, seed: 5);

        Assert.Null(figures.FirstProblem);
        Assert.Equal(0, figures.Damaged);
        Assert.Equal(0, figures.Lost);
        Assert.Equal(0, figures.TemporaryFilesKept);
        // With hardly any saves, the zeros above would prove little.
        Assert.True(figures.Saves > figures.Kills, "the writer barely saved: " + figures.Saves);
    }
}
