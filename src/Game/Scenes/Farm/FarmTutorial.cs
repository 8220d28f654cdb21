using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Customers;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>What completes a step of the farm's onboarding.</summary>
public enum TutorialMoment
{
    /// <summary>The back holds the step's count of hens.</summary>
    Chickens,
    PluckingFed,
    PluckedTaken,

    /// <summary>The landing that fills a trip of the truck (its fifth item).</summary>
    TruckFilled,
    MoneyCollected,
    AreaBought,
    CuttingFed,
    TraysTaken,
    FryerFed,
    BucketsTaken,
    BucketServed,
}

/// <summary>
/// One step of the farm's onboarding. <see cref="Point"/> names the step's target point: it is the step's save
/// key, so renaming it shows the step again to players who passed it. <see cref="Area"/> is the buy zone of a
/// buy step; <see cref="Camera"/> gives the step a short camera move to its target.
/// </summary>
public sealed record TutorialStep(string Point, string Text, string? Picture, TutorialMoment Moment, Vector3 Target)
{
    public int Chickens { get; init; }
    public string? Area { get; init; }
    public bool Camera { get; init; }

    /// <summary>What the step works with (an item's tag), and how: while the player has none to hand, the arrow leads to where to get it.</summary>
    public string? Needs { get; init; }
    public NeedMode NeedsMode { get; init; }
}

/// <summary>
/// The farm's onboarding: the steps that lead a new player from the first hen to the first bucket served, the
/// onboarding with its ground arrow, helper panel and screen-edge pointer, and the points wired into the line.
/// A step that needs something the player has none of leads first to where to get it, and a step that waits for
/// money leads to the truck to earn it (<see cref="FarmErrands"/>); the arrow walks round fences and machines
/// (<see cref="FarmGuideRoute"/>). Tuning the tutorial means editing <see cref="Steps"/>.
/// </summary>
public static class FarmTutorial
{
    public const int PanelSortingOrder = 17;
    public const int PointerSortingOrder = 16;
    public const int HensToCatch = 5;
    public const int Chevrons = 24;
    public const int CameraPriority = 10;
    public const float StepTime = 1.5f;
    public const float CameraTime = 2f;

