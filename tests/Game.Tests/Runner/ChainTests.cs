/*
 * Tests the chain of buckets that the runner pushes ahead: collecting, throwing, deleting, pulsing
 * and bouncing. The list starts with the runner itself, and each later entry follows the one
 * before it through a parent constraint, one unit further along Z and with a lag that grows with
 * its index. Tests place free buckets against a chosen entry and let physics do the collecting,
 * then run the host until the lagging positions settle. An index into the chain changes whenever a
 * link is added or lost, so entries needed later are kept in variables first.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Tests.Runner;

public class ChainTests : GameTest
{
    private sealed class Road
    {
        public HeadlessHost Host = null!;
        public SceneObject Player = null!;
        /// <summary>
        /// Keeps the buckets in the order they were built, collected or not, so an index here names
        /// the same bucket throughout while its place in the chain may change.
        /// </summary>
        public List<PlatformManager> Free = [];

        public MainPlatformManager Chain => Player.GetComponent<MainPlatformManager>()!;

        /// <summary>
        /// Entry 0 is the runner, so the first collected bucket is entry 1.
        /// </summary>
        public PlatformManager Entry(int i) => Chain.platformList[i].SceneObject.GetComponent<PlatformManager>()!;

        /// <summary>Puts free bucket <paramref name="n"/> on chain entry <paramref name="at"/> and lets the physics see it.</summary>
        public void Touch(int n, int at)
        {
            // Copies only X and Z and keeps the bucket on the ground at height 0, whatever the
            // height of the entry it is put against.
            var p = Chain.platformList[at].Position;
            Free[n].Transform.Position = new Vector3(p.X, 0f, p.Z);
            Host.Tick();
            Host.Tick();
        }
    }

    /// <summary>The runner at the origin and <paramref name="buckets"/> free buckets far to the side, one every 3 units.</summary>
    private static Road Build(int buckets)
    {
        // Created before the host because the setup callback fills in its player and buckets.
        var road = new Road();
        road.Host = Host(world =>
        {
            road.Player = RunnerPlayer.Build(world, Vector3.Zero);
            var parent = world.CreateObject("Road").Transform;
            for (int i = 0; i < buckets; i++)
            {
                // Buckets 0, 1 and 2 start at X 40, 43 and 46, clear of the runner and of each
                // other, so nothing is collected until a test moves one.
                road.Free.Add(DeliveryRunPieces.Bucket(parent, new Vector3(40f + (i * 3f), 0f, 0f)));
            }
        });
        road.Host.Tick();
        return road;
    }

    [Fact]
    public void Collecting_with_the_last_platform_appends_one_step_ahead_and_renumbers_the_lags()
    {
        var road = Build(3);
        road.Touch(0, 0);
        road.Touch(1, 1);
        Assert.Equal(3, road.Chain.platformList.Count);
        road.Touch(2, 2);

        Assert.Equal(4, road.Chain.platformList.Count);
        Assert.Same(road.Free[2].Transform, road.Chain.platformList[3]);
        Assert.Equal(Tags.Untagged, road.Free[2].SceneObject.Tag);
        // The lag is 0.05 s times the index in the chain, so the front of the chain reacts last.
        Assert.Equal([0.05f, 0.1f, 0.15f], [road.Entry(1).movementTime, road.Entry(2).movementTime, road.Entry(3).movementTime]);
        var constraint = road.Free[2].GetComponent<ParentConstraint>()!;
        Assert.Equal(1, constraint.SourceCount);
        Assert.Same(road.Chain.platformList[2], constraint.GetSource(0).SourceTransform);
        Assert.Equal(new Vector3(0, 0, 1), constraint.GetTranslationOffset(0));

        // A second is far longer than the largest lag of 0.15 s, so each entry has settled at Z
        // equal to its index, straight ahead of the runner at the origin.
        road.Host.RunSeconds(1f);
        for (int i = 1; i < 4; i++)
        {
            Assert.Equal(i, road.Chain.platformList[i].Position.Z, 2);
            Assert.Equal(0f, road.Chain.platformList[i].Position.X, 2);
        }
    }

    [Fact]
    public void Collecting_with_a_middle_platform_inserts_after_it_and_relinks_the_displaced_one()
    {
        var road = Build(3);
        road.Touch(0, 0);
        road.Touch(1, 1);
        var displaced = road.Chain.platformList[2];
        // Touches entry 1, not the last one. The new bucket becomes entry 2, and the bucket that
        // was there moves to entry 3, follows the new one and settles at Z 3.
        road.Touch(2, 1);

        Assert.Equal([road.Player.Transform, road.Free[0].Transform, road.Free[2].Transform, road.Free[1].Transform], road.Chain.platformList);
        var relinked = displaced.SceneObject.GetComponent<ParentConstraint>()!;
        Assert.Equal(1, relinked.SourceCount);
        Assert.Same(road.Free[2].Transform, relinked.GetSource(0).SourceTransform);
        Assert.True(relinked.Enabled && relinked.ConstraintActive);
        road.Host.RunSeconds(1f);
        Assert.Equal(3f, displaced.Position.Z, 2);
    }

    [Fact]
    public void Free_platforms_collect_nothing_and_one_that_cannot_be_linked_stays_collectable()
    {
        var road = Build(3);
        // Two free buckets overlap, yet neither has a chain to add the other to, so both keep the
        // tag that makes them collectable.
        road.Free[1].Transform.Position = road.Free[0].Transform.Position;
        road.Host.RunFrames(2);
        Assert.Equal(Tags.Platform, road.Free[0].SceneObject.Tag);
        Assert.Equal(Tags.Platform, road.Free[1].SceneObject.Tag);
        Assert.Single(road.Chain.platformList);

        // A platform out of the chain (tagged like a chained one, but not in the list) touches a free one: nothing changes.
        road.Free[2].SceneObject.Tag = Tags.Untagged;
        // Enabling it makes it respond to contact like a chained platform, so what stops the link
        // is its absence from the list.
        road.Free[2].Enabled = true;
        road.Free[0].Transform.Position = road.Free[2].Transform.Position;
        road.Host.RunFrames(2);
        Assert.Equal(Tags.Platform, road.Free[0].SceneObject.Tag);
        Assert.Single(road.Chain.platformList);
    }

    [Fact]
    public void A_pulse_runs_the_chain_front_to_back_and_skips_what_was_lost_mid_way()
    {
        var road = Build(6);
        for (int i = 0; i < 5; i++)
        {
            road.Touch(i, i);
        }
        // Lets the pulses from the first five pick-ups finish, so the scale read below is the
        // resting one.
        road.Host.RunSeconds(1f);
        Assert.Null(road.Player.Transform.Parent);
        var baseScale = road.Player.Transform.LocalScale;

        road.Touch(5, 5);
        // Mid-pulse, the front and a middle platform are lost and one is thrown.
        road.Entry(6).DeletePlatform();
        // Losses go from the front backwards (6, 3, 2), so removing one does not shift the index
        // of the next. Entry 2 is free bucket 1, whose scale is checked on its own at the end
        // because it has left the chain.
        road.Entry(3).DeleteThis();
        road.Entry(2).ThrowThis();
        road.Host.RunSeconds(1.5f);

        foreach (var entry in road.Chain.platformList)
        {
            // The runner has a resting scale of its own, whereas a bucket rests at one.
            var expected = entry == road.Player.Transform ? baseScale : Vector3.One;
            Assert.Equal(expected, entry.LocalScale);
        }
        Assert.Equal(Vector3.One, road.Free[1].Transform.LocalScale);
    }

    [Fact]
    public void The_character_swells_in_the_pulse_by_itself_when_it_has_no_parent()
    {
        var road = Build(1);
        var baseScale = road.Player.Transform.LocalScale;
        road.Touch(0, 0);
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The peak falls somewhere inside the pulse, so the largest scale over 30 frames is
            // kept. The final comparison is exact: any leftover would add up over many pick-ups.
            road.Host.Tick();
            largest = MathF.Max(largest, road.Player.Transform.LocalScale.X);
        }
        Assert.True(largest > baseScale.X * 1.05f, $"the character grew only to {largest}");
        Assert.Equal(baseScale, road.Player.Transform.LocalScale);
    }

    [Fact]
    public void Throwing_from_the_middle_sends_that_platform_and_the_ones_ahead_flying_to_be_collected_again()
    {
        var road = Build(4);
        for (int i = 0; i < 4; i++)
        {
            road.Touch(i, i);
        }
        road.Host.RunSeconds(1f);
        // Collected before the throw, because afterwards these entries can no longer be reached
        // through the chain. The list falls from five to two: the runner and the first bucket.
        var thrown = new[] { road.Entry(2), road.Entry(3), road.Entry(4) };
        var from = thrown.Select(p => p.Transform.Position.Z).ToArray();
        road.Entry(2).ThrowPlatforms();

        Assert.Equal(2, road.Chain.platformList.Count);
        // Right after the throw they carry the collectable tag again, but with the collider off,
        // so the chain cannot pick them up as they leave it.
        foreach (var p in thrown)
        {
            Assert.Equal(Tags.Platform, p.SceneObject.Tag);
            Assert.False(p.Enabled);
            Assert.False(p.GetComponent<Collider>()!.Enabled);
            Assert.False(p.GetComponent<ParentConstraint>()!.Enabled);
        }
        // By now they have landed with colliders back on, 7 to 14 units ahead of where each one
        // started and within the range allowed across the road.
        road.Host.RunSeconds(0.6f);
        for (int i = 0; i < thrown.Length; i++)
        {
            var p = thrown[i].Transform.Position;
            Assert.True(thrown[i].GetComponent<Collider>()!.Enabled);
            Assert.InRange(p.Z - from[i], 7f, 14f);
            Assert.InRange(p.X, -4f, 5f);
        }
    }

    [Fact]
    public void Deleting_a_middle_platform_links_the_next_one_to_the_previous_one()
    {
        var road = Build(3);
        for (int i = 0; i < 3; i++)
        {
            road.Touch(i, i);
        }
        // Kept before the deletion, which moves this bucket from entry 3 to entry 2: its lag drops
        // from 0.15 to 0.1 and its resting Z from 3 to 2.
        var next = road.Entry(3);
        road.Entry(2).DeletePlatform();
        road.Host.RunSeconds(1f);

        Assert.False(road.Free[1].SceneObject.IsAlive());
        Assert.Equal([road.Player.Transform, road.Free[0].Transform, road.Free[2].Transform], road.Chain.platformList);
        Assert.Same(road.Free[0].Transform, next.GetComponent<ParentConstraint>()!.GetSource(0).SourceTransform);
        Assert.Equal(0.1f, next.movementTime);
        Assert.Equal(2f, next.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_bounce_lifts_and_drops_the_platform_in_three_shrinking_hops()
    {
        var road = Build(1);
        road.Touch(0, 0);
        var p = road.Entry(1);
        p.Bounce();
        Assert.True(p.IsBouncing);
        var peaks = new List<float>();
        float last = 0f;
        bool rising = true;
        for (int i = 0; i < 300; i++)
        {
            road.Host.Tick();
            float y = p.Transform.Position.Y;
            // A peak is the last height before the platform starts to fall. The flag allows one
            // peak per hop, and the small margin keeps rounding noise from counting as a turn.
            if (rising && y < last - 1e-4f)
            {
                peaks.Add(last);
                rising = false;
            }
            else if (!rising && y > last + 1e-4f)
            {
                rising = true;
            }
            last = y;
        }
        Assert.False(p.IsBouncing);
        Assert.Equal(0f, p.Transform.Position.Y, 3);
        Assert.Equal(3, peaks.Count);
        Assert.Equal([1f, 0.75f, 0.5f], peaks.Select(h => MathF.Round(h, 2)));
    }
}
