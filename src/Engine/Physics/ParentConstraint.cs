using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Moves and turns its object as if it were a child of its sources, without reparenting it. Each source has a
/// weight, a translation offset (in the source's scaled local space, like a child's local position) and a
/// rotation offset (Euler degrees, like a child's local rotation). The placement is the weighted mean over the
/// sources; when the weights add up to less than 1, the rest goes to where the object stood when the constraint
/// became active. <see cref="Weight"/> blends the whole effect. Scale is left alone.
/// <para>It applies while the component is enabled and <see cref="ConstraintActive"/> is set, once a frame after
/// the after-every-frame hooks, so it sees its sources where the frame's hooks, routines and tweens left them. A
/// constraint whose source is itself constrained (or a child of one) is applied after that one.</para>
/// </summary>
public sealed class ParentConstraint : Component
{
    // Parallel lists rather than a list of records, so that copying the object remaps the source transforms.
    private readonly List<Transform?> sources = [];
    private readonly List<float> weights = [];
    private readonly List<Vector3> translationOffsets = [];
    private readonly List<Vector3> rotationOffsets = [];
    private bool constraintActive;

    [NonSerialized]
    internal int Slot = -1;

    [NonSerialized]
    internal int AppliedStamp;

    [NonSerialized]
    private bool restTaken;

    [NonSerialized]
    private Vector3 restPosition;

    [NonSerialized]
    private Quaternion restRotation = Quaternion.Identity;

    /// <summary>Whether the constraint drives its object (the component must be enabled as well).</summary>
    public bool ConstraintActive
    {
        get => constraintActive;
        set
        {
            if (value && !constraintActive)
            {
                restTaken = false;
            }
            constraintActive = value;
        }
    }

    /// <summary>How much of the constrained placement is applied, from 0 (none) to 1 (all).</summary>
    public float Weight { get; set; } = 1f;

    public ConstraintAxes TranslationAxes { get; set; } = ConstraintAxes.All;

    public ConstraintAxes RotationAxes { get; set; } = ConstraintAxes.All;

    public int SourceCount => sources.Count;

    /// <summary>Adds a source with zero offsets; returns its index.</summary>
    public int AddSource(ConstraintSource source)
    {
        sources.Add(source.SourceTransform);
        weights.Add(source.Weight);
        translationOffsets.Add(Vector3.Zero);
        rotationOffsets.Add(Vector3.Zero);
        return sources.Count - 1;
    }

    /// <summary>Removes a source and its offsets; later sources move down one index.</summary>
    public void RemoveSource(int index)
    {
        sources.RemoveAt(index);
        weights.RemoveAt(index);
        translationOffsets.RemoveAt(index);
        rotationOffsets.RemoveAt(index);
    }

    public ConstraintSource GetSource(int index) => new(sources[index], weights[index]);

    public void SetSource(int index, ConstraintSource source)
    {
        sources[index] = source.SourceTransform;
        weights[index] = source.Weight;
    }

    public Vector3 GetTranslationOffset(int index) => translationOffsets[index];

    public void SetTranslationOffset(int index, Vector3 offset) => translationOffsets[index] = offset;

    /// <summary>The rotation offset of a source, in Euler degrees.</summary>
    public Vector3 GetRotationOffset(int index) => rotationOffsets[index];

    public void SetRotationOffset(int index, Vector3 eulerDegrees) => rotationOffsets[index] = eulerDegrees;

    protected internal override void OnEnable()
    {
        restTaken = false;
        World.Physics.Constraints.Add(this);
    }

    protected internal override void OnDisable() => World.Physics.Constraints.Remove(this);

    /// <summary>The transforms this constraint's result depends on: its sources, and its own parent.</summary>
    internal int DependencyCount => sources.Count + 1;

    internal Transform? Dependency(int index) => index < sources.Count ? sources[index] : Transform.Parent;

    internal void Apply()
    {
        if (!constraintActive)
        {
            return;
        }
        var t = Transform;
        if (!restTaken)
        {
            restPosition = t.Position;
            restRotation = t.Rotation;
            restTaken = true;
        }

        float total = 0f;
        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        Quaternion? first = null;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            float w = weights[i];
            if (w <= 0f || !source.IsAlive())
            {
                continue;
            }
            total += w;
            position += source.TransformPoint(translationOffsets[i]) * w;
            var q = source.Rotation * Rotations.Euler(rotationOffsets[i]);
            // Quaternions q and -q are the same turn; keep them on one side before averaging.
            first ??= q;
            if (Quaternion.Dot(first.Value, q) < 0f)
            {
                q = -q;
            }
            rotation += q * w;
        }
        if (total <= 0f)
        {
            return;
        }
        position /= total;
        rotation = Quaternion.Normalize(rotation);

        float blend = Math.Clamp(Weight, 0f, 1f) * MathF.Min(total, 1f);
        var targetPosition = Vector3.Lerp(restPosition, position, blend);
        var targetRotation = Quaternion.Slerp(restRotation, rotation, blend);

        var current = t.Position;
        var axes = TranslationAxes;
        targetPosition = new Vector3(
            (axes & ConstraintAxes.X) != 0 ? targetPosition.X : current.X,
            (axes & ConstraintAxes.Y) != 0 ? targetPosition.Y : current.Y,
            (axes & ConstraintAxes.Z) != 0 ? targetPosition.Z : current.Z);
        if (RotationAxes != ConstraintAxes.All)
        {
            var own = Rotations.ToEuler(t.Rotation);
            var wanted = Rotations.ToEuler(targetRotation);
            var turn = RotationAxes;
            targetRotation = Rotations.Euler(
                (turn & ConstraintAxes.X) != 0 ? wanted.X : own.X,
                (turn & ConstraintAxes.Y) != 0 ? wanted.Y : own.Y,
                (turn & ConstraintAxes.Z) != 0 ? wanted.Z : own.Z);
        }
        t.SetPositionAndRotation(targetPosition, targetRotation);
    }
}
