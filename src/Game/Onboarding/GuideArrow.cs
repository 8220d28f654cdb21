using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// The moving part of the onboarding's ground arrow: chevrons that flow along the walkable path from the player
/// to the target, one every <see cref="Spacing"/> units round its corners, and a marker that bobs over the target.
/// </summary>
public sealed class GuideArrow : Component
{
    /// <summary>World units between two chevrons: one tile of the arrow's texture.</summary>
    public const float Spacing = 1.5f;

    /// <summary>No chevron this close to the player or to the target.</summary>
    public const float StartGap = 0.9f;
    public const float EndGap = 0.9f;
    public const float Lift = 0.03f;

    public List<Transform> chevrons = [];
    public Transform? marker;
    public float markerHeight = 1.7f;
    public float markerBob = 0.25f;
    public float markerBobsPerSecond = 1.2f;

    /// <summary>
    /// Lays the chevrons along <paramref name="path"/> (the player first, then the corners to the target),
    /// scrolled by <paramref name="offset"/> tiles, and the marker over <paramref name="target"/>, at
    /// <paramref name="height"/> (0: <see cref="markerHeight"/>).
    /// </summary>
    public void Show(List<Vector3> path, float offset, Vector3 target, float height = 0f)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            length += Flat(path[i] - path[i - 1]).Length();
        }
        float phase = (offset - MathF.Floor(offset)) * Spacing;
        int segment = 1;
        float segmentStart = 0f;
        for (int i = 0; i < chevrons.Count; i++)
        {
            float s = StartGap + phase + (i * Spacing);
            bool on = path.Count > 1 && s <= length - EndGap;
            var chevron = chevrons[i];
            SetShown(chevron.SceneObject, on);
            if (!on)
            {
                continue;
            }
            // The chevrons go out in order along the path: walk on to the segment that holds this one.
            var along = Flat(path[segment] - path[segment - 1]);
            while (segment < path.Count - 1 && s > segmentStart + along.Length())
            {
                segmentStart += along.Length();
                segment++;
                along = Flat(path[segment] - path[segment - 1]);
            }
            float segmentLength = along.Length();
            var direction = segmentLength > 1e-4f ? along / segmentLength : Vector3.UnitZ;
            var from = path[segment - 1];
            chevron.Position = new Vector3(from.X, 0f, from.Z) + (direction * (s - segmentStart)) + new Vector3(0f, Lift, 0f);
            chevron.Rotation = Rotations.LookRotation(direction);
        }
        if (marker is not null)
        {
            SetShown(marker.SceneObject, true);
            float bob = MathF.Sin(World.Time.Time * markerBobsPerSecond * MathF.Tau) * markerBob;
            marker.Position = target + new Vector3(0f, (height > 0f ? height : markerHeight) + bob, 0f);
        }
    }

    public void Hide()
    {
        for (int i = 0; i < chevrons.Count; i++)
        {
            SetShown(chevrons[i].SceneObject, false);
        }
        if (marker is not null)
        {
            SetShown(marker.SceneObject, false);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