    public static readonly Color ArrowColor = Color.FromHex(0xFFD23F);
    public static readonly Color MarkerColor = Color.FromHex(0xFFB703);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.78f);

    /// <summary>Over a price pad the marker bobs above the price and its warning, not on them.</summary>
    public const float PriceMarkerHeight = 3.75f;

    private static readonly Vector3 PluckEntry = FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad;
    private static readonly Vector3 PluckExit = FarmLayout.PluckingMachine + FarmStations.PluckingExitPad;
    private static readonly Vector3 CutEntry = FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad;
    private static readonly Vector3 CutExit = FarmLayout.CuttingMachine + FarmStations.CuttingExitPad;
    private static readonly Vector3 FryerPlate = FarmLayout.FryingStation + FarmStations.FryingPlatePad;
    private static readonly Vector3 FryerBuckets = FarmLayout.FryingStation + FarmStations.FryingBucketPad;

    /// <summary>Where the counter is served from: its serving pad.</summary>
    public static readonly Vector3 CounterServePad = FarmRestaurant.ServePad;

    public static readonly TutorialStep[] Steps =
    [
        new("TutorialCatchHens", "CATCH THE HENS", "chicken", TutorialMoment.Chickens, FarmErrands.Garden) { Chickens = HensToCatch },
        new("TutorialFeedPlucker", FarmErrands.FeedPlucker, "chicken", TutorialMoment.PluckingFed, PluckEntry) { Needs = Tags.AliveChicken },
        new("TutorialTakePlucked", FarmErrands.TakePlucked, "plucked", TutorialMoment.PluckedTaken, PluckExit) { Needs = Tags.PluckedChicken, NeedsMode = NeedMode.Take },
        new("TutorialSellToTruck", "SELL 5 TO THE TRUCK", "coin", TutorialMoment.TruckFilled, FarmMoney.SellPad) { Camera = true, Needs = Tags.PluckedChicken, NeedsMode = NeedMode.Sell },
        new("TutorialCollectMoney", "COLLECT THE MONEY", "coin", TutorialMoment.MoneyCollected, FarmMoney.TruckPile),
        new("TutorialOpenCutter", "OPEN THE CUTTING MACHINE", "coin", TutorialMoment.AreaBought, AreaPad(FarmProgression.CuttingMachine)) { Area = FarmProgression.CuttingMachine, Camera = true },
        new("TutorialFeedCutter", FarmErrands.BringPlucked, "plucked", TutorialMoment.CuttingFed, CutEntry) { Needs = Tags.PluckedChicken },
        new("TutorialTakeTrays", FarmErrands.TakeTrays, "tray", TutorialMoment.TraysTaken, CutExit) { Needs = Tags.UnCookedChickenLegs, NeedsMode = NeedMode.Take },
        new("TutorialSellTrays", "SELL 5 TRAYS TO THE TRUCK", "coin", TutorialMoment.TruckFilled, FarmMoney.SellPad) { Needs = Tags.UnCookedChickenLegs, NeedsMode = NeedMode.Sell },
        new("TutorialCollectMoney2", "COLLECT THE MONEY", "coin", TutorialMoment.MoneyCollected, FarmMoney.TruckPile),
        new("TutorialOpenFryer", "OPEN THE FRYER", "coin", TutorialMoment.AreaBought, AreaPad(FarmProgression.FryingStation)) { Area = FarmProgression.FryingStation, Camera = true },
        new("TutorialFeedFryer", FarmErrands.PutTrays, "tray", TutorialMoment.FryerFed, FryerPlate) { Needs = Tags.UnCookedChickenLegs },
        new("TutorialTakeBuckets", FarmErrands.TakeBuckets, "bucket", TutorialMoment.BucketsTaken, FryerBuckets) { Needs = Tags.Bucket, NeedsMode = NeedMode.Take },
        new("TutorialSellBuckets", "SELL 5 BUCKETS TO THE TRUCK", "coin", TutorialMoment.TruckFilled, FarmMoney.SellPad) { Needs = Tags.Bucket, NeedsMode = NeedMode.Sell },
        new("TutorialCollectMoney3", "COLLECT THE MONEY", "coin", TutorialMoment.MoneyCollected, FarmMoney.TruckPile),
        new("TutorialOpenCounter", "OPEN THE COUNTER", "coin", TutorialMoment.AreaBought, AreaPad(FarmProgression.Counter)) { Area = FarmProgression.Counter, Camera = true },
        new("TutorialServeBucket", "SERVE A BUCKET AT THE COUNTER", "bucket", TutorialMoment.BucketServed, CounterServePad) { Needs = Tags.Bucket },
    ];

    /// <summary>Builds the farm's onboarding manager with its steps, helper panel, ground arrow and pointer under <paramref name="site"/>.</summary>
    /// <param name="world">The world the aids are built in.</param>
    /// <param name="site">The farm's root, parent of the world-space aids.</param>
    /// <param name="registry">The level's components, which get the manager.</param>
    /// <param name="cpiVideo">The filming mode: the helper panel and the pointer are built transparent, like the rest of the level UI.</param>
    public static OnboardingManager Build(World world, Transform site, GameComponents registry, bool cpiVideo = false)
    {
        var history = world.CreateObject("OnboardingHistory").AddComponent<OnboardingHistory>();
        var obj = world.CreateObject("Onboarding");
        var strip = world.CreateObject(OnboardingManager.ArrowName, obj.Transform);
        ModelParts.Shape(strip.Transform, "Strip", ShapeKind.Plane, new Vector3(0f, GuideArrow.Lift * 0.5f, 0.25f), new Vector3(0.9f, 1f, 0.5f), Color.White.WithAlpha(0.22f));
        strip.SetActive(false);

        var manager = obj.AddComponent<OnboardingManager>();
        manager.transitionTimeBetweenSteps = StepTime;
        manager.transitionTimeBetweenCameras = CameraTime;
        manager.history = history;
        manager.guide = BuildGuide(world);
        manager.itemPointer = BuildPointer(world);
        manager.errands = new FarmErrands(registry, site);
        manager.route = new FarmGuideRoute(world);
        BuildPanel(world, manager);
        if (cpiVideo)
        {
            Transparent(manager.itemPointer.Transform.Parent!);
            Transparent(manager.helperBackground!.Transform.Parent!);
        }
        registry.onboardingManager = manager;

        var points = world.CreateObject("TutorialPoints").Transform;
        var cameras = world.CreateObject("TutorialCameras").Transform;
        foreach (var entry in Steps)
        {
            var step = new Onboardings
            {
                helperText = entry.Text,
                helperImage = entry.Picture,
                needs = entry.Needs,
                needsMode = entry.NeedsMode,
                markerHeight = entry.Area is not null ? PriceMarkerHeight : 0f,
            };
            var point = world.CreateObject(entry.Point, PointParent(site, entry) ?? points);
            point.Transform.Position = entry.Target;
            var onboardingPoint = point.AddComponent<OnboardingPoint>();
            onboardingPoint.onboardingManager = manager;
            step.transform = point.Transform;
            if (entry.Moment == TutorialMoment.Chickens)
            {
                step.needChicken = true;
                step.chickenCountNeed = entry.Chickens;
            }
            if (entry.Moment == TutorialMoment.MoneyCollected)
            {
                step.collectPile = registry.sellingTruck?.moneys;
            }
            if (entry.Area is { } area)
            {
                step.buyScript = site.Find(area)?.SceneObject.GetComponent<BuyNewThing>();
            }
            if (entry.Camera)
            {
                step.camera = BuildCamera(cameras, entry, registry.mainCamera?.GetComponent<CameraFollow>());
            }
            Wire(site, registry, entry, onboardingPoint);
            manager.onboardings.Add(step);
        }
        return manager;
    }

    /// <summary>The serving step's point stands with the counter it is served at, inside the counter's area.</summary>
    private static Transform? PointParent(Transform site, TutorialStep entry) =>
        entry.Moment == TutorialMoment.BucketServed ? site.Find(FarmProgression.Counter + "/NewArea/" + FarmAreas.ContentName) : null;

    private static void Transparent(Transform canvas) => canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;

    private static Vector3 AreaPad(string id) => FarmProgression.Find(id)?.Pad ?? Vector3.Zero;

    /// <summary>Hands the point to the component that fires it at the step's moment.</summary>
    private static void Wire(Transform site, GameComponents registry, TutorialStep entry, OnboardingPoint point)
    {
        var truck = registry.sellingTruck;
        switch (entry.Moment)
        {
            case TutorialMoment.PluckingFed:
                Station<ChickenPluckingMachine>(site, "PluckingMachine")!.onboardingPointPluck = point;
                break;
            case TutorialMoment.PluckedTaken:
                Station<ChickenPluckingMachine>(site, "PluckingMachine")!.onboardingPointPlucked = point;
                break;
            case TutorialMoment.TruckFilled when truck is not null:
                if (truck.onboardingPoint1 is null)
                {
                    truck.onboardingPoint1 = point;
                }
                else
                {
                    truck.tripOnboardingPoints.Add(point);
                }
                break;
            case TutorialMoment.MoneyCollected:
                truck?.moneys?.onboardingPoints.Add(point);
                break;
            case TutorialMoment.AreaBought:
                var zone = site.Find(entry.Area!)?.SceneObject.GetComponent<BuyNewThing>();
                if (zone is not null)
                {
                    zone.onboardingPoint = point;
                }
                break;
            case TutorialMoment.CuttingFed:
                Cutter(site)!.onboardingPointFeed = point;
                break;
            case TutorialMoment.TraysTaken:
                Cutter(site)!.onboardingPointTake = point;
                break;
            case TutorialMoment.FryerFed:
                Fryer(site)!.onboardingPointFeed = point;
                break;
            case TutorialMoment.BucketsTaken:
                Fryer(site)!.onboardingPointTake = point;
                break;
            case TutorialMoment.BucketServed:
                Counter(site).onboardingPoint = point;
                break;
        }
    }

    private static Reception Counter(Transform site) =>
        site.Find(FarmProgression.Counter + "/NewArea/" + FarmAreas.ContentName)?.SceneObject.GetComponentInChildren<Reception>(includeInactive: true)
            ?? throw new InvalidOperationException("the farm's tutorial needs the counter's reception");

    private static ChickenCuttingMachine? Cutter(Transform site) =>
        Station<ChickenCuttingMachine>(site, FarmProgression.CuttingMachine + "/NewArea/CuttingMachine");

    private static ChickenFrying? Fryer(Transform site) =>
        Station<ChickenFrying>(site, FarmProgression.FryingStation + "/NewArea/FryingStation");

    private static T? Station<T>(Transform site, string path) where T : Component =>
        site.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("the farm's tutorial needs " + path);

    /// <summary>
    /// A look at the step's target from where the player's camera would see it, at the player's zoom, so the
    /// short move there and back pans rather than zooms.
    /// </summary>
    private static SceneObject BuildCamera(Transform cameras, TutorialStep entry, CameraFollow? main)
    {
        var world = cameras.SceneObject.World;
        var obj = world.CreateObject(entry.Point + "Camera", cameras);
        var look = world.CreateObject("Look", obj.Transform);
        look.Transform.Position = entry.Target;
        var follow = obj.AddComponent<CameraFollow>();
        follow.target = look.Transform;
        follow.zoomOf = main;
        if (main is not null)
        {
            follow.offset = main.offset;
            follow.pitch = main.pitch;
        }
        obj.Transform.Position = entry.Target + (follow.offset * follow.Distance);
        obj.Transform.Rotation = Rotations.Euler(follow.pitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Priority = CameraPriority;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The chevrons that flow along the arrow and the marker that bobs over the target, all hidden.</summary>
    internal static GuideArrow BuildGuide(World world)
    {
        var obj = world.CreateObject("GuideArrow");
        var guide = obj.AddComponent<GuideArrow>();
        for (int i = 0; i < Chevrons; i++)
        {
            var chevron = world.CreateObject("Chevron" + i, obj.Transform);
            ModelParts.Shape(chevron.Transform, "Left", ShapeKind.Box, new Vector3(-0.17f, 0f, -0.12f), new Vector3(0.13f, 0.03f, 0.5f), ArrowColor, new Vector3(0, 40, 0));
            ModelParts.Shape(chevron.Transform, "Right", ShapeKind.Box, new Vector3(0.17f, 0f, -0.12f), new Vector3(0.13f, 0.03f, 0.5f), ArrowColor, new Vector3(0, -40, 0));
            chevron.SetActive(false);
            guide.chevrons.Add(chevron.Transform);
        }
        var marker = world.CreateObject("Marker", obj.Transform);
        ModelParts.Shape(marker.Transform, "Head", ShapeKind.Cone, Vector3.Zero, new Vector3(0.8f, 0.7f, 0.8f), MarkerColor, new Vector3(180, 0, 0));
        ModelParts.Shape(marker.Transform, "Shaft", ShapeKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.32f, 0.6f, 0.32f), MarkerColor);
        marker.SetActive(false);
        guide.marker = marker.Transform;
        return guide;
    }

    private static ItemPointer BuildPointer(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "ItemPointerCanvas", PointerSortingOrder);
        var holder = UiParts.Fullscreen(canvas.Transform, "ItemPointer");
        var arrow = UiParts.Element(holder.Transform, ItemPointer.PointerName, new Vector2(0f, 0f), new Vector2(120, 120), Vector2.Zero);
        arrow.Pivot = new Vector2(0.5f, 0.5f);
        UiParts.Image(arrow, MarkerColor, "pointer");
        arrow.SceneObject.SetActive(false);
        var pointer = holder.SceneObject.AddComponent<ItemPointer>();
        pointer.arrow = "pointer";
        // On screen the arrow and the marker over the target show the way; the pointer hides.
        pointer.sign = null;
        return pointer;
    }

    /// <summary>The helper panel under the level label: a picture and the step's text on a rounded background.</summary>
    private static void BuildPanel(World world, OnboardingManager manager)
    {
        var canvas = UiParts.ScreenCanvas(world, "OnboardingHelper", PanelSortingOrder);
        canvas.SceneObject.AddComponent<HiddenUnderStartCard>();
        var background = UiParts.Element(canvas.Transform, "Background", new Vector2(0.5f, 1f), new Vector2(980, 160), new Vector2(0, -176));
        UiParts.Image(background, PanelColor, cornerRadius: 60);
        background.SceneObject.AddComponent<ReservedScreenArea>();
        var picture = UiParts.Element(canvas.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(116, 116), new Vector2(-408, -198));
        // Gold, so that the coin reads as money; the hen keeps its own colours, and the hand takes the gold too.
        var image = UiParts.Image(picture, Hud.Coin, "chicken");
        var panel = UiParts.Element(canvas.Transform, "TextPanel", new Vector2(0.5f, 1f), new Vector2(800, 160), new Vector2(56, -176));
        var text = UiParts.Label(panel.Transform, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(800, 160), Vector2.Zero, 54, Color.White);
        text.SceneObject.AddComponent<FitText>().fullSize = 54;
        background.SceneObject.SetActive(false);
        picture.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        manager.helperBackground = background.SceneObject;
        manager.onboardingHelperImage = image;
        manager.onboardingHelperText = text;
    }
}
