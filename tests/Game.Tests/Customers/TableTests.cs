/*
 * Checks the bookkeeping of seats and tables in a bare world that holds only a registry, a
 * TableManager and the tables a test adds. BuildManager sets up the world and AddTable fills it;
 * tests that read the manager's list tick the host first, so that new tables have been listed. The
 * rule under test is that an enabled table is listed once, and is missing from the list while it
 * is disabled or handed out by GetRandomTable.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Customers;

public class TableTests : GameTest
{
    private static (HeadlessHost Host, TableManager Manager) BuildManager()
    {
        // Set inside the callback, which has run by the time the host is ticked and the pair
        // returned.
        TableManager manager = null!;
        var host = Host(world =>
        {
            var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
            manager = world.CreateObject("TableManager").AddComponent<TableManager>();
            registry.tableManager = manager;
        });
        host.Tick();
        return (host, manager);
    }

    /// <summary>
    /// Seats and plates are added in pairs, so one index fits both lists; with 0 seats both stay
    /// empty.
    /// </summary>
    private static Table AddTable(World world, string name, int seats)
    {
        var obj = world.CreateObject(name);
        var table = obj.AddComponent<Table>();
        for (int i = 0; i < seats; i++)
        {
            table.seats.Add(world.CreateObject($"{name}Seat{i}", obj.Transform));
            table.plates.Add(world.CreateObject($"{name}Plate{i}", obj.Transform));
        }
        return table;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_seat_taken_and_given_back_is_at_its_old_index(int index)
    {
        var (host, _) = BuildManager();
        var table = AddTable(host.World, "T", 3);
        var order = table.seats.ToList();
        var seat = table.GetSeatToSit(index)!;
        Assert.DoesNotContain(seat, table.seats);
        table.EmptySeat(seat, index);
        // Giving the same seat back twice must not list it twice. Comparing with the copied order
        // also catches a seat put back at the end: seat 0 would then give 1, 2, 0.
        table.EmptySeat(seat, index);
        Assert.Equal(order, table.seats);
    }

    [Fact]
    public void Seats_are_drawn_from_every_seat_and_a_table_without_seats_is_never_chosen()
    {
        var (host, manager) = BuildManager();
        var empty = AddTable(host.World, "Bare", 0);
        var table = AddTable(host.World, "T", 3);
        host.Tick();
        var drawn = new HashSet<int>();
        // With three seats, the chance that 200 draws miss a given one is (2/3) to the power 200,
        // so the random draw does not make this test unsteady.
        for (int i = 0; i < 200; i++)
        {
            drawn.Add(table.RandomSeatNumber());
        }
        Assert.Equal([0, 1, 2], drawn.Order());

        Assert.Equal(1, manager.TableCount());
        for (int i = 0; i < 20; i++)
        {
            var taken = manager.GetRandomTable();
            Assert.Same(table.SceneObject, taken);
            // The only table with seats is held here, so the answer is null even though the bare
            // table is still listed.
            Assert.Null(manager.GetRandomTable());
            manager.EmptyTable(taken!);
        }
        Assert.Contains(empty.SceneObject, manager.tables);
    }

    [Fact]
    public void A_table_is_listed_once_however_often_it_is_enabled_or_emptied_and_not_while_disabled_or_held()
    {
        var (host, manager) = BuildManager();
        var table = AddTable(host.World, "T", 2);
        host.Tick();
        manager.AddTable(table.SceneObject);
        manager.EmptyTable(table.SceneObject);
        table.Enabled = false;
        table.Enabled = true;
        table.SceneObject.SetActive(false);
        table.SceneObject.SetActive(true);
        Assert.Single(manager.tables);

        table.Enabled = false;
        Assert.Empty(manager.tables);
        // Handing back a disabled table must not list it; enabling it again does.
        manager.EmptyTable(table.SceneObject);
        Assert.Empty(manager.tables);
        Assert.Null(manager.GetRandomTable());
        table.Enabled = true;
        Assert.Single(manager.tables);

        var held = manager.GetRandomTable()!;
        // Switching a held table off and on must not put it back in the list, or a second customer
        // could be given it. Only EmptyTable returns it, and a repeated call adds nothing.
        table.SceneObject.SetActive(false);
        table.SceneObject.SetActive(true);
        Assert.Empty(manager.tables);
        manager.EmptyTable(held);
        manager.EmptyTable(held);
        Assert.Single(manager.tables);
    }
}
