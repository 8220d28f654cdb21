/*
 * Exercises the cutting station on a full farm: trays filling and being taken, the decorative
 * hens' rotation and the knife's speed. The machine tests start from `Build`, which lets the farm
 * settle for 2.5 seconds, and feed it hens drawn from the shared pool by `Plucked`. They then run
 * time forward and compare the machine's lists and counts with the pool and the character's hand.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

public class CuttingMachineTests : GameTest
{
    private static (FarmFixture Farm, ChickenCuttingMachine Machine) Build()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return (farm, farm.World.FindObjectOfType<ChickenCuttingMachine>()!);
    }

    private static SceneObject Plucked(FarmFixture farm) =>
        GameComponents.Instance!.pluckedChickenPool!.SpawnAndGetObject(new Vector3(0, 0, -10))!;

    [Fact]
    public void A_tray_becomes_takeable_only_when_its_last_leg_has_landed()
    {
        var (farm, machine) = Build();
        machine.TakeChickenToMachine(Plucked(farm));
        // Three legs: 3.4 s plus a tenth per leg after the cycle starts.
        farm.Host.RunSeconds(3.65f);
        // The method counts trays that can be taken, while the field of nearly the same name
        // already includes the one being filled. The tray is due at 3.4 + 3 x 0.1 = 3.7 s, between
        // the checks at 3.65 and 3.75.
        Assert.Equal(0, machine.ChickenLegCount());
        Assert.Equal(1, machine.chickenLegCount);
        farm.Host.RunSeconds(0.1f);
        Assert.Equal(1, machine.ChickenLegCount());
        var tray = machine.chickenLegs[0].GetComponent<UnCookedChickenLegs>()!;
        Assert.All(tray.legs, leg => Assert.Equal(Vector3.Zero, leg.Transform.LocalPosition));
        Assert.True(tray.package!.ActiveSelf);
    }

    [Fact]
    public void The_newest_tray_is_taken_first_and_the_cut_chicken_goes_back_to_its_pool()
    {
        var (farm, machine) = Build();
        var pool = GameComponents.Instance!.pluckedChickenPool!;
        var first = Plucked(farm);
        var second = Plucked(farm);
        // Counted after both hens have left the pool, so their return must raise it by exactly
        // two.
        int idle = pool.pool.Count;
        machine.TakeChickenToMachine(first);
        machine.TakeChickenToMachine(second);
        // One tray needs about 3.7 s, so two within 5 s means that the cuts overlap.
        farm.Host.RunSeconds(5f);
        Assert.Equal(2, machine.ChickenLegCount());
        Assert.Equal(idle + 2, pool.pool.Count);
        Assert.Contains(first, pool.pool);

        var newest = machine.chickenLegs[^1];
        machine.TakeChickenLeg();
        Assert.Contains(newest, farm.Stack.handStackingList);
        Assert.Equal(1, machine.chickenLegCount);
    }

    [Fact]
    public void The_decorative_chickens_glide_in_turn_and_the_longest_idle_goes_next()
    {
        var (farm, machine) = Build();
        // A copy is needed because the machine removes and re-adds hens in its own list.
        var order = machine.middleChickens.ToList();
        machine.MiddleChickenMovement();
        // The list works as a queue: the front hen leaves while it glides and rejoins at the back
        // when done.
        Assert.Equal([order[1]], machine.middleChickens);
        farm.Host.RunSeconds(1.05f);
        Assert.Equal([order[1], order[0]], machine.middleChickens);

        // With no hen idle, the call must do nothing rather than fail on an empty list.
        machine.middleChickens.Clear();
        machine.MiddleChickenMovement();
        Assert.Empty(machine.middleChickens);
    }

    [Theory]
    [InlineData(CuttingKnife.States.None, 0f)]
    [InlineData(CuttingKnife.States.Decrease, 0f)]
    public void The_knife_stands_still_when_stopped_and_slows_to_exactly_zero(CuttingKnife.States state, float expected)
    {
        var farm = new FarmFixture();
        var knife = farm.World.CreateObject("Knife").AddComponent<CuttingKnife>();
        knife.maxSpeed = 100f;
        knife.speedConstant = 200f;
        knife.IncreaseSpeed();
        farm.Host.RunSeconds(1f);
        // Confirms the knife is really turning, so that the zero checked below comes from the new
        // state and not from a knife that never started.
        Assert.True(knife.speed >= 100f);
        knife.state = state;
        farm.Host.RunSeconds(1f);
        Assert.Equal(expected, knife.speed);
    }
}
