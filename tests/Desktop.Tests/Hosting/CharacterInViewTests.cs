/*
 * Steps a headless GameSession through a recorded script and, after each frame, asks
 * PlayerOnScreen where the player stands as a share of the view. Both window shapes are tried,
 * since the same path over the farm can fit a wide view and leave a tall one. GameStatics is reset
 * before and after, because the game keeps static state that would otherwise reach the next test
 * in this process.
 */
using Henhouse.Desktop.Cli;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>The recorded runs replayed frame by frame in both window shapes: the character never leaves the view.</summary>
[Collection(GameRunCollection.Name)]
public class CharacterInViewTests
{
    // The view keeps the body's middle a margin inside its edges; a little slack for the frame the close-up cuts in.
    private const float Edge = 0.05f;

    [Theory]
    [InlineData("tutorial.txt", 9960, false, "1280x720")]
    [InlineData("tutorial.txt", 9960, false, "540x960")]
    [InlineData("sell-to-truck.txt", 4500, true, "1280x720")]
    [InlineData("sell-to-truck.txt", 4500, true, "540x960")]
    public void The_character_stays_inside_the_view_in_every_frame_of_a_recorded_run(string script, int frames, bool lineOwned, string size)
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-view").FullName;
        try
        {
            if (lineOwned)
            {
                File.WriteAllText(Path.Combine(folder, "save.json"), Saves.LineOwned);
            }
            string[] args = ["--headless", "--quiet", "--data-dir", folder, "--size", size, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", DumpedRun.Script(script)];
            var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
            var session = GameSession.Create(options, new Engine.Diagnostics.MemoryLog())!;
            session.UseInput(null);
            int checkedFrames = 0;
            while (session.Frames < frames)
            {
                HeadlessRun.Step(session, null);
                var player = GameComponents.Instance?.player;
                // Frames without an active player or camera have no position to judge, so they are
                // skipped and left out of the count.
                if (player is null || !player.ActiveInHierarchy || session.World.Cameras.ActiveCamera is null)
                {
                    continue;
                }
                var share = PlayerOnScreen.Share(session.World, player.Transform);
                // Shares run from 0 to 1 across the view, so 0.05 to 0.95 is allowed: in a window
                // 1280 wide, 64 pixels are kept free at each side.
                Assert.True(share.X is >= Edge and <= 1f - Edge && share.Y is >= Edge and <= 1f - Edge,
                    $"frame {session.Frames}: the character at {share} of the view, the camera {session.World.Cameras.ActiveCamera.Name}");
                checkedFrames++;
            }
            // Guards against passing on skipped frames alone. Of 9960 frames, more than about 8964
            // must have been checked.
            Assert.True(checkedFrames > frames * 0.9f, $"the character was on the farm for only {checkedFrames} frames");
            session.Finish();
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
