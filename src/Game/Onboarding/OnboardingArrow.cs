using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Draws the onboarding's ground arrow for its manager: the strip (the manager's "Cube" child, on the manager's
/// own transform, which stands at the player) turned to the next corner of the walkable path and stretched to
/// reach it, the chevrons along the whole path with the marker over the target (<see cref="GuideArrow"/>), and
/// the screen-edge pointer aimed at the target. The path comes from the manager's route (fences and machines
/// walked round); without one it is the straight line.
/// </summary>
public sealed class OnboardingArrow
{
    /// <summary>The path is worked out again this often while the target stays, as the player walks.</summary>
    public const float ReplanSeconds = 0.5f;

    /// <summary>A corner this near the player is passed: the strip turns to the next one.</summary>
    public const float CornerReach = 0.6f;

    private readonly List<Vector3> corners = new(32);
    private readonly List<Vector3> path = new(33);
    private Vector3 plannedTo = new(float.NaN);
    private float plannedAt = float.NegativeInfinity;
    private Transform? aimedAt;

    /// <summary>The path as last drawn: the player, then the corners to the target.</summary>
    public List<Vector3> Path => path;

    public bool Shown { get; private set; }

    /// <summary>
    /// Shows the arrow from the player to <paramref name="target"/>, the pointer aimed at <paramref name="pointAt"/>
    /// and the marker at <paramref name="markerHeight"/> over the target (0: the guide's own height).
    /// </summary>
    public void Show(OnboardingManager manager, Vector3 target, Transform pointAt, float markerHeight)
    {
        manager.arrow?.SceneObject.SetActive(true);
        if (!Shown || aimedAt != pointAt)
        {
            aimedAt = pointAt;
            manager.itemPointer?.SetItemTransformForTutorials(pointAt);
        }
        Shown = true;
        var self = manager.Transform;
        var from = self.Position;
        var level = new Vector3(target.X, from.Y, target.Z);
        Plan(manager, from, level);
        var next = path.Count > 1 ? path[1] : level;
        var along = new Vector3(next.X - from.X, 0f, next.Z - from.Z);
        if (along.LengthSquared() > 1e-6f)
        {
            self.Rotation = Rotations.LookRotation(along);
        }
        var scale = self.LocalScale;
        self.LocalScale = new Vector3(scale.X, scale.Y, 2f * along.Length());
        manager.arrowTextureOffset = new Vector2(0f, manager.arrowTextureOffset.Y + manager.World.Time.DeltaTime);
        manager.arrowTextureScale = new Vector2(1f, self.LocalScale.Z / OnboardingManager.ArrowTiling);
        manager.guide?.Show(path, manager.arrowTextureOffset.Y, target, markerHeight);
    }

    public void Hide(OnboardingManager manager)
    {
        manager.arrow?.SceneObject.SetActive(false);
        if (Shown)
        {
            manager.guide?.Hide();
            manager.itemPointer?.ClearTarget();
        }
        Shown = false;
        aimedAt = null;
        plannedTo = new Vector3(float.NaN);
    }

    /// <summary>The path from the player: planned again when the target moves or now and then, else the corners passed dropped.</summary>
    private void Plan(OnboardingManager manager, Vector3 from, Vector3 to)
    {
        float now = manager.World.Time.Time;
        bool again = Vector3.DistanceSquared(to, plannedTo) > 1e-4f || now - plannedAt >= ReplanSeconds || now < plannedAt || corners.Count == 0;
        if (again)
        {
            plannedTo = to;
            plannedAt = now;
            corners.Clear();
            if (manager.route is null || !manager.route.TryRoute(from, to, corners) || corners.Count == 0)
            {
                corners.Clear();
                corners.Add(to);
            }
        }
        while (corners.Count > 1 && Flat(corners[0] - from).Length() < CornerReach)
        {
            corners.RemoveAt(0);
        }
        path.Clear();
        path.Add(from);
        for (int i = 0; i < corners.Count; i++)
        {
            path.Add(new Vector3(corners[i].X, from.Y, corners[i].Z));
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
