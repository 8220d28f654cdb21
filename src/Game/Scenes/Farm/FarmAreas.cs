using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// Builds the site's areas from <see cref="FarmProgression.Areas"/>. Each area is a zone root named by its id
/// (a <see cref="BuyNewThing"/>) with the children "Canvas" (the price pad: its trigger, ring, price and warning),
/// "OldArea" (the plot's for-sale look), "NewArea" (the bought content, hidden until bought) and, when the
/// character slides off after paying, "PlayerPositionAfterOpened".
/// <para>
/// Content that other builders make (the counter, the tables, the drive-thru) goes under the area's content root:
/// <c>FarmAreas.ContentRoot(site, FarmProgression.Counter)</c> returns it and drops the stand-in model this builder
/// put there. Everything parented under it appears when the area is bought, and its components are created only
/// then. A <see cref="Buyable"/> on the content root is told <c>Bought()</c> or <c>NewBought()</c>.
/// </para>
/// </summary>
public static class FarmAreas
{
    public const float PadSize = 1.7f;
    public const float RingHeight = 2.45f;
    public const float RingSize = 1.25f;
    public const string ContentName = "Content";
    public const string StandInName = "StandIn";

    public static readonly Color RingFill = Color.FromHex(0x5BE36B);
    public static readonly Color Warning = Color.FromHex(0xFF4D4D);

    public static void Build(World world, Transform site) => Build(world, site, FarmProgression.Areas);

    /// <summary>Builds the areas of <paramref name="areas"/>; an empty or repeated id, or a reveal of an unknown one, is an error.</summary>
    public static void Build(World world, Transform site, IReadOnlyList<SiteArea> areas)
    {
        // Before the zones, so that its reset runs before any zone restores itself. One per scene: areas added
        // during play are not reset again.
        if (world.FindObjectOfType<AreaManager>(includeInactive: true) is null)
        {
            world.CreateObject("AreaManager", site).AddComponent<AreaManager>();
        }
        var zones = new Dictionary<string, BuyNewThing>(StringComparer.Ordinal);
        foreach (var area in areas)
        {
            if (string.IsNullOrWhiteSpace(area.Id))
            {
                throw new InvalidOperationException("a site area has no id");
            }
            if (zones.ContainsKey(area.Id))
            {
                throw new InvalidOperationException("two site areas share the id " + area.Id);
            }
            zones.Add(area.Id, Area(site, area));
        }
        foreach (var area in areas)
        {
            var revealed = new SceneObject[area.Reveals.Length];
            for (int i = 0; i < revealed.Length; i++)
            {
                revealed[i] = zones.TryGetValue(area.Reveals[i], out var next)
                    ? next.SceneObject
                    : throw new InvalidOperationException($"site area {area.Id} reveals {area.Reveals[i]}, which is not in the table");
            }
            zones[area.Id].objectsToOpenInOrderAfterBuy = revealed;
        }
    }

    /// <summary>
    /// The root under which another builder puts an area's content; the stand-in model is dropped unless
    /// <paramref name="dropStandIn"/> is false (content that only joins the area, not the area's own model).
    /// </summary>
    public static Transform ContentRoot(Transform site, string areaId, bool dropStandIn = true)
    {
        var root = site.Find(areaId + "/NewArea/" + ContentName)
            ?? throw new InvalidOperationException("the site has no area " + areaId + " with a content root");
        var standIn = dropStandIn ? root.Find(StandInName) : null;
        if (standIn is not null)
        {
            site.SceneObject.World.DestroyImmediate(standIn.SceneObject);
        }
        return root;
    }

    private static BuyNewThing Area(Transform site, SiteArea area)
    {
        var world = site.SceneObject.World;
        var root = world.CreateObject(area.Id, site);

        var canvas = PriceCanvas(root.Transform, area);
        var old = world.CreateObject("OldArea", root.Transform);
        AreaModels.ForSale(old.Transform, area.Position, Footprint(area.Content));
        var content = world.CreateObject("NewArea", root.Transform);
        content.SetActive(false);
        BuildContent(content.Transform, area);
        if (area.SlideTo is { } slide)
        {
            world.CreateObject("PlayerPositionAfterOpened", root.Transform).Transform.Position = slide;
        }

        var zone = root.AddComponent<BuyNewThing>();
        zone.cost = area.Price;
        zone.title = FarmProgression.Title(area.Content);
        zone.contentPlace = area.Position;
        zone.canvas = canvas.SceneObject;
        zone.image = canvas.Transform.Find("Ring")?.SceneObject.GetComponent<Image>();
        zone.text = canvas.Transform.Find("Price")?.SceneObject.GetComponent<Text>();
        zone.notEnoughWarning = canvas.Transform.Find("NotEnough")?.SceneObject;
        zone.oldArea = old;
        zone.newArea = content;
        return zone;
    }

    /// <summary>The pad with its trigger, and over it a ring that fills as money flows in, the price and the warning.</summary>
    private static Canvas PriceCanvas(Transform root, SiteArea area)
    {
        var canvas = UiParts.WorldCanvas(root, "Canvas", new Vector2(2f, 2f), area.Pad + new Vector3(0, RingHeight, 0), 1f);
        canvas.SceneObject.Tag = Tags.NewArea;
        var trigger = canvas.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 0.5f - RingHeight, 0);
        trigger.Size = new Vector3(PadSize, 1f, PadSize);

