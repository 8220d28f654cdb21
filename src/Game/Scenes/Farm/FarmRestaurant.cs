using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The restaurant south of the production row: the counter with its tray, serving pad, money pile and queue,
/// four tables with their stools, and the walk-in customers who come from the south edge and leave there. Each
/// is the content of its site area, so it shows (and the customers start coming) once that area is bought.
/// </summary>
public static class FarmRestaurant
{
    // The counter: its serving pad on the kitchen side (north), its queue running south down the path.
    public static readonly Vector3 CounterCentre = FarmLayout.Counter;
    public const float CounterWidth = 2.8f;
    public const float CounterDepth = 0.9f;
    public static readonly Vector3 ServePad = CounterCentre + new Vector3(0f, 0f, 1.55f);
    public static readonly Vector3 TrayOnCounter = CounterCentre + new Vector3(0f, RestaurantModels.CounterHeight, 0.05f);

    /// <summary>Where the counter's money pile stands: on the kitchen side, east of the serving pad, on the way from the fryer.</summary>
    public static readonly Vector3 CounterMoneyPile = CounterCentre + new Vector3(3.6f, 0f, 2f);
    public const int TrayCapacity = 6;

    public static readonly Vector3 QueueHead = CounterCentre + new Vector3(0f, 0f, -1.15f);
    public const float QueueSpacing = 1.1f;
    public const int QueueSlots = 8;

    // The tables, west of the queue, each with four stools around it, in the order they are bought.
    public static readonly string[] TableAreas = [FarmProgression.Table1, FarmProgression.Table2, FarmProgression.Table3, FarmProgression.Table4];
    public const float TableDiameter = 1.3f;
    public const float SeatDistance = 1.05f;
    public const int SeatsPerTable = 4;

    /// <summary>The side of the square of terrace under each table, its stools on it.</summary>
    public const float TerraceSize = 3.2f;

    // Walk-ins come in at the south edge and leave by the south-west corner.
    public static readonly Vector3 CustomerSpawnPoint = FarmLayout.CustomerSpawn;
    public static readonly Vector3 CustomerLeavePoint = new(-7f, 0f, -19f);
    public const int CustomersAtStart = 4;

    public const float CustomerSpeed = 2.4f;
    public const float BubbleHeight = 2.15f;

    public static Vector3 TablePosition(int index) => FarmProgression.TableSpot(index);

    /// <summary>Builds the restaurant into the site's areas, which <see cref="FarmAreas"/> has built already.</summary>
    public static void Build(World world, Transform site, GameComponents registry) => Build(world, site, registry, SitePlans.Farm);

