/*
 * Plays out the restaurant counter: buckets land on a tray, the customer at the head of the line
 * claims them, pays eight for each and leaves for a table or the exit. CounterFixture holds the
 * customer streams, so the only customers are those a test puts in line, each with a fixed order.
 * Tests usually serve buckets or add customers, advance the host, then read the tray, the line,
 * the tables and the bucket pool.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Customers;

public class CounterTests : GameTest
{
    [Fact]
    public void Tray_of_three_and_an_order_of_two_claims_the_first_two_pays_sixteen_half_a_second_later_and_the_third_drops_down()
    {
        var counter = new CounterFixture();
        var buckets = counter.Serve(3);
        var customer = counter.Customer(2);
        counter.Farm.Host.Tick();

        Assert.True(customer.ordered);
        // Claiming happens in the customer's first frame, lowest buckets first, while payment
        // comes later: still nothing after 0.4 s, and 2 x 8 = 16 by 0.6 s.
        Assert.Equal([buckets[0], buckets[1]], customer.foods);
        Assert.False(counter.BubbleShown(customer));
        counter.Farm.Host.RunSeconds(0.4f);
        Assert.Equal(0, counter.Counter.paidMoney);
        Assert.Equal(CustomerManagerForLine.States.GetInLine, customer.state);

        counter.Farm.Host.RunSeconds(0.2f);
        Assert.Equal(16, counter.Counter.paidMoney);
        Assert.Equal(16, customer.paid);
        Assert.Equal([buckets[2]], counter.Counter.foodsOnTray);
        Assert.Empty(counter.Line.customersAll);
        counter.Farm.Host.RunSeconds(0.2f);
        // Once the lower two are gone, the third bucket needs a moment to sink to the tray's own
        // height.
        Assert.Equal(counter.Counter.tray!.Position.Y, buckets[2].Transform.Position.Y, 3);
        Assert.Same(customer.bucketPointOnTray, buckets[0].Transform.Parent);
        // The second bucket sits one stack height above the first on the customer's tray.
        Assert.Equal(GameComponents.Instance!.stackHeight, buckets[1].Transform.LocalPosition.Y, 3);
        Assert.True(customer.tray!.ActiveSelf);
    }

    [Fact]
    public void Tray_of_one_and_an_order_of_three_waits_for_two_more_and_leaves_the_moment_the_third_lands()
    {
        var counter = new CounterFixture();
        counter.Serve(1);
        var customer = counter.Customer(3);
        counter.Farm.Host.Tick();
        // The bubble shows claimed and ordered buckets once something is claimed; with nothing
        // claimed it shows just the order, as in "2".
        Assert.Equal("1/3", counter.BubbleText(customer));
        Assert.True(counter.BubbleShown(customer));

        counter.Farm.Host.RunSeconds(2f);
        counter.Serve(1);
        Assert.Equal("2/3", counter.BubbleText(customer));
        Assert.Equal(0, counter.Counter.paidMoney);

        var last = counter.NewBucket();
        counter.Farm.Stack.TakeToHand(last);
        counter.Counter.ServeTray(last, 2);
        // Stops in the frame the third bucket lands, so the checks below show that the payment of
        // 24 and the departure come with it, without the half-second wait of an order filled from
        // a stocked tray.
        Assert.True(counter.Farm.Host.RunUntil(() => counter.Counter.servedFoods == 3, 1f));
        Assert.Equal(24, counter.Counter.paidMoney);
        Assert.False(counter.BubbleShown(customer));
        Assert.Empty(counter.Counter.foodsOnTray);
        Assert.Equal(3, customer.foods.Count);
    }

    [Fact]
    public void The_second_customer_neither_orders_nor_claims_until_it_reaches_the_head()
    {
        var counter = new CounterFixture();
        var head = counter.Customer(2);
        var second = counter.Customer(1);
        counter.Farm.Host.RunSeconds(0.5f);
        Assert.Equal("2", counter.BubbleText(head));
        Assert.False(second.ordered);
        Assert.False(counter.BubbleShown(second));

        // The head still lacks one bucket after this, so the second customer must not have taken
        // it.
        counter.Serve(1);
        Assert.Single(head.foods);
        Assert.Empty(second.foods);
        Assert.False(second.ordered);

        // The first of these completes the head's order of two and the other is left for the
        // second customer. Three buckets in all make the 24 checked at the end.
        counter.Serve(2);
        Assert.True(second.state == CustomerManagerForLine.States.GetInLine);
        Assert.Equal(counter.Line.GetLinePosition(1), second.targetPosition);
        Assert.True(counter.Farm.Host.RunUntil(() => second.paid > 0, 5f));
        Assert.Equal(8, second.paid);
        Assert.Equal(24, counter.Counter.paidMoney);
    }

    [Fact]
    public void With_no_free_table_the_customer_walks_off_carrying_and_its_buckets_go_back_to_the_pool()
    {
        var counter = new CounterFixture();
        // Asking for a table also reserves it, and the farm has only one, so the customer will
        // find none free.
        var taken = counter.Tables.GetRandomTable();
        Assert.NotNull(taken);
        var buckets = counter.Serve(2);
        var customer = counter.Customer(2);
        Assert.True(counter.Farm.Host.RunUntil(() => customer.state == CustomerManagerForLine.States.Leave, 2f));
        Assert.Null(customer.selectedTable);
        counter.Farm.Host.Tick();
        Assert.True(customer.animation!.animator!.GetBool("Walk"));
        Assert.Same(customer.bucketPointOnTray, buckets[1].Transform.Parent);

        Assert.True(counter.Farm.Host.RunUntil(() => !customer.SceneObject.IsAlive(), 60f));
        // The buckets return to the pool, switched off, once the customer that carried them is
        // gone.
        var pool = GameComponents.Instance!.bucketPool!.pool;
        Assert.All(buckets, b => Assert.Contains(b, pool));
        Assert.All(buckets, b => Assert.False(b.ActiveSelf));
        Assert.Equal(0, counter.Spawner.spawnedCustomers);
    }

    [Fact]
    public void A_customer_with_a_free_table_sits_eats_and_leaves_the_table_and_seat_as_they_were()
    {
        var counter = new CounterFixture();
        var table = counter.Tables.tables[0].GetComponent<Table>()!;
        // A copy, so the later comparison is with the seats as they were before anyone sat down.
        var seats = table.seats.ToList();
        var buckets = counter.Serve(1);
        var customer = counter.Customer(1);
        Assert.True(counter.Farm.Host.RunUntil(() => customer.state == CustomerManagerForLine.States.Eat, 20f));
        // TableCount counts free tables, so the only table being in use gives zero and its release
        // gives one.
        Assert.Equal(0, counter.Tables.TableCount());
        Assert.Same(customer.tablePlate, buckets[0].Transform.Parent);
        Assert.False(customer.tray!.ActiveSelf);
        Assert.Equal(3, table.seats.Count);
        var spare = counter.NewBucket();
        counter.Farm.Stack.TakeToHand(spare);
        // The customer is already eating, so the table must not take the spare bucket out of the
        // player's hands.
        table.ServeMeal();
        Assert.Equal([spare], counter.Farm.Stack.handStackingList);

        Assert.True(counter.Farm.Host.RunUntil(() => customer.state == CustomerManagerForLine.States.Leave, 8f));
        Assert.Contains(buckets[0], GameComponents.Instance!.bucketPool!.pool);
        Assert.Equal(seats, table.seats);
        Assert.Equal(1, counter.Tables.TableCount());
        Assert.Empty(table.customersSittingInThisTable);
        Assert.True(counter.Farm.Host.RunUntil(() => !customer.SceneObject.IsAlive(), 60f));
    }

    /// <summary>
    /// The first row fills the tray to its capacity. The second has a capacity of 1, yet the tray
    /// counts as full only at three, the size of the largest order.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(1, 3)]
    public void A_full_tray_takes_nothing_from_the_pad_and_the_buckets_stay_in_the_hands(int capacity, int room)
    {
        var counter = new CounterFixture();
        counter.Counter.trayCapacity = capacity;
        counter.Serve(room);
        var stack = counter.Farm.Stack;
        counter.Farm.Host.RunFrames(8);
        stack.TakeObjectToHand(counter.NewBucket());
        counter.Farm.Host.RunFrames(8);
        stack.TakeObjectToHand(counter.NewBucket());
        counter.Farm.Teleport(CounterFixture.ServePad + new Vector3(0, 0.05f, 0));
        counter.Farm.Host.RunSeconds(1f);
        Assert.Equal(2, stack.handStackingList.Count);
        Assert.Equal(room, counter.Counter.foodsOnTray.Count);

        // The player is still on the pad, so one more place draws exactly one of the two buckets
        // over.
        counter.Counter.trayCapacity = room + 1;
        counter.Farm.Host.RunSeconds(1f);
        Assert.Single(stack.handStackingList);
        Assert.Equal(room + 1, counter.Counter.foodsOnTray.Count);
    }

    [Fact]
    public void A_tray_smaller_than_the_largest_order_still_lets_the_head_get_its_whole_order()
    {
        var counter = new CounterFixture();
        // If the pad stopped at this capacity, an order of three could stall; all three buckets
        // must leave the hands and be paid for, 3 x 8 = 24.
        counter.Counter.trayCapacity = 1;
        var customer = counter.Customer(3);
        counter.Farm.Host.Tick();
        var stack = counter.Farm.Stack;
        for (int i = 0; i < 3; i++)
        {
            counter.Farm.Host.RunFrames(8);
            stack.TakeObjectToHand(counter.NewBucket());
        }
        counter.Farm.Teleport(CounterFixture.ServePad + new Vector3(0, 0.05f, 0));
        Assert.True(counter.Farm.Host.RunUntil(() => customer.leftLine, 3f));
        Assert.Empty(stack.handStackingList);
        Assert.Equal(24, customer.paid);
    }
}
