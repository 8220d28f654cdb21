/*
 * Plays the game on a temporary data folder and checks that the balance agrees in the wallet, the
 * HUD text and the save. Two tests start from a save that owns the line and replay the selling
 * script, one to its last frame and one in a child process that is killed; a second run on the
 * same folder then has to load the balance left there. The third test starts from a balance the
 * game must refuse. Static game state is reset and the folder deleted in a finally block, so a
 * failed assertion leaves neither behind.
 */
using System.Diagnostics;
using Henhouse.Game.Frame;
using static Henhouse.Desktop.Tests.Hosting.DumpedRun;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class MoneyRunTests
{
    [Fact]
    public void A_scripted_sale_to_the_truck_ends_with_one_balance_in_the_hud_the_dump_and_the_save_and_the_next_run_starts_with_it()
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-money").FullName;
        try
        {
            // The script sells buckets, so it walks the whole line: the save owns the cutting machine and the fryer.
            File.WriteAllText(Path.Combine(folder, "save.json"), Saves.LineOwned);
            var state = Run(folder, "--frames", "4500", "--input", Script("sell-to-truck.txt"));
            var wallet = state["wallet"]!;
            float balance = (float)wallet["money"]!;
            // The product has to come to 500 for the literal "$500" and "Money":500 checks to hold
            // as well, so a new BucketPrice means changing those too.
            Assert.Equal(5 * Game.Scenes.Farm.FarmMoney.BucketPrice * 20f, balance);
            Assert.Equal("$500", (string)wallet["hudText"]!);
            Assert.Equal("ok", (string)wallet["conservation"]!);
            Assert.Equal(balance, (float)state["save"]!["Money"]!);
            Assert.Equal(0, (int)state["moneyPiles"]![0]!["shown"]!);
            Assert.Equal("away", (string)state["truck"]!["state"]!);
            Assert.Equal("5/5", (string)state["truck"]!["counter"]!);
            // The raw text is matched, so this depends on the save being written without a space
            // after the colon.
            Assert.Contains("\"Money\":500", File.ReadAllText(Path.Combine(folder, "save.json")), StringComparison.Ordinal);

            // No script and no new save this time: the balance can only come from the file the
            // first run left.
            var next = Run(folder, "--frames", "120");
            Assert.Equal(balance, (float)next["wallet"]!["money"]!);
            Assert.Equal("$500", (string)next["wallet"]!["hudText"]!);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A real `henhouse --headless` runs the sale and is killed the moment money first shows in its save: the
    /// whole pile is in it, although the icons that show it arriving are still on their way (or just landed).
    /// </summary>
    [Fact]
    public void A_game_killed_as_the_pile_is_collected_has_the_whole_pile_in_its_save()
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-kill").FullName;
        try
        {
            // The script sells buckets, so it walks the whole line: the save owns the cutting machine and the fryer.
            File.WriteAllText(Path.Combine(folder, "save.json"), Saves.LineOwned);
            string? current = Environment.ProcessPath;
            // Only the dotnet host takes henhouse.dll as its first argument. When the tests run
            // under another executable, plain "dotnet" is looked up on the PATH.
            string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The frame count must far outlast the sale, or the child would end by itself before
            // the kill.
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--headless", "--frames", "100000", "--input", Script("sell-to-truck.txt"), "--data-dir", folder })
            {
                start.ArgumentList.Add(arg);
            }
            using var child = Process.Start(start)!;
            // Both pipes are drained in the background: a child that fills a redirected pipe
            // blocks on its next write and would never reach the sale.
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            var save = Path.Combine(folder, "save.json");
            var clock = Stopwatch.StartNew();
            string text = "";
            // An early exit of the child fails the HasExited check below; a timeout leaves text
            // without the 500 and fails the check after it.
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited)
            {
                text = File.Exists(save) ? SafeRead(save) : "";
                // A zero is told by the character after it, so 0.5 would still count as money. An
                // empty text fails the first test and is polled again.
                if (text.Contains("\"Money\"", StringComparison.Ordinal) && !text.Contains("\"Money\":0,", StringComparison.Ordinal) && !text.Contains("\"Money\":0}", StringComparison.Ordinal))
                {
                    break;
                }
                Thread.Sleep(2);
            }
            Assert.False(child.HasExited, "the game ran to the kill");
            child.Kill(entireProcessTree: true);
            // Kill returns before the process is gone; the wait keeps the child from still writing
            // to the folder while it is read and deleted.
            child.WaitForExit();

            Assert.Contains("\"Money\":500", text, StringComparison.Ordinal);
            Assert.Contains("\"Money\":500", File.ReadAllText(save), StringComparison.Ordinal);
            var next = Run(folder, "--frames", "30");
            Assert.Equal(500f, (float)next["wallet"]!["money"]!);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The child may be writing the save at this moment. A failed read gives an empty text, which
    /// the loop takes as "no money yet".
    /// </summary>
    private static string SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// Both values are valid JSON numbers and finite as floats, so it is the balance that gets
    /// refused and not the syntax.
    /// </summary>
    [Theory]
    [InlineData("1e30")]
    [InlineData("-25")]
    public void A_save_with_a_damaged_balance_starts_at_zero_and_still_dumps(string money)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-money").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "save.json"), $"{{ \"int\": {{ \"Level\": 1 }}, \"float\": {{ \"Money\": {money} }} }}");
            var state = Run(folder, "--frames", "120");
            Assert.Equal(0f, (float)state["wallet"]!["money"]!);
            Assert.Equal("$0", (string)state["wallet"]!["hudText"]!);
            Assert.Equal(0f, (float)state["save"]!["Money"]!);
            Assert.Single(Directory.GetFiles(folder, "save.damaged-*.json"));
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
