/*
 * Checks the life cycle of pooled items: filling the pool, spawning, growing when the idle list
 * runs out, and restoring an item's look and place on return. A generic helper builds a small
 * world with an inactive template and a container that holds the pool under test. The pool's list
 * contains only idle members: spawning takes one out and closing an item appends it at the end.
 * The feather pool is built separately because it fills itself and takes its items back on a
 * timer.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

public class PoolTests : GameTest
{
    /// <summary>
    /// Builds a world holding one pool of type T. The optional dress callback adds components or
    /// children to the template while it can still affect every copy, and the pool is usable only
    /// after this returns, since the world callback assigns it.
    /// </summary>
    private static (HeadlessHost Host, T Pool) BuildPool<T>(string tag, Action<SceneObject>? dress = null) where T : Pool, new()
    {
        T pool = null!;
        var host = Host(world =>
        {
            var template = world.CreateObject("Template");
            template.Tag = tag;
            dress?.Invoke(template);
            template.SetActive(false);
            var container = world.CreateObject("Container");
            pool = container.AddComponent<T>();
            // Template and parent are set before the first tick, so they are in place by the time
            // the pool's start-up code runs.
            pool.poolObject = template;
            pool.parent = container.Transform;
        });
        host.Tick();
        return (host, pool);
    }

    [Fact]
    public void Spawning_the_last_idle_member_grows_the_pool_by_five_and_places_the_item_facing_back()
    {
        var (_, pool) = BuildPool<PluckedChickenPool>(Tags.PluckedChicken, t => t.AddComponent<PluckedChicken>());
        pool.Initialize(1);
        var item = pool.SpawnAndGetObject(new Vector3(1, 2, 3))!;
        // One idle member minus the one spawned plus five new ones leaves five. The spawned item
        // is no longer in the list.
        Assert.Equal(5, pool.pool.Count);
        Assert.True(item.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 180, 0), item.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);

    }

    [Theory]
    [InlineData(Tags.Bucket, true)]
    [InlineData(Tags.UnCookedChickenLegs, true)]
    [InlineData(Tags.PluckedChicken, false)]
    public void Trays_and_buckets_pop_in_over_a_quarter_second_and_other_items_show_at_once(string tag, bool popsIn)
    {
        var (host, pool) = BuildPool<BucketPool>(tag);
        // Two members leave one idle after the spawn, which keeps growth out of this test.
        pool.Initialize(2);
        var item = pool.SpawnAndGetObject(Vector3.Zero)!;
        Assert.Equal(popsIn ? Vector3.Zero : Vector3.One, item.Transform.LocalScale);
        // 14 frames are about 0.233 s, so a popping item is still below full size; the 15th frame
        // completes 0.25 s.
        host.RunFrames(14);
        Assert.Equal(popsIn, item.Transform.LocalScale.X < 1f);
        host.Tick();
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void Returned_item_is_stored_inactive_under_the_container_facing_forward()
    {
        var (_, pool) = BuildPool<PluckedChickenPool>(Tags.PluckedChicken);
        pool.Initialize(2);
        var item = pool.SpawnAndGetObject(new Vector3(4, 0, 4))!;
        // Detaching the item first means the parent check passes only if the return itself puts it
        // back under the container.
        item.Transform.SetParent(null);
        pool.CloseObjectAndAddList(item);
        Assert.False(item.ActiveSelf);
        Assert.Equal(pool.Transform, item.Transform.Parent);
        Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
        Assert.Same(item, pool.pool[^1]);
    }

    [Fact]
    public void Bucket_leaves_the_pool_empty_looking_and_a_used_tray_comes_back_whole()
    {
        var (_, buckets) = BuildPool<BucketPool>(Tags.Bucket, t =>
        {
            var bucket = t.AddComponent<Bucket>();
            // The legs are children of the template, so each pooled bucket has its own copies to
            // hide.
            bucket.legs = [t.World.CreateObject("Leg1", t.Transform), t.World.CreateObject("Leg2", t.Transform)];
        });
        buckets.Initialize(1);
        var spawned = buckets.SpawnAndGetObject(Vector3.Zero)!.GetComponent<Bucket>()!;
        Assert.All(spawned.legs, l => Assert.False(l.ActiveSelf));

        var (_, trays) = BuildPool<UnCookedChickenLegsPool>(Tags.UnCookedChickenLegs, t =>
        {
            var tray = t.AddComponent<UnCookedChickenLegs>();
            tray.package = t.World.CreateObject("Tray", t.Transform);
            tray.legs = [t.World.CreateObject("Leg", t.Transform)];
        });
        trays.Initialize(1);
        var legs = trays.SpawnAndGetObject(Vector3.Zero)!.GetComponent<UnCookedChickenLegs>()!;
        // Imitates a used tray, with its package hidden and a leg moved away. Returning it has to
        // undo both, or the next spawn would show the leftovers.
        legs.package!.SetActive(false);
        legs.legs[0].Transform.LocalPosition = new Vector3(3, 3, 3);
        trays.CloseObjectAndAddList(legs.SceneObject);
        Assert.True(legs.package.ActiveSelf);
        Assert.Equal(Vector3.Zero, legs.legs[0].Transform.LocalPosition);
    }

    [Fact]
    public void Feather_burst_goes_back_to_its_pool_exactly_three_seconds_after_it_was_shown()
    {
        FeathersPool feathers = null!;
        var host = Host(world =>
        {
            var template = world.CreateObject("Feathers");
            template.SetActive(false);
            feathers = world.CreateObject("FeathersPool").AddComponent<FeathersPool>();
            feathers.poolObject = template;
            feathers.parent = feathers.Transform;
        });
        host.Tick();
        // No Initialize call is made here: the pool holds ten bursts after its first tick.
        Assert.Equal(10, feathers.pool.Count);
        // Taken from the front of the list before spawning, because Spawn hands back nothing in
        // this test and is expected to use this one.
        var burst = feathers.pool[0];
        feathers.Spawn(new Vector3(2, 0, 2));
        Assert.True(burst.ActiveSelf);
        // At 60 frames a second three seconds are 180 frames, so the burst must survive frame 179
        // and go on the next. It rejoins at the end of the list.
        host.RunFrames(179);
        Assert.True(burst.ActiveSelf);
        host.Tick();
        Assert.False(burst.ActiveSelf);
        Assert.Same(burst, feathers.pool[^1]);
    }
}
