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

    private JsonNode Run(params string[] args)
    {
        Assert.Equal(0, folder.Run([.. args, "--headless", "--quiet", "--data-dir", "{data}", "--dump-state", "{data}/state.json"]));
        Assert.Empty(folder.Problems);
        return JsonNode.Parse(File.ReadAllText(folder.File("state.json")))!;
    }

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
        Assert.Equal(5, (int)end["held"]!["Character"]![Tags.Bucket]!);
        Assert.True((bool)end["items"]!["sound"]!);

        var next = Run("--frames", "40");

        Assert.Equal("FarmScene", (string)next["scene"]!);
        Assert.Equal(end["held"]!.ToJsonString(), next["held"]!.ToJsonString());
        Assert.Equal(5, next["stacks"]!["hand"]!.AsArray().Count);
        Assert.True((bool)next["items"]!["sound"]!);
    }

    [Fact]
    public void A_bonus_run_and_back_leaves_the_plucked_chickens_and_trays_where_they_lay()
    {
        string save = Saves.DriveThruOwned.Replace("}, \"float\"", $", \"{Key.HeldPrefix}PluckingMachine{Tags.PluckedChicken}\": 5, \"{Key.HeldPrefix}{FarmProgression.CuttingMachine}{Tags.UnCookedChickenLegs}\": 3}}, \"float\"", StringComparison.Ordinal);
        File.WriteAllText(folder.File("save.json"), save);
        var before = Run("--frames", "360", "--input", Script("bonus-run.txt"));
        Assert.Equal(5, (int)before["stations"]!["pluckingMachine"]!["pluckedChickens"]!);
        Assert.Equal(3, (int)before["stations"]!["cuttingMachine"]!["chickenLegs"]!);

        File.WriteAllText(folder.File("save.json"), save);
        var after = Run("--frames", "5600", "--input", Script("bonus-run.txt"));

        Assert.Equal("FarmScene", (string)after["scene"]!);
        Assert.True((double)after["wallet"]!["money"]! > 0, "the script did not play the run");
        Assert.Equal(5, (int)after["stations"]!["pluckingMachine"]!["pluckedChickens"]!);
        Assert.Equal(3, (int)after["stations"]!["cuttingMachine"]!["chickenLegs"]!);
        Assert.Equal(before["held"]!.ToJsonString(), after["held"]!.ToJsonString());
        Assert.True((bool)after["items"]!["sound"]!);
    }
}
