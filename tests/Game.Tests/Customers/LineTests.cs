/*
 * Checks queue geometry and queue order on a bare ReceptionLine in a headless world, without the
 * farm or a spawner. BuildLine creates the line and Customer creates the transforms that queue in
 * it. A customer first gets a slot through SetCustomerPosition and only later counts as having
 * arrived through AddCustomerToLine, and the queue test depends on that order.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Customers;

namespace Henhouse.Game.Tests.Customers;

public class LineTests : GameTest
{
    /// <summary>
    /// The line is assigned inside the world-building callback, so the tuple is valid only because
    /// Host has run that callback by the time it returns.
    /// </summary>
    private static (HeadlessHost Host, ReceptionLine Line) BuildLine(Vector3 at, Action<ReceptionLine> setUp)
    {
        ReceptionLine line = null!;
        var host = Host(world =>
        {
            var obj = world.CreateObject("Line");
            obj.Transform.Position = at;
            line = obj.AddComponent<ReceptionLine>();
            setUp(line);
        });
        return (host, line);
    }

    /// <summary>
    /// The queue stores transforms, but the line writes targetPosition on the customer component,
    /// so the object needs one.
    /// </summary>
    private static Transform Customer(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<CustomerManagerForLine>();
        return obj.Transform;
    }

    /// <summary>
    /// Slots count from 1, and slot 1 is the line's own position. In the first case slot 3 lies two
    /// spacings back from z = 5, so 5 - 2 * 1.5 = 2.
    /// </summary>
    [Theory]
    [InlineData(Line.LineAxis.Z, Line.LineDirection.Minus, 1.5f, 10f, 0f, 5f, 3, 10f, 0f, 2f)]
    [InlineData(Line.LineAxis.Z, Line.LineDirection.Minus, 1.5f, 10f, 0f, 5f, 1, 10f, 0f, 5f)]
    [InlineData(Line.LineAxis.X, Line.LineDirection.Plus, 2f, 0f, 0f, 0f, 4, 6f, 0f, 0f)]
    [InlineData(Line.LineAxis.X, Line.LineDirection.Minus, 2f, 1f, 0f, 1f, 2, -1f, 0f, 1f)]
    [InlineData(Line.LineAxis.Z, Line.LineDirection.Plus, 1f, 0f, 0.5f, -3f, 3, 0f, 0.5f, -1f)]
    [InlineData(Line.LineAxis.Y, Line.LineDirection.Plus, 0.5f, 2f, 1f, 2f, 3, 2f, 2f, 2f)]
    public void Slots_of_a_straight_line_run_from_its_own_position_along_its_axis(
        Line.LineAxis axis, Line.LineDirection direction, float spacing, float x, float y, float z, int slot, float ex, float ey, float ez)
    {
        var (_, line) = BuildLine(new Vector3(x, y, z), l =>
        {
            l.lineAxis = axis;
            l.lineDirection = direction;
            l.lineDistance = spacing;
        });
        var p = line.GetLinePosition(slot);
        Assert.Equal(new Vector3(ex, ey, ez), p, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_node_line_hands_out_one_slot_per_node_and_never_one_past_its_last()
    {
        var (host, line) = BuildLine(Vector3.Zero, l => l.lineType = Line.LineType.Node);
        var nodes = host.World.CreateObject("Nodes");
        var spots = new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 2), new Vector3(3, 0, 2) };
        foreach (var spot in spots)
        {
            // The nodes become children in creation order, and that order numbers the slots.
            host.World.CreateObject("Node", nodes.Transform).Transform.Position = spot;
        }
        line.nodesParent = nodes.Transform;

        Assert.Equal(3, line.Capacity());
        for (int i = 0; i < spots.Length; i++)
        {
            Assert.Equal(spots[i], line.GetLinePosition(i + 1));
        }
        // Asking for slot 4 of 3 gives the last node again instead of failing.
        Assert.Equal(spots[2], line.GetLinePosition(4));
        var customers = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            customers.Add(Customer(host.World, $"C{i}"));
        }
        // The assertion itself does the queueing, one customer after another, so it has to run
        // before the fourth customer is tried.
        Assert.All(customers.Take(3), c => Assert.True(line.SetCustomerPosition(c)));
        Assert.False(line.SetCustomerPosition(customers[3]));
        Assert.Equal(3, line.customersAll.Count);
        // A refused customer keeps its untouched target. None of the nodes lies at the origin, so
        // zero shows that no slot was handed out.
        Assert.Equal(Vector3.Zero, customers[3].SceneObject.GetComponent<CustomerManager>()!.targetPosition);
    }

    [Fact]
    public void When_the_head_of_a_queue_of_three_leaves_the_others_move_up_and_are_not_added_again()
    {
        var (host, line) = BuildLine(new Vector3(0, 0, 0), l =>
        {
            l.lineAxis = Line.LineAxis.Z;
            l.lineDirection = Line.LineDirection.Minus;
            l.lineDistance = 1f;
        });
        var a = Customer(host.World, "A");
        var b = Customer(host.World, "B");
        var c = Customer(host.World, "C");
        foreach (var customer in new[] { a, b, c })
        {
            line.SetCustomerPosition(customer);
        }
        // Holding a slot is not arriving: until somebody is added to the line there is no first
        // customer, and removing one changes nothing.
        Assert.Null(line.FirstCustomer());
        line.RemoveCustomerFromLine();
        Assert.Equal(3, line.customersAll.Count);

        // B arrives before A, yet A is first, because the front follows the order of the slots and
        // not of arrival.
        line.AddCustomerToLine(b);
        Assert.Same(a, line.FirstCustomer());
        line.AddCustomerToLine(a);
        line.AddCustomerToLine(c);
        // B is added a second time, and the lists below must still hold it once.
        line.AddCustomerToLine(b);
        line.RemoveCustomerFromLine();

        Assert.Equal([b, c], line.customersAll);
        Assert.Equal([b, c], line.customersInLine);
        // With A gone, B takes slot 1 at the origin and C takes slot 2, one spacing behind at z =
        // -1.
        Assert.Equal(new Vector3(0, 0, 0), b.SceneObject.GetComponent<CustomerManager>()!.targetPosition);
        Assert.Equal(new Vector3(0, 0, -1), c.SceneObject.GetComponent<CustomerManager>()!.targetPosition);
        Assert.Same(b, line.FirstCustomer());
    }

    /// <summary>
    /// Compares by distance, so rounding in the slot arithmetic does not fail a test. The constant
    /// hash is needed because two vectors that count as equal must not hash differently.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
