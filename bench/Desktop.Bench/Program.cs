/*
 * Times several ways of drawing the same scene of shapes and prints a table of frame times,
 * ratios, draw calls and allocations. Main reads the options, opens the window, then for each
 * chosen scene builds a list of loops and hands it to MeasureInTurns, which runs them in
 * alternating rounds and returns one result per loop in the same order. The loops share one
 * window, one renderer, one draw list and one scene object, so each sets what it needs on every
 * frame. Ratios come from MedianRatio, which pairs the round means of two loops, and Print writes
 * each row.
 */
using System.Diagnostics;
using System.Globalization;
using Henhouse.Bench;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// Measures the renderer against a bare Raylib loop of immediate-mode shapes: same window, camera and shapes,
/// vsync off and no frame cap, on a scene of mixed shapes and one of boxes only. Each renderer row is set
/// against the bare loop that draws the same triangles: the same detail for round shapes, and a see-through
/// square under each shape where the renderer draws blob shadows. The loops take turns in several rounds, so
/// that whatever else the machine does meanwhile weighs on all of them alike. The ceiling is the same triangles
/// baked once into one static mesh: the renderer at full detail is set against it too.
/// Usage: Henhouse.Desktop.Bench [--frames N] [--no-msaa] [--scene mixed|boxes]
/// </summary>
public static class Program
{
    /// <summary>
    /// Also the smallest --frames accepted: frames are divided by this, and every round needs at
    /// least one timed frame.
    /// </summary>
    private const int Rounds = 10;

    // The figures in the developer notes were taken in a portrait window of this size; keep it to compare.
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Run untimed before each loop's turn in every round, so that the change from the previous
    /// loop does not count.
    /// </summary>
    private const int WarmUpFrames = 10;
    private static readonly (int Count, bool Boxes)[] Scenes = [(500, false), (2000, false), (2000, true), (8000, true)];

