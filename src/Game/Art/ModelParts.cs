using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>Small helpers that put shapes and pivots into a model's hierarchy.</summary>
public static class ModelParts
{
    /// <summary>Adds a child with a shape, placed and sized in the parent's space.</summary>
    public static SceneObject Shape(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, Vector3? euler = null, float shadow = 0f)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        if (euler is { } e)
        {
            obj.Transform.LocalRotation = Rotations.Euler(e);
        }
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        shape.BlobShadowRadius = shadow;
        return obj;
    }

    /// <summary>Adds an empty child that parts hang from, so they can swing about it.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            obj.Transform.LocalRotation = Rotations.Euler(e);
        }
        return obj.Transform;
    }
}
