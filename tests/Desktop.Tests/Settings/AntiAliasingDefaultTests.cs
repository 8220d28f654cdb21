/*
 * Checks how the anti-aliasing setting gets its value and which renderer names count as software.
 * A stored choice wins; without one, the setting is the opposite of LastDrawnInSoftware.
 */
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Tests.Settings;

public class AntiAliasingDefaultTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    public void Anti_aliasing_follows_the_players_choice_or_else_stays_off_after_a_software_rasteriser(int? stored, bool lastInSoftware, bool expected)
    {
        // The store lives in memory, and a null row leaves the key absent, which is a different
        // case from a stored 0.
        var store = new MemoryPreferenceStore();
        if (stored is { } value)
        {
            store.SetInt("AntiAliasing", value);
        }
        var settings = new DesktopSettings(store) { LastDrawnInSoftware = lastInSoftware };
        Assert.Equal(expected, settings.AntiAliasing);
        // The player's toggle is kept, whatever the renderer was.
        settings.AntiAliasing = !expected;
        // In the row (1, true) the toggle is now off and this flag false. The default would then
        // be on, so reading off proves the toggle was stored.
        settings.LastDrawnInSoftware = !lastInSoftware;
        Assert.Equal(!expected, settings.AntiAliasing);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void A_software_rasteriser_is_known_by_its_renderer_name(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
