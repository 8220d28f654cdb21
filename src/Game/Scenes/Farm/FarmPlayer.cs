using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// Builds the player character. Its root is scaled down (<see cref="Scale"/>) so that its collider radii, which
/// the carry stacks set in the root's scaled space, come out at a body's width; the model undoes the scale.
/// </summary>
public static class FarmPlayer
{
    public const float Scale = 0.06f;
    public const float MoveSpeed = 5.5f;
    public const float TurnSpeed = 720f;
    public const int BackCapacity = 6;
    public const int HandCapacity = 5;

    /// <summary>How much the backpack swells per hen, on every axis of its scale.</summary>
    public const float BagGrowthPerHen = 0.08f;

    /// <summary>A world height or distance expressed in the root's scaled space.</summary>
    private static float L(float world) => world / Scale;

    public static SceneObject Build(World world, Vector3 position)
    {
        var player = world.CreateObject(Tags.Player);
        player.Tag = Tags.Player;
        player.Transform.Position = position;
        player.Transform.LocalScale = new Vector3(Scale);

        var controller = player.AddComponent<CharacterController>();
        controller.Radius = IdleCharacterStack.EmptyHandRadii.Controller;
        controller.Height = L(1.6f);
        controller.Center = new Vector3(0, L(0.8f), 0);
        var door = player.AddComponent<CapsuleCollider>();
        door.Radius = IdleCharacterStack.EmptyHandRadii.Door;
        door.Height = L(1.6f);
        door.Center = new Vector3(0, L(0.8f), 0);
        // Only the runner levels have doors to push; on the farm this capsule would just echo every zone.
        door.Enabled = false;

        CharacterModel.Build(player.Transform);
        var model = player.Transform.Find("Model")!;
        var (pack, bag, slots) = BackpackModel.Build(model);
        pack.SetActive(false);

        ModelParts.Pivot(player.Transform, "BackStackPoint", new Vector3(0, L(1.2f), L(-0.35f)));
        ModelParts.Pivot(player.Transform, "HandStackPoint", new Vector3(0, L(0.75f), L(0.55f)));
        var inHand = ModelParts.Pivot(model, "HandPositionForBackStack", new Vector3(0, 0.95f, 0.5f));
        var throwPosition = ModelParts.Pivot(player.Transform, "ThrowPosition", new Vector3(0, L(1.3f), L(-0.4f)));
        // The throw is a local jump of fixed power: this scale makes it an arc of about one and a half units.
        throwPosition.LocalScale = new Vector3(0.25f);

        var animation = player.AddComponent<IdleCharacterAnimation>();
        animation.character = model;
        var joystick = player.AddComponent<JoystickControl>();
        joystick.movSpeed = MoveSpeed;
        joystick.rotSpeed = TurnSpeed;
        joystick.Enabled = false;

        var stack = player.AddComponent<IdleCharacterStack>();
        stack.saveId = "Character";
        stack.maxObjectCountInBack = BackCapacity;
        stack.maxObjectCountInHand = HandCapacity;
        stack.handPositionForBackStack = inHand;
        stack.throwPosition = throwPosition;
        stack.doorPhysicCollider = door;
        stack.fullText = BuildFullLabel(player);

        var backPack = player.AddComponent<IdleCharacterBackPack>();
        backPack.pack = pack;
        backPack.bag = bag;
        backPack.chickenPositions = slots;
        backPack.bagScaleIncreasingConstant = BagGrowthPerHen;
        player.AddComponent<IdleCharacterCollision>();
        player.AddComponent<StillCloseUp>();

        var plus = BuildPopups(player);
        BuildBadge(player, stack, plus);
        return player;
    }

    private static SceneObject BuildFullLabel(SceneObject player)
    {
        var canvas = UiParts.WorldCanvas(player.Transform, "FullText", new Vector2(2f, 0.6f), new Vector3(0, L(2.4f), 0), Scale);
        UiParts.Label(canvas.Transform, "Label", "FULL!", new Vector2(0.5f, 0.5f), new Vector2(2f, 0.6f), Vector2.Zero, 0.55f, Color.FromHex(0xFF4D4D));
        canvas.SceneObject.AddComponent<ClearOfHud>();
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>The count badge over the stack: a dark plate with the count, hidden while nothing is carried.</summary>
    private static void BuildBadge(SceneObject player, IdleCharacterStack stack, PlusStack plus)
    {
        var canvas = UiParts.WorldCanvas(player.Transform, "StackBadge", new Vector2(2f, 0.8f), new Vector3(0, L(2.5f), 0), Scale);
        var plateRect = UiParts.Element(canvas.Transform, "Plate", new Vector2(0.5f, 0.5f), new Vector2(2f, 0.8f), Vector2.Zero);
        var plate = UiParts.Image(plateRect, StackBadge.PlateColor);
        var count = UiParts.Label(canvas.Transform, "Count", "", new Vector2(0.5f, 0.5f), new Vector2(2f, 0.8f), Vector2.Zero, 0.7f, Color.White);
        canvas.SceneObject.AddComponent<ClearOfHud>();
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.SetActive(false);
        var badge = player.AddComponent<StackBadge>();
        badge.stack = stack;
        badge.badge = canvas.Transform;
        badge.count = count;
        badge.plate = plate;
        badge.fullText = stack.fullText;
        badge.popupStart = plus.startingPoint;
        badge.popupEnd = plus.endingPoint;
    }

    private static PlusStack BuildPopups(SceneObject player)
    {
        var canvas = UiParts.WorldCanvas(player.Transform, "Canvas", new Vector2(2f, 4f), Vector3.Zero, Scale);
        var plus = canvas.SceneObject.AddComponent<PlusStack>();
        var template = UiParts.Element(canvas.Transform, "PlusOne", new Vector2(0.5f, 0f), new Vector2(1.6f, 0.7f), Vector2.Zero);
        UiParts.Label(template.Transform, "Text", PlusStack.PlusOne, new Vector2(0.5f, 0.5f), new Vector2(1.4f, 0.9f), new Vector2(0.3f, 0), 1.05f, PlusStack.PlusColor);
        var icon = UiParts.Element(template.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.7f, 0.7f), new Vector2(-0.5f, 0));
        UiParts.Image(icon, Color.White, "chicken");
        // The pop-up's text and picture each hide while the view shows them under the HUD or the helper panel.
        template.Transform.Find("Text")!.SceneObject.AddComponent<ClearOfHud>();
        template.Transform.Find("Text")!.SceneObject.AddComponent<CanvasGroup>();
        icon.SceneObject.AddComponent<ClearOfHud>();
        icon.SceneObject.AddComponent<CanvasGroup>();
        template.SceneObject.SetActive(false);
        plus.plusStack = template.SceneObject;
        plus.plusStackCount = 4;
        plus.startingPoint = ModelParts.Pivot(player.Transform, "PopupStart", new Vector3(0, L(1.9f), 0));
        plus.endingPoint = ModelParts.Pivot(player.Transform, "PopupEnd", new Vector3(0, L(2.9f), 0));
        return plus;
    }
}
