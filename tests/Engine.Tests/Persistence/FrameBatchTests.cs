using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

/// <summary>What a frame changes in the store reaches the disk in one write, at the end of the frame.</summary>
public sealed class FrameBatchTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Pays in three steps in its update, and notes in its late update what the disk held by then.</summary>
    private sealed class Payer : Component
    {
        public JsonFilePreferenceStore? store;
        public int step;
        public long writesSeenLate = -1;

        protected internal override void Update()
        {
            step++;
            World.Store.SetDouble("Money", 100 - step);
            World.Store.SetInt("Paid" + (step % 3), step);
            World.Store.SetInt("Level", step);
        }

        protected internal override void LateUpdate() => writesSeenLate = store!.Writes;
    }

    [Fact]
    public void A_frame_is_one_write_and_a_frame_that_changes_nothing_none()
    {
        var store = new JsonFilePreferenceStore(folder.Path, new MemoryLog());
        Payer? payer = null;
        var host = HeadlessHost.ForTest(world => payer = world.CreateObject("Payer").AddComponent<Payer>(), store: store);
        payer!.store = store;

        long before = store.Writes;
        host.Tick();
        Assert.Equal(before, payer.writesSeenLate);
        Assert.Equal(before + 1, store.Writes);
        var reread = new JsonFilePreferenceStore(folder.Path, new MemoryLog());
        Assert.Equal(payer.step, reread.GetInt("Level"));
        Assert.Equal(100 - payer.step, reread.GetDouble("Money"));

        payer.Enabled = false;
        long idle = store.Writes;
        host.RunFrames(10);
        Assert.Equal(idle, store.Writes);

        // Outside a frame a change is written at once.
        store.SetInt("Level", 99);
        Assert.Equal(idle + 1, store.Writes);
    }
}
