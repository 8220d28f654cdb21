/*
 * Places the farm's player on station pads and checks which zone the hub takes as current, what it
 * then moves off the stacks, and how the pads' images respond. ZonesInside holds the pads stood on
 * and colliderTouched the one being worked. Tests first load the stacks directly, skipping the
 * collection delay, and then let the host run so the hub does the feeding.
 */
using System.Numerics;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Player;

/// <summary>Which zone the hub works when pads are side by side, switched off, stood on or left.</summary>
public class HubZoneTests : GameTest
{
    private static FarmFixture Farm()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return farm;
    }

    private static void CatchHens(FarmFixture farm, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The stack refuses an item too soon after the last one. Setting the time back before
            // each call lets several be taken in the same frame.
            farm.Stack.lastCollectionTime = -1f;
            farm.Stack.TakeObjectToBack(farm.Chickens[i]);
        }
        // Lets the hens land and the collection delay pass before a test goes on.
        farm.Host.RunSeconds(1f);
    }

    [Fact]
    public void Pads_side_by_side_keep_working_whichever_is_left()
    {
        var farm = Farm();
        var plucking = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        var cutting = farm.World.FindObjectOfType<ChickenCuttingMachine>()!;
        var a = farm.Pad(plucking, "EntryPad");
        var b = farm.Pad(cutting, "EntryPad");
        // Lay the cutting machine's feed pad right beside the plucking machine's, overlapping a strip between them.
        var beside = a.Transform.Parent!.Position + new Vector3(1.3f, 0, 0);
        b.Transform.Parent!.Position = beside;
        CatchHens(farm, 3);
        var pool = GameComponents.Instance!.pluckedChickenPool!;
        // The back now holds hens for the plucking machine and the hands hold plucked chickens for
        // the cutting machine, so the list that shrinks tells which pad is working.
        for (int i = 0; i < 3; i++)
        {
            farm.Stack.lastCollectionTime = -1f;
            farm.Stack.TakeObjectToHand(pool.SpawnAndGetObject(Vector3.Zero)!);
        }

        // First on A alone, then at 0.65, half of the 1.3 between the pads, where both are
        // touched. B was entered last and so becomes current.
        farm.StandOn(a, new Vector3(-0.6f, 0, 0));
        farm.StandOn(a, new Vector3(0.65f, 0, 0));
        Assert.Equal(2, farm.Hub.ZonesInside.Count);
        Assert.Same(b, farm.Hub.colliderTouched);

        // Leaving A while on B: B stays current and keeps taking plucked chickens.
        farm.StandOn(b, new Vector3(0.7f, 0, 0));
        Assert.Same(b, farm.Hub.colliderTouched);
        farm.Host.RunSeconds(0.25f);
        Assert.True(farm.Stack.handStackingList.Count < 3);

        // Back over both, then off B: A is current again and takes hens off the back.
        farm.StandOn(a, new Vector3(0.65f, 0, 0));
        // B was never left until now, so it is leaving B that hands the work back to A.
        farm.StandOn(a, new Vector3(-0.6f, 0, 0));
        Assert.Same(a, farm.Hub.colliderTouched);
        // Counted afresh, because A may already have taken hens when the player first stood on it.
        int back = farm.Stack.backStackingList.Count;
        farm.Host.RunSeconds(0.25f);
        Assert.True(farm.Stack.backStackingList.Count < back);
    }

    [Fact]
    public void A_switched_off_entry_is_not_fed_and_feeds_again_once_it_is_back()
    {
        var farm = Farm();
        var machine = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        CatchHens(farm, 4);
        farm.StandOn(farm.Pad(machine, "EntryPad"));
        // Stops in the middle of feeding, with hens left that a working pad would go on taking.
        Assert.True(farm.Host.RunUntil(() => farm.Stack.backStackingList.Count == 3, 1f));

        // The player does not move. Switching the canvas off is enough to make the hub drop the
        // zone.
        machine.entryCanvas!.Enabled = false;
        farm.Host.RunSeconds(1f);
        Assert.Equal(3, farm.Stack.backStackingList.Count);
        Assert.Null(farm.Hub.colliderTouched);

        machine.entryCanvas.Enabled = true;
        // Feeding resumes without stepping off and on again, and empties the back within a second.
        Assert.True(farm.Host.RunUntil(() => farm.Stack.backStackingList.Count == 0, 1f));
    }

    [Fact]
    public void A_pad_lights_while_stood_on_and_dims_when_left()
    {
        var farm = Farm();
        var pad = farm.Pad(farm.World.FindObjectOfType<ChickenFrying>()!, "BucketPad");
        var image = pad.Transform.Find("ImageBg")!.SceneObject.GetComponent<Image>()!;
        // The pad has to be on this layer for its image to change at all.
        Assert.Equal(IdleCharacterCollision.HighlightedPadLayer, pad.SceneObject.Layer);
        Assert.Equal(IdleCharacterCollision.PadIdleAlpha, image.Color.A, 3);
        farm.StandOn(pad);
        Assert.Equal(IdleCharacterCollision.PadLitAlpha, image.Color.A, 3);
        farm.StandOn(pad, new Vector3(0, 0, -3f));
        Assert.Equal(IdleCharacterCollision.PadIdleAlpha, image.Color.A, 3);
    }

    [Fact]
    public void The_fryer_pad_gauge_fills_while_the_character_stands_still_and_starts_again_when_full()
    {
        var farm = Farm();
        var pad = farm.Pad(farm.World.FindObjectOfType<ChickenFrying>()!, "PlatePad");
        var gauge = pad.Transform.Find("FillingImage")!.SceneObject;
        Assert.False(gauge.ActiveSelf);

        farm.StandOn(pad);
        Assert.True(gauge.ActiveSelf);
        var image = gauge.GetComponent<Image>()!;
        // Half the filling time gives half a gauge, compared to one decimal place.
        farm.Host.RunSeconds(farm.Hub.fillingTimeInSeconds * 0.5f);
        Assert.Equal(0.5f, image.FillAmount, 1);

        var haptics = (HeadlessHaptics)farm.World.Services.Haptics;
        // Earlier play may have set off the same haptic, so only the increase is checked.
        int before = haptics.Plays.Count(p => p.Preset == HapticPreset.MediumImpact);
        // 0.5 + 0.55 makes 1.05 fillings: the gauge gets full once, with one haptic, and starts
        // again at about 0.05.
        farm.Host.RunSeconds(farm.Hub.fillingTimeInSeconds * 0.55f);
        Assert.Equal(before + 1, haptics.Plays.Count(p => p.Preset == HapticPreset.MediumImpact));
        Assert.True(image.FillAmount < 0.2f);

        // Leaving the pad both hides the gauge and empties it, so the next visit starts from zero.
        farm.StandOn(pad, new Vector3(0, 0, -3f));
        Assert.False(gauge.ActiveSelf);
        Assert.Equal(0f, image.FillAmount);
    }
}
