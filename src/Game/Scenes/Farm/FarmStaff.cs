using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Staff;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>A site's staff: the roster with the site's staff table's prices, the staff panel, and the staff room's pad that opens it.</summary>
public static class FarmStaff
{
    public static readonly Color Plate = Color.FromHex(0x2BB3A3);

    public static void Build(World world) => Build(world, SitePlans.Farm);

    /// <summary>The staff of <paramref name="plan"/>'s site: its own hires under its own keys, at its own prices.</summary>
    public static void Build(World world, SitePlan plan)
    {
        var staff = plan.Staff;
        var roster = world.CreateObject("StaffRoster").AddComponent<StaffRoster>();
        roster.siteKeyPrefix = plan.KeyPrefix;
        roster.maxPerKind = FarmProgression.StaffPerKind;
        roster.hirePrices = (int[])staff.HirePrices.Clone();
        roster.baseSpeed = FarmProgression.StaffSpeed;
        roster.speedPerLevel = FarmProgression.StaffSpeedPerLevel;
        roster.speedPrices = (int[])staff.SpeedPrices.Clone();
        roster.baseBack = FarmProgression.StaffBack;
        roster.baseHands = FarmProgression.StaffHands;
        roster.capacityPerLevel = FarmProgression.StaffCapacityPerLevel;
        roster.capacityPrices = (int[])staff.CapacityPrices.Clone();
        roster.spawnPoint = staff.Arrival;
        roster.panel = StaffPanel.Build(world);
    }

    /// <summary>The staff room's pad, under the area's bought content: standing on it shows the staff panel.</summary>
    public static void Room(Transform newArea, Vector3 position)
    {
        var world = newArea.SceneObject.World;
        var room = world.CreateObject("StaffRoomZone", newArea);
        room.Transform.Position = position;
        var trigger = FarmPads.WorkPad(room.Transform, "Pad", Vector3.Zero, Plate, StaffDesk.PadTag, FarmAreas.PadSize);
        trigger.SceneObject.AddComponent<StaffDesk>();
        var sign = UiParts.WorldCanvas(room.Transform, "Canvas", new Vector2(2.4f, 0.6f), new Vector3(0, 2.4f, 0), 1f);
        // Hidden while the view shows it under the HUD, as the upgrade pad's sign is.
        sign.SceneObject.AddComponent<ClearOfHud>();
        sign.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Label(sign.Transform, "Label", "STAFF", new Vector2(0.5f, 0.5f), new Vector2(2.4f, 0.6f), Vector2.Zero, 0.34f, Color.White);
    }
}
