/*
 * Builds a playable level from one SitePlan, in a single pass through Build. The shared managers
 * come first, then the site root with its ground, garden, navigation and fixed machines, then the
 * player and the systems that take the player or the plan, and last the camera, the UI and the
 * opening arrow. The GameComponents registry ties these together: it is created first, handed to
 * many of the builders, and filled in with the player, upgrade buttons and camera as they come to
 * exist.
 */
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// A level after the farm: a new site built from its plan with the farm's pieces (garden, line, truck, counters,
/// tables, drive-thrus), every area from its own table. It opens with its name on the start card and the arrow
/// to its first pad; the farm's tutorial stays the farm's.
/// </summary>
public sealed class SiteScene(SitePlan plan, GameLaunch? launch = null) : Scene
{
    public const string OpeningLine = "a new site! open its first pad";

    public SitePlan Plan => plan;

    public override void Build(World world)
    {
        var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
        world.CreateObject("LineContents").AddComponent<LineContents>().siteId = plan.KeyPrefix;
        world.CreateObject("GameManager").AddComponent<GameManager>();
        var state = world.CreateObject("GameState").AddComponent<CurrentGameState>();
        world.CreateObject("LogManager").AddComponent<LogManager>();
        world.CreateObject("LevelMusic").AddComponent<LevelMusic>().tune = plan.Tune;

        var layout = plan.Layout;
        var site = world.CreateObject("Site").Transform;
        // Takes Id, not KeyPrefix, because SiteInfo.PlanOf matches it against plan ids; an id it
        // can't find there yields the farm's plan.
        site.SceneObject.AddComponent<SiteInfo>().siteId = plan.Id;
        plan.Grounds?.Invoke(site);
        var garden = FarmGrounds.BuildGarden(site, layout.GardenCentre, layout.GardenSize, plan.GardenGround);
        FarmNavigation.BuildColliders(garden, site, layout);
        FarmNavigation.Bake(world, plan);
        FarmPools.Build(world, registry);
        FarmStations.PluckingMachine(site, layout.PluckingMachine);
        FarmScene.BuildCoop(garden, "FreeCoop", layout.FreeCoop, FarmLayout.FreeCoopCapacity, buyable: false);

        var player = FarmPlayer.Build(world, layout.PlayerStart);
        registry.player = player;
        // The pile's key carries the site's prefix, such as "LakesideTruckMoney", so it stays
        // apart from the farm's, whose prefix is empty.
        FarmMoney.Build(world, site, registry, player, layout.TruckShift, plan.KeyPrefix + "TruckMoney");
        FarmStaff.Build(world, plan);
        FarmAreas.Build(world, site, plan.Areas);
        registry.upgradeButtons = UpgradePanel.Build(world, player);
        FarmRestaurant.Build(world, site, registry, plan);
        FarmTableService.Build(world, site, registry, plan);
        FarmDriveThru.Build(world, site, registry, plan);
        FarmCameras.Build(world, site, registry, plan);

        var cameraRig = world.CreateObject("MainCamera");
        cameraRig.Tag = Camera.MainCameraTag;
        var camera = cameraRig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = cameraRig.AddComponent<CameraFollow>();
        follow.target = player.Transform;
        // Starts the camera at the follow offset from the player, so it needn't travel there from
        // the world's origin.
        cameraRig.Transform.Position = player.Transform.Position + follow.offset;
        cameraRig.Transform.Rotation = Rotations.Euler(follow.pitch, 0, 0);
        registry.mainCamera = camera;

        Hud.Build(world);
        var joystickCanvas = UiParts.ScreenCanvas(world, "JoystickCanvas", 10);
        var joystick = UIFactory.CreateJoystick(joystickCanvas.Transform, "Joystick");
        joystick.SceneObject.Tag = Tags.Joystick;
        HintPanels.Build(world);
        LevelUi.Build(world, launch?.CpiVideo ?? false, plan.Name, OpeningLine);

        var opening = world.CreateObject("SiteOpening").AddComponent<SiteOpening>();
        opening.guide = FarmTutorial.BuildGuide(world);
        // Needs the areas built above, since it looks up the first area's object under the site by
        // its id: for the lakeside that is "LakesideCuttingMachine", its one area marked Shown. If
        // nothing is found, firstZone stays null and SiteOpening returns early without drawing an
        // arrow.
        opening.firstZone = site.Find(plan.FirstArea.Id)?.SceneObject.GetComponent<BuyNewThing>();
        opening.gameState = state;
    }
}
