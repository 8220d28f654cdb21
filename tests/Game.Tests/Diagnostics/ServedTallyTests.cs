/*
 * Checks that a ServedTally keeps its total across a level change, when the outlets it samples are
 * replaced by new ones that start at zero.
 */
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Tests.Customers;

namespace Henhouse.Game.Tests.Diagnostics;

public class ServedTallyTests : GameTest
{
    [Fact]
    public void Buckets_served_in_a_level_that_gave_way_to_the_next_stay_counted()
    {
        var service = new ServiceFixture();
        var world = service.Farm.World;
        var tally = new ServedTally(world);
        // A first sample at zero gives the later ones something to be compared with.
        tally.Sample();
        GameComponents.Instance!.receptionLine!.GetComponent<Henhouse.Game.Customers.Reception>()!.servedFoods = 2;
        service.TableOf(service.SeatedCustomer(1)).servedFoods = 3;
        service.Window.servedFoods = 4;
        tally.Sample();
        Assert.Equal(new ServedCounts(2, 3, 4), tally.Total);

        // The next level loads with its own outlets, counting from zero: the tally is only told after a while.
        world.Scenes.LoadNow(new FarmScene(), 1);
        service.Farm.Host.RunSeconds(1f);
        Assert.Equal(new ServedCounts(0, 0, 0), ServedCounts.Of(world));
        // This outlet now shows 1 where the old one showed 4; the tally must add it, 4 + 1 = 5,
        // instead of reading a drop.
        GameComponents.Instance!.driveThruLine!.GetComponent<Henhouse.Game.Customers.Reception>()!.servedFoods = 1;
        tally.Sample();
        Assert.Equal(new ServedCounts(2, 3, 5), tally.Total);
        // Sampling again without new servings adds nothing.
        tally.Sample();
        Assert.Equal(new ServedCounts(2, 3, 5), tally.Total);
    }
}
