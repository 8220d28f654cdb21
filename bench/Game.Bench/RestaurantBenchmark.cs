using System.Diagnostics;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// The counter bought and open for some minutes with the character on its serving pad and buckets put into its hands:
/// prints the frame time, the bytes allocated per frame, and how many frames allocated anything at all (those
/// are the moments a customer comes in, orders, pays or leaves). Figures only; nothing fails.
/// </summary>
public static class RestaurantBenchmark
{
    public static void Run(float minutes)
    {
        // A save that owns the line, the counter and its first table.
        var store = new MemoryPreferenceStore();
        foreach (var id in new[] { FarmProgression.CuttingMachine, FarmProgression.FryingStation, FarmProgression.Counter, FarmProgression.Table1 })
        {
            store.SetInt(Henhouse.Game.Frame.Key.AreaOwnedPrefix + id, 1);
        }
        var host = new HeadlessHost(new WorldOptions { Seed = 7, Log = new MemoryLog(), Store = store });
        var world = host.World;
        world.Input.Source = new ScriptedInputSource();
        world.CreateObject("Haptics").AddComponent<HapticManager>();
        world.Scenes.LoadNow(new FarmScene(), 1);
        host.Tick();
        UIBaseManager.Instance!.TapToStart();
        var registry = GameComponents.Instance!;
        var player = registry.player!;
        var stack = player.GetComponent<Player.IdleCharacterStack>()!;
        var reception = registry.receptionLine!.GetComponent<Reception>()!;
        player.Transform.Position = FarmRestaurant.ServePad + new Vector3(0, 0.05f, 0);

        void Frame()
        {
            if (stack.handStackingList.Count < 2 && stack.CanTakeToHand())
            {
                var bucket = registry.bucketPool!.SpawnAndGetObject(player.Transform.Position + new Vector3(0, 1, 0));
                if (bucket is not null)
                {
                    stack.TakeObjectToHand(bucket);
                }
            }
            host.Tick();
        }

        // Warm up until the queue has formed and the first customers have been served.
        for (int i = 0; i < 60 * 60; i++)
        {
            Frame();
        }
        int frames = (int)(minutes * 60f * 60f);
        var times = new double[frames];
        int allocating = 0;
        long most = 0;
        int servedBefore = reception.servedFoods;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (used > 0)
            {
                allocating++;
                most = Math.Max(most, used);
            }
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        var customers = new List<CustomerManagerForLine>();
        world.FindObjectsOfType(customers);
        Console.WriteLine($"restaurant: {minutes:F1} game minutes, {reception.servedFoods - servedBefore} buckets served, {reception.paidMoney} units paid, {customers.Count} customers about at the end");
        Console.WriteLine($"frame time: mean {times.Average():F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"allocated: {(after - before) / (double)frames:F1} bytes per frame; {allocating} of {frames} frames allocated anything, at most {most} bytes");
    }
}
