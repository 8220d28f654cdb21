using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// The free tables. A table is listed once, only while it is enabled and nobody holds it; taking one removes it
/// from the list and finishing at it puts it back. Tables without seats are never handed out.
/// </summary>
public sealed class TableManager : Component
{
    public List<SceneObject> tables = [];

    /// <summary>Every table ever listed, free or held; those still in play are the restaurant's tables.</summary>
    [NonSerialized]
    private readonly List<Table> known = new(8);

    public void AddTable(SceneObject table)
    {
        var seats = table.GetComponent<Table>();
        if (tables.Contains(table) || seats is null || seats.held || !seats.IsActiveAndEnabled)
        {
            return;
        }
        tables.Add(table);
        if (!known.Contains(seats))
        {
            known.Add(seats);
            // A new table brings one more customer's timer: the stream of guests grows with the tables.
            GameComponents.Instance?.customerSpawnerForTable?.SpawnCustomerInTime();
        }
    }

    /// <summary>The tables in play with a seat, free or held: what the site has bought.</summary>
    public int OwnedTables()
    {
        int count = 0;
        for (int i = 0; i < known.Count; i++)
        {
            if (known[i].IsAlive() && known[i].IsActiveAndEnabled && Seated(known[i]))
            {
                count++;
            }
        }
        return count;
    }

    public void RemoveTable(SceneObject table) => tables.Remove(table);

    /// <summary>Takes a random free table with a seat out of the list; null, changing nothing, when there is none.</summary>
    public SceneObject? GetRandomTable()
    {
        int count = TableCount();
        if (count == 0)
        {
            return null;
        }
        int pick = CustomerRandom.Of(World).Range(0, count);
        for (int i = 0; i < tables.Count; i++)
        {
            var seats = tables[i].GetComponent<Table>();
            if (!Seated(seats))
            {
                continue;
            }
            if (pick-- == 0)
            {
                var table = tables[i];
                tables.RemoveAt(i);
                seats!.held = true;
                return table;
            }
        }
        return null;
    }

    /// <summary>A customer is done at <paramref name="table"/>: it is free again (listed if it is still enabled).</summary>
    public void EmptyTable(SceneObject table)
    {
        var seats = table.GetComponent<Table>();
        if (seats is not null)
        {
            seats.held = false;
        }
        AddTable(table);
    }

    public bool ThereIsEmptyTable() => TableCount() > 0;

    /// <summary>The number of free tables a customer could sit at.</summary>
    public int TableCount()
    {
        int count = 0;
        for (int i = 0; i < tables.Count; i++)
        {
            if (Seated(tables[i].GetComponent<Table>()))
            {
                count++;
            }
        }
        return count;
    }

    private static bool Seated(Table? table) => table is not null && table.seats.Count > 0;
}
