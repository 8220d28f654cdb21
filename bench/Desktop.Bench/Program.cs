using System.Diagnostics;
using System.Globalization;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// Measures the renderer against a bare Raylib loop of immediate-mode shapes: same window, camera and shapes,
/// vsync off and no frame cap. The loops take turns in several rounds, so that whatever else the machine does
/// meanwhile weighs on all of them alike.
/// Usage: Henhouse.Desktop.Bench [--frames N] [--no-msaa]
/// </summary>
public static class Program
{
    private const int Rounds = 6;
    private const int WarmUpFrames = 10;
    private static readonly int[] ShapeCounts = [500, 2000];

    public static int Main(string[] args)
    {
        int frames = 300;
        bool msaa = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= Rounds)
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
                Console.Error.WriteLine($"unknown option '{args[i]}'; usage: Henhouse.Desktop.Bench [--frames N (at least {Rounds})] [--no-msaa]");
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
        float coarseBelow = renderer.Scene.CoarseBelowPixels;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{GameWindow.DefaultWidth}x{GameWindow.DefaultHeight} window, MSAA {(msaa ? "4x" : "off")}, vsync off, {frames} frames per loop in {Rounds} alternating rounds, per frame:"));
        Console.WriteLine();
        Console.WriteLine("shapes  loop                               mean ms   p95 ms   ratio  draw calls  GC bytes");
        foreach (int count in ShapeCounts)
        {
            var scene = new BenchScene(count);
            void Renderer(bool shadows, float coarse)
            {
                renderer.Scene.CoarseBelowPixels = coarse;
                scene.Fill(list, shadows);
                renderer.Draw(list);
            }
            Loop[] loops =
            [
                new("bare Raylib, immediate shapes", () => ImmediateLoop.Draw(scene), null),
                new("renderer, all at full detail", () => Renderer(false, 0f), () => renderer.Scene.DrawCalls),
                new("renderer, small ones coarse", () => Renderer(false, coarseBelow), () => renderer.Scene.DrawCalls),
                new("instanced, one call per colour", () => byColour.Draw(scene, material), () => byColour.DrawCalls),
                new("renderer, coarse + blob shadows", () => Renderer(true, coarseBelow), () => renderer.Scene.DrawCalls),
            ];
            var results = MeasureInTurns(scene, loops, frames);
            for (int i = 0; i < loops.Length; i++)
            {
                Print(count, loops[i], results[i], results[0].Stats);
            }
        }
        renderer.Scene.CoarseBelowPixels = coarseBelow;
        Console.WriteLine();
        Console.WriteLine("ratio: mean frame time over the bare loop's at the same shape count (below 1 is faster).");
        Console.WriteLine("Full detail draws the triangles of the bare loop; coarse gives round shapes under");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{coarseBelow} px of radius on screen their 8-sided mesh. One call per colour is at full detail."));
        Console.WriteLine("GC bytes: managed allocation per frame, filling the draw list included.");
        return 0;
    }

    private sealed record Loop(string Name, Action Draw, Func<int>? DrawCalls);

    private static (FrameStats Stats, int DrawCalls)[] MeasureInTurns(BenchScene scene, Loop[] loops, int frames)
    {
        var drawCalls = new int[loops.Length];
        int perRound = frames / Rounds;
        var times = new double[loops.Length][];
        var allocated = new long[loops.Length];
        for (int i = 0; i < loops.Length; i++)
        {
            times[i] = new double[perRound * Rounds];
        }
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < loops.Length; i++)
            {
                for (int frame = -WarmUpFrames; frame < perRound; frame++)
                {
                    int sample = (round * perRound) + frame;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    scene.Update(sample / 60f);
                    Raylib.BeginDrawing();
                    loops[i].Draw();
                    Raylib.EndDrawing();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    long after = GC.GetAllocatedBytesForCurrentThread();
                    if (frame >= 0)
                    {
                        times[i][sample] = ms;
                        allocated[i] += after - before;
                    }
                }
                drawCalls[i] = loops[i].DrawCalls?.Invoke() ?? -1;
            }
        }
        var results = new (FrameStats, int)[loops.Length];
        for (int i = 0; i < loops.Length; i++)
        {
            results[i] = (FrameStats.From(times[i], allocated[i]), drawCalls[i]);
        }
        return results;
    }

    private static void Print(int count, Loop loop, (FrameStats Stats, int DrawCalls) result, FrameStats bare)
    {
        var stats = result.Stats;
        string calls = result.DrawCalls >= 0 ? result.DrawCalls.ToString(CultureInfo.InvariantCulture) : "-";
        string bytes = loop.DrawCalls != null ? stats.BytesPerFrame.ToString("0", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count,6}  {loop.Name,-33}  {stats.MeanMs,7:0.00}  {stats.P95Ms,7:0.00}  {stats.MeanMs / bare.MeanMs,6:0.00}  {calls,10}  {bytes,8}"));
    }
}
