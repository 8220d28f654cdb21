using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>
/// A player new to the game, who follows no plan of its own: it taps the start screen, chases the nearest hen
/// only while the helper panel asks for hens, and otherwise walks where the tutorial's arrow leads and stands
/// still on the pad there. A hasty one also steps off a pad as soon as its step is done.
/// </summary>
public static class NewcomerGoals
{
    public static List<AutoplayGoal> Standard(bool hasty = false)
    {
        var eyes = new NewcomerEyes();
        var goals = new List<AutoplayGoal>
        {
            new TapButtonGoal("tap to start", () => UIBaseManager.Instance?.tapToStartBtn),
        };
        if (hasty)
        {
            goals.Add(new StepOffWhenDoneGoal(eyes));
        }
        goals.Add(new CatchWhenAskedGoal(eyes));
        goals.Add(new FollowArrowGoal(eyes));
        return goals;
    }
}
