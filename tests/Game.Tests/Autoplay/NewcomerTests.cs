using Henhouse.Game.Autoplay.Newcomer;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Autoplay;

/// <summary>A newcomer who reads only the screen (the panel, the arrow, the marker) finishes the tutorial from a fresh save.</summary>
public class NewcomerTests : GameTest
{
    // The hasty one steps off each pad the moment its step is done: it feeds one hen, takes one plucked chicken,
    // and so sells live hens at the truck, short of the cutting machine's price, which it then has to earn.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void A_newcomer_who_follows_only_the_panel_and_the_arrow_finishes_the_tutorial_within_eight_minutes(int seed, bool hasty)
    {
        var texts = new HashSet<string>();
        int hensSold = 0;
        int truckHens = -1;
        float? done = NewcomerTutorial.Play(seed, hasty, NewcomerTutorial.ExpectedSeconds, world =>
        {
            if (new NewcomerEyes().PanelText is { } text)
            {
                texts.Add(text);
            }
            var stack = GameComponents.Instance?.player?.GetComponent<Henhouse.Game.Player.IdleCharacterStack>();
            var truck = GameComponents.Instance?.sellingTruck;
            int onBack = stack?.backStackingList.Count ?? 0;
            if (truck is not null && truckHens >= 0 && onBack < truckHens && stack!.handStackingList.Count == 0
                && System.Numerics.Vector3.Distance(stack.Transform.Position, Henhouse.Game.Scenes.Farm.FarmMoney.SellPad) < 1.2f)
            {
                hensSold += truckHens - onBack;
            }
            truckHens = onBack;
        });
        Assert.True(done is not null, $"not finished in {NewcomerTutorial.ExpectedSeconds} s; the panel showed: {string.Join(" | ", texts)}");
        if (hasty)
        {
            Assert.True(hensSold > 0, "the hasty newcomer sold no live hens");
            Assert.Contains(texts, t => t.StartsWith("EARN ", StringComparison.Ordinal));
        }
    }
}
