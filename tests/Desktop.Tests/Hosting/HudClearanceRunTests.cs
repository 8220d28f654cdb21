using Henhouse.Desktop.Cli;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>The recorded tutorial (docs/scripts/tutorial.txt) replayed at the window sizes players use, watching what is drawn over the HUD.</summary>
[Collection(GameRunCollection.Name)]
public class HudClearanceRunTests
{
    private const int Frames = 9960;

    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("docs/scripts/" + name);
    }

    // Every frame of the run: no world label (the truck's counter, prices, piles, captions) and no edge
    // pointer is drawn over the money counter, the level label or the helper panel.
    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    [InlineData("360x800")]
    public void No_world_label_or_pointer_is_drawn_over_the_hud_or_the_helper_panel_through_the_tutorial(string size)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-clearance").FullName;
        GameStatics.Reset();
        try
        {
            string[] args = ["--headless", "--data-dir", folder, "--size", size, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Script("tutorial.txt")];
            var session = GameSession.Create(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!, new Engine.Diagnostics.MemoryLog());
            Assert.NotNull(session);
            session.UseInput(null);
            var found = new List<string>();
            int frames = 0, overFrames = 0;
            while (session.Frames < Frames)
            {
                if (session.BeginFrame(HeadlessHost.FrameSeconds, mayRun: true))
                {
                    if (HudOverlaps.Find(session.World, found) > 0)
                    {
                        overFrames++;
                    }
                    session.World.EndFrame();
                    frames++;
                }
            }
            session.Finish();
            Assert.True(frames > Frames / 2);
            Assert.True(overFrames == 0, $"{overFrames} frames with something over the HUD, first: {string.Join("; ", found.Take(5))}");
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
