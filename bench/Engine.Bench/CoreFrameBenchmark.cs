using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;

namespace Henhouse.Engine.Bench;

/// <summary>
/// Frame cost of the engine core: worlds of 1,000 and 10,000 objects, each turning itself every frame and
/// carrying an endless yoyo tween (a move or a scale). Goals: no bytes allocated per frame, and the large
/// world's frame no more than about 11 times the small one's.
/// </summary>
public sealed class CoreFrameBenchmark : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    public string Name => "core";

    public void Run(TextWriter output)
    {
        var small = Measure(1_000, warmupFrames: 600, frames: 1_200);
        var large = Measure(10_000, warmupFrames: 300, frames: 600);
        Print(output, 1_000, small);
        Print(output, 10_000, large);
        output.WriteLine($"ratio 10,000 / 1,000: mean {large.MeanMs / small.MeanMs:F2}x, p95 {large.P95Ms / small.P95Ms:F2}x");
    }

    private static FrameMeter.Figures Measure(int objects, int warmupFrames, int frames)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < objects; i++)
        {
            var obj = world.CreateObject("Spinner " + i);
            obj.Transform.Position = new Vector3(i % 100, 0f, i / 100);
            obj.AddComponent<Spinner>();
            var tween = i % 2 == 0
                ? obj.Transform.TweenMove(obj.Transform.Position + Vector3.UnitY, 0.5f + (i % 7 * 0.1f))
                : obj.Transform.TweenScale(1.5f, 0.4f + (i % 5 * 0.1f));
            tween.SetEase(Ease.InOutSine).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        }
        void Frame() => world.Tick(FrameSeconds);
        for (int i = 0; i < warmupFrames; i++)
        {
            Frame();
        }
        return FrameMeter.Measure(frames, Frame);
    }

    private static void Print(TextWriter output, int objects, FrameMeter.Figures figures) =>
        output.WriteLine($"{objects,6:N0} objects: mean {figures.MeanMs:F3} ms, p95 {figures.P95Ms:F3} ms, {figures.BytesPerFrame:F1} bytes/frame");

    /// <summary>Turns its object a little every frame.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * World.Time.DeltaTime, 0f));
    }
}
