using System.Diagnostics;
using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// Kills the game at random moments, over and over, while the bot plays the whole site headless on a save in a
/// folder, and after each kill starts the game afresh from the save it left: the save must read back whole (no
/// warning), every holder of the line must get back exactly what the save says it held (what the truck was
/// still paying for as money in its pile, the tables' unpaid buckets in the hands), the item ledger must find
/// every item once, and no money or area may be gone (the balance, what the pads hold and the upgrades bought
/// never add up to less than after the kill before). The child is this program started with
/// <see cref="ChildCommand"/>; it goes on from the save each time. Figures only: the goals are 0.
/// </summary>
public static class SaveKillBenchmark
{
    public const string ChildCommand = "save-kill-child";

    public static void Run(int kills, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "henhouse-game-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new JsonFilePreferenceStore(folder, new MemoryLog(), schema: KeyKinds.All);
        store.SetDouble(Key.Money, 3000);
        foreach (var area in FarmProgression.Areas)
        {
            if (area.Id != FarmProgression.Expansion)
            {
                store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
            }
        }
        var random = new Random(23);
        int damaged = 0, mismatched = 0, unsound = 0, lost = 0, items = 0;
        double lastWorth = 0;
        string? problem = null;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                using (var child = StartChild(folder, seed: kill + 1))
                {
                    if (child.StandardOutput.ReadLine() != "ready")
                    {
                        throw new InvalidOperationException("the game did not start: " + child.StandardError.ReadToEnd());
                    }
                    Thread.Sleep(random.Next(50, 1500));
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }

                var log = new MemoryLog();
                var saved = new JsonFilePreferenceStore(folder, log, schema: KeyKinds.All);
                if (log.Lines.Count > 0)
                {
                    damaged++;
                    problem ??= $"kill {kill + 1}: {log.Lines[0]}";
                }
                double worth = Worth(saved);
                if (worth < lastWorth)
                {
                    lost++;
                    problem ??= $"kill {kill + 1}: the save is worth {worth}, less than {lastWorth} after the kill before";
                }
                lastWorth = worth;

                var (fault, held) = Restart(folder, saved);
                items += held;
                if (fault is not null)
                {
                    bool ledger = fault.StartsWith("ledger", StringComparison.Ordinal);
                    unsound += ledger ? 1 : 0;
                    mismatched += ledger ? 0 : 1;
                    problem ??= $"kill {kill + 1}: {fault}";
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"kills {kills} in {clock.Elapsed.TotalSeconds:F0} s, {items / (double)kills:F1} items on the line in a save on average");
        output.WriteLine($"damaged saves {damaged} (goal 0), holders not given back what the save held {mismatched} (goal 0), restarts where an item had no owner or two or the money's books did not add up {unsound} (goal 0), saves worth less than the one before {lost} (goal 0)");
        if (problem is not null)
        {
            output.WriteLine("first problem: " + problem);
        }
    }

    /// <summary>The child: the game played by the bot on the folder's save, from where the save left it, until it is killed.</summary>
    public static int Child(string folder, int seed)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = new JsonFilePreferenceStore(folder, new MemoryLog(), schema: KeyKinds.All) });
        host.World.Input.Source = new AutoplayPlayer(host.World);
        GameBuild.Install(host.World, new GameLaunch());
        host.RunUntil(() => LineContents.Instance is not null, 30f);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            host.Tick();
        }
    }

    /// <summary>The money the save holds: the balance, what the pads hold, and what the upgrades bought cost.</summary>
    private static double Worth(IPreferenceStore store)
    {
        double worth = store.GetDouble(Key.Money);
        foreach (var area in FarmProgression.Areas)
        {
            worth += store.GetFloat(Key.IsBoughtPrefix + area.Id);
        }
        worth += Spent(store.GetInt(Key.SpeedUpgrade), Ui.UpgradePanel.SpeedBegin, Ui.UpgradePanel.SpeedGrowth);
        worth += Spent(store.GetInt(Key.MoneyIncomeUpgrade), Ui.UpgradePanel.IncomeBegin, Ui.UpgradePanel.IncomeGrowth);
        worth += Spent(store.GetInt(Key.StackCountUpgrade), Ui.UpgradePanel.CapacityBegin, Ui.UpgradePanel.CapacityGrowth);
        return worth;

        static double Spent(int levels, int begin, int growth) => (levels * (double)begin) + (growth * (levels * (levels - 1) / 2.0));
    }

    /// <summary>Starts the game in this process from a copy of the save; null when every holder got back what the save says, else what went wrong; and the items the save held.</summary>
    private static (string? Fault, int Items) Restart(string folder, JsonFilePreferenceStore saved)
    {
        var expected = Expected(saved, out int items);
        string copy = folder + "-restart";
        Directory.CreateDirectory(copy);
        File.Copy(saved.FilePath, Path.Combine(copy, JsonFilePreferenceStore.DefaultFileName), overwrite: true);
        try
        {
            GameStatics.Reset();
            var host = new HeadlessHost(new WorldOptions { Seed = 1, Log = new MemoryLog(), Store = new JsonFilePreferenceStore(copy, new MemoryLog(), schema: KeyKinds.All) });
            host.World.Input.Source = new Engine.Input.ScriptedInputSource();
            GameBuild.Install(host.World, new GameLaunch());
            bool back = host.RunUntil(() => LineContents.Instance is { } line && expected.Keys.All(line.SaveNames.Contains), 30f);
            var line = LineContents.Instance;
            if (!back || line is null)
            {
                return ("a holder was not built again", items);
            }
            foreach (var (name, counts) in expected)
            {
                var has = line.CountsOf(name)!;
                if (!has.SequenceEqual(counts))
                {
                    return ($"{name} should hold [{string.Join(", ", counts)}], holds [{string.Join(", ", has)}]", items);
                }
            }
            host.RunSeconds(LineContents.HenWait);
            var ledger = new ItemLedger();
            if (!ledger.Take(host.World))
            {
                return ("ledger: " + string.Join("; ", ledger.Faults), items);
            }
            var wallet = Economy.MoneyManager.Instance;
            return (wallet?.ledger.Check(wallet) is { } books ? "ledger of the money: " + books : null, items);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>What each holder should have once it is built again from the save.</summary>
    private static Dictionary<string, int[]> Expected(JsonFilePreferenceStore saved, out int items)
    {
        var expected = new Dictionary<string, int[]>(StringComparer.Ordinal);
        items = 0;
        foreach (var (key, value) in saved.Ints)
        {
            if (!key.StartsWith(Key.HeldPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            for (int k = 0; k < LineItems.Kinds.Length; k++)
            {
                if (key.EndsWith(LineItems.Kinds[k], StringComparison.Ordinal))
                {
                    string name = key[Key.HeldPrefix.Length..^LineItems.Kinds[k].Length];
                    if (!expected.TryGetValue(name, out var counts))
                    {
                        expected[name] = counts = new int[LineItems.Kinds.Length];
                    }
                    counts[k] += value;
                    items += value;
                }
            }
        }
        int bucket = LineItems.IndexOf(Tags.Bucket);
        foreach (var (name, counts) in expected)
        {
            if (FarmRestaurant.TableAreas.Contains(name))
            {
                if (expected.TryGetValue("Character", out var hands))
                {
                    hands[bucket] += counts[bucket];
                }
                Array.Clear(counts);
            }
            else if (name == "SellingTruck")
            {
                Array.Clear(counts);
            }
        }
        return expected;
    }

    private static Process StartChild(string folder, int seed)
    {
        string? current = Environment.ProcessPath;
        string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(SaveKillBenchmark).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
    }
}