        // The fill is an image the zone sets; the ring of tiles on the ground shows it, so the image itself is clear.
        var ring = UiParts.Element(canvas.Transform, "Ring", new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        var fill = UiParts.Image(ring, RingFill.WithAlpha(0f));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        var pad = ModelParts.Pivot(canvas.Transform, "Pad", new Vector3(0, -RingHeight, 0));
        AreaModels.PricePad(pad, PadSize, fill);

        var price = UiParts.Label(canvas.Transform, "Price", "$" + area.Price, new Vector2(0.5f, 0.5f), new Vector2(1.8f, 0.6f), Vector2.Zero, 0.5f, Color.White);
        price.SceneObject.AddComponent<ClearOfHud>();
        price.SceneObject.AddComponent<CanvasGroup>();
        // What the pad builds, under its price.
        var builds = UiParts.Label(canvas.Transform, "Builds", FarmProgression.Title(area.Content), new Vector2(0.5f, 0.5f), new Vector2(3.4f, 0.5f), new Vector2(0, -0.8f), 0.42f, Color.FromHex(0xFFF4D6));
        builds.SceneObject.AddComponent<ClearOfHud>();
        builds.SceneObject.AddComponent<CanvasGroup>();
        var warning = UiParts.Label(canvas.Transform, "NotEnough", "NOT ENOUGH $", new Vector2(0.5f, 0.5f), new Vector2(2.6f, 0.5f), new Vector2(0, 0.55f), 0.36f, Warning);
        warning.SceneObject.AddComponent<ClearOfHud>();
        warning.SceneObject.AddComponent<CanvasGroup>();
        warning.SceneObject.SetActive(false);
        return canvas;
    }

    private static void BuildContent(Transform newArea, SiteArea area)
    {
        var world = newArea.SceneObject.World;
        switch (area.Content)
        {
            case AreaContent.CuttingMachine:
                FarmStations.CuttingMachine(newArea, area.Position);
                break;
            case AreaContent.FryingStation:
                FarmStations.FryingStation(newArea, area.Position);
                break;
            case AreaContent.Coop:
                FarmScene.BuildCoop(newArea, area.Id + "Coop", area.Position, FarmProgression.BoughtCoopCapacity, buyable: true);
                break;
            case AreaContent.UpgradePad:
                UpgradeZone(newArea, area.Position);
                break;
            case AreaContent.StaffRoom:
                FarmStaff.Room(newArea, area.Position);
                break;
            case AreaContent.Expansion:
                var goal = world.CreateObject(ContentName, newArea);
                goal.Transform.Position = area.Position;
                goal.AddComponent<SiteCompletion>();
                AreaModels.Expansion(goal.Transform);
                break;
            default:
                var root = world.CreateObject(ContentName, newArea);
                root.Transform.Position = area.Position;
                var standIn = ModelParts.Pivot(root.Transform, StandInName, Vector3.Zero);
                StandIn(standIn, area.Content);
                break;
        }
    }

    private static void StandIn(Transform standIn, AreaContent content)
    {
        switch (content)
        {
            case AreaContent.Counter:
                AreaModels.Counter(standIn);
                break;
            case AreaContent.Table:
                AreaModels.Table(standIn);
                break;
            case AreaContent.DriveThru:
                AreaModels.DriveThru(standIn);
                break;
        }
    }

    /// <summary>The pad on which the upgrade panel opens: its trigger is tagged "Upgrade".</summary>
    private static void UpgradeZone(Transform newArea, Vector3 position)
    {
        var world = newArea.SceneObject.World;
        var pad = world.CreateObject("UpgradeZone", newArea);
        pad.Transform.Position = position;
        FarmPads.WorkPad(pad.Transform, "Pad", Vector3.Zero, AreaModels.UpgradePlate, Tags.Upgrade, PadSize);
        var sign = UiParts.WorldCanvas(pad.Transform, "Canvas", new Vector2(2.4f, 0.6f), new Vector3(0, 2.4f, 0), 1f);
        sign.SceneObject.AddComponent<ClearOfHud>();
        sign.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Label(sign.Transform, "Label", "UPGRADES", new Vector2(0.5f, 0.5f), new Vector2(2.4f, 0.6f), Vector2.Zero, 0.34f, Color.White);
    }

    private static Vector2 Footprint(AreaContent content) => content switch
    {
        AreaContent.CuttingMachine => new Vector2(5f, 3f),
        AreaContent.FryingStation => new Vector2(4.5f, 3f),
        AreaContent.Counter => new Vector2(4.2f, 1.8f),
        AreaContent.Coop => new Vector2(2f, 1.7f),
        AreaContent.DriveThru => new Vector2(2.4f, 2.2f),
        AreaContent.Expansion => new Vector2(5.5f, 4.5f),
        AreaContent.UpgradePad or AreaContent.StaffRoom => new Vector2(PadSize + 0.4f, PadSize + 0.4f),
        _ => new Vector2(2.6f, 1.8f),
    };
}
