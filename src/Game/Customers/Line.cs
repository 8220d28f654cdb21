using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Customers;

/// <summary>
/// A queue in front of a serving point. It hands every new customer the first free slot at the back (in a
/// straight row from its own position, or on placed nodes), records who has reached the queue, names the head
/// and moves everyone up a slot when a customer leaves. It only writes the customers' targets; they walk by
/// themselves. Slots count from 1, and the line never hands out more slots than it has.
/// </summary>
public abstract class Line : Component
{
    public enum LineType
    {
        Straigt = 0,
        Node = 1,
    }

    public enum LineAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public enum LineDirection
    {
        Minus = 0,
        Plus = 1,
    }

    public LineType lineType;
    public LineAxis lineAxis = LineAxis.Z;
    public LineDirection lineDirection;
    public float lineDistance = 1f;
    public Transform? nodesParent;
    public List<Transform> nodes = [];

    /// <summary>Slots of a straight row; a node line has one slot per node.</summary>
    public int straightSlots = 8;

    /// <summary>Customers that have reached their slot at least once, in arrival order.</summary>
    public List<Transform> customersInLine = [];

    /// <summary>Every customer holding a slot, in the order slots were handed out: index i holds slot i + 1.</summary>
    public List<Transform> customersAll = [];

    /// <summary>How many customers the line can hold.</summary>
    public int Capacity()
    {
        if (lineType == LineType.Straigt)
        {
            return Math.Max(0, straightSlots);
        }
        if (nodes.Count == 0)
        {
            FindNodes();
        }
        return nodes.Count;
    }

    public bool HasFreeSlot() => customersAll.Count < Capacity();

    /// <summary>Gives <paramref name="customer"/> the first free slot at the back; false, changing nothing, when the line is full.</summary>
    public bool SetCustomerPosition(Transform customer)
    {
        if (!HasFreeSlot() || customersAll.Contains(customer))
        {
            return false;
        }
        customersAll.Add(customer);
        SetTarget(customer, GetLinePosition(customersAll.Count));
        return true;
    }

    /// <summary>The world position of slot <paramref name="index"/> (from 1), kept within the line's slots.</summary>
    public Vector3 GetLinePosition(int index)
    {
        int capacity = Capacity();
        index = Math.Clamp(index, 1, Math.Max(1, capacity));
        if (lineType == LineType.Node)
        {
            return nodes.Count == 0 ? Transform.Position : nodes[index - 1].Position;
        }
        int k = lineDirection == LineDirection.Plus ? index - 1 : 1 - index;
        float d = lineDistance * k;
        var p = Transform.Position;
        return lineAxis switch
        {
            LineAxis.X => new Vector3(p.X + d, p.Y, p.Z),
            LineAxis.Y => new Vector3(p.X, p.Y + d, p.Z),
            _ => new Vector3(p.X, p.Y, p.Z + d),
        };
    }

    /// <summary>Records that <paramref name="customer"/> reached its slot; a customer is recorded once.</summary>
    public void AddCustomerToLine(Transform customer)
    {
        if (!customersInLine.Contains(customer))
        {
            customersInLine.Add(customer);
        }
    }

    /// <summary>The holder of slot 1 once anyone has reached the queue, even while it still walks to the slot; else null.</summary>
    public Transform? FirstCustomer() => customersInLine.Count == 0 || customersAll.Count == 0 ? null : customersAll[0];

    /// <summary>The head leaves: everyone behind moves up a slot. Nothing happens while nobody has reached the queue.</summary>
    public void RemoveCustomerFromLine()
    {
        var head = FirstCustomer();
        if (head is not null)
        {
            RemoveCustomer(head);
        }
    }

    /// <summary>Takes <paramref name="customer"/> out of the queue wherever it stands and moves up those behind it.</summary>
    public void RemoveCustomer(Transform customer)
    {
        bool held = customersAll.Remove(customer);
        customersInLine.Remove(customer);
        if (held)
        {
            ReArrangeLine();
        }
    }

    public void ReArrangeLine()
    {
        for (int i = 0; i < customersAll.Count; i++)
        {
            SetTarget(customersAll[i], GetLinePosition(i + 1));
        }
    }

    /// <summary>Names, as the customer in front of <paramref name="customer"/>, the last-but-one customer to reach the queue.</summary>
    public void SetCustomerInFrontIfExist(Transform customer)
    {
        if (customersInLine.Count > 1)
        {
            var manager = customer.SceneObject.GetComponent<CustomerManagerForLine>();
            if (manager is not null)
            {
                manager.CustomerInFrontInLine = customersInLine[^2];
            }
        }
    }

    public void FindNodes()
    {
        if (nodesParent is null)
        {
            return;
        }
        for (int i = 0; i < nodesParent.ChildCount; i++)
        {
            nodes.Add(nodesParent.GetChild(i));
        }
    }

    private static void SetTarget(Transform customer, Vector3 target)
    {
        var manager = customer.SceneObject.GetComponent<CustomerManager>();
        if (manager is not null)
        {
            manager.TargetPositionToGo = target;
        }
    }
}
