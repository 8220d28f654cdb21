namespace Henhouse.Game.Autoplay.Goals;

/// <summary>The site's goals: open the next price pad the wallet covers, and buy upgrades and staff that do not delay it.</summary>
public static class SiteGoals
{
    public static void AddTo(List<AutoplayGoal> goals)
    {
        goals.Add(new BuyPadGoal());
        goals.Add(new UpgradeGoal());
        goals.Add(new HireStaffGoal());
    }
}
