/*
 * Feeds real colliders to a ZonesStoodIn and checks the order it keeps and which zones it gives
 * up. Zones builds the colliders in a small world, and Listed reads the set from the oldest entry
 * to the latest. Enter, Leave and LeaveTagged are called directly, so no character has to walk
 * into anything.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Player;

namespace Henhouse.Game.Tests.Player;

/// <summary>The hub's list of the zones the character stands in: their order, and the zones found gone.</summary>
public class ZonesStoodInTests : GameTest
{
    /// <summary>
    /// Makes one box collider per tag, in the order given, and runs a tick before handing them out.
    /// The world is returned too, for tests that destroy a zone.
    /// </summary>
    private static (World World, Collider[] Zones) Zones(params string[] tags)
    {
        var host = Host();
        var zones = new Collider[tags.Length];
        for (int i = 0; i < tags.Length; i++)
        {
            var obj = host.World.CreateObject("Zone" + i);
            obj.Tag = tags[i];
            zones[i] = obj.AddComponent<BoxCollider>();
        }
        host.Tick();
        return (host.World, zones);
    }

    private static Collider[] Listed(ZonesStoodIn set) => [.. Enumerable.Range(0, set.Count).Select(i => set[i])];

    [Fact]
    public void The_latest_entered_zone_not_left_is_the_latest_and_entering_again_moves_a_zone_to_the_end()
    {
        var (_, z) = Zones("A", "B", "C");
        var set = new ZonesStoodIn();
        Assert.Null(set.Latest);

        set.Enter(z[0]);
        set.Enter(z[1]);
        set.Enter(z[2]);
        // Entering the first zone again moves it from the front to the end and adds no second
        // entry: the set still holds three.
        set.Enter(z[0]);
        Assert.Equal([z[1], z[2], z[0]], Listed(set));
        Assert.Same(z[0], set.Latest);

        set.Leave(z[0]);
        Assert.Same(z[2], set.Latest);
        set.Leave(z[1]);
        // Leaving a zone that is no longer listed changes nothing.
        set.Leave(z[1]);
        Assert.Equal([z[2]], Listed(set));
    }

    [Fact]
    public void Zones_switched_off_or_destroyed_are_dropped_from_the_end_down_to_the_latest_workable_one()
    {
        var (world, z) = Zones("A", "B", "C", "D");
        var set = new ZonesStoodIn();
        foreach (var zone in z)
        {
            set.Enter(zone);
        }

        // B is off but under a workable zone: nothing is dropped while D, the latest, can be worked.
        z[1].Enabled = false;
        Assert.Null(set.DropLatestIfGone());
        Assert.Equal(4, set.Count);

        z[3].SceneObject.SetActive(false);
        // The destruction takes effect at once, so the zone counts as unworkable without a tick in
        // between.
        world.DestroyImmediate(z[2].SceneObject);
        Assert.False(ZonesStoodIn.IsWorkable(z[2]));
        // Each call drops at most one zone and returns it: D is inactive, C destroyed and B
        // disabled. A can be worked, so the fourth call returns null and A stays.
        Assert.Same(z[3], set.DropLatestIfGone());
        Assert.Same(z[2], set.DropLatestIfGone());
        Assert.Same(z[1], set.DropLatestIfGone());
        Assert.Null(set.DropLatestIfGone());
        Assert.Equal([z[0]], Listed(set));
        Assert.Same(z[0], set.Latest);
    }

    [Fact]
    public void Leaving_a_tag_leaves_only_the_zones_with_it_in_their_order()
    {
        var (_, z) = Zones("Truck", "Pad", "Truck", "Pad");
        var set = new ZonesStoodIn();
        foreach (var zone in z)
        {
            set.Enter(zone);
        }
        set.LeaveTagged("Truck");
        Assert.Equal([z[1], z[3]], Listed(set));
    }
}
