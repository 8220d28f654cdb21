/*
 * Covers the two halves of the antialiasing default: DesktopSettings weighs the stored choice
 * against whether the last run drew in software, and GlRenderer.IsSoftware judges that from a
 * renderer name. Settings are kept in memory, so no preference file is touched.
 */
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Tests.Hosting;

public class AntialiasSettingTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    // A value the game does not know lets it choose, as when the key is left out.
    [InlineData(7, true, false)]
    public void Smoothed_edges_follow_the_choice_or_else_stay_off_after_a_software_rasteriser(int? stored, bool lastInSoftware, bool expected)
    {
        var store = new MemoryPreferenceStore();
        // Null leaves the key unwritten, which differs from storing 0: with lastInSoftware false,
        // a missing key gives true and a stored 0 gives false.
        if (stored is { } value)
        {
            store.SetInt("Antialias", value);
        }
        var settings = new DesktopSettings(store) { LastDrawnInSoftware = lastInSoftware };
        Assert.Equal(expected, settings.AntialiasNow);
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
