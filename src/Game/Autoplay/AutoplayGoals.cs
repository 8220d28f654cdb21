using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay;

/// <summary>The bot's goals in order of priority: the screens' buttons, the site's pads, the money, the counter, the truck, the production line, then the hens.</summary>
public static class AutoplayGoals
{
    public static List<AutoplayGoal> Standard()
    {
        var goals = new List<AutoplayGoal>
        {
            new TapButtonGoal("tap to start", () => UIBaseManager.Instance?.tapToStartBtn),
            new TapButtonGoal("tap continue", () => UIBaseManager.Instance?.tapToContinue),
            new TapButtonGoal("tap retry", () => UIBaseManager.Instance?.tapToRetryBtn),
            new TapButtonGoal("collect time away", () => Ui.AwayPanel.Instance?.collectButton),
        };
        SiteGoals.AddTo(goals);
        MoneyGoals.AddCollect(goals);
        ServeGoals.AddTo(goals);
        MoneyGoals.AddSell(goals);
        LineGoals.AddTo(goals);
        goals.Add(new CatchHensGoal());
        return goals;
    }
}
