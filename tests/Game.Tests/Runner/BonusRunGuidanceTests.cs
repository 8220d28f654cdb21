/*
 * Checks what the player sees around the bonus run, from the farm's pad to the gate and back. The
 * pad test loads a farm that owns enough areas to have the pad, and the gate and toll tests start
 * in the run itself. The return test boots the whole game, because it depends on scenes being
 * loaded one after another with one preference store behind them. Static instances are read again
 * after each scene load, since each scene brings its own managers.
 */
using System.Globalization;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Runner;

/// <summary>What the bonus run tells the player: the pad's refusal, the way back to play, the pay at the gate, the tolls.</summary>
public class BonusRunGuidanceTests : GameTest
{
    /// <summary>
    /// Every area except the expansion, in the progression's order. It is passed to the farm
    /// fixture as owned, or written to a store as one flag per area.
    /// </summary>
    private static readonly string[] UpToDriveThru = [.. FarmProgression.Areas.Select(a => a.Id).Where(id => id != FarmProgression.Expansion)];

    // Refused, the pad says what to empty, on a screen canvas over everything, over the character's head.
    [Theory]
    [InlineData(1, 0, BonusRunEntry.HandsFull)]
    [InlineData(0, 2, BonusRunEntry.BackFull)]
    [InlineData(1, 2, BonusRunEntry.BothFull)]
    public void The_pad_refuses_in_a_notice_over_the_character_that_names_what_to_empty(int buckets, int hens, string refusal)
    {
        var farm = new FarmFixture(owned: UpToDriveThru);
        farm.Host.RunSeconds(0.5f);
        for (int i = 0; i < buckets; i++)
        {
            Assert.True(farm.Stack.TakeObjectToHand(GameComponents.Instance!.bucketPool!.SpawnAndGetObject(farm.Player.Transform.Position)!));
        }
        // Hens are taken one at a time with 0.35 s between them, so the second pick-up does not
        // fall in the same frame as the first.
        for (int i = 0; i < hens; i++)
        {
            farm.Stack.TakeObjectToBack(farm.Chickens[i]);
            farm.Host.RunSeconds(0.35f);
        }
        var pad = farm.World.FindObjectOfType<BonusRunEntry>()!;
        farm.StandOn(pad.GetComponent<Engine.Physics.Collider>()!);
        Assert.True(farm.Host.RunUntil(() => pad.reminder!.ActiveSelf, 3f));
        // One more frame passes after the notice turns active, so its text and rectangle are not
        // read in the very frame that showed it.
        farm.Host.Tick();
        Assert.Equal(refusal, pad.reminderText!.Value);

        var canvas = pad.reminder!.GetComponent<RectTransform>()!.Canvas!;
        Assert.Equal(CanvasRenderMode.ScreenSpace, canvas.RenderMode);
        // A screen-space canvas with a higher sorting order draws on top, so the notice has to
        // outrank both the level UI and the HUD.
        Assert.True(canvas.SortingOrder > LevelUi.SortingOrder && canvas.SortingOrder > Hud.SortingOrder);
        Assert.True(pad.reminder.GetComponent<RectTransform>()!.TryGetScreenRect(out var shown));
        // Head and notice are compared in screen coordinates, where Y grows upwards and a
        // rectangle's Y is its lower edge. The notice is over the character when the head's X lies
        // within its width and its lower edge is above the head.
        var head = farm.World.Cameras.WorldToScreenPoint(farm.Player.Transform.Position);
        Assert.InRange(head.X, shown.X, shown.X + shown.Width);
        Assert.True(shown.Y > head.Y, $"the notice at {shown} is not over the character at {head}");
        // It stands above the pad's caption, which stands above the character, and hides neither.
        var caption = pad.Transform.Parent!.Parent!.Find("Caption")!;
        // The caption stands in the world, so its rectangle is projected to the screen first. Its
        // Y plus its height is its top edge, which the notice may touch but not overlap.
        Assert.True(ScreenClearance.TryProject(farm.World, caption, caption.SceneObject.GetComponent<RectTransform>()!.Rect, out var title));
        Assert.True(shown.Y >= title.Y + title.Height, $"the notice at {shown} covers the caption at {title}");
    }

