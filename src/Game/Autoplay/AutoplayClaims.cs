namespace Henhouse.Game.Autoplay;

/// <summary>
/// What each of a few planners that do the same job is after now (a hen, a pad), so that they share the work
/// out instead of going after one thing together: a goal passes over what another has claimed. A planner holds
/// one claim at a time; a handful of them share one of these, so a look is a short walk.
/// </summary>
public sealed class AutoplayClaims
{
    private const int Room = 8;

    private readonly List<AutoplayView> who = new(Room);
    private readonly List<object?> what = new(Room);

    /// <summary>Makes <paramref name="target"/> what <paramref name="view"/> is after now (null: nothing).</summary>
    public void Claim(AutoplayView view, object? target)
    {
        for (int i = 0; i < who.Count; i++)
        {
            if (who[i] == view)
            {
                what[i] = target;
                return;
            }
        }
        who.Add(view);
        what.Add(target);
    }

    /// <summary>Whether another planner than <paramref name="view"/> is after <paramref name="target"/>.</summary>
    public bool TakenByOther(AutoplayView view, object target)
    {
        for (int i = 0; i < who.Count; i++)
        {
            if (who[i] != view && ReferenceEquals(what[i], target))
            {
                return true;
            }
        }
        return false;
    }
}
