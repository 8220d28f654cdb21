using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// A hired helper: the farmer's body and rig in a plain shirt, with a cap and an apron in the job's colour
/// instead of the straw hat and the overalls' blue, so the three jobs and the player tell apart at a glance.
/// </summary>
public static class StaffModel
{
    public static readonly Color Shirt = Color.FromHex(0xF3EBDD);
    public static readonly Color Trousers = Color.FromHex(0x4A4E5A);

    public static CharacterRig Build(Transform parent, Color job)
    {
        var rig = CharacterModel.Build(parent);
        var model = parent.Find("Model")!;
        Recolour(model, "Belly", Shirt);
        Recolour(model, "Sleeve", Shirt);
        Recolour(model, "Thigh", Trousers);
        Recolour(model, "Bib", Trousers);
        Recolour(model, "StrapL", job);
        Recolour(model, "StrapR", job);
        var head = rig.head!;
        foreach (var hat in new[] { "Brim", "Crown", "Band" })
        {
            if (head.Find(hat) is { } part)
            {
                parent.SceneObject.World.DestroyImmediate(part.SceneObject);
            }
        }
        ModelParts.Shape(head, "Cap", ShapeKind.Sphere, new Vector3(0, 0.2f, -0.01f), new Vector3(0.45f, 0.3f, 0.45f), job);
        ModelParts.Shape(head, "Peak", ShapeKind.Box, new Vector3(0, 0.22f, 0.24f), new Vector3(0.34f, 0.03f, 0.2f), job.Scaled(0.85f), new Vector3(-8, 0, 0));
        ModelParts.Shape(rig.torso!, "Apron", ShapeKind.Box, new Vector3(0, 0.12f, 0.21f), new Vector3(0.42f, 0.5f, 0.04f), job, shadow: 0f);
        return rig;
    }

    /// <summary>Gives every shape named <paramref name="name"/> under <paramref name="root"/> the colour <paramref name="color"/>.</summary>
    private static void Recolour(Transform root, string name, Color color)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<ShapeRenderer>() is { } shape)
            {
                shape.Color = color;
            }
            Recolour(child, name, color);
        }
    }
}