    [Fact]
    public void Back_from_the_run_the_farm_goes_straight_to_play_without_its_start_screen()
    {
        // Ownership is written before the host exists, so the farm finds the areas owned when it
        // first loads.
        var store = new MemoryPreferenceStore();
        foreach (var id in UpToDriveThru)
        {
            store.SetInt(Key.AreaOwnedPrefix + id, 1);
        }
        var host = HeadlessHost.ForTest(store: store);
        var world = host.World;
        world.CreateObject("Haptics").AddComponent<HapticManager>();
        GameBuild.Install(world, new GameLaunch());
        Assert.True(host.RunUntil(() => world.Scenes.ActiveSceneIndex == GameBuild.FarmIndex && UIBaseManager.Instance?.tapToStartBtn is not null, 10f));
        host.Tick();
        // Proves that a first visit does show the start button. Without this, the later check that
        // it is hidden would also pass if the button never appeared.
        Assert.True(UIBaseManager.Instance!.tapToStartBtn!.SceneObject.ActiveSelf);
        UIBaseManager.Instance.TapToStart();
        host.Tick();

        world.Scenes.LoadScene(GameBuild.DeliveryRunIndex);
        Assert.True(host.RunUntil(() => world.FindObjectOfType<DeliveryRun>() is not null, 2f));
        host.Tick();
        UIBaseManager.Instance!.TapToStart();
        host.Tick();
        // Calls the gate directly in place of playing the course. The farm then loads after the
        // return delay, with three seconds of slack.
        world.FindObjectOfType<DeliveryRun>()!.ReachGate();
        Assert.True(host.RunUntil(() => world.Scenes.ActiveSceneIndex == GameBuild.FarmIndex, DeliveryRunLayout.ReturnDelay + 3f));
        host.RunFrames(3);

        Assert.False(UIBaseManager.Instance!.tapToStartBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(GameComponents.Instance!.player!.GetComponent<JoystickControl>()!.Enabled);
        // The request to resume must be used up by this load, or it would still be set for a later
        // one.
        Assert.False(world.FindObjectOfType<LevelManager>()!.resumePlay);
    }

    // Three buckets delivered: while the readout counts up, the HUD's counter shows the same share of the pay.
    [Fact]
    public void At_the_gate_the_hud_counts_up_with_the_readout_while_the_wallet_holds_the_pay_at_once()
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat(Key.Money, 100f);
        var run = new RunFixture(store: store);
        // The runner carries a PlatformManager too, so the search below also finds it and it has
        // to be filtered out. Each bucket is attached to whatever is last in the chain at that
        // moment, so the chain grows at its front end.
        var head = run.Player.GetComponent<PlatformManager>()!;
        var road = new List<PlatformManager>();
        run.World.FindObjectsOfType(road);
        foreach (var bucket in road.Where(p => p != head).Take(3))
        {
            head.mainPlatformManager!.platformList[^1].SceneObject.GetComponent<PlatformManager>()!.ParentCons(bucket);
        }
        run.Host.Tick();
        run.Run.ReachGate();
        // The full pay is fixed as soon as the gate is reached, and the store holds it before any
        // counting is shown.
        float earned = run.Run.earned;
        Assert.Equal(3 * DeliveryRunLayout.BucketValue, earned);
        Assert.Equal(100f + earned, store.GetFloat(Key.Money));
        var wallet = MoneyManager.Instance!;
        var seen = new HashSet<float>();
        // Ends when delivery is over, or after 60 frames at most. In each frame the HUD must show
        // 100 plus the readout, while the wallet's real amount is already 100 plus the full pay.
        for (int frame = 0; frame < 60 && run.Run.state == DeliveryRun.States.Delivering; frame++)
        {
            float readout = float.Parse(run.Run.readout!.Value.TrimStart('+', '$'), CultureInfo.CurrentCulture);
            Assert.Equal(MoneyManager.PrettyCurrency(100f + readout, MoneyManager.Prefix), wallet.moneyText!.Value);
            Assert.Equal(100f + earned, wallet.money);
            seen.Add(readout);
            run.Host.Tick();
        }
        // At least three different readings prove that the number climbs and does not jump
        // straight to the total.
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
        Assert.Equal(MoneyManager.PrettyCurrency(100f + earned, MoneyManager.Prefix), wallet.moneyText!.Value);
    }

    // Each door says what it takes, and takes just that: the bucket at the front; the others fly over it.
    [Fact]
    public void Each_toll_door_says_what_it_takes_and_a_chain_of_three_loses_one_bucket_to_it()
    {
        var run = new RunFixture();
        run.Host.Tick();
        // Taken from the UI draw list, so it shows that the sign text is really drawn and not just
        // stored on a component.
        var signs = run.World.UI.DrawList.Items.ToArray().Where(i => i.Kind == UIDrawKind.Text && i.Text == DeliveryRunPieces.TollSign).ToArray();
        var doors = new List<TollDoor>();
        run.World.FindObjectsOfType(doors);
        Assert.Equal(DeliveryRunLayout.DoorsZ.Length, doors.Count);
        foreach (var door in doors)
        {
            // The sign is a sibling of the door under a shared parent, so the search starts one
            // level up.
            var sign = door.Transform.Parent!.Find("TollSign");
            Assert.NotNull(sign);
            Assert.Equal(DeliveryRunPieces.TollSign, sign!.SceneObject.GetComponentInChildren<Text>()!.Value);
        }
        Assert.NotEmpty(signs);

        var head = run.Player.GetComponent<PlatformManager>()!;
        var road = new List<PlatformManager>();
        run.World.FindObjectsOfType(road);
        foreach (var bucket in road.Where(p => p != head).Take(3))
        {
            head.mainPlatformManager!.platformList[^1].SceneObject.GetComponent<PlatformManager>()!.ParentCons(bucket);
        }
        // The toll is taken by a direct call, without moving the chain through the door, and the
        // run's toll count must then be exactly 1.
        Assert.True(doors[0].TakeToll(head.mainPlatformManager!));
        run.Host.Tick();
        Assert.Equal(1, run.Run.tolls);
    }
}
