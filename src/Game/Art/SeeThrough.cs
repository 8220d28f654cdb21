using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// Fades a building's model while it stands between the view and the character (its body or the labels over
/// it), and brings it back once it no longer does. It holds only the model's own shapes, taken at start, so
/// nothing carried in or out of the building is ever touched.
/// </summary>
public sealed class SeeThrough : Component
{
    public const float FadedAlpha = 0.3f;
    public const float FadePerSecond = 5f;

    /// <summary>Heights over the character's feet that should stay in view: its body and the labels over it.</summary>
    public const float BodyHeight = 1f;
    public const float LabelHeight = 2.8f;

    /// <summary>The model's root; this object's own transform when not set.</summary>
    public Transform? model;

    [NonSerialized]
    private readonly List<ShapeRenderer> shapes = [];

    [NonSerialized]
    private Color[] colours = [];

    [NonSerialized]
    private Vector3 min;

    [NonSerialized]
    private Vector3 max;

    [NonSerialized]
    private float alpha = 1f;

    /// <summary>How opaque the model is drawn now: 1, or down to <see cref="FadedAlpha"/>.</summary>
    public float Alpha => alpha;

    protected override void Start()
    {
        (model ?? Transform).SceneObject.GetComponentsInChildren(shapes, includeInactive: true);
        colours = new Color[shapes.Count];
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            colours[i] = shapes[i].Color;
            var t = shapes[i].Transform;
            var scale = t.LossyScale;
            // A shape fits in the cube of its largest side, however it is turned.
            float half = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 0.5f;
            min = Vector3.Min(min, t.Position - new Vector3(half));
            max = Vector3.Max(max, t.Position + new Vector3(half));
        }
    }

    protected override void LateUpdate()
    {
        if (shapes.Count == 0)
        {
            return;
        }
        var subject = World.Cameras.Subject;
        bool inTheWay = false;
        if (subject.IsAlive())
        {
            var eye = World.Cameras.View.Position;
            var feet = subject.Position;
            inTheWay = Crosses(eye, feet + new Vector3(0f, BodyHeight, 0f)) || Crosses(eye, feet + new Vector3(0f, LabelHeight, 0f));
        }
        float goal = inTheWay ? FadedAlpha : 1f;
        if (alpha == goal)
        {
            return;
        }
        float step = FadePerSecond * World.Time.DeltaTime;
        alpha = alpha < goal ? MathF.Min(goal, alpha + step) : MathF.Max(goal, alpha - step);
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].IsAlive())
            {
                var c = colours[i];
                shapes[i].Color = c with { A = c.A * alpha };
            }
        }
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the model's box (the slab test).</summary>
    public bool Crosses(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float t1 = (lo - o) / v, t2 = (hi - o) / v;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}
