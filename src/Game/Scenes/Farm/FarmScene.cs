/*
 * Assembles the farm level in a new World, in one pass down Build. The GameComponents registry and
 * the manager objects come first, then the site with its grounds, garden and navigation, then the
 * player, and after that the systems that need both site and player, the camera and the UI. The
 * registry is the shared state: Build stores the player and main camera in it and hands it to
 * other builders, which fill in more. The order of calls therefore matters, and BuildNextGoal
 * comes last because it searches the finished site for buy zones. BuildCoop puts up a single coop.
 */
using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Ui;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>The idle level: the farm with its garden, coops, production row, restaurant and the player.</summary>
public sealed class FarmScene(GameLaunch? launch = null) : Scene
{
    /// <summary>
    /// Height added to the player's position to reach the middle of the body, the point the view
    /// keeps on screen.
    /// </summary>
    public const float SubjectLift = 1f;
    public const float SubjectMargin = 0.12f;

    public override void Build(World world)
    {
        // Created before any builder that takes it, since FarmRestaurant.Build and others write
        // their components into its fields as they go.
        var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
        world.CreateObject("LineContents").AddComponent<LineContents>();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("GameState").AddComponent<CurrentGameState>();
        world.CreateObject("LogManager").AddComponent<LogManager>();
        world.CreateObject("LevelMusic").AddComponent<LevelMusic>().tune = GameSounds.FarmTune;

        var site = world.CreateObject("Site").Transform;
        site.SceneObject.AddComponent<SiteInfo>().siteId = SitePlans.Farm.Id;
        FarmGrounds.Build(site);
        FarmSurroundings.Build(site);
        var garden = FarmGrounds.BuildGarden(site);
        FarmNavigation.BuildColliders(garden, site);
        FarmNavigation.Bake(world);
        FarmPools.Build(world, registry);
        FarmStations.PluckingMachine(site, PluckingMachine);
        BuildCoop(garden, "FreeCoop", FreeCoop, FreeCoopCapacity, buyable: false);

        var player = FarmPlayer.Build(world, PlayerStart);
        registry.player = player;
        FarmMoney.Build(world, site, registry, player);
        FarmStaff.Build(world);
        FarmGrowth.Build(world, registry, site, player);
        // Puts its counters and tables under the areas' content roots, so the areas must already
        // exist under the site when this runs.
        FarmRestaurant.Build(world, site, registry);
        FarmTableService.Build(world, site, registry);
        FarmDriveThru.Build(world, site, registry);
        FarmCameras.Build(world, site, registry);

        var cameraRig = world.CreateObject("MainCamera");
        cameraRig.Tag = Camera.MainCameraTag;
        var camera = cameraRig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = cameraRig.AddComponent<CameraFollow>();
        follow.target = player.Transform;
        cameraRig.AddComponent<WheelZoom>();
        // Whatever camera is shown, the view keeps the character (its body's middle) on screen.
        world.Cameras.Subject = player.Transform;
        world.Cameras.SubjectLift = SubjectLift;
        world.Cameras.SubjectMargin = SubjectMargin;
        // Starts the rig at the follow offset and pitch, so the camera already has its place
        // behind the player before CameraFollow first moves it.
        cameraRig.Transform.Position = player.Transform.Position + follow.offset;
        cameraRig.Transform.Rotation = Rotations.Euler(follow.pitch, 0, 0);
        registry.mainCamera = camera;

        // The bonus run is offered once the drive-thru is open: its pad comes with the drive-thru's area.
        FarmBonusRun.Build(site).Transform.SetParent(FarmAreas.ContentRoot(site, FarmProgression.DriveThru, dropStandIn: false), keepWorldPlacement: true);
        Hud.Build(world);
        AreaToast.Build(world);
        var joystickCanvas = UiParts.ScreenCanvas(world, "JoystickCanvas", 10);
        var joystick = UIFactory.CreateJoystick(joystickCanvas.Transform, "Joystick");
        joystick.SceneObject.Tag = Tags.Joystick;
        HintPanels.Build(world);
        // Without launch options the scene runs as a normal game: a null launch gives false here
        // and for the tutorial below.
        LevelUi.Build(world, launch?.CpiVideo ?? false);
        FarmTutorial.Build(world, site, registry, launch?.CpiVideo ?? false);
        BuildNextGoal(world, site, player.Transform);
    }

    /// <summary>
    /// Collects the buy zones in the order of FarmProgression.Areas, which is the order NextGoal
    /// receives them in. An area with no object under the site, or whose object carries no
    /// BuyNewThing, is skipped without an error.
    /// </summary>
    private static void BuildNextGoal(World world, Transform site, Transform player)
    {
        var zones = new List<Economy.BuyNewThing>();
        foreach (var area in FarmProgression.Areas)
        {
            if (site.Find(area.Id)?.SceneObject.GetComponent<Economy.BuyNewThing>() is { } zone)
            {
                zones.Add(zone);
            }
        }
        NextGoal.Build(world, FarmTutorial.BuildGuide, new FarmGuideRoute(world), player, zones);
    }

    internal static Coop BuildCoop(Transform garden, string name, Vector3 position, int capacity, bool buyable)
    {
        var obj = garden.SceneObject.World.CreateObject(name, garden);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0, 180, 0);
        CoopModel.Build(obj.Transform);
        // Found by name, so this has to follow the building of the model.
        obj.AddComponent<SeeThrough>().model = obj.Transform.Find("Model");
        FarmNavigation.Wall(obj.Transform, "Walls", position + new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 1.5f));
        var inside = garden.SceneObject.World.CreateObject("InsideCoop", obj.Transform);
        // Set in world space, so the half turn given to the coop doesn't affect it: the point lies
        // 1.1 south of the coop's centre. As a local position the same offset would land 1.1
        // north.
        inside.Transform.Position = position + new Vector3(0, 0, -1.1f);
        var coop = obj.AddComponent<Coop>();
        coop.insideCoop = inside.Transform;
        coop.chickenCapacity = capacity;
        coop.buyable = buyable;
        return coop;
    }
}
