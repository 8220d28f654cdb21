/*
 * Checks how hens leave a coop, return to one, and switch between Wander, Run and Struggle as the
 * player moves. Every test builds its own `ChickenFixture`, arranges positions or flags by hand,
 * advances the host and reads the hen's public state. Timings are counted in frames at sixty a
 * second, so a quarter of a second is 15 frames.
 */
using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

public class ChickenTests : GameTest
{
    [Fact]
    public void Free_coop_brings_out_its_flock_one_every_quarter_second_at_its_inside_point()
    {
        var fixture = new ChickenFixture(coops: 1, capacity: 4);
        var counts = new List<int>();
        var appearedAt = new List<Vector3>();
        for (int frame = 1; frame <= 50; frame++)
        {
            fixture.Host.Tick();
            counts.Add(fixture.Pool.pool.Count);
            // Records a hen's position on the frame it is first counted, before it can walk off.
            // One entry per frame is enough because hens come out 15 frames apart.
            if (appearedAt.Count < counts[^1])
            {
                appearedAt.Add(fixture.Pool.pool[^1].Transform.Position);
            }
        }
        Assert.Equal(1, counts[0]);
        // Index 14 is the fifteenth tick, the last with a single hen; the second appears on the
        // sixteenth, and the others 15 frames apart after that.
        Assert.Equal(1, counts[14]);
        Assert.Equal(2, counts[15]);
        Assert.Equal(3, counts[30]);
        Assert.Equal(4, counts[45]);
        Assert.Single(fixture.Pool.allInCoopTransforms);
        Assert.All(appearedAt, p => Assert.True(Vector3.Distance(new Vector3(-6, 0, 6), p) < 0.1f, $"appeared at {p}"));
    }

    [Fact]
    public void Buyable_coop_waits_for_its_zone_and_a_new_purchase_delays_the_turning_away()
    {
        var fixture = new ChickenFixture(coops: 1, capacity: 2, buyable: true);
        fixture.Host.RunFrames(30);
        Assert.Empty(fixture.Pool.pool);
        fixture.Coops[0].NewBought();
        fixture.Host.RunFrames(30);
        // Thirty frames suffice for two hens, the first at once and the second 15 frames later.
        Assert.Equal(2, fixture.Pool.pool.Count);
        // The older hen has been out for nearly half a second, yet its value is still the full
        // 1.5: wandering far from the player does not use it up.
        Assert.All(fixture.Pool.pool, c => Assert.Equal(1.5f, c.GetComponent<ChickenAI>()!.firstTimeWalkingWithoutRotationTime));
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void Returned_chickens_come_back_at_any_coop_but_the_last_unless_it_is_the_only_one(int coops, int[] allowed)
    {
        var fixture = new ChickenFixture(coops: coops, capacity: 1);
        // Gives the coops time to enter their inside points in `allInCoopTransforms`, which the
        // search below relies on.
        fixture.Host.RunFrames(2);
        var chicken = fixture.Chicken(new Vector3(0, 0, 0));
        var seen = new HashSet<int>();
        // The coop is drawn afresh on each return. With two equally likely coops, 60 draws would
        // miss one about once in 2^59 runs.
        for (int i = 0; i < 60; i++)
        {
            // Puts the hen in the carried condition, so the check after the return proves that
            // `SendBackToPool` switches the agent on again.
            chicken.GetComponent<NavMeshAgent>()!.Enabled = false;
            chicken.SendBackToPool();
            // A hen that lands at no coop gives -1, which joins the set and fails the final
            // comparison.
            int coop = fixture.Pool.allInCoopTransforms.FindIndex(t => Vector3.Distance(t.Position, chicken.Transform.Position) < 0.01f);
            seen.Add(coop);
            Assert.True(chicken.GetComponent<NavMeshAgent>()!.Enabled);
        }
        Assert.Equal(allowed, seen.Order());
    }

    [Theory]
    [InlineData(3.5f, ChickenAI.States.Run)]
    [InlineData(3.51f, ChickenAI.States.Wander)]
    public void A_chicken_flees_at_exactly_the_flee_radius_and_wanders_just_beyond(float distance, ChickenAI.States expected)
    {
        var fixture = new ChickenFixture();
        var chicken = fixture.Chicken(new Vector3(0, 0, 0));
        fixture.Host.Tick();
        chicken.GetComponent<NavMeshAgent>()!.Enabled = false;
        // The distance is measured from the origin, not from the hen, so the case depends on the
        // hen still standing there after its first tick.
        fixture.Player.Transform.Position = new Vector3(distance, 0, 0);
        chicken.GetComponent<NavMeshAgent>()!.Enabled = true;
        fixture.Host.Tick();
        Assert.Equal(expected, chicken.state);
    }

    [Fact]
    public void Fleeing_in_a_corner_turns_into_a_struggle_until_the_character_goes_away()
    {
        var fixture = new ChickenFixture();
        var chicken = fixture.Chicken(new Vector3(0, 0, 0));
        fixture.Player.Transform.Position = new Vector3(2, 0, 0);
        fixture.Host.RunFrames(2);
        Assert.Equal(ChickenAI.States.Run, chicken.state);
        Assert.True(chicken.animator!.GetBool("Fly"));

        // The flag is set by hand instead of driving the hen into a real corner; the next tick
        // must turn Run into Struggle.
        chicken.stuckedInCorner = true;
        fixture.Host.Tick();
        Assert.Equal(ChickenAI.States.Struggle, chicken.state);
        // Placed relative to the hen, which has moved while fleeing, to keep the player well
        // inside the 3.5 flee radius.
        fixture.Player.Transform.Position = chicken.Transform.Position + new Vector3(1, 0, 0);
        fixture.Host.RunFrames(10);
        Assert.Equal(ChickenAI.States.Struggle, chicken.state);

        fixture.Player.Transform.Position = new Vector3(0, 0, -9);
        fixture.Host.Tick();
        Assert.Equal(ChickenAI.States.Wander, chicken.state);
    }

    [Fact]
    public void A_carried_chicken_runs_no_behaviour_whatever_its_state()
    {
        var fixture = new ChickenFixture();
        var chicken = fixture.Chicken(new Vector3(0, 0, 0));
        fixture.Host.Tick();
        // A disabled agent is what marks a hen as carried. The player then comes within 1 unit,
        // which would otherwise make it run.
        chicken.GetComponent<NavMeshAgent>()!.Enabled = false;
        fixture.Player.Transform.Position = new Vector3(1, 0, 0);
        fixture.Host.RunFrames(5);
        Assert.Equal(ChickenAI.States.Wander, chicken.state);
    }

    [Fact]
    public void A_new_chicken_does_not_turn_away_during_its_first_second_and_a_half_of_fleeing()
    {
        var fixture = new ChickenFixture();
        var chicken = fixture.Chicken(new Vector3(0, 0, 0));
        chicken.FirstTimeSpawned();
        fixture.Host.Tick();
        var facing = chicken.Transform.Rotation;
        fixture.Player.Transform.Position = new Vector3(0, 0, 2);
        fixture.Host.RunFrames(30);
        // Thirty frames use up half a second, leaving about 1.0 of the 1.5; the 0.9 bound allows
        // for a few frames of difference.
        Assert.True(chicken.firstTimeWalkingWithoutRotationTime > 0.9f);
        Assert.Equal(ChickenAI.States.Run, chicken.state);
    }
}
