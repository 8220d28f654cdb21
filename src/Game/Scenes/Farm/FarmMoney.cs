using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The farm's money: the selling truck west of the plucking machine, with its pad and its money pile, the lane
/// it drives off along (north), the pool of loose notes and the money-path effect the character shows when it pays.
/// </summary>
public static class FarmMoney
{
    // The truck parks on its plot facing north; its pad is between it and the plucking machine's exit pad, and
    // its pile just south of the pad, so a player picking up plucked chickens sees all three.
    public static readonly Vector3 TruckParking = FarmLayout.TruckPad;
    public static readonly Vector3 SellPad = new(-9.3f, 0f, -0.5f);
    public static readonly Vector3 TruckPile = new(-9.6f, 0f, -3.4f);
    public static readonly Vector3 TruckMoneySpawn = new(-10.1f, 1.2f, 1.2f);

    // Prices in money units (one unit is 20 before upgrades); a customer pays 8 a bucket, so the truck is the worse outlet.
    public const int AliveChickenPrice = 1;
    public const int PluckedChickenPrice = 2;
    public const int LegsTrayPrice = 3;
    public const int BucketPrice = 5;
    public const int TruckCapacity = 5;

    /// <summary>Seconds between driving off and starting back; away 0.5 + this + 3.2 s in all (about 15 s).</summary>
    public const float TruckAwayTime = 11.3f;

    /// <summary>How far the truck drives north along its lane, off the site.</summary>
    public const float LaneLength = 26f;

    public const int PileCapacity = 30;

    // The collect box's table is in the "Trigger" object's space; this scale makes it cover the pile's notes.
    public const float PileTriggerScale = 2f;
    public const float PileTriggerHeight = 1f;

    /// <summary>The truck with its pad, pile and lane moved by <paramref name="shift"/> from the farm's places; its pile saved under <paramref name="pileName"/>.</summary>
    public static void Build(World world, Transform site, GameComponents registry, SceneObject player, Vector3 shift = default, string pileName = "TruckMoney")
    {
        var pile = BuildPile(site, pileName, TruckPile + shift);
        registry.sellingTruck = BuildTruck(site, pile, shift);
        registry.moneyPool = BuildLoosePool(world);
        var hub = player.GetComponent<IdleCharacterCollision>();
        if (hub is not null)
        {
            hub.moneyInstantiateSystem = BuildPathEffect(world);
        }
    }

    public static SellingTruck BuildTruck(Transform site, Moneys pile, Vector3 shift = default)
    {
        var world = site.SceneObject.World;
        var parking = TruckParking + shift;
        SceneryModels.Patch(site, "TruckLane", parking + new Vector3(0, 0, (LaneLength * 0.5f) - 1f), new Vector2(2.8f, LaneLength + 4f), Palette.Stone, lift: 0.008f);

        var obj = world.CreateObject("SellingTruck", site);
        obj.Transform.Position = parking;
        var animator = obj.AddComponent<Animator>();

        var body = world.CreateObject("Body", obj.Transform).Transform;
        var wheels = TruckModel.Build(body);
        FarmNavigation.Wall(body, "Solid", parking + new Vector3(0, 1f, 0), new Vector3(2f, 2f, 4.3f));
        var cargo = ModelParts.Pivot(body, "CargoPoint", TruckModel.CargoOpening);
        var counterCanvas = UiParts.WorldCanvas(body, "Counter", new Vector2(2.4f, 0.9f), new Vector3(0, 3.3f, -0.7f), 1f);
        counterCanvas.SceneObject.AddComponent<UILookCamera>();
        var plate = UiParts.Element(counterCanvas.Transform, "Plate", new Vector2(0.5f, 0.5f), new Vector2(1.9f, 0.8f), Vector2.Zero);
        UiParts.Image(plate, new Color(0.1f, 0.12f, 0.2f, 0.6f), cornerRadius: 0.4f);
        var counter = UiParts.Label(counterCanvas.Transform, "Count", "0/5", new Vector2(0.5f, 0.5f), new Vector2(1.9f, 0.8f), Vector2.Zero, 0.62f, Color.White);

        var drive = obj.AddComponent<TruckDrive>();
        drive.animator = animator;
        drive.body = body;
        drive.wheels = wheels;
        drive.laneLength = LaneLength;
        drive.returnTime = SellingTruck.ReturnDriveTime;

        // The pad, named "Canvas" as the truck's zone visuals that hide while it is away; its trigger sits two
        // levels below the truck.
        var trigger = FarmPads.WorkPad(obj.Transform, "Canvas", SellPad - TruckParking, Palette.Money, Tags.SellingTruck);
        var canvas = trigger.Transform.Parent!.SceneObject;
        ModelParts.Shape(canvas.Transform, "Coin", ShapeKind.Cylinder, new Vector3(0, 0.07f, -0.3f), new Vector3(0.5f, 0.03f, 0.5f), Hud.Coin);
        ModelParts.Shape(canvas.Transform, "CoinMark", ShapeKind.Box, new Vector3(0, 0.09f, -0.3f), new Vector3(0.08f, 0.02f, 0.28f), Palette.Beak);

        var spawn = world.CreateObject("MoneySpawnPoint", obj.Transform);
        spawn.Transform.Position = TruckMoneySpawn + shift;

        var truck = obj.AddComponent<SellingTruck>();
        truck.saveId = "SellingTruck";
        truck.aliveChickenMoneyCount = AliveChickenPrice;
        truck.pluckedChickenMoneyCount = PluckedChickenPrice;
        truck.unCookedChickenLegsMoneyCount = LegsTrayPrice;
        truck.bucketMoneyCount = BucketPrice;
        truck.truck = cargo;
        truck.moneySpawnPoint = spawn.Transform;
        truck.animator = animator;
        truck.capacity = TruckCapacity;
        truck.comeBackTimeInSeconds = TruckAwayTime;
        truck.canvas = canvas;
        truck.capacityText = counter;
        truck.moneys = pile;
        return truck;
    }

