/*
 * Switches layer pairs off and on and watches whether controllers, falling bodies and triggers
 * still meet. The first two tests run one scene with the pair ignored and not ignored, so the
 * matrix entry is the only difference. In the trigger test a Touches listener on one of two
 * overlapping spheres counts enters and leaves, and each change of layer or matrix is followed by
 * at least one tick before the counts are read.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

/// <summary>
/// Layers that do not meet pass through each other unseen, for every kind of meeting. (Trigger pairs under layer
/// changes are checked against testing every pair in <see cref="TriggerPassAgainstAllPairsTests"/>.)
/// </summary>
public class LayerMatrixTests
{
    private const int Walls = 5;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_controller_is_blocked_and_touched_only_by_solids_on_layers_it_meets(bool ignored)
    {
        CharacterController walker = null!;
        Touches touches = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            world.Physics.IgnoreLayerCollision(0, Walls, ignored);
            Box(world, "Wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.2f)).SceneObject.Layer = Walls;
            walker = Walker(world, Vector3.Zero);
            touches = walker.SceneObject.AddComponent<Touches>();
        });
        host.Tick();
        for (int i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0f, 0f, 0.1f));
            host.Tick();
            // After fifteen moves of 0.1 a free walker is at 1.5, just past the 1.4 where the wall
            // holds it, so the first touch must have been reported by now.
            if (i == 14)
            {
                Assert.Equal(ignored ? 0 : 1, touches.Collisions);
            }
        }
        // Thirty free moves of 0.1 give 3. The wall's near face is at 2 - 0.1 = 1.9, and the
        // walker's centre stops 0.5 short of it.
        Assert.Equal(ignored ? 3f : 1.4f, walker.Transform.Position.Z, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_body_rests_on_a_solid_it_meets_and_falls_through_one_it_does_not(bool ignored)
    {
        Rigidbody body = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            world.Physics.IgnoreLayerCollision(Walls, 2, ignored);
            Box(world, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)).SceneObject.Layer = Walls;
            var ball = Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f).SceneObject;
            ball.Layer = 2;
            body = ball.AddComponent<Rigidbody>();
        });
        host.RunSeconds(3f);
        // The ball's radius is 0.5: on the crate, whose top is at 1, its centre rests at 1.5, and
        // after falling through it rests at 0.5.
        Assert.Equal(ignored ? 0.5f : 1.5f, body.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_pair_that_stops_meeting_leaves_and_one_that_starts_again_enters()
    {
        Touches ear = null!;
        SphereCollider a = null!, b = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            a = Sphere(world, "A", Vector3.Zero, 1f, trigger: true);
            b = Sphere(world, "B", new Vector3(0.5f, 0f, 0f), 1f, trigger: true);
            ear = a.SceneObject.AddComponent<Touches>();
        });
        host.RunFrames(40);
        // Forty frames of the same overlap count as one enter.
        Assert.Equal((1, 0), (ear.Enters, ear.Leaves));
        // Both rested long enough to settle: the change must still be seen.
        host.World.Physics.IgnoreLayerCollision(0, 0);
        host.Tick();
        Assert.Equal((1, 1), (ear.Enters, ear.Leaves));
        Assert.False(host.World.Physics.AreTouchingTriggers(a, b));
        // The spheres have not moved, yet meeting again counts as a new enter.
        host.World.Physics.IgnoreLayerCollision(0, 0, false);
        host.Tick();
        Assert.Equal((2, 1), (ear.Enters, ear.Leaves));
        // The layer and the matrix change with no tick between them, so the pair goes straight
        // from meeting to ignored and leaves once.
        b.SceneObject.Layer = 7;
        host.World.Physics.IgnoreLayerCollision(0, 7);
        host.RunFrames(40);
        Assert.Equal((2, 2), (ear.Enters, ear.Leaves));
        // Layer 6 is not ignored against layer 0, so here a change of the object's layer alone
        // brings the third enter.
        b.SceneObject.Layer = 6;
        host.Tick();
        Assert.Equal((3, 2), (ear.Enters, ear.Leaves));
    }

    /// <summary>
    /// The two values just outside the valid range, 0 to LayerCount - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(PhysicsWorld.LayerCount)]
    public void A_layer_outside_the_matrix_is_refused(int layer)
    {
        var host = HeadlessHost.ForTest(_ => { });
        var obj = host.World.CreateObject("Thing");
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.IgnoreLayerCollision(0, layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.GetIgnoreLayerCollision(layer, 0));
        // The refused assignment must leave the old layer in place.
        Assert.Equal(0, obj.Layer);
    }

    /// <summary>
    /// Counts calls and not distinct partners, so a touch reported twice would show up in the
    /// numbers.
    /// </summary>
    private sealed class Touches : Component, ITriggerListener
    {
        public int Enters;
        public int Leaves;
        public int Collisions;

        void ITriggerListener.OnTriggerEnter(Collider other) => Enters++;

        void ITriggerListener.OnTriggerExit(Collider other) => Leaves++;

        void ITriggerListener.OnCollisionEnter(Collision collision) => Collisions++;
    }
}
