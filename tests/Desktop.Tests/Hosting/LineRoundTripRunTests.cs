/*
 * Compares what the line holds across runs that share one data folder, using the state dump of
 * each run and the save between them. The Run helper plays the game to its end and returns its
 * dump; the kill test instead starts the game as a child process, since a run inside the test
 * process could not be killed alone. Each test plants a save first, and the order of runs counts
 * because every run starts from the save the last one left.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// Scripted runs of the real game: what the line holds when a run ends is what the next run starts with, and a
/// trip to the bonus run and back leaves it as it was.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class LineRoundTripRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Exit code 0 and an empty problem list are demanded here, so each caller's run is also
    /// checked for warnings. The dump is parsed into memory, so a result stays valid when a later
    /// run writes state.json again.
    /// </summary>
    private JsonNode Run(params string[] args)
    {
        Assert.Equal(0, folder.Run([.. args, "--headless", "--quiet", "--data-dir", "{data}", "--dump-state", "{data}/state.json"]));
        Assert.Empty(folder.Problems);
        return JsonNode.Parse(File.ReadAllText(folder.File("state.json")))!;
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root until a parent holds the script, so it
    /// does not depend on how deep the build output lies.
    /// </summary>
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

    [Fact]
    public void The_line_a_run_leaves_is_the_line_the_next_run_starts_with()
    {
        File.WriteAllText(folder.File("save.json"), Saves.LineOwned);
        var end = Run("--frames", "3600", "--input", Script("production-line.txt"));
        // Makes sure there is something to carry over; otherwise two empty lines would compare as
        // equal below.
        Assert.Equal(5, (int)end["held"]!["Character"]![Tags.Bucket]!);
        Assert.True((bool)end["items"]!["sound"]!);

        var next = Run("--frames", "40");

        Assert.Equal("FarmScene", (string)next["scene"]!);
        // Compares the JSON text, so the holders, the kinds, the counts and their order must all
        // agree.
        Assert.Equal(end["held"]!.ToJsonString(), next["held"]!.ToJsonString());
        Assert.Equal(5, next["stacks"]!["hand"]!.AsArray().Count);
        Assert.True((bool)next["items"]!["sound"]!);
    }

    /// <summary>
    /// A real `henhouse --headless --autoplay` on the whole site, killed at random moments: each time the next
    /// start's line is what the save says (what the truck was still paying for is money now, the tables' unpaid
    /// buckets are in the hands) and every item has one owner. The save-kill benchmark runs the same many times.
    /// </summary>
    [Fact]
    public void A_game_killed_at_random_moments_starts_again_with_the_line_its_save_holds()
    {
        File.WriteAllText(folder.File("save.json"), Saves.DriveThruOwned);
        // The fixed seed repeats the same delays, though the frame a kill lands on still depends
        // on the machine's speed. The save is planted once, so each round goes on from what the
        // round before left.
        var random = new Random(5);
        for (int kill = 0; kill < 3; kill++)
        {
            string? current = Environment.ProcessPath;
            // The test process may be a test host other than dotnet, which could not start
            // henhouse.dll; then dotnet is looked up by name.
            string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--headless", "--autoplay", "--frames", "5000000", "--seed", (kill + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.Path })
            {
                start.ArgumentList.Add(arg);
            }
            using (var child = Process.Start(start)!)
            {
                // Both redirected streams are drained, because a child that fills an unread pipe
                // blocks and would stop playing.
                _ = child.StandardOutput.ReadToEndAsync();
                _ = child.StandardError.ReadToEndAsync();
                Thread.Sleep(random.Next(1500, 3500));
                // An early exit would mean a normal end, not a kill; the very high frame count is
                // there to prevent that.
                Assert.False(child.HasExited, "the game ended before the kill");
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            // Read before the next run, which writes the same file.
            var save = JsonNode.Parse(File.ReadAllText(folder.File("save.json")))!["int"]!.AsObject();
            var next = Run("--frames", "40");

            foreach (var (holder, kinds) in next["held"]!.AsObject())
            {
                foreach (var (kind, count) in kinds!.AsObject())
                {
                    int saved = (int?)save[Key.HeldPrefix + holder + kind] ?? 0;
                    // The truck and the tables must start empty. Buckets saved at tables are added
                    // to those in the hands: 2 in the hands and 1 at each of two tables give 4.
                    // Any other count must equal the saved one, with a missing key read as 0.
                    int expected = holder == "SellingTruck" || FarmRestaurant.TableAreas.Contains(holder) ? 0
                        : holder == "Character" && kind == Tags.Bucket ? saved + FarmRestaurant.TableAreas.Sum(t => (int?)save[Key.HeldPrefix + t + kind] ?? 0)
                        : saved;
                    Assert.True(expected == (int)count!, $"kill {kill}: {holder} has {count} {kind}, the save says {saved}");
                }
            }
            Assert.True((bool)next["items"]!["sound"]!, $"kill {kill}: {next["items"]!["faults"]}");
        }
    }

    [Fact]
    public void A_bonus_run_and_back_leaves_the_plucked_chickens_and_trays_where_they_lay()
    {
        // Adds 5 plucked chickens and 3 trays at the end of the "int" section, found by the text
        // that closes it. If that text were not there, nothing would be added and the counts
        // checked after the first run would fail.
        string save = Saves.DriveThruOwned.Replace("}, \"float\"", $", \"{Key.HeldPrefix}PluckingMachine{Tags.PluckedChicken}\": 5, \"{Key.HeldPrefix}{FarmProgression.CuttingMachine}{Tags.UnCookedChickenLegs}\": 3}}, \"float\"", StringComparison.Ordinal);
        File.WriteAllText(folder.File("save.json"), save);
        var before = Run("--frames", "360", "--input", Script("bonus-run.txt"));
        Assert.Equal(5, (int)before["stations"]!["pluckingMachine"]!["pluckedChickens"]!);
        Assert.Equal(3, (int)before["stations"]!["cuttingMachine"]!["chickenLegs"]!);

        // The first run saved over the file, so it is planted again to give both runs the same
        // start.
        File.WriteAllText(folder.File("save.json"), save);
        var after = Run("--frames", "5600", "--input", Script("bonus-run.txt"));

        Assert.Equal("FarmScene", (string)after["scene"]!);
        // Without this, a script that did nothing would leave the counts unchanged and pass the
        // checks that follow.
        Assert.True((double)after["wallet"]!["money"]! > 0, "the script did not play the run");
        Assert.Equal(5, (int)after["stations"]!["pluckingMachine"]!["pluckedChickens"]!);
        Assert.Equal(3, (int)after["stations"]!["cuttingMachine"]!["chickenLegs"]!);
        Assert.Equal(before["held"]!.ToJsonString(), after["held"]!.ToJsonString());
        Assert.True((bool)after["items"]!["sound"]!);
    }
}
