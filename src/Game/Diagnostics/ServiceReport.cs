/*
 * Fills four entries of a dump: tables, table customers, cars and the drive-thru lane. The first
 * three search the world for their components and give an empty array when none are found. The
 * lane is reached through the component registry instead and is null when there is none. The four
 * are built independently, so one can be filled while another is empty.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Diagnostics;

/// <summary>The tables' and the drive-thru's part of a state dump: every table (free, who sits there), the table customers, the cars and the lane.</summary>
public static class ServiceReport
{
    public static void Fill(World world, JsonObject dump)
    {
        dump["tables"] = Tables(world);
        dump["tableCustomers"] = TableCustomers(world);
        dump["cars"] = Cars(world);
        dump["lane"] = Lane();
    }

    private static JsonArray Tables(World world)
    {
        var tables = new List<Table>();
        world.FindObjectsOfType(tables);
        // The manager's own list decides which tables count as free; with no manager every table
        // is reported as not free, whatever its seats say.
        var free = GameComponents.Instance?.tableManager;
        var list = new JsonArray();
        foreach (var table in tables)
        {
            // A node can have only one parent in System.Text.Json, so each table needs its own new
            // array.
            var seated = new JsonArray();
            foreach (var customer in table.customersSittingInThisTable)
            {
                seated.Add(customer.Name);
            }
            // The name comes from the object three levels above the table component; if the
            // hierarchy is shallower, the component's own name is used.
            list.Add(new JsonObject
            {
                ["name"] = table.Transform.Parent?.Parent?.Parent?.SceneObject.Name ?? table.Name,
                ["free"] = free?.tables.Contains(table.SceneObject) ?? false,
                ["seated"] = seated,
                ["freeSeats"] = table.seats.Count,
                ["paidMoney"] = table.paidMoney,
            });
        }
        return list;
    }

    private static JsonArray TableCustomers(World world)
    {
        var customers = new List<CustomerManagerForTable>();
        world.FindObjectsOfType(customers);
        var list = new JsonArray();
        foreach (var customer in customers)
        {
            // The table's name is taken two levels above selectedTable, not three as in Tables,
            // and has no fallback: it is null when no table is selected or the parents are
            // missing.
            list.Add(new JsonObject
            {
                ["name"] = customer.Name,
                ["state"] = customer.state.ToString(),
                ["table"] = customer.selectedTable?.Transform.Parent?.Parent?.SceneObject.Name,
                ["order"] = customer.foodCountAsked,
                ["owed"] = customer.foodCount,
                ["eating"] = customer.eating.Count,
                ["paid"] = customer.paid,
            });
        }
        return list;
    }

    private static JsonArray Cars(World world)
    {
        var cars = new List<CustomerManagerForCar>();
        world.FindObjectsOfType(cars);
        var list = new JsonArray();
        foreach (var car in cars)
        {
            var p = car.Transform.Position;
            // A car without a driver shows a road distance of 0, the same as one whose distance is
            // 0. Distances are rounded to two decimals, positions to three.
            list.Add(new JsonObject
            {
                ["name"] = car.Name,
                ["state"] = car.state.ToString(),
                ["order"] = car.foodCountAsked,
                ["owed"] = car.foodCount,
                ["carrying"] = car.foods.Count,
                ["paid"] = car.paid,
                ["roadDistance"] = Math.Round(car.driver?.distance ?? 0f, 2),
                ["position"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3)),
            });
        }
        return list;
    }

    private static JsonObject? Lane()
    {
        var registry = GameComponents.Instance;
        var line = registry?.driveThruLine;
        // Only a missing line gives null; a line whose object is inactive is still reported in
        // full, with "open" false.
        if (line is null)
        {
            return null;
        }
        // The line may carry no reception; its tray and money values are then null while the queue
        // is still listed.
        var window = line.GetComponent<Reception>();
        var queue = new JsonArray();
        // Lists the slots from customersAll, whereas "queueReached" counts the separate
        // customersInLine, so the two numbers need not match.
        foreach (var slot in line.customersAll)
        {
            queue.Add(slot.SceneObject.Name);
        }
        return new JsonObject
        {
            ["open"] = line.SceneObject.ActiveInHierarchy,
            ["queue"] = queue,
            ["queueReached"] = line.customersInLine.Count,
            ["slots"] = line.Capacity(),
            ["tray"] = window?.foodsOnTray.Count,
            ["trayIncoming"] = window?.foodsOnTheWay.Count,
            ["servedToTray"] = window?.servedFoods,
            ["paidMoney"] = window?.paidMoney,
            ["spawnedCars"] = registry?.customerSpawnerForDriveThru?.spawnedCustomers,
        };
    }
}
