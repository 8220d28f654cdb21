using Henhouse.Game.Autoplay.Goals;

namespace Henhouse.Game.Autoplay;

/// <summary>The bot's goals in order of priority: the start screen, then the production line, then the hens.</summary>
public static class AutoplayGoals
{
    public static List<AutoplayGoal> Standard()
    {
        var goals = new List<AutoplayGoal> { new StartTapGoal() };
        LineGoals.AddTo(goals);
        goals.Add(new CatchHensGoal());
        return goals;
    }
}
