/*
 * Checks how a rigid body moves under gravity, forces, drag and contact. Each test builds a body
 * in the host's setup callback, then runs frames and compares velocity and position with values
 * worked out by hand. Frames last a sixtieth of a second while physics steps last 0.02 seconds, so
 * the expected numbers depend on how many steps fit into the frames run.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_acts_in_fixed_steps_fifty_to_the_second_whatever_the_frame_rate()
    {
        Rigidbody body = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            body = Sphere(world, "Ball", new Vector3(0f, 100f, 0f), 0.5f).SceneObject.AddComponent<Rigidbody>();
            body.AngularDrag = 0f;
        });
        // Sixty frames make one second, which holds 50 fixed steps of 0.02. The fall comes to
        // about 5.003 units, a little more than the 4.905 of the continuous formula, and the
        // tolerance is tight enough to tell them apart.
        host.RunFrames(60);
        Assert.Equal(-9.81f, body.Velocity.Y, 1e-3f);
        // Velocity first, then position, step by step: the fall is g·dt²·(1 + 2 + … + 50).
        Assert.Equal(100f - (9.81f * 0.02f * 0.02f * 1275f), body.Transform.Position.Y, 1e-3f);
    }

    /// <summary>
    /// The push is 4 on a mass of 2. Impulse divides by the mass (2) and VelocityChange does not
    /// (4), both at once; Force and Acceleration do the same but are spread over time, so one step
    /// adds 0.04 or 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 0f)]
    [InlineData(ForceMode.VelocityChange, 4f, 0f)]
    [InlineData(ForceMode.Force, 0f, 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 0f, 4f * 0.02f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float atOnce, float afterOneStep)
    {
        Rigidbody body = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            body = Sphere(world, "Ball", new Vector3(0f, 10f, 0f), 0.5f).SceneObject.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.UseGravity = false;
        });
        // A sixtieth of a second is short of a fixed step: a force waits for the step of the next frame.
        host.Tick();
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        Assert.Equal(atOnce, body.Velocity.X, 1e-5f);
        host.Tick();
        Assert.Equal(atOnce + afterOneStep, body.Velocity.X, 1e-5f);
        // Another fixed step has run by now, at 0.05 seconds in all, and the speed has not grown:
        // a force lasts for one step and is then dropped.
        host.Tick();
        Assert.Equal(atOnce + afterOneStep, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_push_off_centre_also_spins_the_body_about_the_right_axis()
    {
        Rigidbody body = null!;
        HeadlessHost.ForTest(world =>
        {
            body = Box(world, "Crate", new Vector3(0f, 10f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
        });
        // Pushed along +z at its right side: it turns about y, its right side going forward.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        // No frame has been run: an impulse changes the spin as soon as it is applied. The lever
        // (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), hence a turn about y
        // alone.
        var spin = body.AngularVelocity;
        Assert.Equal(0f, spin.X, 1e-5f);
        Assert.Equal(0f, spin.Z, 1e-5f);
        // Moment of a unit cube of mass 1 about its centre: 1/6; lever 0.5.
        Assert.Equal(-0.5f * 6f, spin.Y, 1e-4f);
        // The speed of a point on the body is spin × lever: (0, -3, 0) × (0.5, 0, 0) = (0, 0,
        // 1.5), which is along the push.
        var velocityOfRightSide = Vector3.Cross(spin, new Vector3(0.5f, 0f, 0f));
        Assert.True(velocityOfRightSide.Z > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_body_comes_to_rest_on_the_floor_or_on_a_solid_collider(bool onCrate)
    {
        Rigidbody body = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            if (onCrate)
            {
                Box(world, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
            }
            body = Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f).SceneObject.AddComponent<Rigidbody>();
        });
        host.RunSeconds(3f);
        // The ball's centre rests one radius above what carries it: the crate's top at y = 1, or
        // the world's floor at y = 0 when no crate is made.
        Assert.Equal(onCrate ? 1.5f : 0.5f, body.Transform.Position.Y, 0.02f);
        // A single step of gravity adds about 0.2 to the speed, so the allowance is wider than
        // that.
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void Drag_slows_a_body_down_and_a_kinematic_body_is_not_moved()
    {
        Rigidbody dragged = null!, kinematic = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            dragged = Sphere(world, "Dragged", new Vector3(0f, 10f, 0f), 0.5f).SceneObject.AddComponent<Rigidbody>();
            dragged.UseGravity = false;
            dragged.Drag = 2f;
            kinematic = Sphere(world, "Kinematic", new Vector3(0f, 10f, 5f), 0.5f).SceneObject.AddComponent<Rigidbody>();
            // Gravity is left on for this body, so staying in place shows that being kinematic
            // overrides it.
            kinematic.IsKinematic = true;
        });
        dragged.Velocity = new Vector3(10f, 0f, 0f);
        host.RunSeconds(1f);
        // Drag of 2 leaves roughly e^-2 of the speed after a second, about 1.3 out of 10. The wide
        // range does not tie the test to one way of integrating drag.
        Assert.InRange(dragged.Velocity.X, 0.5f, 2f);
        Near(new Vector3(0f, 10f, 5f), kinematic.Transform.Position);
    }
}
