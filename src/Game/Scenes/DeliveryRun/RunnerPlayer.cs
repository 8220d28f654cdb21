/*
 * Assembles the delivery run's player in one call: the tagged object and its collider, then the
 * model with its stack points, then the components that steer, animate and carry. The scene later
 * fetches some of these with GetComponent to wire up the camera registry and the run, so removing
 * one here breaks that wiring.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Runner;

namespace Henhouse.Game.Scenes.DeliveryRun;

/// <summary>
/// The runner character of the delivery run: the farmer at life size (root scale 1), steered by dragging,
/// heading a chain of buckets, pushing doors, with a back stack for the shelf's balls.
/// </summary>
public static class RunnerPlayer
{
    public const float Radius = 0.35f;

    public static SceneObject Build(World world, Vector3 position)
    {
        var player = world.CreateObject(Tags.Player);
        player.Tag = Tags.Player;
        player.Transform.Position = position;

        var controller = player.AddComponent<CharacterController>();
        controller.Radius = Radius;
        controller.Height = 1.6f;
        // Half of the height, so the collider's bottom sits at the object's origin, at the
        // character's feet.
        controller.Center = new Vector3(0, 0.8f, 0);

        CharacterModel.Build(player.Transform);
        // Needs the model built just before, which must leave a direct child named "Model".
        var model = player.Transform.Find("Model")!;
        ModelParts.Pivot(player.Transform, "BackStackPoint", new Vector3(0, 1.25f, -0.45f));
        ModelParts.Pivot(player.Transform, "HandStackPoint", new Vector3(0, 0.75f, 0.55f));

        var animation = player.AddComponent<IdleCharacterAnimation>();
        animation.character = model;

        var swerve = player.AddComponent<SwerveInput>();
        swerve.speedInZAxis = DeliveryRunLayout.RunSpeed;
        swerve.speedInXAxis = DeliveryRunLayout.SteerSpeed;
        swerve.isClampX = true;
        swerve.clampingBoundaryInX = DeliveryRunLayout.SteerBand;
        swerve.isRotate = true;
        // Steering starts switched off; the character does not respond to it until this component
        // is enabled.
        swerve.Enabled = false;

        player.AddComponent<MainPlatformManager>();
        player.AddComponent<PlatformManager>();
        player.AddComponent<PlayerDoorPhysic>();

        var stack = player.AddComponent<IdleCharacterStack>();
        stack.maxObjectCountInBack = DeliveryRunLayout.BackCapacity;
        // With no room in the hands, carried items can only go on the back.
        stack.maxObjectCountInHand = 0;
        return player;
    }
}
