/*
 * Assembles the playable farm in one pass: the shared manager objects first, then the grounds with
 * the free coop, the player, the camera and finally the canvases. Later steps use earlier results,
 * so the coop hangs under the garden the grounds return, and the camera starts from the player.
 * The registry is handed the player and the camera so that other code can reach them.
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
using static Henhouse.Game.Levels.FarmLayout;

namespace Henhouse.Game.Levels;

/// <summary>The idle level: the farm with its garden, coops, production row, restaurant and the player.</summary>
public sealed class FarmScene(GameLaunch? launch = null) : Scene
{
    public override void Build(World world)
    {
        var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("GameState").AddComponent<CurrentGameState>();
        world.CreateObject("LogManager").AddComponent<LogManager>();

        var site = world.CreateObject("Site").Transform;
        FarmGrounds.Build(site);
        var garden = FarmGrounds.BuildGarden(site);

        var coop = world.CreateObject("FreeCoop", garden).Transform;
        coop.Position = FreeCoop;
        coop.Rotation = Rotations.Euler(0, 180, 0);
        CoopModel.Build(coop);

        var player = BuildPlayer(world);
        // OnboardingManager.Start gets the player's stack through this field, so it has to be set
        // while the scene is built.
        registry.player = player;

        var cameraRig = world.CreateObject("MainCamera");
        cameraRig.Tag = Camera.MainCameraTag;
        var camera = cameraRig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = cameraRig.AddComponent<CameraFollow>();
        follow.target = player.Transform;
        // Needs the player already at PlayerStart: the view is framed by the follow offset and
        // pitch before any update runs.
        cameraRig.Transform.Position = player.Transform.Position + follow.offset;
        cameraRig.Transform.Rotation = Rotations.Euler(follow.pitch, 0, 0);
        registry.mainCamera = camera;

        Hud.Build(world);
        var joystickCanvas = UiParts.ScreenCanvas(world, "JoystickCanvas", 10);
        var joystick = UIFactory.CreateJoystick(joystickCanvas.Transform, "Joystick");
        joystick.SceneObject.Tag = Tags.Joystick;
        // A scene made without launch options counts as CpiVideo false.
        LevelUi.Build(world, launch?.CpiVideo ?? false);
    }

    private static SceneObject BuildPlayer(World world)
    {
        var player = world.CreateObject(Tags.Player);
        player.Tag = Tags.Player;
        player.Transform.Position = PlayerStart;
        CharacterModel.Build(player.Transform);
        return player;
    }
}