    /// <summary>
    /// A pile of <see cref="PileCapacity"/> notes in layers of twelve: four rows west to east, three notes each,
    /// so that the collect box, which grows eastward in steps of three notes, always covers the notes shown.
    /// </summary>
    public static Moneys BuildPile(Transform site, string name, Vector3 position)
    {
        var world = site.SceneObject.World;
        var obj = world.CreateObject(name, site);
        obj.Transform.Position = position;

        var trigger = world.CreateObject("Trigger", obj.Transform);
        trigger.Tag = Tags.Money;
        trigger.Transform.LocalPosition = new Vector3(0, PileTriggerHeight, 0);
        trigger.Transform.LocalScale = new Vector3(PileTriggerScale);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        SceneryModels.Patch(obj.Transform, "Mat", position + new Vector3(-0.05f, 0, 0.03f), new Vector2(2.5f, 2.6f), Palette.MoneyDark.WithAlpha(0.35f), lift: 0.006f);

        var pile = obj.AddComponent<Moneys>();
        pile.saveId = name;
        for (int i = 0; i < PileCapacity; i++)
        {
            var piece = world.CreateObject("Money" + i, obj.Transform);
            MoneyModels.Piece(piece);
            piece.Transform.Position = position + PieceOffset(i);
            piece.SetActive(false);
            pile.moneysInScene.Add(piece);
        }

        var label = UiParts.WorldCanvas(obj.Transform, "Label", new Vector2(3f, 1f), new Vector3(0, 2.2f, 0), 1f);
        label.SceneObject.AddComponent<UILookCamera>();
        var text = UiParts.Label(label.Transform, "Text", "0", new Vector2(0.5f, 0.5f), new Vector2(3f, 1f), Vector2.Zero, 0.8f, Color.FromHex(0x5BE36B));
        text.SceneObject.SetActive(false);
        pile.label = obj.AddComponent<MoneyPileLabel>();
        pile.label.text = text;

        var pendingCanvas = UiParts.WorldCanvas(obj.Transform, "Pending", new Vector2(1.4f, 0.6f), new Vector3(1.5f, 1.1f, 0), 1f);
        pendingCanvas.SceneObject.AddComponent<UILookCamera>();
        var pending = UiParts.Label(pendingCanvas.Transform, "Text", "+0", new Vector2(0.5f, 0.5f), new Vector2(1.4f, 0.6f), Vector2.Zero, 0.45f, Color.White);
        pile.pendingText = pending;
        return pile;
    }

    /// <summary>Where note <paramref name="index"/> rests, from the pile's origin.</summary>
    public static Vector3 PieceOffset(int index)
    {
        // The middles of the collect box's four steps along x, in the trigger's space.
        ReadOnlySpan<float> rows = [-0.452f, -0.155f, 0.136f, 0.41f];
        ReadOnlySpan<float> slots = [-0.36f, 0.016f, 0.39f];
        int layer = index / 12;
        int inLayer = index % 12;
        float x = rows[inLayer / 3] * PileTriggerScale;
        float z = slots[inLayer % 3] * PileTriggerScale;
        float y = (MoneyModels.PieceSize.Y * 0.5f) + (layer * (MoneyModels.PieceSize.Y + 0.02f));
        return new Vector3(x, y, z);
    }

    private static MoneyPool BuildLoosePool(World world)
    {
        var templates = world.CreateObject("MoneyTemplates");
        // What picks a loose note up is for its customers' scene to add; untagged, the character's hub ignores it.
        var note = world.CreateObject("LooseMoney", templates.Transform);
        MoneyModels.Piece(note);
        note.AddComponent<BoxCollider>().IsTrigger = true;
        templates.SetActive(false);

        var holder = world.CreateObject("LooseMoneyPool");
        var pool = holder.AddComponent<MoneyPool>();
        pool.moneyObject = note;
        pool.parentObject = holder.Transform;
        return pool;
    }

    /// <summary>The template of the effect shown where the character pays: notes hopping forward from its chest.</summary>
    private static SceneObject BuildPathEffect(World world)
    {
        var template = world.CreateObject("MoneyPathEffect");
        var path = world.CreateObject("PathMoney", template.Transform);
        MoneyModels.Piece(path);
        path.AddComponent<PathMoneyFlight>();
        path.SetActive(false);
        var point = world.CreateObject("PathInstantiatePoint", template.Transform);
        point.Transform.LocalPosition = new Vector3(0, 1.1f, 0.3f);
        template.AddComponent<MoneyInstantiateSystem>();
        template.SetActive(false);
        return template;
    }
}
