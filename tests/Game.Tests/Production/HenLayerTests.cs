/*
 * Puts two hens, a garden corner and the character in one place and checks which of them the
 * physics world pairs as touching triggers. The layer table is checked first, then its effect
 * after one tick.
 */
using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

/// <summary>Hens' trigger spheres stand on their own layer: they pass each other unseen and still meet all they react to.</summary>
public class HenLayerTests : GameTest
{
    [Fact]
    public void Hens_in_one_spot_do_not_pair_yet_meet_a_garden_corner_and_the_character()
    {
        var farm = new FarmFixture();
        // Waits up to ten seconds for the farm to have two hens.
        farm.Host.RunUntil(() => farm.Chickens.Count >= 2, 10f);
        var physics = farm.World.Physics;
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Hens, Layers.Hens));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Hens, Layers.Default));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Hens, Layers.HighlightedPad));

        var corner = farm.World.Find("GardenCorner0")!.GetComponent<Collider>()!;
        var a = farm.Chickens[0];
        var b = farm.Chickens[1];
        var spot = corner.Transform.Position with { Y = 0f };
        a.Transform.Position = spot;
        // A tenth of a unit apart, so the two spheres are sure to overlap.
        b.Transform.Position = spot + new Vector3(0.1f, 0f, 0f);
        farm.Teleport(spot);
        farm.Host.Tick();

        var sphereA = a.GetComponent<Collider>()!;
        var sphereB = b.GetComponent<Collider>()!;
        // The overlap is asserted first: it shows that the missing pair below comes from the
        // layers and not from distance.
        Assert.True(sphereA.Overlaps(sphereB));
        Assert.False(physics.AreTouchingTriggers(sphereA, sphereB));
        Assert.True(physics.AreTouchingTriggers(sphereA, corner));
        Assert.True(a.GetComponent<ChickenAI>()!.stuckedInCorner);
        Assert.True(physics.AreTouchingTriggers(sphereA, farm.Player.GetComponent<CharacterController>()!));
    }
}
