using Henhouse.Engine.Core;
using Henhouse.Engine.Input;
using UIBaseManager = Henhouse.Game.Frame.UIBaseManager;

namespace Henhouse.Game.Ui;

/// <summary>
/// Lets any key (the move keys among them) start the level as a click on the start screen does. Escape is left
/// to the pause menu.
/// </summary>
public sealed class StartOnAnyKey : Component
{
    protected override void Update()
    {
        if (AnyKeyPressed(World.Input))
        {
            UIBaseManager.Instance?.TapToStart();
        }
    }

    /// <summary>Whether a key that starts the level (any but Escape) went down this frame.</summary>
    internal static bool AnyKeyPressed(InputState input)
    {
        for (var key = Key.A; key <= Key.F12; key++)
        {
            if (key != Key.Escape && input.KeyPressedThisFrame(key))
            {
                return true;
            }
        }
        return false;
    }
}
