/*
 * Fill copies the fields of one station of each type, then adds two views of the items. Items
 * counts them by walking pools and holders through an ItemLedger, while Held asks LineContents
 * what each save name holds. The two are gathered separately, so a disagreement between them shows
 * within one dump.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Production;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Adds the production line to a state dump: each station's piles and counts, who owns every item, and what
/// each saved holder holds by kind (as its save keys will say at the end of the frame).
/// </summary>
public static class LineReport
{
    public static void Fill(World world, JsonObject dump)
    {
        // A station that is not in the world leaves its key out, so an empty object means none of
        // the three was found.
        var stations = new JsonObject();
        var plucking = world.FindObjectOfType<ChickenPluckingMachine>();
        if (plucking is not null)
        {
            stations["pluckingMachine"] = new JsonObject
            {
                ["working"] = plucking.isWorking,
                ["aliveChickens"] = plucking.aliveChickens.Count,
                ["pluckedChickens"] = plucking.pluckedChickens.Count,
                ["pluckedChickenCount"] = plucking.pluckedChickenCount,
                ["underWay"] = Tags(plucking.itemsUnderWay),
            };
        }
        var cutting = world.FindObjectOfType<ChickenCuttingMachine>();
        if (cutting is not null)
        {
            stations["cuttingMachine"] = new JsonObject
            {
                ["working"] = cutting.isWorking,
                ["unCookedChickens"] = cutting.unCookedChickens.Count,
                ["chickenLegs"] = cutting.chickenLegs.Count,
                ["chickenLegCount"] = cutting.chickenLegCount,
                ["underWay"] = Tags(cutting.itemsUnderWay),
            };
        }
        var frying = world.FindObjectOfType<ChickenFrying>();
        if (frying is not null)
        {
            stations["fryingStation"] = new JsonObject
            {
                ["frying"] = frying.frying,
                ["packingInBucket"] = frying.packingInBucket,
                ["legs"] = frying.legs.Count,
                ["buckets"] = frying.buckets.Count,
                ["underWay"] = Tags(frying.itemsUnderWay),
            };
        }
        dump["stations"] = stations;
        dump["items"] = Items(world);
        dump["held"] = Held();
    }

    /// <summary>
    /// Gives an empty object when there is no LineContents instance.
    /// </summary>
    private static JsonObject Held()
    {
        var held = new JsonObject();
        if (LineContents.Instance is not { } line)
        {
            return held;
        }
        foreach (string name in line.SaveNames)
        {
            // The null-forgiving mark relies on CountsOf knowing each name that SaveNames lists.
            var counts = line.CountsOf(name)!;
            var kinds = new JsonObject();
            // Counts are matched to kinds by position: counts[0] belongs to LineItems.Kinds[0],
            // and so on. The array must not be longer than Kinds, and a change of order in one has
            // to be made in the other.
            for (int k = 0; k < counts.Length; k++)
            {
                kinds[LineItems.Kinds[k]] = counts[k];
            }
            held[name] = kinds;
        }
        return held;
    }

    /// <summary>
    /// Take must run before Counts and Faults are read, since it fills both; a new ledger is made
    /// per dump. With 5 made, 2 idle, 1 held and 1 free, one item has no owner, so sound is false
    /// and faults names it.
    /// </summary>
    private static JsonObject Items(World world)
    {
        var ledger = new ItemLedger();
        bool sound = ledger.Take(world);
        var kinds = new JsonObject();
        foreach (var count in ledger.Counts)
        {
            kinds[count.Kind] = new JsonObject
            {
                ["made"] = count.Made,
                ["idle"] = count.Idle,
                ["held"] = count.Held,
                ["free"] = count.Free,
            };
        }
        var faults = new JsonArray();
        foreach (var fault in ledger.Faults)
        {
            faults.Add(fault);
        }
        return new JsonObject { ["sound"] = sound, ["kinds"] = kinds, ["faults"] = faults };
    }

    /// <summary>
    /// One tag per item in list order, repeats included, so the array's length is the number of
    /// items under way.
    /// </summary>
    private static JsonArray Tags(List<SceneObject> items)
    {
        var tags = new JsonArray();
        foreach (var item in items)
        {
            tags.Add(item.Tag);
        }
        return tags;
    }
}
