using System.Numerics;

namespace Henhouse.Desktop.Rendering;

/// <summary>The camera of a frame in world space: it looks along its local +z, with its local +y up.</summary>
public record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView = 60f, float Near = 0.1f, float Far = 200f)
{
    public static CameraView Default => new(new Vector3(0f, 10f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f));
}
