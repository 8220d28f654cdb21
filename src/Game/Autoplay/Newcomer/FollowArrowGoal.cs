using System.Numerics;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>
/// Walk where the tutorial's arrow leads, corner by corner as it is drawn, and stand still on the pad under its
/// marker (or at the marker where there is no pad), so the pad does its work.
/// </summary>
public sealed class FollowArrowGoal(NewcomerEyes eyes) : AutoplayGoal
{
    public override string Name => "follow the arrow";

    public override float MaxSeconds => 120f;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        // Asked for hens, the newcomer runs at them rather than at the marker in the garden's middle.
        if (!eyes.TryMarker(out var marker) || (eyes.AsksForHens && view.BackRoom > 0))
        {
            return false;
        }
        if (eyes.TryNextCorner(out var corner))
        {
            plan.WalkTo(corner);
            return true;
        }
        if (PadUnder(view, marker) is { } pad)
        {
            plan.Work(pad);
        }
        else
        {
            plan.WalkTo(marker);
        }
        return true;
    }

    /// <summary>The pad on show whose floor holds <paramref name="point"/>, if any.</summary>
    public static Collider? PadUnder(AutoplayView view, Vector3 point)
    {
        foreach (var tag in PadTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                if (!AutoplayView.IsOpen(pad))
                {
                    continue;
                }
                var (min, max) = pad.WorldBounds;
                if (point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z)
                {
                    return pad;
                }
            }
        }
        return null;
    }

    /// <summary>Every kind of pad the tutorial leads to: the line's, the truck's, the piles', the price pads and the counter's.</summary>
    private static readonly string[] PadTags =
    [
        Frame.Tags.ChikenPluckingMachineEntry, Frame.Tags.ChikenPluckingMachineExit,
        Frame.Tags.ChikenCuttingMachineEntry, Frame.Tags.ChikenCuttingMachineExit,
        Frame.Tags.ChikenFryingEntry, Frame.Tags.BucketStack,
        Frame.Tags.SellingTruck, Frame.Tags.Money, Frame.Tags.NewArea, Frame.Tags.ServeReception,
    ];
}
