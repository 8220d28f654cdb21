/*
 * Takes a snapshot of the counter service as a new JSON object, which the caller places in its
 * dump. The line customers are searched for in the world, while the queue, tray and counters are
 * reached through the component registry. When the registry or the line is missing, the object
 * keeps the same keys, with null or empty values.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Diagnostics;

/// <summary>The restaurant's part of a state dump: the customers, the counter's queue and its tray.</summary>
public static class RestaurantReport
{
    public static JsonObject Build(World world)
    {
        var registry = GameComponents.Instance;
        var line = registry?.receptionLine;
        // The reception is looked up on the line's own object, so without a line there is no
        // reception either.
        var reception = line?.GetComponent<Reception>();
        var customers = new List<CustomerManagerForLine>();
        world.FindObjectsOfType(customers);
        var list = new JsonArray();
        // These are the customers found in the world, whether or not they hold a place in the
        // queue, so this list can differ in length from "queueReached".
        foreach (var customer in customers)
        {
            var p = customer.Transform.Position;
            list.Add(new JsonObject
            {
                ["name"] = customer.Name,
                ["state"] = customer.state.ToString(),
                ["ordered"] = customer.foodCountAsked,
                ["owed"] = customer.foodCount,
                ["carrying"] = customer.foods.Count,
                ["paid"] = customer.paid,
                ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
            });
        }
        // Holds the names of the line's slots in their stored order; it stays an empty array, not
        // null, when there is no line.
        var queue = new JsonArray();
        if (line is not null)
        {
            foreach (var slot in line.customersAll)
            {
                queue.Add(slot.SceneObject.Name);
            }
        }
        // A null count means its component was not found, while 0 means it was found and holds
        // nothing; keep that difference when adding keys.
        return new JsonObject
        {
            ["customers"] = list,
            ["queue"] = queue,
            ["queueReached"] = line?.customersInLine.Count,
            ["tray"] = reception?.foodsOnTray.Count,
            ["trayIncoming"] = reception?.foodsOnTheWay.Count,
            ["trayCapacity"] = reception?.TrayCapacity(),
            ["servedToTray"] = reception?.servedFoods,
            ["paidMoney"] = reception?.paidMoney,
            ["spawnedCustomers"] = registry?.customerSpawnerForLine?.spawnedCustomers,
            ["freeTables"] = registry?.tableManager?.TableCount(),
            ["seatedCount"] = registry?.customerCountUI?.Count(),
        };
    }

    private static double Round(float v) => Math.Round(v, 3);
}
