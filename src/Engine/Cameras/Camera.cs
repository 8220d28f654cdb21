using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Cameras;

/// <summary>
/// A point of view placed by its object's transform, looking along the object's forward axis. While enabled
/// on an active object it takes part in the world's choice of view (<see cref="CameraSystem"/>): the one with
/// the highest <see cref="Priority"/> is shown, so a close-up camera with a priority above the main camera's
/// takes over the view while it is on, and gives it back when it is switched off.
/// </summary>
/// <remarks>
/// <see cref="WorldToScreenPoint"/> and <see cref="ScreenPointToRay"/> project through this camera alone. To
/// place UI over what the player actually sees, blends included, use the same calls on <see cref="World.Cameras"/>.
/// </remarks>
public sealed class Camera : Component, ISlotted
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultFieldOfView = 60f;
    public const float DefaultNear = 0.3f;
    public const float DefaultFar = 1000f;

    [field: NonSerialized]
    int ISlotted.Slot { get; set; } = -1;

    [NonSerialized]
    internal long EnableOrder;

    private float fieldOfView = DefaultFieldOfView;
    private float near = DefaultNear;
    private float far = DefaultFar;

    /// <summary>Vertical field of view in degrees, kept within 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : DefaultFieldOfView;
    }

    /// <summary>Distance of the near clip plane, at least 0.001.</summary>
    public float Near
    {
        get => near;
        set => near = float.IsFinite(value) ? MathF.Max(value, 0.001f) : DefaultNear;
    }

    /// <summary>Distance of the far clip plane; read as a little beyond <see cref="Near"/> when set closer than it.</summary>
    public float Far
    {
        get => MathF.Max(far, near + 0.001f);
        set => far = float.IsFinite(value) ? value : DefaultFar;
    }

    /// <summary>The enabled camera with the highest priority is shown; on a tie the main camera keeps the view.</summary>
    public int Priority { get; set; }

    /// <summary>This camera's view as it stands now.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far);

    public Vector3 WorldToScreenPoint(Vector3 worldPosition) => View.WorldToScreenPoint(worldPosition, World.Screen);

    public Ray ScreenPointToRay(Vector3 screenPoint) => View.ScreenPointToRay(screenPoint, World.Screen);

    protected internal override void OnEnable() => World.Cameras.Register(this);

    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
