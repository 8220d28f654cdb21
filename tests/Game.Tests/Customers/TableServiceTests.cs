/*
 * Exercises table service through a ServiceFixture: customers are seated, buckets are put in the
 * player's hand, and the player stands on a table's pad while game time runs. The results are read
 * from the customer, its table, the shared customer count and the hand stack. TableCount means
 * free tables here, whereas OwnedTables counts the bought ones, so a seated guest lowers the first
 * and not the second. Several tests run on after the expected result, to catch a second finish or
 * a late guest.
 */
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Customers;

/// <summary>Serving at the tables: one finish however quickly an order is served, no customer without a table, and only table customers served there.</summary>
public class TableServiceTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_order_served_at_the_tables_pace_finishes_once(int order)
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        var customer = service.SeatedCustomer(order);
        var table = service.TableOf(customer);
        // Read while the customer is seated, so its own table is not in the number; leaving must
        // give free + 1.
        int free = service.Tables.TableCount();
        int seated = GameComponents.Instance!.customerCountUI!.Count();
        Assert.Equal(1, seated);
        // One bucket more than ordered: the spare must stay in the hand, which shows that the
        // table stops taking at the order. For an order of 3, four are carried and one remains.
        service.Carry(order + 1);
        farm.StandOn(service.PadOf(table));
        farm.Host.RunSeconds(1f);
        Assert.Single(farm.Stack.handStackingList);
        Assert.Equal(order, customer.eating.Count);
        // The longest eating time plus half a second guarantees that the meal is over, whatever
        // duration was picked.
        farm.Host.RunSeconds(CustomerManager.maxEatingTime + 0.5f);

        Assert.True(customer.finished);
        Assert.Equal(CustomerManagerForTable.States.Leave, customer.state);
        Assert.Equal(CustomerManagerForLine.moneyPerFood * order, table.paidMoney);
        Assert.Equal(free + 1, service.Tables.TableCount());
        Assert.Equal(0, GameComponents.Instance!.customerCountUI!.Count());
        Assert.Equal(FarmTestSeats, table.seats.Count);
        Assert.DoesNotContain(customer, table.customersSittingInThisTable);
        Assert.Empty(customer.eating);
        Assert.Single(farm.Stack.handStackingList);
        // The ledger searches the whole world for items with wrong ownership, so an eaten bucket
        // left in some list is found even though the lists above look right.
        var ledger = new ItemLedger();
        Assert.True(ledger.Take(farm.World), string.Join("; ", ledger.Faults));
        // Two idle seconds give a repeated finish the chance to pay again or free the table twice;
        // both numbers must stand still.
        farm.Host.RunSeconds(2f);
        Assert.Equal(CustomerManagerForLine.moneyPerFood * order, table.paidMoney);
        Assert.Equal(free + 1, service.Tables.TableCount());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_bought_table_fills_with_a_guest_of_its_own_and_none_comes_without_one(int tables)
    {
        // The site as bought up to the last of those tables (each table's pad shows once the one before is bought).
        string[] owned = ServiceFixture.Owned[..(Array.IndexOf(ServiceFixture.Owned, TableAreas[tables - 1]) + 1)];
        // The slice ends one past the chosen table's index because the end of a range is
        // exclusive; for tables = 2 it runs through the second table's area and includes whatever
        // was bought before it.
        var service = new ServiceFixture(owned: owned);
        Assert.Equal(tables, service.Tables.OwnedTables());
        service.TableSpawner.holdSpawning = false;
        // The peak is recorded on each check of the wait below, so a guest who came without a
        // table and left again would still show.
        int most = 0;
        // Nobody is served, so every guest who sits stays: the timers let in one a table at most.
        Assert.True(service.Farm.Host.RunUntil(() =>
        {
            most = Math.Max(most, service.TableSpawner.spawnedCustomers);
            return GameComponents.Instance!.customerCountUI!.Count() == tables;
        }, 60f));
        // With the tables full, timers keep ending for 20 seconds more, and none may add a guest.
        service.Farm.Host.RunSeconds(20f);
        Assert.Equal(tables, Math.Max(most, service.TableSpawner.spawnedCustomers));
        Assert.Equal(tables, service.Tables.OwnedTables());
        Assert.False(service.Tables.ThereIsEmptyTable());
    }

    private static readonly string[] TableAreas = Henhouse.Game.Scenes.Farm.FarmRestaurant.TableAreas;

    private const int FarmTestSeats = Henhouse.Game.Scenes.Farm.FarmRestaurant.SeatsPerTable;

    [Fact]
    public void Nobody_is_let_in_while_every_table_is_taken()
    {
        var service = new ServiceFixture();
        Assert.Equal(4, service.Tables.TableCount());
        for (int i = 0; i < 4; i++)
        {
            // A table is reserved at the spawn, not on sitting down: four calls in a row exhaust
            // four tables before anyone has walked there.
            Assert.NotNull(service.TableSpawner.SpawnNow());
        }
        Assert.False(service.Tables.ThereIsEmptyTable());
        int counted = service.TableSpawner.spawnedCustomers;
        Assert.Null(service.TableSpawner.SpawnNow());

        // A timer that ends now finds no table either, and the customers already in still walk to theirs.
        service.TableSpawner.holdSpawning = false;
        service.TableSpawner.SpawnCustomerInTime();
        // One second beyond the longest spawn delay ensures that the timer started above has ended
        // within the run.
        service.Farm.Host.RunSeconds(CustomerSpawner.maxTimeForNewSpawn + 1f);
        var customers = new List<CustomerManagerForTable>();
        service.Farm.World.FindObjectsOfType(customers);
        Assert.Equal(4, customers.Count);
        Assert.Equal(counted, service.TableSpawner.spawnedCustomers);
        Assert.All(customers, c => Assert.NotNull(c.selectedTable));
    }

    [Fact]
    public void A_counter_customer_eating_at_a_table_is_never_served_there()
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        var counter = GameComponents.Instance!.customerSpawnerForLine!;
        var reception = GameComponents.Instance!.receptionLine!.GetComponent<Reception>()!;
        counter.SpawnImmediately();
        var walkIn = counter.lastCustomerSpawned!.SceneObject.GetComponent<CustomerManagerForLine>()!;
        walkIn.fixedFoodOrder = 1;
        farm.Host.RunSeconds(3f);
        service.Carry(1);
        reception.ServeTray(farm.Stack.handStackingList[0], 0);
        // Ticks up to 1800 frames, 30 seconds at 60 frames a second, and stops at the first frame
        // of eating so that the table is tested while he is still there.
        for (int i = 0; i < 60 * 30 && walkIn.state != CustomerManagerForLine.States.Eat; i++)
        {
            farm.Host.Tick();
        }
        Assert.Equal(CustomerManagerForLine.States.Eat, walkIn.state);
        var table = service.TableOf(walkIn);
        service.Carry(2);
        farm.StandOn(service.PadOf(table));
        farm.Host.RunSeconds(1f);
        // Both buckets still in the hand show that the table's pad ignores a guest who has already
        // been served at the counter.
        Assert.Equal(2, farm.Stack.handStackingList.Count);
    }
}
