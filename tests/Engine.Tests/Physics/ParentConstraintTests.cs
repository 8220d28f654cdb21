/*
 * Checks a parent constraint, which places an object from one or more weighted sources as if it
 * were their child. Follow adds a source with its offsets and switches the constraint on; called
 * again for the same object, it adds a further source to the same constraint. The tests build a
 * scene while the host sets up its world, tick, and compare world positions. By the end of a tick
 * the constraint must have taken in moves made in LateUpdate, which LateMover supplies.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class ParentConstraintTests
{
    private static ParentConstraint Follow(SceneObject follower, Transform source, float weight = 1f, Vector3? offset = null, Vector3? turn = null)
    {
        var constraint = follower.GetComponent<ParentConstraint>() ?? follower.AddComponent<ParentConstraint>();
        // The offsets are stored per source, so the source must be added first to get the index
        // they go under.
        int index = constraint.AddSource(new ConstraintSource(source, weight));
        constraint.SetTranslationOffset(index, offset ?? Vector3.Zero);
        constraint.SetRotationOffset(index, turn ?? Vector3.Zero);
        // Switched on only after the source and its offsets are set. The place where the object
        // stands at that moment later fills in for weights that total less than one.
        constraint.ConstraintActive = true;
        return constraint;
    }

    [Fact]
    public void Follows_its_source_like_a_child_in_the_same_frame_even_when_the_source_moves_after_every_frame()
    {
        SceneObject leader = null!, follower = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            leader = Place(world, "Leader", new Vector3(1f, 0f, 0f), new Vector3(0f, 90f, 0f));
            // The leader moves in LateUpdate, so a constraint worked out before that hook would
            // trail it by one unit.
            leader.AddComponent<LateMover>().Step = new Vector3(0f, 0f, 1f);
            follower = Place(world, "Follower", new Vector3(-5f, 0f, 0f));
            Follow(follower, leader.Transform, offset: new Vector3(0f, 0f, 1f), turn: new Vector3(0f, 90f, 0f));
        });
        host.Tick();
        // The leader moved to (1, 0, 1) in its after-every-frame hook; one unit along its forward (+x) from there.
        Near(new Vector3(2f, 0f, 1f), follower.Transform.Position);
        // Turned by the leader's yaw and its own offset: facing back along -z.
        Near(-Vector3.UnitZ, follower.Transform.Forward);

        // The source's scale stretches the offset as it would a child's position: with the leader
        // at (1, 0, 2), the offset of 1 reaches 2 along +x, to (3, 0, 2).
        leader.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        host.Tick();
        Near(new Vector3(3f, 0f, 2f), follower.Transform.Position);
    }

    [Fact]
    public void Weights_average_the_sources_and_a_total_below_one_leaves_the_rest_where_the_object_stood()
    {
        SceneObject a = null!, b = null!, both = null!, half = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            a = Place(world, "A", new Vector3(0f, 0f, 0f));
            b = Place(world, "B", new Vector3(4f, 0f, 0f));
            both = Place(world, "Both", new Vector3(0f, 10f, 0f));
            Follow(both, a.Transform, 1f);
            Follow(both, b.Transform, 3f);
            half = Place(world, "Half", new Vector3(0f, 10f, 0f));
            Follow(half, b.Transform, 0.5f);
        });
        host.Tick();
        // The weights 1 and 3 give (0 × 1 + 4 × 3) / 4 = 3. They total more than one, so the
        // starting height of 10 has no share.
        Near(new Vector3(3f, 0f, 0f), both.Transform.Position);
        // Half of B's (4, 0, 0) and half of the starting (0, 10, 0).
        Near(new Vector3(2f, 5f, 0f), half.Transform.Position);

        // Where it stood when it became active, not where the last frame put it.
        host.Tick();
        // Blending from the last frame's result would drift on to (3, 2.5, 0).
        Near(new Vector3(2f, 5f, 0f), half.Transform.Position);
    }

    [Fact]
    public void An_inactive_or_disabled_constraint_or_unconstrained_axes_leave_the_object_alone()
    {
        SceneObject inactive = null!, disabled = null!, sideways = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            var leader = Place(world, "Leader", new Vector3(3f, 3f, 3f)).Transform;
            inactive = Place(world, "Inactive", Vector3.Zero);
            // Follow has just switched the constraint on; it goes off again before the first tick,
            // so it never gets to move the object.
            Follow(inactive, leader).ConstraintActive = false;
            disabled = Place(world, "Disabled", Vector3.Zero);
            Follow(disabled, leader).Enabled = false;
            sideways = Place(world, "Sideways", Vector3.Zero);
            // X is left out, so the object keeps its own 0 there and takes 3 on the other two
            // axes.
            Follow(sideways, leader).TranslationAxes = ConstraintAxes.Y | ConstraintAxes.Z;
        });
        host.Tick();
        Near(Vector3.Zero, inactive.Transform.Position);
        Near(Vector3.Zero, disabled.Transform.Position);
        Near(new Vector3(0f, 3f, 3f), sideways.Transform.Position);
    }

    [Fact]
    public void A_chain_of_constraints_settles_in_one_frame_whatever_order_it_was_linked_in()
    {
        SceneObject head = null!, tail = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            head = Place(world, "Head", Vector3.Zero);
            // The tail is made and linked before the middle link it follows.
            tail = Place(world, "Tail", Vector3.Zero);
            var middle = Place(world, "Middle", Vector3.Zero);
            Follow(tail, middle.Transform, offset: new Vector3(0f, 0f, 1f));
            Follow(middle, head.Transform, offset: new Vector3(0f, 0f, 1f));
        });
        // Lets the chain settle at the start, so that the next tick has to carry the head's move
        // through both links.
        host.Tick();
        head.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Tick();
        // The head's x of 5 plus two offsets of 1 along z. A tail worked out before the middle
        // link would still be at (0, 0, 2).
        Near(new Vector3(5f, 0f, 2f), tail.Transform.Position);
    }

    [Fact]
    public void A_copy_follows_the_copied_source_and_not_the_template()
    {
        SceneObject template = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            template = world.CreateObject("Rig");
            var anchor = world.CreateObject("Anchor", template.Transform);
            anchor.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            var follower = world.CreateObject("Follower", template.Transform);
            Follow(follower, anchor.Transform, offset: new Vector3(0f, 1f, 0f));
        });
        // The anchor is part of the template, so the copied constraint has to point at the copy's
        // own anchor.
        var copy = host.World.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        host.Tick();
        // The copied anchor is at (11, 0, 0); following the template's anchor instead would give
        // (1, 1, 0).
        Near(new Vector3(11f, 1f, 0f), copy.Transform.Find("Follower")!.Position);
        Near(new Vector3(1f, 1f, 0f), template.Transform.Find("Follower")!.Position);
    }

    private sealed class LateMover : Component
    {
        /// <summary>
        /// World units moved per frame, not scaled by time, so the expected positions are whole
        /// numbers.
        /// </summary>
        public Vector3 Step;

        protected internal override void LateUpdate() => Transform.Position += Step;
    }
}
