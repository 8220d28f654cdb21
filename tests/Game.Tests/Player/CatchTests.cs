using System.Numerics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Game.Tests.Player;

public class CatchTests : GameTest
{
    [Fact]
    public void Walking_into_a_chicken_catches_it_onto_the_back_and_it_lands_in_the_backpack()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2f);
        var chicken = farm.Chickens[0];
        var agent = chicken.GetComponent<NavMeshAgent>()!;
        farm.Teleport(chicken.Transform.Position + new Vector3(0, 0, -0.2f));
        farm.Host.RunFrames(3);
        Assert.Contains(chicken, farm.Stack.backStackingList);
        Assert.False(agent.Enabled);
        farm.Host.RunSeconds(1.2f);
        Assert.StartsWith("Slot", chicken.Transform.Parent!.SceneObject.Name, StringComparison.Ordinal);
        Assert.True(farm.Hub.inGarden);
    }
}
