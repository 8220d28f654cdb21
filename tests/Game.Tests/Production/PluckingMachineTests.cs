/*
 * Checks the order and the timing of the plucking machine: how fed hens pile up and are taken in,
 * when plucked ones reach the exit pile, and when the entry accepts hens. Each test starts from
 * Build and moves the game on in small steps, so its times add up from the first feeding and
 * changing one step shifts the checks after it. Expected places come from the machine's named
 * points, raised by stackHeight for the second layer.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Production;

public class PluckingMachineTests : GameTest
{
    /// <summary>
    /// The 2.5 s outlast the two seconds during which the entry is closed after the machine is
    /// enabled.
    /// </summary>
    private static (FarmFixture Farm, ChickenPluckingMachine Machine) Build()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return (farm, farm.World.FindObjectOfType<ChickenPluckingMachine>()!);
    }

    /// <summary>
    /// With its agent off, the hen no longer steers itself while the machine moves it. It is not
    /// put on the back stack; a test that needs that adds it.
    /// </summary>
    private static SceneObject Caught(FarmFixture farm, int index)
    {
        var chicken = farm.Chickens[index];
        chicken.GetComponent<NavMeshAgent>()!.Enabled = false;
        return chicken;
    }

    private static Vector3 Point(ChickenPluckingMachine machine, string name) => machine.Transform.Find("Points")!.Find(name)!.Position;

    [Fact]
    public void Four_fed_chickens_pile_in_two_columns_and_are_plucked_last_fed_first()
    {
        var (farm, machine) = Build();
        var fed = new[] { Caught(farm, 0), Caught(farm, 1), Caught(farm, 2), Caught(farm, 3) };
        foreach (var chicken in fed)
        {
            machine.TakeChickenToMachine(chicken);
        }
        // Checked before any frame runs: the first hen leaves the waiting list within the feeding
        // call itself, so only the other three pile up.
        Assert.Equal([fed[1], fed[2], fed[3]], machine.aliveChickens);
        farm.Host.RunFrames(15);
        float h = GameComponents.Instance!.stackHeight;
        var firstRef0 = Point(machine, "firstRef0");
        var firstRef1 = Point(machine, "firstRef1");
        // Slots alternate between the two columns and start at firstRef1: index 0 there, index 1
        // at firstRef0, index 2 one stackHeight above index 0.
        Assert.True(Vector3.Distance(firstRef1, fed[1].Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(firstRef0, fed[2].Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(firstRef1 + new Vector3(0, h, 0), fed[3].Transform.Position) < 1e-3f);

        // The first reaches the plucking point at 0.9 s and the top of the pile (the fourth) starts then.
        farm.Host.RunSeconds(0.8f);
        Assert.Equal([fed[1], fed[2]], machine.aliveChickens);
        // About 1.95 s after feeding, past the second start at 1.8 s, so the third hen has gone in
        // and the one at the bottom is left.
        farm.Host.RunSeconds(0.9f);
        Assert.Equal([fed[1]], machine.aliveChickens);
    }

    [Fact]
    public void Plucked_chickens_land_on_the_exit_pile_one_every_nine_tenths_and_the_newest_is_taken_first()
    {
        var (farm, machine) = Build();
        for (int i = 0; i < 3; i++)
        {
            machine.TakeChickenToMachine(Caught(farm, i));
        }
        // Checks at 1.85 s and 1.95 s bracket the first landing; the next follows 0.9 s later, by
        // 2.85 s.
        farm.Host.RunSeconds(1.85f);
        Assert.Empty(machine.pluckedChickens);
        farm.Host.RunSeconds(0.1f);
        Assert.Single(machine.pluckedChickens);
        farm.Host.RunSeconds(0.9f);
        Assert.Equal(2, machine.pluckedChickens.Count);
        // Longer than one 0.9 s cycle, so the third has landed and come to rest before its
        // position is compared.
        farm.Host.RunSeconds(1.2f);
        Assert.Equal(3, machine.PluckedChickenCount());

        var lastRef0 = Point(machine, "lastRef0");
        var lastRef1 = Point(machine, "lastRef1");
        float h = GameComponents.Instance!.stackHeight;
        Vector3[] slots = [lastRef1, lastRef0, lastRef1 + new Vector3(0, h, 0)];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(slots[i], machine.pluckedChickens[i].Transform.Position) < 1e-3f, $"slot {i}");
        }

        var newest = machine.pluckedChickens[^1];
        machine.TakePluckedChicken();
        Assert.Contains(newest, farm.Stack.handStackingList);
        Assert.Equal(2, machine.PluckedChickenCount());
    }

    [Fact]
    public void The_entry_accepts_nothing_for_two_seconds_after_the_machine_is_enabled()
    {
        var (farm, machine) = Build();
        // Turning the machine off and on starts the two seconds anew; the checks at 1.95 s and
        // 2.05 s sit on either side of their end.
        machine.Enabled = false;
        machine.Enabled = true;
        Assert.False(machine.entryCanvas!.Enabled);
        farm.Host.RunSeconds(1.95f);
        Assert.False(machine.entryCanvas.Enabled);
        farm.Host.RunSeconds(0.1f);
        Assert.True(machine.entryCanvas.Enabled);
    }

    [Fact]
    public void Standing_still_on_the_entry_pad_feeds_the_back_stack_but_walking_over_it_does_not()
    {
        var (farm, machine) = Build();
        for (int i = 0; i < 3; i++)
        {
            farm.Stack.backStackingList.Add(Caught(farm, i));
        }
        var pad = machine.Transform.Position + FarmStations.PluckingEntryPad;
        // The stick is held before the character reaches the pad, so it never stands still there.
        // Ten frames are about 0.17 s, longer than the 0.1 s between two hens, so a pad that
        // ignored walking would have taken one by then.
        farm.Input.SetAxes(0, 1);
        farm.Host.Tick();
        farm.Teleport(pad + new Vector3(0, 0, -0.6f));
        farm.Host.RunFrames(10);
        Assert.Equal(3, farm.Stack.backStackingList.Count);

        farm.Input.SetAxes(0, 0);
        farm.Host.RunFrames(2);
        Assert.Equal(2, farm.Stack.backStackingList.Count);
        // One every time more than 0.1 s has passed: seven frames of 1/60 s.
        farm.Host.RunFrames(7);
        Assert.Single(farm.Stack.backStackingList);
        farm.Host.RunFrames(7);
        Assert.Empty(farm.Stack.backStackingList);
        Assert.True(machine.isWorking);
    }
}
