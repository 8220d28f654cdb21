/*
 * Checks which button a pointer tap reaches and what its click listeners then see. Most tests
 * build a UIRig, add buttons that come with a function returning their click count, drive the
 * pointer with Tap, Press, DragTo and Release, and compare the counts. Positions passed to Centre
 * are offsets from the middle, matching the anchored positions given to the buttons. The last test
 * wires up its own host, input source and canvas, because it needs a log it can read back.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class ButtonClickTests
{
    private static readonly Vector2 Size = new(300, 200);

    /// <summary>
    /// There are three outcomes. A shown button takes the tap. One that cannot be hit, because it
    /// is inactive, its image is off or not a raycast target, or its group lets raycasts through,
    /// leaves the tap to the button below. One that is hit but cannot react still swallows the tap,
    /// so neither button clicks.
    /// </summary>
    [Theory]
    [InlineData("shown", false, true)]
    [InlineData("object inactive", true, false)]
    [InlineData("parent inactive", true, false)]
    [InlineData("group blocks no raycasts", true, false)]
    [InlineData("image disabled", true, false)]
    [InlineData("image not a raycast target", true, false)]
    [InlineData("group not interactable", false, false)]
    [InlineData("button disabled", false, false)]
    [InlineData("button not interactable", false, false)]
    public void A_tap_goes_to_the_topmost_button_that_can_be_hit(string upperState, bool lowerClicked, bool upperClicked)
    {
        var rig = UIRig.Create();
        var (_, lowerClicks) = rig.AddButton("Lower", Vector2.Zero, Size);
        // The holder is created after Lower, so it and its child lie on top. Group and parent
        // states are set on it to show that they reach the button from above.
        var holder = UIFactory.CreateStretched(rig.Root, "Holder").SceneObject;
        // The shift of 50 is less than half the width of 300, so the tapped centre lies inside
        // both buttons.
        var (upper, upperClicks) = rig.AddButton("Upper", new Vector2(50, 0), Size, holder.Transform);
        // "shown" matches no case and leaves the upper button as it was made.
        switch (upperState)
        {
            case "object inactive": upper.SceneObject.SetActive(false); break;
            case "parent inactive": holder.SetActive(false); break;
            case "group blocks no raycasts": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "image disabled": upper.GetComponent<Image>()!.Enabled = false; break;
            case "image not a raycast target": upper.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group not interactable": holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button disabled": upper.Enabled = false; break;
            case "button not interactable": upper.Interactable = false; break;
        }

        rig.Tap(rig.Centre());

        Assert.Equal(lowerClicked ? 1 : 0, lowerClicks());
        Assert.Equal(upperClicked ? 1 : 0, upperClicks());
    }

    /// <summary>
    /// On equal orders the canvas created later wins, as the 3, 3 row shows.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Second")]
    [InlineData(5, 0, "First")]
    [InlineData(3, 3, "Second")]
    public void Canvases_with_a_higher_sorting_order_take_the_tap_first(int firstOrder, int secondOrder, string expected)
    {
        var rig = UIRig.Create();
        rig.Canvas.SortingOrder = firstOrder;
        var (_, firstClicks) = rig.AddButton("First", Vector2.Zero, Size);
        var second = UIFactory.CreateScreenCanvas(rig.World, "SecondCanvas", secondOrder);
        var (_, secondClicks) = rig.AddButton("Second", Vector2.Zero, Size, second.Transform);

        rig.Tap(rig.Centre());

        Assert.Equal(expected == "First" ? 1 : 0, firstClicks());
        Assert.Equal(expected == "Second" ? 1 : 0, secondClicks());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_the_press_went_down_on()
    {
        var rig = UIRig.Create();
        // With a width of 300, Left spans -450 to -150 and Right 150 to 450, so they do not
        // overlap. A height of 200 puts an offset of 600 outside both.
        var (_, leftClicks) = rig.AddButton("Left", new Vector2(-300, 0), Size);
        var (_, rightClicks) = rig.AddButton("Right", new Vector2(300, 0), Size);
        var left = rig.Centre(new Vector2(-300, 0));
        var right = rig.Centre(new Vector2(300, 0));

        rig.Press(left);
        rig.DragTo(right);
        rig.Release(right);
        // The counts are cumulative through the whole test, so each later assert also shows that
        // the steps before it added nothing unexpected.
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));

        rig.Press(left);
        rig.Release(rig.Centre(new Vector2(0, 600)));
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));

        // Leaving the button and coming back before the release still clicks.
        rig.Press(left);
        rig.DragTo(right);
        rig.DragTo(left + new Vector2(10, 10));
        rig.Release(left + new Vector2(10, 10));
        Assert.Equal((1, 0), (leftClicks(), rightClicks()));

        // A press that started outside every button clicks nothing where it ends.
        rig.Press(rig.Centre(new Vector2(0, 600)));
        rig.Release(right);
        Assert.Equal((1, 0), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void A_full_screen_image_above_a_button_blocks_it_only_while_it_is_a_raycast_target()
    {
        var rig = UIRig.Create();
        var (_, clicks) = rig.AddButton("Button", Vector2.Zero, Size);
        var veil = UIFactory.CreateStretched(rig.Root, "Veil").SceneObject.AddComponent<Image>();
        // A clear colour keeps the image out of the draw list but not out of hit testing, so the
        // veil still stops the tap.
        veil.Color = Color.Clear;

        rig.Tap(rig.Centre());
        Assert.Equal(0, clicks());
        Assert.True(rig.World.UI.IsPointerOverUI);

        veil.RaycastTarget = false;
        rig.Tap(rig.Centre());
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_hit_on_a_child_graphic_goes_to_the_button_above_it()
    {
        var rig = UIRig.Create();
        var (button, clicks) = rig.AddButton("Button", Vector2.Zero, Size);
        var label = UIFactory.CreateText(button.Transform, "Label", new Vector2(0.5f), Size, Vector2.Zero, "GO");
        // The label covers the whole button and lies on top of it, so once it is a raycast target
        // it is the graphic that gets hit. The click then has to find the button among its
        // parents.
        label.RaycastTarget = true;

        rig.Tap(rig.Centre());

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_button_moved_and_shown_between_frames_takes_the_next_press_where_it_now_is()
    {
        var rig = UIRig.Create();
        var (button, clicks) = rig.AddButton("Button", Vector2.Zero, Size);
        // This text stays visible while the button is hidden, so the draw list has something in it
        // to count.
        var label = UIFactory.CreateWorldCanvas(rig.World, "Label", new Vector2(2f, 1f));
        UIFactory.CreateText(label.Transform, "Text", new Vector2(0.5f), new Vector2(2f, 1f), Vector2.Zero, "$200");
        button.SceneObject.SetActive(false);
        rig.Tick();
        // Counted while the button is hidden. If handling the press rebuilt the list, the button's
        // own image would change this number before the watcher reads it.
        int drawnItems = rig.World.UI.DrawList.ItemCount;
        var seen = rig.World.CreateObject("Watcher").AddComponent<DrawListWatcher>();

        // No frame runs between the move and the tap, so the press must be tested against the new
        // place and active state, not against the last drawn layout.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400f, 0f);
        button.SceneObject.SetActive(true);
        rig.Tap(rig.Centre(new Vector2(400f, 0f)));
        // A tap at the old place must hit nothing, which keeps the count at 1.
        rig.Tap(rig.Centre());

        Assert.Equal(1, clicks());
        // The press is handled at the start of a frame without touching what was drawn last.
        Assert.Equal(drawnItems, seen.ItemsAtFirstUpdate);
    }

    private sealed class DrawListWatcher : Component
    {
        /// <summary>
        /// -1 means not read yet. A count is never negative, so the check in Update stores a value
        /// only once, in the first frame after the watcher is added.
        /// </summary>
        public int ItemsAtFirstUpdate { get; private set; } = -1;

        protected internal override void Update()
        {
            if (ItemsAtFirstUpdate < 0)
            {
                ItemsAtFirstUpdate = World.UI.DrawList.ItemCount;
            }
        }
    }

    [Fact]
    public void A_button_hidden_while_held_gets_no_click_on_release()
    {
        var rig = UIRig.Create();
        var (button, clicks) = rig.AddButton("Button", Vector2.Zero, Size);

        rig.Press(rig.Centre());
        button.SceneObject.SetActive(false);
        // The frame in between lets the UI notice that the held button is gone. Showing it again
        // before the release must not revive the press.
        rig.Tick();
        button.SceneObject.SetActive(true);
        rig.Release(rig.Centre());

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_removal_takes_effect_from_the_next_click()
    {
        var rig = UIRig.Create();
        var button = UIFactory.CreateButton(rig.Root, "Button", new Vector2(0.5f), Size, Vector2.Zero);
        var calls = new List<string>();
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() =>
        {
            calls.Add("second");
            // Removing listeners in the middle of a click does not cut that click short: "third"
            // and the second "first" still run. The next tap then finds no listeners, so the count
            // stays at 4.
            button.OnClick.RemoveAllListeners();
        });
        button.OnClick.AddListener(() => calls.Add("third"));
        button.OnClick.AddListener(First);

        rig.Tap(rig.Centre());
        Assert.Equal(["first", "second", "third", "first"], calls);

        rig.Tap(rig.Centre());
        Assert.Equal(4, calls.Count);

        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("last"));
        button.OnClick.AddListener(First);
        // First was added on both sides of "last", and one removal takes out only the later entry.
        // Removing the earlier one would give "last", "first" instead.
        button.OnClick.RemoveListener(First);
        button.Click();
        Assert.Equal(["first", "last"], calls.Skip(4));
    }

    [Fact]
    public void A_copied_button_starts_without_the_listeners_of_its_template()
    {
        var rig = UIRig.Create();
        var (template, templateClicks) = rig.AddButton("Template", new Vector2(-300, 0), Size);
        var copy = rig.World.Instantiate(template, rig.Root);
        // The copy is moved 600 units from the template, so the 300-wide buttons do not overlap
        // and the tap can reach only the copy.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 0);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);

        rig.Tap(rig.Centre(new Vector2(300, 0)));

        Assert.Equal((0, 1), (templateClicks(), copyClicks));
        // Still one listener: the one added to the copy did not end up in a list shared with the
        // template.
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_next_listeners_still_run()
    {
        var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog() });
        var input = new ScriptedInputSource();
        host.World.Input.Source = input;
        var canvas = UIFactory.CreateScreenCanvas(host.World, "Canvas");
        var button = UIFactory.CreateButton(canvas.Transform, "Start", new Vector2(0.5f), Size, Vector2.Zero);
        int later = 0;
        // The throwing listener is added first, so the counter after it moves only if the
        // exception is caught for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => later++);

        input.Tap(new Vector2(540, 960));
        host.RunFrames(2);

        Assert.Equal(1, later);
        // The same log line must carry both the button's name and the exception's message, so that
        // the failure can be traced to its button.
        Assert.Contains(host.MemoryLog!.Lines, line => line.Contains("Start") && line.Contains("broken"));
    }
}
