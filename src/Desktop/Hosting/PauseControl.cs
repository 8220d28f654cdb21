using System.Numerics;
using Henhouse.Engine.Input;

namespace Henhouse.Desktop;

/// <summary>
/// Opens and closes the pause menu with Escape and carries out a click on it, reading the same input as the
/// game (the devices, or a script on top of them), so a script can pause, choose and resume.
/// </summary>
public sealed class PauseControl(PauseMenu menu, InputRelay input)
{
    public PauseMenu Menu => menu;

    /// <summary>Acts on this frame's input (already sampled); tells whether the player chose to quit.</summary>
    public bool Update(int width, int height)
    {
        if (input.KeyPressed(Key.Escape))
        {
            menu.IsOpen = !menu.IsOpen;
            return false;
        }
        if (menu.IsOpen && input.PointerPressed)
        {
            // The input's pointer counts from the bottom left, the menu's layout from the top left.
            var p = input.PointerPosition;
            return menu.Apply(menu.HitTest(new Vector2(p.X, height - p.Y), width, height));
        }
        return false;
    }
}
