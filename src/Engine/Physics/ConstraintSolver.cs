using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Applies every enabled parent constraint once a frame. A constraint is applied after the constraints on its
/// sources, their ancestors and its own ancestors, so a chain of followers settles in one frame whatever order
/// its links were made in. A loop of constraints is broken where it was entered.
/// </summary>
internal sealed class ConstraintSolver
{
    private readonly List<ParentConstraint> constraints = [];
    private int stamp;

    public void Add(ParentConstraint constraint)
    {
        if (constraint.Slot >= 0)
        {
            return;
        }
        constraint.Slot = constraints.Count;
        constraints.Add(constraint);
    }

    public void Remove(ParentConstraint constraint)
    {
        int slot = constraint.Slot;
        if (slot < 0)
        {
            return;
        }
        // Keep the order: it decides which link goes first among independent constraints.
        constraints.RemoveAt(slot);
        for (int i = slot; i < constraints.Count; i++)
        {
            constraints[i].Slot = i;
        }
        constraint.Slot = -1;
    }

    public void Step()
    {
        stamp++;
        for (int i = 0; i < constraints.Count; i++)
        {
            Apply(constraints[i]);
        }
    }

    private void Apply(ParentConstraint constraint)
    {
        if (constraint.AppliedStamp == stamp)
        {
            return;
        }
        constraint.AppliedStamp = stamp;
        int count = constraint.DependencyCount;
        for (int d = 0; d < count; d++)
        {
            for (var t = constraint.Dependency(d); t.IsAlive(); t = t.Parent)
            {
                var upstream = t.SceneObject.GetComponent<ParentConstraint>();
                if (upstream is not null && upstream.Slot >= 0)
                {
                    Apply(upstream);
                }
            }
        }
        constraint.Apply();
    }
}