    /// <summary>
    /// Returns 0 after a full run, 1 for an option it can't read and 2 when no window could be
    /// opened.
    /// </summary>
    public static int Main(string[] args)
    {
        int frames = 300;
        bool msaa = true;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            // NumberStyles.None takes digits only, so a sign or a space fails. A missing,
            // unreadable or too small number falls through to the usage message.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= Rounds)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--no-msaa")
            {
                msaa = false;
            }
            else if (args[i] == "--scene" && i + 1 < args.Length && args[i + 1] is "mixed" or "boxes")
            {
                only = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"unknown option '{args[i]}'; usage: Henhouse.Desktop.Bench [--frames N (at least {Rounds})] [--no-msaa] [--scene mixed|boxes]");
                return 1;
            }
        }

        // The window must come first, as the renderer, shader and material need its graphics
        // context. The using declarations dispose in reverse order, so these are released before
        // the window closes.
        using var window = GameWindow.Open(Width, Height, "Henhouse renderer benchmark", vsync: false, antialias: msaa);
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
        // Kept because the loops below overwrite the renderer's own threshold on each frame they
        // draw.
        float coarseBelow = renderer.Scene.CoarseBelowPixels;

        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? $"LP_NUM_THREADS={t}" : "LP_NUM_THREADS unset";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Width}x{Height} window, MSAA {(msaa ? "4x" : "off")}, vsync off, {threads}, {frames} frames per loop in {Rounds} alternating rounds; {Spread.Load()} at the start; per frame:"));
        Console.WriteLine();
        Console.WriteLine("scene        loop                                  mean ms (rounds: min / median / max)   p95 ms  ratio  against                    draw calls  GC bytes");
        foreach (var (count, boxes) in Scenes)
        {
            if (only is not null && only != (boxes ? "boxes" : "mixed"))
            {
                continue;
            }
            var scene = new BenchScene(count, boxes);
            // The threshold is set on every call because full-detail and coarse loops alternate on
            // one renderer. Filling the list happens inside the timed frame, so its cost belongs
            // to the renderer's figures.
            void Renderer(bool shadows, float coarse)
            {
                renderer.Scene.CoarseBelowPixels = coarse;
                scene.Fill(list, shadows);
                renderer.Draw(list);
            }
            // The order matters: index 0 is the full-detail bare loop that others name as their
            // Against, and index 1 must stay the full-detail renderer, which the ceiling line
            // reads by number.
            var loops = new List<Loop> { new("bare Raylib, full detail", () => ImmediateLoop.Draw(scene), null, -1) };
            loops.Add(new("renderer, full detail", () => Renderer(false, 0f), () => renderer.Scene.DrawCalls, 0));
            if (!boxes)
            {
                loops.Add(new("bare Raylib, small ones coarse", () => ImmediateLoop.Draw(scene, coarseBelow), null, -1));
                // The argument is evaluated before Add appends, so Count - 1 is the index of the
                // bare loop added just above: with three loops in the list it gives 2.
                loops.Add(new("renderer, small ones coarse", () => Renderer(false, coarseBelow), () => renderer.Scene.DrawCalls, loops.Count - 1));
            }
            loops.Add(new("bare Raylib, coarse + shadow squares", () => ImmediateLoop.Draw(scene, coarseBelow, shadows: true), null, -1));
            loops.Add(new("renderer, coarse + blob shadows", () => Renderer(true, coarseBelow), () => renderer.Scene.DrawCalls, loops.Count - 1));
            loops.Add(new("instanced, one call per colour", () => byColour.Draw(scene, material), () => byColour.DrawCalls, 0));
            // Bakes the shapes at their pose for time 0, and is freed at the end of this scene's
            // pass.
            using var ceiling = new StaticMeshLoop(scene, renderer.Scene.Meshes);
            int ceilingIndex = loops.Count;
            loops.Add(new("static mesh, baked once (ceiling)", ceiling.Draw, () => 1, 0));
            var results = MeasureInTurns(scene, loops, frames);
            string name = string.Create(CultureInfo.InvariantCulture, $"{count} {(boxes ? "boxes" : "mixed")}");
            for (int i = 0; i < loops.Count; i++)
            {
                var against = loops[i].Against >= 0 ? loops[loops[i].Against] : null;
                double? ratio = against is null ? null : MedianRatio(results[i].Rounds, results[loops[i].Against].Rounds);
                Print(name, loops[i], results[i], against?.Name, ratio);
            }
            // Triangles over milliseconds times 1000 gives millions per second: 1,000,000
            // triangles in a median of 2 ms is 500 Mtri/s.
            double toCeiling = MedianRatio(results[1].Rounds, results[ceilingIndex].Rounds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-11}  renderer, full detail against the ceiling: {toCeiling:0.00}; {ceiling.Triangles / (Spread.Median(results[ceilingIndex].Rounds) * 1000.0):0.00} Mtri/s at the ceiling, {Spread.Load()}"));
        }
        renderer.Scene.CoarseBelowPixels = coarseBelow;
        Console.WriteLine();
        Console.WriteLine("ratio: mean frame time over that of the bare loop it is set against, round by round, the median of the");
        Console.WriteLine("rounds (below 1 is faster); so a round when the machine was busy weighs on both sides of its ratio.");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Coarse: round shapes under {coarseBelow} px of radius on screen get half the segments, in both loops."));
        Console.WriteLine("Shadow squares: the bare loop's see-through square under each shape, as many triangles as the blob shadows.");
        Console.WriteLine("One call per colour is at full detail.");
        Console.WriteLine("GC bytes: managed allocation per frame, filling the draw list included.");
        Console.WriteLine("The ceiling's shapes stand still and are lit at their corners without rim or haze; every other loop turns them.");
        return 0;
    }

    /// <summary>One loop to time; <paramref name="Against"/> is the index of the bare loop it is compared with, or -1.</summary>
    private sealed record Loop(string Name, Action Draw, Func<int>? DrawCalls, int Against);

    /// <summary>
    /// Divides round by round before taking the median, so both arrays must hold the same rounds in
    /// the same order. An even count averages the middle two: with ten rounds, those at indices 4
    /// and 5 after sorting.
    /// </summary>
    private static double MedianRatio(double[] loop, double[] against)
    {
        var ratios = new double[loop.Length];
        for (int i = 0; i < ratios.Length; i++)
        {
            ratios[i] = loop[i] / against[i];
        }
        Array.Sort(ratios);
        return ratios.Length % 2 == 1 ? ratios[ratios.Length / 2] : (ratios[(ratios.Length / 2) - 1] + ratios[ratios.Length / 2]) / 2.0;
    }

    /// <summary>
    /// Integer division sets the frames per round, and a remainder is not run: 305 frames over 10
    /// rounds gives 30 each, 300 samples in all.
    /// </summary>
    private static (FrameStats Stats, int DrawCalls, double[] Rounds)[] MeasureInTurns(BenchScene scene, List<Loop> loops, int frames)
    {
        var drawCalls = new int[loops.Count];
        int perRound = frames / Rounds;
        var times = new double[loops.Count][];
        var allocated = new long[loops.Count];
        for (int i = 0; i < loops.Count; i++)
        {
            times[i] = new double[perRound * Rounds];
        }
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < loops.Count; i++)
            {
                // Negative frames are the warm-up: they are drawn like the others but stored
                // nowhere.
                for (int frame = -WarmUpFrames; frame < perRound; frame++)
                {
                    int sample = (round * perRound) + frame;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    // The pose depends on the sample number alone, so every loop meets the same
                    // poses. In round 0 the warm-up samples are negative, which only turns the
                    // shapes to earlier poses.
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
                // Read after the turn's last frame, so the final round's count is the one
                // reported; -1 marks a loop that has no counter.
                drawCalls[i] = loops[i].DrawCalls?.Invoke() ?? -1;
            }
        }
        var results = new (FrameStats, int, double[])[loops.Count];
        for (int i = 0; i < loops.Count; i++)
        {
            var roundMeans = new double[Rounds];
            for (int round = 0; round < Rounds; round++)
            {
                // These means feed the ratios and the min, median and max, while FrameStats takes
                // its mean and percentile over all the loop's samples together.
                roundMeans[round] = times[i].AsSpan(round * perRound, perRound).ToArray().Average();
            }
            results[i] = (FrameStats.From(times[i], allocated[i]), drawCalls[i], roundMeans);
        }
        return results;
    }

    private static void Print(string scene, Loop loop, (FrameStats Stats, int DrawCalls, double[] Rounds) result, string? against, double? medianRatio)
    {
        var stats = result.Stats;
        string calls = result.DrawCalls >= 0 ? result.DrawCalls.ToString(CultureInfo.InvariantCulture) : "-";
        // Allocation is shown only for loops that have a draw call counter; the bare loops get a
        // dash in both columns.
        string bytes = loop.DrawCalls != null ? stats.BytesPerFrame.ToString("0", CultureInfo.InvariantCulture) : "-";
        string ratio = medianRatio is { } r ? r.ToString("0.00", CultureInfo.InvariantCulture) : "";
        string versus = against?.Replace("bare Raylib, ", "bare, ", StringComparison.Ordinal) ?? "";
        string rounds = Spread.Of(result.Rounds, "0.00");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene,-11}  {loop.Name,-36}  {stats.MeanMs,7:0.00} ({rounds,-21})  {stats.P95Ms,7:0.00}  {ratio,5}  {versus,-27}  {calls,9}  {bytes,8}"));
    }
}
