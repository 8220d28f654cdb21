using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Levels;
using Henhouse.Game.Runner;

namespace Henhouse.Game.Tests.Runner;

public class DoorTests : GameTest
{
    [Fact]
    public void The_runner_pushes_both_leaves_of_a_door_open_and_runs_on_through()
    {
        var run = new RunFixture();
        float doorZ = DeliveryRunLayout.DoorsZ[0];
        run.Player.Transform.Position = new Vector3(0.2f, 0f, doorZ - 4f);
        var leaves = new List<HingeJoint>();
        run.World.FindObjectsOfType(leaves);
        Assert.True(run.Host.RunUntil(() => run.Player.Transform.Position.Z > doorZ + 2f, 6f), $"stuck at z {run.Player.Transform.Position.Z}");
        foreach (var leaf in leaves)
        {
            if (MathF.Abs(leaf.Transform.Position.Z - doorZ) < 5f)
            {
                Assert.True(MathF.Abs(leaf.Angle) > 45f, $"{leaf.SceneObject.Name} turned only {leaf.Angle} degrees");
            }
        }
    }
}
