/*
 * Tests how a character controller moves against solid colliders: stopping, sliding, landing, and
 * reporting contacts. Each test builds a small scene in a headless host, ticks it once so that the
 * scene is in place, and then calls Move directly. Positions are compared with values worked out
 * from the wall faces and the controller's radius of 0.5. The last test ticks after each move
 * instead, because it checks the contact messages.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class CharacterControllerTests
{
    // A wall 0.2 thick whose near face is at z = 1.9: a controller of radius 0.5 stops with its centre at z = 1.4.
    private const float StopZ = 1.4f;

    /// <summary>
    /// The first two rows cover 20 units in fine and coarse steps. The third covers 500 in a single
    /// move, far more than the wall's thickness, so checking just the end position would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 400)]
    [InlineData(1f, 20)]
    [InlineData(500f, 1)]
    public void Pushing_diagonally_into_a_wall_slides_along_it_and_never_passes_through(float stepLength, int moves)
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // The wall reaches x = 1000, well past the 354 units that the longest push slides
            // sideways.
            Box(world, "Wall", new Vector3(0f, 1f, 2f), new Vector3(2000f, 2f, 0.2f));
            walker = Walker(world, Vector3.Zero);
        });
        host.Tick();
        var step = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * stepLength;
        for (int i = 0; i < moves; i++)
        {
            var flags = walker.Move(step);
            Assert.True(walker.Transform.Position.Z <= StopZ + 1e-3f, $"through the wall at move {i}: {walker.Transform.Position}");
            // Only a walker resting against the wall has to report a side hit; on the way there
            // the flags may be empty.
            if (walker.Transform.Position.Z > StopZ - 1e-3f)
            {
                Assert.True((flags & CollisionFlags.Sides) != 0);
            }
        }
        // All the sideways part of the push is kept.
        Assert.Equal(step.X * moves, walker.Transform.Position.X, 0.02f * moves);
        Assert.Equal(StopZ, walker.Transform.Position.Z, 1e-3f);
        Assert.Equal(0f, walker.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_very_fast_move_does_not_skip_through_a_thin_wall()
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            Box(world, "Sheet", new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 0.01f));
            walker = Walker(world, Vector3.Zero);
        });
        host.Tick();
        walker.Move(new Vector3(0f, 0f, 1000f));
        // The sheet is centred at z = 5 and 0.01 thick, so its near face is at 4.995 and the
        // walker's centre stops at 4.495.
        Assert.Equal(5f - 0.005f - 0.5f, walker.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void Walking_along_a_wall_rounds_its_end_and_stops_in_an_inner_corner()
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // A wall along x that ends at x = 0; behind it a room closed at x = 4 and z = 8.
            Box(world, "Wall", new Vector3(-5f, 1f, 2f), new Vector3(10f, 2f, 0.2f));
            // The inner faces are at x = 3.9 here and z = 7.9 for the back wall. Less the radius,
            // the walker's centre can reach 3.4 and 7.4.
            Box(world, "Side", new Vector3(4f, 1f, 5f), new Vector3(0.2f, 2f, 10f));
            Box(world, "Back", new Vector3(2f, 1f, 8f), new Vector3(4.2f, 2f, 0.2f));
            walker = Walker(world, new Vector3(-6f, 0f, 0f));
        });
        host.Tick();
        // 200 moves push 20 units along each axis. The corner is 9.4 away in x and 7.4 in z, which
        // leaves enough for the z lost while sliding along the first wall.
        for (int i = 0; i < 200; i++)
        {
            walker.Move(new Vector3(0.1f, 0f, 0.1f));
            var p = walker.Transform.Position;
            // Holds only for x below -0.5, because near the wall's end at x = 0 the walker is
            // already rounding it.
            Assert.False(p.X < -0.5f && p.Z > StopZ + 1e-3f, $"inside the wall at {p}");
            Assert.True(p.X <= 3.4f + 1e-3f && p.Z <= 7.4f + 1e-3f, $"inside the room's walls at {p}");
        }
        Near(new Vector3(3.4f, 0f, 7.4f), walker.Transform.Position);
    }

    [Fact]
    public void A_box_corner_turns_the_push_into_a_slide_round_it()
    {
        CharacterController walker = null!;
        BoxCollider inner = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // Turned by 45 degrees, the pillar points a corner at the walker, which starts 0.2 to
            // the right of it and so should slide off to the right.
            Box(world, "Pillar", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), new Vector3(0f, 45f, 0f));
            // A slightly smaller copy that does not block: touching it means the walker got into the pillar.
            inner = Box(world, "Inner", new Vector3(0f, 1f, 0f), new Vector3(0.98f, 2f, 0.98f), new Vector3(0f, 45f, 0f));
            inner.Enabled = false;
            walker = Walker(world, new Vector3(0.2f, 0f, -3f));
        });
        host.Tick();
        for (int i = 0; i < 80; i++)
        {
            walker.Move(new Vector3(0f, 0f, 0.1f));
            Assert.False(walker.Overlaps(inner), $"inside the pillar at {walker.Transform.Position}");
        }
        var end = walker.Transform.Position;
        Assert.True(end.Z > 2f, $"held at {end}");
        // The pillar's side corner is at x = 0.707 (half the diagonal of a unit square). With the
        // radius added, the centre must get past about 1.207 to go round it.
        Assert.True(end.X > 1.2f, $"did not go round on the side it came from: {end}");
    }

    /// <summary>
    /// The height is where the feet start. The crate's top is at y = 1, so the same height is
    /// grounded with a box and in the air without one.
    /// </summary>
    public static TheoryData<string, float, bool> Footings => new()
    {
        { "feet on the floor", 0f, true },
        { "feet a hair above the floor", 0.01f, true },
        { "in the air", 1f, false },
        { "on top of a box", 1f, true },
        { "above a box", 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Footings))]
    public void Grounded_means_on_the_floor_or_on_top_of_a_solid_collider(string footing, float height, bool grounded)
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // The row's text decides the scene: a name containing "box" gets the crate, so
            // rewording a row can change what it tests.
            if (footing.Contains("box", StringComparison.Ordinal))
            {
                Box(world, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            }
            walker = Walker(world, new Vector3(0f, height, 0f));
        });
        host.Tick();
        // The move has no downward part, so being grounded must come from what is under the feet
        // and not from a hit below.
        walker.Move(new Vector3(0.01f, 0f, 0f));
        Assert.Equal(grounded, walker.IsGrounded);
        // The height must stay as it was: Move neither adds gravity nor snaps the feet down, even
        // from 0.01 above the floor.
        Assert.Equal(height, walker.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Falling_onto_a_box_lands_on_its_top_grounded()
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            Box(world, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            walker = Walker(world, new Vector3(0f, 4f, 0f));
        });
        host.Tick();
        // From y = 4 this would end at -6; the crate's top stops it at 1.
        var flags = walker.Move(new Vector3(0f, -10f, 0f));
        Assert.Equal(1f, walker.Transform.Position.Y, 1e-3f);
        Assert.True(walker.IsGrounded);
        // Exact equality, so a landing must not report a side hit as well.
        Assert.Equal(CollisionFlags.Below, flags);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Radius_is_in_the_scaled_local_space(float scale)
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            Box(world, "Wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 20f, 0.2f));
            walker = Walker(world, Vector3.Zero, new Vector3(scale, 1f, scale));
        });
        host.Tick();
        walker.Move(new Vector3(0f, 0f, 10f));
        // The wall's near face is at 4.9. Scale 2 doubles the radius to 1 and stops the centre at
        // 3.9; scale 0.5 stops it at 4.65.
        Assert.Equal(4.9f - (0.5f * scale), walker.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_triggers_and_its_own_colliders_do_not_block()
    {
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            Box(world, "Zone", new Vector3(0f, 1f, 2f), new Vector3(10f, 2f, 0.2f), trigger: true);
            walker = Walker(world, Vector3.Zero);
            // This capsule and the child's box are both wider than the controller and surround it
            // from the start, so it couldn't move if either one blocked.
            walker.SceneObject.AddComponent<CapsuleCollider>().Radius = 1f;
            var backpack = world.CreateObject("Backpack", walker.Transform);
            backpack.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
        });
        host.Tick();
        walker.Enabled = false;
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0f, 0f, 1f)));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);

        walker.Enabled = true;
        walker.Move(new Vector3(0f, 0f, 5f));
        // The full 5 units are covered, straight through the trigger zone at z = 2.
        Near(new Vector3(0f, 0f, 5f), walker.Transform.Position);
    }

    [Fact]
    public void Walking_into_a_wall_and_away_sends_one_collision_enter_and_one_leave_to_both()
    {
        var journal = new List<string>();
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            ContactLog.On(Box(world, "Wall", new Vector3(0f, 1f, 2f), new Vector3(10f, 2f, 0.2f)).SceneObject, journal);
            walker = Walker(world, Vector3.Zero);
            ContactLog.On(walker.SceneObject, journal);
        });
        // 30 moves push 3 units, but the wall stops the walker at 1.4 after 14. It keeps pushing
        // for the remaining ticks, which must not send the enter message again.
        for (int i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0f, 0f, 0.1f));
            host.Tick();
        }
        Assert.Equal(["Wall*Walker", "Walker*Wall"], journal);
        // Ten moves back end at z = 0.4, a full unit clear of the contact position.
        for (int i = 0; i < 10; i++)
        {
            walker.Move(new Vector3(0f, 0f, -0.1f));
            host.Tick();
        }
        // The journal is never cleared, so this also shows that backing away sent no second enter.
        Assert.Equal(["Wall*Walker", "Walker*Wall", "Wall/Walker", "Walker/Wall"], journal);
    }
}
