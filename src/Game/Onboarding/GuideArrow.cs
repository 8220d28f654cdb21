using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// The moving part of the onboarding's ground arrow: chevrons that flow along it from the player to the target,
/// one every <see cref="Spacing"/> units, and a marker that bobs over the target.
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

    /// <summary>Lays the chevrons from <paramref name="from"/> to <paramref name="to"/> scrolled by <paramref name="offset"/> tiles, and the marker over <paramref name="target"/>.</summary>
    public void Show(Vector3 from, Vector3 to, float offset, Vector3 target)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        var direction = length > 1e-4f ? along / length : Vector3.UnitZ;
        var turn = Rotations.LookRotation(direction);
        float phase = (offset - MathF.Floor(offset)) * Spacing;
        for (int i = 0; i < chevrons.Count; i++)
        {
            float s = StartGap + phase + (i * Spacing);
            bool on = s <= length - EndGap;
            var chevron = chevrons[i];
            SetShown(chevron.SceneObject, on);
            if (on)
            {
                chevron.Position = new Vector3(from.X, 0f, from.Z) + (direction * s) + new Vector3(0f, Lift, 0f);
                chevron.Rotation = turn;
            }
        }
        if (marker is not null)
        {
            SetShown(marker.SceneObject, true);
            float bob = MathF.Sin(World.Time.Time * markerBobsPerSecond * MathF.Tau) * markerBob;
            marker.Position = target + new Vector3(0f, markerHeight + bob, 0f);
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

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
