/*
 * Checks a hinge joint on a door: a push swings it, limits stop it, and a walking character can
 * shove it open. Door builds the same box for each test while the host sets up its world, and the
 * test then advances the host itself. The first two tests push the body with an impulse; the last
 * leaves the push to DoorPusher, which acts when the walker's collision is reported.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>A door 1 wide, 2 high and 0.1 thick in the plane z = 0, hinged on its edge at x = 0.</summary>
    private static (Rigidbody Body, HingeJoint Hinge) Door(World world, float angularDrag = 1f, bool limits = false)
    {
        var door = Box(world, "Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f));
        var body = door.SceneObject.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.AngularDrag = angularDrag;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The anchor is in the door's own space: half a width left of the centre at x = 0.5 gives
        // the edge at x = 0.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = limits;
        hinge.Limits = new JointLimits(-90f, 90f);
        return (body, hinge);
    }

    [Fact]
    public void A_door_pushed_at_a_point_swings_about_its_hinge_away_from_the_push_and_slows_down()
    {
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var host = HeadlessHost.ForTest(world => (body, hinge) = Door(world));
        host.Tick();
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(0.9f, 1f, 0f), ForceMode.Impulse);
        float startSpeed = MathF.Abs(hinge.Velocity);
        Assert.True(startSpeed > 0f);

        host.RunSeconds(0.5f);
        float laterSpeed = MathF.Abs(hinge.Velocity);
        // If drag 1 takes about that share of the speed per second, half a second leaves e^-0.5,
        // near 0.6; the wide range allows for how it is stepped.
        Assert.InRange(laterSpeed, 0.1f * startSpeed, 0.9f * startSpeed);
        // The hinge edge stays put; the free edge has gone the way it was pushed.
        var t = body.Transform;
        Near(new Vector3(0f, 1f, 0f), t.TransformPoint(new Vector3(-0.5f, 0f, 0f)));
        var freeEdge = t.TransformPoint(new Vector3(0.5f, 0f, 0f));
        Assert.True(freeEdge.Z > 0.2f, $"free edge at {freeEdge}");
        // Still one door width from the hinge edge, so the door has turned and not slid.
        Assert.Equal(1f, Vector3.Distance(freeEdge, new Vector3(0f, 1f, 0f)), 1e-3f);

        host.RunSeconds(5f);
        Assert.True(MathF.Abs(hinge.Velocity) < 0.01f * startSpeed);
    }

    [Fact]
    public void A_hinge_with_limits_stops_at_its_end()
    {
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var host = HeadlessHost.ForTest(world => (body, hinge) = Door(world, angularDrag: 0f, limits: true));
        host.Tick();
        // Ten times the impulse of the other test and no drag, so the limit is what has to stop
        // the door.
        body.AddForceAtPosition(new Vector3(0f, 0f, -100f), new Vector3(1f, 1f, 0f), ForceMode.Impulse);
        host.RunSeconds(2f);
        Assert.Equal(90f, MathF.Abs(hinge.Angle), 1e-3f);
        Assert.Equal(0f, hinge.Velocity, 1e-3f);
    }

    [Fact]
    public void A_character_walking_into_a_hinged_door_pushes_it_open_and_gets_through()
    {
        var journal = new List<string>();
        CharacterController walker = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            Door(world);
            // With radius 0.3 the walker covers x from 0.3 to 0.9, well inside the door's 0 to 1,
            // so it cannot slip past.
            walker = Walker(world, new Vector3(0.6f, 0f, -3f));
            walker.Radius = 0.3f;
            walker.SceneObject.AddComponent<DoorPusher>();
            ContactLog.On(walker.SceneObject, journal);
        });
        // 180 moves of 0.05 make 9 units, from z = -3 to 6 if nothing is in the way; passing 2
        // leaves room for time lost at the door.
        for (int i = 0; i < 180; i++)
        {
            walker.Move(new Vector3(0f, 0f, 0.05f));
            host.Tick();
        }
        Assert.Contains("Walker*Door", journal);
        Assert.True(walker.Transform.Position.Z > 2f, $"held at {walker.Transform.Position}");
    }

    /// <summary>Gives whatever rigid body it runs into a shove away from itself, as the character's door pusher does.</summary>
    private sealed class DoorPusher : Component, ITriggerListener
    {
        void ITriggerListener.OnCollisionEnter(Collision collision)
        {
            var body = collision.Rigidbody;
            if (body is null)
            {
                return;
            }
            var away = collision.Transform.Position - Transform.Position;
            // Drops the height difference, so the shove is level.
            away.Y = 0f;
            // The force 1000 times the length of one step gives the impulse that force would add
            // in that step.
            body.AddForceAtPosition(Vector3.Normalize(away) * 1000f * World.Time.FixedDeltaTime, Transform.Position, ForceMode.Impulse);
        }
    }
}
