using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Art;
using Henhouse.Game.Player;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Staff;

/// <summary>
/// Builds a hired helper: a body made as the player character's is (the same controller, stacks, backpack and
/// hub, at the same scale), in the job's cap and apron, with the job's icon over its head, and the legs and the
/// planner of a helper instead of the stick. It walks through people, and people through it.
/// </summary>
public static class StaffBody
{
    public const string Tag = "Staff";

    /// <summary>The body's scale, as the player's: the stacks set their radii in this scaled space.</summary>
    public const float Scale = 0.06f;

    public const float TurnSpeed = 720f;

    /// <summary>How much the backpack swells per hen, as the player's does.</summary>
    public const float BagGrowthPerHen = 0.08f;

    /// <summary>The icon's disc over the head, in world units, and its height.</summary>
    public const float IconSize = 0.5f;
    public const float IconHeight = 2.05f;

    private static float L(float world) => world / Scale;

    /// <summary>The name a helper's carried items are saved under: "Staff", its kind's save name and its number.</summary>
    public static string SaveName(StaffKind kind, int number) =>
        "Staff" + StaffKinds.SaveName(kind) + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <param name="parent">Where the body goes in the scene.</param>
    /// <param name="kind">Its job.</param>
    /// <param name="number">Which of its kind it is, from 1.</param>
    /// <param name="position">Where it starts.</param>
    /// <param name="speed">Its walking speed.</param>
    /// <param name="back">How many hens it carries on its back (0 for a job that never catches any).</param>
    /// <param name="hands">How many items it carries in its hands (0 for a job that carries none).</param>
    public static StaffMember Build(Transform parent, StaffKind kind, int number, Vector3 position, float speed, int back, int hands)
    {
        var world = parent.SceneObject.World;
        var body = world.CreateObject(StaffKinds.SaveName(kind) + number.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        body.Tag = Tag;
        body.Transform.Position = position;
        body.Transform.LocalScale = new Vector3(Scale);

        var controller = body.AddComponent<CharacterController>();
        controller.Radius = IdleCharacterStack.EmptyHandRadii.Controller;
        controller.Height = L(1.6f);
        controller.Center = new Vector3(0, L(0.8f), 0);
        controller.PassesThroughCharacters = true;

        var colour = Color.FromHex(StaffKinds.Colour(kind));
        StaffModel.Build(body.Transform, colour);
        var model = body.Transform.Find("Model")!;
        var (pack, bag, slots) = BackpackModel.Build(model);
        pack.SetActive(false);

        ModelParts.Pivot(body.Transform, "BackStackPoint", new Vector3(0, L(1.2f), L(-0.35f)));
        ModelParts.Pivot(body.Transform, "HandStackPoint", new Vector3(0, L(0.75f), L(0.55f)));
        var inHand = ModelParts.Pivot(model, "HandPositionForBackStack", new Vector3(0, 0.95f, 0.5f));
        var throwPosition = ModelParts.Pivot(body.Transform, "ThrowPosition", new Vector3(0, L(1.3f), L(-0.4f)));
        throwPosition.LocalScale = new Vector3(0.25f);

        var animation = body.AddComponent<IdleCharacterAnimation>();
        animation.character = model;
        var legs = body.AddComponent<StaffMovement>();
        legs.movSpeed = speed;
        legs.rotSpeed = TurnSpeed;

        var stack = body.AddComponent<IdleCharacterStack>();
        stack.maxObjectCountInBack = back;
        stack.maxObjectCountInHand = hands;
        stack.handPositionForBackStack = inHand;
        stack.throwPosition = throwPosition;
        // What a helper carries is part of the line's saved contents, under its own name.
        stack.saveId = SaveName(kind, number);

        var backPack = body.AddComponent<IdleCharacterBackPack>();
        backPack.pack = pack;
        backPack.bag = bag;
        backPack.chickenPositions = slots;
        backPack.bagScaleIncreasingConstant = BagGrowthPerHen;
        var hub = body.AddComponent<IdleCharacterCollision>();
        hub.helper = true;
        hub.helperZones = StaffKinds.Zones(kind);

        JobIcon(body.Transform, kind, colour);
        var member = body.AddComponent<StaffMember>();
        member.kind = kind;
        member.number = number;
        return member;
    }

    /// <summary>A disc in the job's colour over the head with the job's picture on it, turned to the camera.</summary>
    private static void JobIcon(Transform body, StaffKind kind, Color colour)
    {
        var canvas = UiParts.WorldCanvas(body, "JobIcon", new Vector2(IconSize, IconSize), new Vector3(0, L(IconHeight), 0), Scale);
        canvas.SceneObject.AddComponent<Onboarding.UILookCamera>();
        var disc = UiParts.Element(canvas.Transform, "Disc", new Vector2(0.5f, 0.5f), new Vector2(IconSize, IconSize), Vector2.Zero);
        UiParts.Image(disc, colour.Scaled(0.8f), "circle");
        var picture = UiParts.Element(canvas.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(IconSize * 0.7f, IconSize * 0.7f), Vector2.Zero);
        UiParts.Image(picture, Color.White, StaffKinds.Icon(kind));
    }
}
