/*
 * Writes the "staff" entry of a dump from the roster: hired counts per kind, the two upgrade
 * levels, and a record of each living member. Without a roster the entry is null. Counts and
 * members both use the saved name of a kind, so a reader can match one with the other.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Diagnostics;

/// <summary>The dump's "staff": the staff's upgrades and each helper's kind, goal, place, load and hand-overs.</summary>
public static class StaffReport
{
    public static void Fill(World world, JsonObject dump)
    {
        var roster = StaffRoster.Instance;
        if (roster is null)
        {
            dump["staff"] = null;
            return;
        }
        var members = new JsonArray();
        foreach (var member in roster.Members)
        {
            // Members no longer alive are left out, so this list can be shorter than the hired
            // counts add up to.
            if (!member.IsAlive())
            {
                continue;
            }
            var p = member.Transform.Position;
            // Optional parts fall back separately: no collision component or nothing touched gives
            // a null zone, while missing legs or planner give 0 walked or 0 seconds stuck.
            members.Add(new JsonObject
            {
                ["name"] = member.SaveName,
                ["kind"] = StaffKinds.SaveName(member.kind),
                ["goal"] = member.Goal,
                ["position"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3)),
                ["zone"] = member.GetComponent<Player.IdleCharacterCollision>()?.colliderTouched?.Tag,
                ["carried"] = Carried(member),
                ["handedOver"] = member.handedOver,
                ["walked"] = Math.Round(member.Legs?.walked ?? 0f, 2),
                ["stuckSeconds"] = Math.Round(member.Planner?.SecondsStuck ?? 0f, 2),
            });
        }
        var hired = new JsonObject();
        // Goes over the kinds, not the members, so a kind with nobody hired still gets its key.
        foreach (var kind in StaffKinds.All)
        {
            hired[StaffKinds.SaveName(kind)] = roster.Hired(kind);
        }
        dump["staff"] = new JsonObject
        {
            ["hired"] = hired,
            ["speedLevel"] = roster.SpeedLevel,
            ["capacityLevel"] = roster.CapacityLevel,
            ["members"] = members,
        };
    }

    /// <summary>
    /// Gives the tags of the items held, those on the back first and then those in the hands, each
    /// in list order. A repeated tag means several items of that sort, and a member without a stack
    /// gives an empty array.
    /// </summary>
    private static JsonArray Carried(StaffMember member)
    {
        var items = new JsonArray();
        if (member.Stack is { } stack)
        {
            foreach (var item in stack.backStackingList)
            {
                items.Add(item.Tag);
            }
            foreach (var item in stack.handStackingList)
            {
                items.Add(item.Tag);
            }
        }
        return items;
    }
}
