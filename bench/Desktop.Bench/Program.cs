using System.Diagnostics;
using System.Globalization;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// Measures the renderer against a bare Raylib loop of immediate-mode shapes: same window, camera and shapes,
/// vsync off and no frame cap, each loop for a few hundred frames after a warm-up.
/// Usage: Henhouse.Desktop.Bench [--frames N] [--no-msaa]
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 30;
    private static readonly int[] ShapeCounts = [500, 2000];

    public static int Main(string[] args)
    {
        int frames = 300;
        bool msaa = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--no-msaa")
            {
                msaa = false;
            }
            else
            {
                Console.Error.WriteLine($"unknown option '{args[i]}'; usage: Henhouse.Desktop.Bench [--frames N] [--no-msaa]");
                return 1;
            }
        }

        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "Henhouse renderer benchmark", vsync: false, antialias: msaa);
        if (window == null)
        {
            return 2;
        }
        Raylib.SetTargetFPS(0);
        using var renderer = new Renderer();
        using var shader = new LitShader();
        using var material = new MaterialOwner(shader.Shader);
        var byColour = new ColourBatchLoop(renderer, shader);
        var list = new DrawList();

        Console.WriteLine($"{GameWindow.DefaultWidth}x{GameWindow.DefaultHeight} window, MSAA {(msaa ? "4x" : "off")}, vsync off, {frames} frames after {WarmUpFrames} warm-up, per frame:");
        Console.WriteLine();
        Console.WriteLine("shapes  loop                               mean ms   p95 ms   ratio  draw calls  GC bytes");
        foreach (int count in ShapeCounts)
        {
            var scene = new BenchScene(count);
            var bare = Measure(scene, frames, () => ImmediateLoop.Draw(scene));
            Print(count, "bare Raylib, immediate shapes", bare, bare, "-", allocations: false);
            var packed = Measure(scene, frames, () =>
            {
                scene.Fill(list, shadows: false);
                renderer.Draw(list);
            });
            Print(count, "renderer, colour in matrix", packed, bare, renderer.Scene.DrawCalls.ToString(CultureInfo.InvariantCulture), allocations: true);
            var batched = Measure(scene, frames, () => byColour.Draw(scene, material));
            Print(count, "instanced, one call per colour", batched, bare, "≤" + ((ShapeMeshes.KindCount * BenchScene.Palette.Length) + 1).ToString(CultureInfo.InvariantCulture), allocations: false);
            var shadowed = Measure(scene, frames, () =>
            {
                scene.Fill(list, shadows: true);
                renderer.Draw(list);
            });
            Print(count, "renderer + blob shadows", shadowed, bare, renderer.Scene.DrawCalls.ToString(CultureInfo.InvariantCulture), allocations: true);
        }
        Console.WriteLine();
        Console.WriteLine("ratio: mean frame time over the bare loop's at the same shape count (below 1 is faster)");
        return 0;
    }

    private static FrameStats Measure(BenchScene scene, int frames, Action draw)
    {
        var times = new double[frames];
        long allocated = 0;
        for (int frame = -WarmUpFrames; frame < frames; frame++)
        {
            if (GameWindow.ShouldClose)
            {
                break;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            scene.Update(frame / 60f);
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= 0)
            {
                times[frame] = ms;
                allocated += after - before;
            }
        }
        return FrameStats.From(times, allocated);
    }

    private static void Print(int count, string name, FrameStats stats, FrameStats bare, string drawCalls, bool allocations)
    {
        string bytes = allocations ? stats.BytesPerFrame.ToString("0", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count,6}  {name,-33}  {stats.MeanMs,7:0.00}  {stats.P95Ms,7:0.00}  {stats.MeanMs / bare.MeanMs,6:0.00}  {drawCalls,10}  {bytes,8}"));
    }
}
