/*
 * Walks one button through its states with the pointer and the interactable flags, checking the
 * tint that each gives its image. The steps build on each other, since pointer position and flags
 * carry over from one to the next.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class ButtonStateTests
{
    [Fact]
    public void The_target_graphic_is_tinted_by_state_without_changing_its_own_colour()
    {
        var rig = UIRig.Create();
        var group = UIFactory.CreateStretched(rig.Root, "Group").SceneObject.AddComponent<CanvasGroup>();
        var (button, _) = rig.AddButton("Button", Vector2.Zero, new Vector2(200), group.Transform);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 1, 1, 0.6f);
        var pressed = new Color(0.76f, 0.76f, 0.76f);
        button.Colors = button.Colors with { Pressed = pressed };
        var away = rig.Centre(new Vector2(0, 500));
        var over = rig.Centre();

        rig.Release(away);
        Assert.Equal(ButtonState.Normal, button.State);

        rig.Release(over);
        Assert.Equal((ButtonState.Highlighted, ButtonColors.Default.Highlighted), (button.State, image.Tint));

        rig.Press(over);
        Assert.Equal((ButtonState.Pressed, pressed), (button.State, image.Tint));
        var drawn = Assert.Single(rig.World.UI.DrawList.Items.ToArray());
        // The drawn colour is the image colour times the tint, channel by channel: 1 × 0.76 =
        // 0.76, and alpha 0.6 × 1 = 0.6.
        Assert.Equal(new Color(0.76f, 0.76f, 0.76f, 0.6f), drawn.Color);
        Assert.Equal(new Color(1, 1, 1, 0.6f), image.Color);

        rig.DragTo(away);
        Assert.Equal(ButtonState.Normal, button.State);
        rig.Release(away);

        group.Interactable = false;
        rig.Tick();
        Assert.Equal((ButtonState.Disabled, ButtonColors.Default.Disabled), (button.State, image.Tint));

        // The group is switched back on first, so that only the button's own flag can cause the
        // disabled state.
        group.Interactable = true;
        button.Interactable = false;
        rig.Tick();
        Assert.Equal(ButtonState.Disabled, button.State);

        button.Enabled = false;
        // Disabling the component resets the tint at once, without a tick.
        Assert.Equal(Color.White, image.Tint);
    }
}
