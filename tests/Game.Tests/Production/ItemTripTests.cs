/*
 * Checks that an ItemTrip can be ended only once, using a bare component as the station.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

public class ItemTripTests : GameTest
{
    private sealed class Station : Component
    {
    }

    [Fact]
    public void A_trip_ended_twice_throws_instead_of_going_to_two_later_trips()
    {
        Station station = null!;
        SceneObject item = null!;
        HeadlessHost.ForTest(world =>
        {
            station = world.CreateObject("Station").AddComponent<Station>();
            item = world.CreateObject("Item");
        });
        var trip = ItemTrip.Start(station, item);
        trip.End();

        Assert.Throws<InvalidOperationException>(trip.End);

        // Two trips are open at the same time here. Had the second End returned the same trip for
        // reuse twice, both starts could receive one object.
        var first = ItemTrip.Start(station, item);
        var second = ItemTrip.Start(station, item);
        Assert.NotSame(first, second);
        first.End();
        second.End();
    }
}
