/*
 * Checks the runner's doors in two ways. The first class plays a whole delivery run through a
 * simulated door and judges the hinged leaves by the angles they end at. The second builds tiny
 * worlds by hand and, after one tick, reads which models a door shows and what push the runner's
 * door component computes.
 */
using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Tests.Runner;

public class DoorTests : GameTest
{
    [Fact]
    public void The_runner_pushes_both_leaves_of_a_door_open_and_runs_on_through()
    {
        var run = new RunFixture();
        float doorZ = DeliveryRunLayout.DoorsZ[0];
        // Starting four units short of the door leaves room to run up to it; reaching two units
        // past it within six seconds proves the leaves gave way.
        run.Player.Transform.Position = new Vector3(0.2f, 0f, doorZ - 4f);
        var leaves = new List<HingeJoint>();
        run.World.FindObjectsOfType(leaves);
        Assert.True(run.Host.RunUntil(() => run.Player.Transform.Position.Z > doorZ + 2f, 6f), $"stuck at z {run.Player.Transform.Position.Z}");
        foreach (var leaf in leaves)
        {
            // The search returned the hinges of the whole world, so only leaves near this door are
            // judged.
            if (MathF.Abs(leaf.Transform.Position.Z - doorZ) < 5f)
            {
                // The absolute value lets a leaf swing either way.
                Assert.True(MathF.Abs(leaf.Angle) > 45f, $"{leaf.SceneObject.Name} turned only {leaf.Angle} degrees");
            }
        }
    }
}

public class DoorPartsTests : GameTest
{
    [Theory]
    [InlineData(TransformDoorManager.TransformType.Clover, "Clover")]
    [InlineData(TransformDoorManager.TransformType.Heart, "Heart")]
    [InlineData(TransformDoorManager.TransformType.Hat, "Hat")]
    public void A_door_shows_exactly_the_models_named_after_its_type(TransformDoorManager.TransformType type, string shown)
    {
        TransformDoorManager door = null!;
        var host = Host(world =>
        {
            var obj = world.CreateObject("Door");
            door = obj.AddComponent<TransformDoorManager>();
            door.type = type;
            door.models = [world.CreateObject("CloverLeft", obj.Transform), world.CreateObject("HeartLeft", obj.Transform), world.CreateObject("HatLeft", obj.Transform), world.CreateObject("CloverRight", obj.Transform)];
        });
        host.Tick();
        foreach (var model in door.models)
        {
            // Equality checks both directions: Clover must show its left and right models and hide
            // the other two, while Heart must show only the second.
            Assert.Equal(model.Name.StartsWith(shown, StringComparison.Ordinal), model.ActiveSelf);
        }
    }

    /// <summary>
    /// Height is dropped before the direction is taken: (0, 4, 2) flattens to (0, 0, 2), whose unit
    /// direction is (0, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 4f, 2f, 0f, 1f)]
    [InlineData(-2f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 0f)]
    public void The_push_is_level_away_from_the_pusher_and_scaled_by_the_fixed_step(float x, float y, float z, float dirX, float dirZ)
    {
        PlayerDoorPhysic push = null!;
        var host = Host(world => push = world.CreateObject("Runner").AddComponent<PlayerDoorPhysic>());
        host.Tick();
        // A body straight above the pusher (the last case) has no level direction away from it: no push.
        var impulse = push.PushImpulse(new Vector3(x, y, z));
        float size = PlayerDoorPhysic.PushStrength * host.World.Time.FixedDeltaTime;
        // Each level direction lies along one axis or is zero, so an exact comparison holds.
        Assert.Equal(new Vector3(dirX * size, 0f, dirZ * size), impulse);
    }
}
