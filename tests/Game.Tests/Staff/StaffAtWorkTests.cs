/*
 * Writes a level, owned areas and hires into an in-memory store, opens a headless world on it and
 * asks how many outlets the staff keep supplied. Neither test installs the game or ticks the host,
 * so the answer rests on the saved keys. One test runs a table of saves and compares count and
 * names; the other measures what the call allocates when no list is passed.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Highway;
using Henhouse.Game.Scenes.Lakeside;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Staff;

/// <summary>What time away is told the staff keep going: read from the save, for the site the saved level plays.</summary>
public class StaffAtWorkTests : GameTest
{
    private const string Farm = "", Lake = LakesideSite.Id, Road = HighwaySite.Id;

    /// <summary>
    /// A line is a site's cutter and fryer together; the "no fryer" case owns only the cutter and
    /// expects no outlet at all.
    /// </summary>
    private static readonly string[] FarmLine = [FarmProgression.CuttingMachine, FarmProgression.FryingStation];
    private static readonly string[] LakeLine = [Lake + "CuttingMachine", Lake + "FryingStation"];
    private static readonly string[] RoadLine = [Road + "CuttingMachine", Road + "FryingStation"];

    /// <param name="name">What the case is.</param>
    /// <param name="level">The saved level.</param>
    /// <param name="hiredAt">The key prefix of the site whose staff are hired; null: nobody hired.</param>
    /// <param name="kinds">How many kinds are hired there (from the farmhand on).</param>
    /// <param name="owned">Areas owned, of any site.</param>
    /// <param name="expected">The outlets said to be supplied.</param>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_outlets_kept_supplied_are_the_owned_ones_of_the_played_site_with_every_kind_hired_there(string name, int level, string? hiredAt, int kinds, string[] owned, string[] expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, level);
        foreach (var id in owned)
        {
            store.SetInt(Key.AreaOwnedPrefix + id, 1);
        }
        // Kinds are taken from the front of StaffKinds.All, so 2 leaves the server out; a null
        // prefix skips the loop and writes no hire.
        for (int k = 0; hiredAt is not null && k < kinds; k++)
        {
            store.SetInt(StaffKeys.Of(hiredAt).HiredKey(StaffKinds.All[k]), 1);
        }
        var world = HeadlessHost.ForTest(store: store).World;
        var names = new List<string>();
        int supplied = GameLaunch.DefaultStaff.SuppliedOutlets(world, names);
        // Compared before the names so that a wrong count fails with the case's name.
        Assert.True(expected.Length == supplied, name);
        // Order counts too: the lakeside case owns Counter2 before Table1 but expects Counter,
        // Table1, Counter2.
        Assert.Equal(expected, names);
        // Without a list the count must come out the same.
        Assert.Equal(supplied, GameLaunch.DefaultStaff.SuppliedOutlets(world, null));
    }

    /// <summary>
    /// Levels go round the three sites, so level 4 plays the first again and level 6 the third, as
    /// (level - 1) % 3 gives 0 and 2.
    /// </summary>
    public static TheoryData<string, int, string?, int, string[], string[]> Cases() => new()
    {
        { "a fresh save", 0, null, 0, [], [] },
        { "the farm's line, counter and two tables, every kind hired", 1, Farm, 3, [.. FarmLine, "Counter", "Table1", "Table2"], ["Counter", "Table1", "Table2"] },
        { "no server", 1, Farm, 2, [.. FarmLine, "Counter"], [] },
        { "no fryer", 1, Farm, 3, [FarmProgression.CuttingMachine, "Counter"], [] },
        { "at the lakeside with only the farm's staff", 2, Farm, 3, [.. FarmLine, "Counter", .. LakeLine, Lake + "Counter"], [] },
        { "the lakeside's two counters and a table", 2, Lake, 3, [.. FarmLine, "Counter", .. LakeLine, Lake + "Counter", Lake + "Counter2", Lake + "Table1"], [Lake + "Counter", Lake + "Table1", Lake + "Counter2"] },
        { "the highway's two lanes", 3, Road, 3, [.. RoadLine, Road + "DriveThru", Road + "DriveThru2"], [Road + "DriveThru", Road + "DriveThru2"] },
        { "level 4 is the farm again", 4, Farm, 3, [.. FarmLine, "DriveThru"], ["DriveThru"] },
        { "level 6 is the highway again", 6, Road, 3, [.. RoadLine, Road + "Counter"], [Road + "Counter"] },
    };

    [Fact]
    public void Asked_without_names_it_allocates_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, 2);
        foreach (var area in LakesideSite.Areas)
        {
            store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
        }
        foreach (var kind in StaffKinds.All)
        {
            store.SetInt(StaffKeys.Of(Lake).HiredKey(kind), 2);
        }
        var world = HeadlessHost.ForTest(store: store).World;
        var staff = SitePlans.AtWork;
        // Besides checking the count, this call gets first-use allocations done before the
        // measuring starts.
        Assert.Equal(10, staff.SuppliedOutlets(world, null));
        // The counter covers this thread only, so work on other threads does not disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            staff.SuppliedOutlets(world, null);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
