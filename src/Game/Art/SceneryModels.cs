using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>Fences, trees, bushes and ground patches that frame the site.</summary>
public static class SceneryModels
{
    /// <summary>A straight run of white picket fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static void Fence(Transform parent, string name, Vector3 from, Vector3 to)
    {
        var run = parent.SceneObject.World.CreateObject(name, parent).Transform;
        var delta = to - from;
        float length = delta.Length();
        if (length < 0.01f)
        {
            return;
        }
        var dir = delta / length;
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        ModelParts.Shape(run, "RailLow", ShapeKind.Box, mid + new Vector3(0, 0.25f, 0), new Vector3(0.06f, 0.08f, length), Palette.FenceWood, new Vector3(0, yaw, 0));
        ModelParts.Shape(run, "RailHigh", ShapeKind.Box, mid + new Vector3(0, 0.55f, 0), new Vector3(0.06f, 0.08f, length), Palette.FenceWood, new Vector3(0, yaw, 0));
        int posts = Math.Max(1, (int)MathF.Round(length / 0.9f));
        for (int i = 0; i <= posts; i++)
        {
            var p = from + (delta * (i / (float)posts));
            ModelParts.Shape(run, "Post", ShapeKind.Box, p + new Vector3(0, 0.38f, 0), new Vector3(0.12f, 0.76f, 0.12f), Palette.FenceWood, new Vector3(0, yaw, 0));
        }
    }

    /// <summary>A round cartoon tree: a trunk and two overlapping leaf balls.</summary>
    public static void Tree(Transform parent, Vector3 position, float size)
    {
        var tree = ModelParts.Pivot(parent, "Tree", position);
        ModelParts.Shape(tree, "Trunk", ShapeKind.Cylinder, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 1f, 0.3f) * size, Palette.Trunk);
        ModelParts.Shape(tree, "Leaves", ShapeKind.Sphere, new Vector3(0, 1.45f * size, 0), new Vector3(1.5f, 1.35f, 1.5f) * size, Palette.Leaf, shadow: 0.9f * size);
        ModelParts.Shape(tree, "LeavesTop", ShapeKind.Sphere, new Vector3(0.2f * size, 2f * size, -0.1f * size), new Vector3(0.9f, 0.8f, 0.9f) * size, Palette.GrassDark);
    }

    public static void Bush(Transform parent, Vector3 position, float size)
    {
        var bush = ModelParts.Pivot(parent, "Bush", position);
        ModelParts.Shape(bush, "Ball", ShapeKind.Sphere, new Vector3(0, 0.3f * size, 0), new Vector3(0.9f, 0.6f, 0.8f) * size, Palette.Leaf);
        ModelParts.Shape(bush, "Ball2", ShapeKind.Sphere, new Vector3(0.35f * size, 0.25f * size, 0.1f * size), new Vector3(0.6f, 0.5f, 0.6f) * size, Palette.GrassDark);
    }

    /// <summary>A flat patch lying on the ground (paths, plots, pads), a hair above it so it does not flicker.</summary>
    public static SceneObject Patch(Transform parent, string name, Vector3 centre, Vector2 size, Engine.Mathematics.Color color, float lift = 0.01f) =>
        ModelParts.Shape(parent, name, ShapeKind.Box, centre + new Vector3(0, lift, 0), new Vector3(size.X, 0.02f, size.Y), color);
}
