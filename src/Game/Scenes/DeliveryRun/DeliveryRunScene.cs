using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Scenes;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Ui;
using static Henhouse.Game.Scenes.DeliveryRun.DeliveryRunLayout;

namespace Henhouse.Game.Scenes.DeliveryRun;

/// <summary>
/// The bonus delivery run, entered from the farm's pad: a road north to a delivery van, buckets to collect as a
/// chain, crates, potholes, bumps and toll doors on the way, a ball shelf at the start, and the finish gate
/// that pays the farm's wallet for what arrives. The farm's wallet is the same saved balance here.
/// </summary>
public sealed class DeliveryRunScene(GameLaunch? launch = null) : Scene
{
    public override void Build(World world)
    {
        var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("LevelMusic").AddComponent<LevelMusic>().tune = GameSounds.RoadTune;

        var road = world.CreateObject("Road").Transform;
        RoadModels.Road(road, RoadWidth, -6f, GateZ + 14f);
        DeliveryRunRoadside.Build(road);

        var player = RunnerPlayer.Build(world, PlayerStart);
        registry.player = player;
        var chain = player.GetComponent<MainPlatformManager>()!;

        var cameraRig = world.CreateObject("MainCamera");
        cameraRig.Tag = Camera.MainCameraTag;
        var camera = cameraRig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = cameraRig.AddComponent<CameraFollow>();
        follow.target = player.Transform;
        follow.offset = CameraOffset;
        follow.pitch = CameraPitch;
        follow.sidewaysShare = CameraSidewaysShare;
        // The view keeps its height above the road, whatever the character does.
        follow.followHeight = false;
        follow.smoothTime = CameraSmoothTime;
        follow.maxSpeed = CameraMaxSpeed;
        follow.Snap();
        registry.mainCamera = camera;

        var run = world.CreateObject("DeliveryRun").AddComponent<Runner.DeliveryRun>();
        run.swerve = player.GetComponent<SwerveInput>();
        run.chain = chain;
        run.animation = player.GetComponent<IdleCharacterAnimation>();
        run.bucketValue = BucketValue;
        run.ballValue = BallValue;
        run.maxRunSeconds = MaxRunSeconds;
        run.returnDelay = ReturnDelay;
        run.returnSceneIndex = GameBuild.FarmIndex;

        DeliveryRunPieces.Buckets(road);
        DeliveryRunPieces.Obstacles(road);
        DeliveryRunPieces.Doors(road);
        run.shelf = DeliveryRunPieces.BallShelf(road);
        DeliveryRunPieces.Gate(road, run);

        Hud.Build(world);
        HintPanels.Build(world);
        RunUi.Build(world, chain, launch?.CpiVideo ?? false);
    }
}
