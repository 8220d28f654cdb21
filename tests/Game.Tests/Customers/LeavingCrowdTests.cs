using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Customers;

/// <summary>
/// Customers getting up from the same stool together walk out together: through the gaps between the tables,
/// round the same corners, to the one way out. None of them may stand still on the way.
/// </summary>
public class LeavingCrowdTests : GameTest
{
    private const float MostSecondsStill = 3f;
    private const float MostSecondsToLeave = 25f;

    [Fact]
    public void Two_walk_ins_leaving_from_one_stool_side_by_side_do_not_freeze_at_the_corner_they_share()
    {
        // They used to end side by side at the corner south of the south-west table, about (-10.09, -11.31) and
        // (-9.66, -11.42), each stepping for the corner and pushed back by the other, for good.
        var service = new ServiceFixture();
        var stool = new Vector3(-9.85f, 0f, -7.2f);
        var leavers = Leavers(service, stool, 2, tableCustomers: false);
        service.Farm.Host.RunSeconds(1f);
        Assert.All(leavers, c => Assert.True(c.SceneObject.IsAlive()));
        Assert.Null(WalkOut(service, leavers, $"from {stool}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Leavers_from_every_stool_reach_the_way_out(int count)
    {
        var seats = new List<Vector3>();
        {
            var service = new ServiceFixture();
            var tables = new List<Table>();
            service.Farm.World.FindObjectsOfType(tables);
            foreach (var table in tables)
            {
                foreach (var seat in table.seats)
                {
                    seats.Add(seat.Transform.Position);
                }
            }
        }
        Assert.Equal(16, seats.Count);
        var jammed = new List<string>();
        foreach (var seat in seats)
        {
            GameStatics.Reset();
            var service = new ServiceFixture();
            // Walk-ins and table customers alike, getting up side by side.
            var leavers = Leavers(service, seat, count, tableCustomers: count > 1);
            if (WalkOut(service, leavers, $"from {seat}") is { } jam)
            {
                jammed.Add(jam);
            }
        }
        Assert.True(jammed.Count == 0, $"{count} leaver(s) jammed at {jammed.Count} of {seats.Count} stools: {string.Join(" | ", jammed)}");
    }

    /// <summary>
    /// <paramref name="count"/> customers set down 0.05 apart at <paramref name="stool"/> and sent off to their
    /// spawner's way out; every second one a table customer when <paramref name="tableCustomers"/>.
    /// </summary>
    private static List<CustomerManager> Leavers(ServiceFixture service, Vector3 stool, int count, bool tableCustomers)
    {
        var registry = GameComponents.Instance!;
        var world = service.Farm.World;
        var leavers = new List<CustomerManager>();
        for (int i = 0; i < count; i++)
        {
            CustomerSpawner spawner = tableCustomers && i % 2 == 1 ? registry.customerSpawnerForTable! : registry.customerSpawnerForLine!;
            var obj = world.Instantiate(spawner.customers[0]);
            obj.Transform.SetParent(spawner.Transform, keepWorldPlacement: true);
            obj.Transform.Position = stool + new Vector3(0.05f * i, 0f, 0f);
            var customer = obj.GetComponent<CustomerManager>()!;
            customer.leavingPoint = spawner.leavePoint;
            switch (customer)
            {
                case CustomerManagerForLine walkIn:
                    walkIn.state = CustomerManagerForLine.States.Leave;
                    break;
                case CustomerManagerForTable diner:
                    diner.finished = true;
                    diner.state = CustomerManagerForTable.States.Leave;
                    break;
            }
            obj.SetActive(true);
            leavers.Add(customer);
        }
        return leavers;
    }

    /// <summary>Runs until the leavers are gone; null when they all left without standing still on the way, else what went wrong.</summary>
    private static string? WalkOut(ServiceFixture service, List<CustomerManager> leavers, string what)
    {
        var host = service.Farm.Host;
        var watch = new WalkerWatch(MostSecondsStill);
        bool AllGone() => leavers.TrueForAll(c => !c.SceneObject.IsAlive());
        try
        {
            for (int frame = 0; frame < MostSecondsToLeave * 60 && !AllGone(); frame++)
            {
                host.Tick();
                watch.Check(host.World);
            }
        }
        catch (Xunit.Sdk.XunitException stood)
        {
            return $"{what}: {stood.Message}";
        }
        return AllGone() ? null : $"{what}: still in after {MostSecondsToLeave} s: {string.Join("; ", leavers.Where(c => c.SceneObject.IsAlive()).Select(c => $"{c.Name} at {c.Transform.Position}"))}";
    }
}
