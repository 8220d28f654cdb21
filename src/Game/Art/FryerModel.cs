/*
 * Builds the frying station and its chef, and holds the two small components that animate them.
 * Build makes the static counter and gives the oil a Bubbling component, which recolours it each
 * frame. Worker takes the figure made by CharacterModel, recolours and reshapes it by part name,
 * and adds a ChefRig that copies a bool from the animator one level up into the figure's rig.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>The frying station: a steel counter with a bubbling fryer, a plate for trays on its west end and a shelf for buckets on its south side.</summary>
public static class FryerModel
{
    public static void Build(Transform station)
    {
        var model = ModelParts.Pivot(station, "Model", Vector3.Zero);
        ModelParts.Shape(model, "Counter", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 1.3f), Palette.Metal, shadow: 1.4f);
        ModelParts.Shape(model, "Top", ShapeKind.Box, new Vector3(0, 1.02f, 0), new Vector3(2.7f, 0.06f, 1.4f), Palette.MetalDark);
        ModelParts.Shape(model, "Vat", ShapeKind.Box, new Vector3(0.3f, 1.12f, 0), new Vector3(1.1f, 0.2f, 0.9f), Palette.Belt);
        var oil = ModelParts.Shape(model, "Oil", ShapeKind.Box, new Vector3(0.3f, 1.2f, 0), new Vector3(0.95f, 0.04f, 0.75f), Color.FromHex(0xF2B33D));
        // Must be on the oil's own object, because Bubbling looks for the renderer there.
        oil.AddComponent<Bubbling>();
        ModelParts.Shape(model, "Hood", ShapeKind.Box, new Vector3(0.3f, 2.3f, 0.35f), new Vector3(1.3f, 0.25f, 0.8f), Palette.Metal);
        ModelParts.Shape(model, "HoodPipe", ShapeKind.Cylinder, new Vector3(0.3f, 2.75f, 0.45f), new Vector3(0.3f, 0.7f, 0.3f), Palette.MetalDark);
        ModelParts.Shape(model, "Sign", ShapeKind.Box, new Vector3(0.3f, 2.3f, -0.06f), new Vector3(1.1f, 0.18f, 0.02f), Palette.BucketRed);
        ModelParts.Shape(model, "PlateTable", ShapeKind.Box, new Vector3(-1.75f, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Palette.Wood, shadow: 0.6f);
        ModelParts.Shape(model, "BucketShelf", ShapeKind.Box, new Vector3(0.3f, 0.25f, -1.05f), new Vector3(0.8f, 0.5f, 0.8f), Palette.Counter);
    }

    /// <summary>A chef for the fryer, built like the farmer but in white, with the animator the station drives.</summary>
    public static Transform Worker(Transform parent)
    {
        // Has to come first: it creates the "Model" child and the named parts that the lines below
        // look up.
        var rig = CharacterModel.Build(parent);
        var model = parent.Find("Model")!;
        Recolour(model, "Brim", Palette.BucketWhite);
        Recolour(model, "Crown", Palette.BucketWhite);
        Recolour(model, "Band", Palette.BucketWhite);
        Recolour(model, "Belly", Palette.BucketWhite);
        Recolour(model, "Bib", Palette.BucketRed);
        var crown = model.FindDeep("Crown");
        if (crown is not null)
        {
            crown.LocalScale = new Vector3(0.36f, 0.42f, 0.36f);
            // Added to the position the crown was built at, so the taller hat rises by 0.1 from
            // there.
            crown.LocalPosition += new Vector3(0, 0.1f, 0);
        }
        // Goes on the same object as the CharacterRig, which is where ChefRig searches for it.
        rig.SceneObject.AddComponent<ChefRig>();
        return model.Find("HandPoint")!;
    }

    /// <summary>
    /// A part that is missing or has no ShapeRenderer is skipped silently, so renaming a part of
    /// the character leaves it in its old colour without an error.
    /// </summary>
    private static void Recolour(Transform model, string part, Color color)
    {
        var shape = model.FindDeep(part)?.SceneObject.GetComponent<ShapeRenderer>();
        if (shape is not null)
        {
            shape.Color = color;
        }
    }
}

/// <summary>Makes the fryer's oil shimmer: its colour wavers between two golds.</summary>
public sealed class Bubbling : Component
{
    [NonSerialized]
    private ShapeRenderer? oil;

    protected override void Start() => oil = GetComponent<ShapeRenderer>();

    protected override void Update()
    {
        if (oil is not null)
        {
            // Maps the sine from -1..1 to 0..1 for the blend; at 7 radians per second one shimmer
            // lasts about 0.9 s.
            float t = 0.5f + (0.5f * MathF.Sin(World.Time.Time * 7f));
            oil.Color = Color.Lerp(Color.FromHex(0xF2B33D), Color.FromHex(0xFFD36E), t);
        }
    }
}

/// <summary>Turns the worker's "Frying" bool into the carrying pose of the character rig.</summary>
public sealed class ChefRig : Component
{
    [NonSerialized]
    private CharacterRig? rig;

    [NonSerialized]
    private Animator? worker;

    /// <summary>
    /// Both components are looked up once, so they must exist by the time this runs. The animator
    /// is sought on the direct parent only; if either is missing, Update does nothing.
    /// </summary>
    protected override void Start()
    {
        rig = GetComponent<CharacterRig>();
        worker = Transform.Parent?.SceneObject.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (rig is not null && worker is not null)
        {
            // Copied every frame, so this bool overrides any other value set in carrying.
            rig.carrying = worker.GetBool("Frying");
        }
    }
}
