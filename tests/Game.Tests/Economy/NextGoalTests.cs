using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Economy;

public class NextGoalTests : GameTest
{
    private static NextGoal Chip(FarmFixture farm) => farm.World.FindObjectOfType<NextGoal>()!;

    // After the tutorial the chip names the cheapest pad on show with what is left to pay and the balance's
    // share of it; the arrow leads there only once the balance covers it; a purchase moves the goal on.
    [Fact]
    public void After_the_tutorial_the_chip_names_the_cheapest_pad_on_show_and_the_arrow_leads_there_once_it_is_affordable()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        var farm = new FarmFixture(store: store, owned: []);
        Site.SetBalance(50f);
        farm.Host.Tick();
        var next = Chip(farm);
        Assert.True(next.chip!.ActiveSelf);
        Assert.Same(Site.Zone(farm, FarmProgression.CuttingMachine), next.Goal);
        Assert.Equal("CUTTING MACHINE", next.title!.Value);
        Assert.Equal("$200", next.price!.Value);
        Assert.Equal(0.25f, next.bar!.FillAmount, 3);
        Assert.False(next.Leading);

        Site.SetBalance(1000f);
        farm.Host.Tick();
        Assert.True(next.Leading);
        Assert.Equal(1f, next.bar.FillAmount);

        farm.Teleport(Site.Pad(FarmProgression.CuttingMachine));
        farm.Host.RunUntil(() => Site.Zone(farm, FarmProgression.CuttingMachine).IsOpen, 5f);
        farm.Host.RunSeconds(1f);
        Assert.Same(Site.Zone(farm, FarmProgression.FryingStation), next.Goal);
        Assert.Equal("FRYER", next.title.Value);
    }

    [Fact]
    public void During_the_tutorial_the_chip_stays_hidden_and_lays_no_arrow()
    {
        var farm = new FarmFixture(owned: []);
        Site.SetBalance(1000f);
        farm.Host.RunSeconds(1f);
        var next = Chip(farm);
        Assert.False(next.chip!.ActiveSelf);
        Assert.Null(next.Goal);
        Assert.False(next.Leading);
    }
}