    /// <summary>
    /// Builds every counter and table of <paramref name="plan"/>'s table into its area. A counter is the farm's
    /// moved to its area's place, with its own queue, walk-ins and money pile; the registry's counter is the first.
    /// </summary>
    public static void Build(World world, Transform site, GameComponents registry, SitePlan plan)
    {
        registry.menu = world.CreateObject("Menu").AddComponent<Menu>();
        registry.tableManager = world.CreateObject("TableManager").AddComponent<TableManager>();
        registry.customerCountUI = BuildCustomerCount(world);

        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.Counter)
            {
                var counter = FarmAreas.ContentRoot(site, area.Id);
                var line = BuildCounter(counter, area.Position - CounterCentre, area.Id);
                var spawner = BuildSpawner(counter, plan.Layout.CustomerSpawn, plan.Layout.CustomerLeave);
                if (registry.receptionLine is null)
                {
                    registry.receptionLine = line;
                    registry.customerSpawnerForLine = spawner;
                }
                else
                {
                    spawner.line = line;
                }
            }
            else if (area.Content == AreaContent.Table)
            {
                BuildTable(FarmAreas.ContentRoot(site, area.Id), "Table", area.Position).saveId = area.Id;
            }
        }
    }

    private static ReceptionLine BuildCounter(Transform restaurant, Vector3 shift, string areaId)
    {
        var world = restaurant.SceneObject.World;
        var obj = world.CreateObject("Reception", restaurant);
        obj.Transform.Position = QueueHead + shift;
        var line = obj.AddComponent<ReceptionLine>();
        line.lineType = Line.LineType.Straigt;
        line.lineAxis = Line.LineAxis.Z;
        line.lineDirection = Line.LineDirection.Minus;
        line.lineDistance = QueueSpacing;
        line.straightSlots = QueueSlots;

        var counter = ModelParts.Pivot(obj.Transform, "Counter", CounterCentre - QueueHead);
        RestaurantModels.Counter(counter, CounterWidth, CounterDepth);
        counter.SceneObject.AddComponent<NavFootprint>().size = new Vector2(CounterWidth + 0.1f, CounterDepth + 0.1f);
        FarmNavigation.Wall(counter, "CounterBody", CounterCentre + shift + new Vector3(0, 0.55f, 0), new Vector3(CounterWidth, 1.1f, CounterDepth));
        ModelParts.Pivot(obj.Transform, "LookAtPoint", CounterCentre - QueueHead + new Vector3(0, 1f, 0));
        var tray = ModelParts.Pivot(obj.Transform, "Tray", TrayOnCounter - QueueHead);
        RestaurantModels.ServingTray(tray);

        Pad(obj.Transform, "ServePad", ServePad - QueueHead, FarmStations.FeedPad, Tags.ServeReception);

        var reception = obj.AddComponent<Reception>();
        reception.saveId = areaId;
        reception.tray = tray;
        reception.line = line;
        reception.trayCapacity = TrayCapacity;
        reception.moneyArea = FarmMoney.BuildPile(restaurant, areaId + "Money", CounterMoneyPile + shift);
        return line;
    }

    private static Table BuildTable(Transform restaurant, string name, Vector3 position)
    {
        var world = restaurant.SceneObject.World;
        var obj = world.CreateObject(name, restaurant);
        obj.Transform.Position = position;
        // Each bought table lays its own square of terrace on the tables' plot, so the plot fills as tables come.
        SceneryModels.Patch(obj.Transform, "TerraceEdge", Vector3.Zero, new Vector2(TerraceSize + 0.2f, TerraceSize + 0.2f), Palette.FenceWood, lift: 0.022f);
        SceneryModels.Patch(obj.Transform, "Terrace", Vector3.Zero, new Vector2(TerraceSize, TerraceSize), Palette.TerraceFloor, lift: 0.026f);
        RestaurantModels.Table(obj.Transform, TableDiameter);
        FarmNavigation.Wall(obj.Transform, "TableBody", position + new Vector3(0, 0.4f, 0), new Vector3(TableDiameter * 0.8f, 0.8f, TableDiameter * 0.8f));
        obj.AddComponent<NavFootprint>().radius = TableDiameter * 0.5f;
        var table = obj.AddComponent<Table>();
        for (int i = 0; i < SeatsPerTable; i++)
        {
            float angle = i * MathF.Tau / SeatsPerTable;
            var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var seat = ModelParts.Pivot(obj.Transform, $"Seat{i}", direction * SeatDistance);
            RestaurantModels.Stool(seat);
            var plate = ModelParts.Pivot(obj.Transform, $"Plate{i}", (direction * (TableDiameter * 0.3f)) + new Vector3(0, 0.81f, 0));
            RestaurantModels.Plate(plate);
            table.seats.Add(seat.SceneObject);
            table.plates.Add(plate.SceneObject);
        }
        return table;
    }

    private static CustomerSpawnerForLine BuildSpawner(Transform restaurant, Vector3 spawnAt, Vector3 leaveAt)
    {
        var looks = CustomerModel.Looks;
        return FarmSpawners.Build<CustomerSpawnerForLine>(
            restaurant, "CustomerSpawnerForLine", spawnAt, leaveAt, "CustomerTemplates",
            looks.Length, (templates, i) => CustomerTemplate(templates, $"Customer{i}", looks[i]), CustomersAtStart);
    }

    private static SceneObject CustomerTemplate(Transform templates, string name, CustomerModel.Look look)
    {
        var (obj, parts) = WalkerTemplate(templates, name, look);
        var customer = obj.AddComponent<CustomerManagerForLine>();
        customer.tray = parts.HandTray;
        customer.bucketPointOnTray = parts.BucketPoint;
        return obj;
    }

    /// <summary>
    /// A walking customer without its manager: the model, its nav-mesh agent, movement, animation and order
    /// bubble. Each kind of customer adds its own manager.
    /// </summary>
    internal static (SceneObject Obj, CustomerModel.Parts Parts) WalkerTemplate(Transform templates, string name, CustomerModel.Look look)
    {
        var obj = templates.SceneObject.World.CreateObject(name, templates);
        var parts = CustomerModel.Build(obj.Transform, look);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = CustomerSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.05f;
        agent.AreaMask = NavAreas.MaskOf(FarmNavigation.SiteArea);
        var movement = obj.AddComponent<CustomerMovement>();
        movement.agent = agent;
        obj.AddComponent<CustomerAnimation>().animator = parts.Rig.animator;
        var ui = obj.AddComponent<CustomerUI>();
        BuildBubble(obj.Transform, ui);
        return (obj, parts);
    }

    /// <summary>The order bubble over the head: a white rounded card with the item's icon and the count, facing the camera.</summary>
    internal static void BuildBubble(Transform customer, CustomerUI ui)
    {
        var canvas = UiParts.WorldCanvas(customer, "OrderBubble", new Vector2(1.1f, 0.62f), new Vector3(0, BubbleHeight, 0), 1f);
        canvas.SceneObject.AddComponent<UILookCamera>();
        var card = UiParts.Fullscreen(canvas.Transform, "Card");
        UiParts.Image(card, Color.White, cornerRadius: 0.2f);
        var icon = UiParts.Element(card.Transform, "Icon", new Vector2(0.3f, 0.5f), new Vector2(0.46f, 0.46f), Vector2.Zero);
        ui.foodImage = UiParts.Image(icon, Color.White, "bucket");
        ui.foodCount = UiParts.Label(card.Transform, "Count", "", new Vector2(0.68f, 0.5f), new Vector2(0.6f, 0.5f), Vector2.Zero, 0.36f, Color.FromHex(0x333333));
        ui.orderBubble = canvas.SceneObject;
        canvas.SceneObject.SetActive(false);
    }

    public const string CustomerCountCaption = "AT TABLES";

    /// <summary>The count of customers seated at tables, top right, captioned, shown while anyone is seated.</summary>
    private static CustomerCount BuildCustomerCount(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "CustomerCountCanvas", Hud.SortingOrder);
        var panel = UiParts.Element(canvas.Transform, "CustomerCount", new Vector2(1f, 1f), new Vector2(200, 96), new Vector2(-36, -40));
        UiParts.Image(panel, new Color(0.1f, 0.12f, 0.2f, 0.45f), cornerRadius: 48);
        var icon = UiParts.Element(panel.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(14, 0));
        UiParts.Image(icon, Color.White, "person");
        var count = canvas.SceneObject.AddComponent<CustomerCount>();
        count.countText = UiParts.Label(panel.Transform, "Count", "0", new Vector2(0f, 0.5f), new Vector2(100, 90), new Vector2(96, 0), 56, Color.White, alignment: TextAlignment.MiddleLeft);
        count.panel = panel.SceneObject;
        // Says what the number counts, just under the pill.
        UiParts.Label(panel.Transform, "Caption", CustomerCountCaption, new Vector2(0.5f, 0f), new Vector2(240, 34), new Vector2(0, -36), 26, Color.White);
        panel.SceneObject.SetActive(false);
        return count;
    }

    /// <summary>A pad whose trigger is its child, so the serving point is found two levels above the trigger.</summary>
    private static void Pad(Transform owner, string name, Vector3 local, Color plate, string tag)
    {
        var world = owner.SceneObject.World;
        var pad = world.CreateObject(name, owner).Transform;
        pad.LocalPosition = local;
        PadModel.Build(pad, FarmStations.PadSize, plate);
        var trigger = world.CreateObject("Trigger", pad);
        trigger.Tag = tag;
        trigger.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(FarmStations.PadSize, 1f, FarmStations.PadSize);
    }
}
