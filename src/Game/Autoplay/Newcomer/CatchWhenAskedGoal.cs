using Henhouse.Game.Autoplay.Goals;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>Run at the nearest hen, but only while the helper panel asks for hens.</summary>
public sealed class CatchWhenAskedGoal(NewcomerEyes eyes) : AutoplayGoal
{
    private readonly CatchHensGoal catching = new();

    public override string Name => "catch hens when asked";

    public override float MaxSeconds => catching.MaxSeconds;

    public override void Begin(AutoplayView view) => catching.Begin(view);

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan) =>
        eyes.AsksForHens && catching.Plan(view, active, ref plan);
}
