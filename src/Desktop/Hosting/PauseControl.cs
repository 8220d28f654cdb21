using System.Numerics;
using Henhouse.Engine.Input;

namespace Henhouse.Desktop;

/// <summary>
/// Opens and closes the pause menu with Escape and works it with a click, the arrow keys and Enter (the
/// gamepad's buttons arrive as those keys), reading the same input as the game (the devices, or a script on top
/// of them), so a script can pause, choose and resume.
/// </summary>
public sealed class PauseControl(PauseMenu menu, InputRelay input)
{
    public PauseMenu Menu => menu;

    /// <summary>Acts on this frame's input (already sampled); tells whether the player chose to quit.</summary>
    public bool Update(int width, int height)
    {
        if (input.KeyPressed(Key.Escape))
        {
            if (menu.IsOpen)
            {
                menu.Back();
            }
            else
            {
                menu.IsOpen = true;
            }
            return false;
        }
        if (!menu.IsOpen)
        {
            return false;
        }
        if (input.PointerPressed)
        {
            // The input's pointer counts from the bottom left, the menu's layout from the top left.
            var p = input.PointerPosition;
            var (choice, along) = menu.HitTest(new Vector2(p.X, height - p.Y), width, height);
            return menu.Apply(choice, along);
        }
        if (input.KeyPressed(Key.Up))
        {
            menu.MoveSelection(-1);
        }
        if (input.KeyPressed(Key.Down))
        {
            menu.MoveSelection(+1);
        }
        if (input.KeyPressed(Key.Left))
        {
            menu.Adjust(menu.SelectedChoice, -1);
        }
        if (input.KeyPressed(Key.Right))
        {
            menu.Adjust(menu.SelectedChoice, +1);
        }
        // Alt+Enter is the fullscreen key, not a choice.
        bool alt = input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.RightAlt);
        return ((input.KeyPressed(Key.Enter) && !alt) || input.KeyPressed(Key.Space)) && menu.Apply(menu.SelectedChoice);
    }
}
