/*
 * Checks that DisplayCheck.HasDisplay accepts either DISPLAY or WAYLAND_DISPLAY and treats an
 * empty value like a missing one.
 */
using Henhouse.Desktop.Windowing;

namespace Henhouse.Desktop.Tests.Windowing;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void A_display_is_an_X11_or_Wayland_display_variable(string? x11, string? wayland, bool expected)
    {
        // Stands in for the real environment, so the result does not depend on the variables of
        // the machine running the test.
        string? Environment(string name) => name switch
        {
            "DISPLAY" => x11,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
        // Windows and macOS always have a desktop to open a window on.
        bool unixLike = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        Assert.Equal(unixLike ? expected : true, DisplayCheck.HasDisplay(Environment));
    }
}
