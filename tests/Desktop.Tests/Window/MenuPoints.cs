using System.Numerics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>Where the pause menu's rows are in a window of a given size, found by asking the menu itself.</summary>
internal static class MenuPoints
{
    /// <summary>The middle of the row of <paramref name="choice"/>, in window pixels from the top left.</summary>
    public static (double X, double Y) Row(PauseMenu.Choice choice, int width, int height, PauseMenu.Page page = PauseMenu.Page.Main)
    {
        var menu = new PauseMenu(new DesktopSettings(new MemoryPreferenceStore())) { IsOpen = true };
        if (page == PauseMenu.Page.Settings)
        {
            menu.Apply(PauseMenu.Choice.Settings);
        }
        double first = -1, last = -1;
        for (int y = 0; y < height; y++)
        {
            if (menu.HitTest(new Vector2(width / 2f, y), width, height).Choice == choice)
            {
                first = first < 0 ? y : first;
                last = y;
            }
        }
        if (first < 0)
        {
            throw new InvalidOperationException($"no row for {choice} on the {page} page");
        }
        return (width / 2.0, (first + last) / 2.0);
    }
}
