using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Bench;

/// <summary>
/// Trigger detection for colliders wandering over a floor whose area grows with their number, so the density
/// (and so the work per collider) stays the same: a third boxes, a third spheres, a third capsules, one in
/// three a trigger. Each frame moves every collider (or, in the second pair of rows, one in ten of them, as in a
/// scene whose pads, zones and machines stand still), then runs a whole world frame. Figures are those of the
/// best of three rounds of measured frames.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const float AreaPerCollider = 9f;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 400;
    private const int Rounds = 3;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        var small = Measure(1_000, 1, output);
        var large = Measure(10_000, 1, output);
        output.WriteLine($"ratio 10,000 / 1,000: mean {large.MeanMs / small.MeanMs:F1}x, p95 {large.P95Ms / small.P95Ms:F1}x (10x the colliders)");
        var smallStill = Measure(1_000, 10, output);
        var largeStill = Measure(10_000, 10, output);
        output.WriteLine($"one in ten moving: {smallStill.MeanMs / small.MeanMs:F2} and {largeStill.MeanMs / large.MeanMs:F2} of the time with all moving");
    }

    /// <summary>Times <paramref name="count"/> colliders of which one in <paramref name="oneIn"/> moves.</summary>
    private static FrameMeter.Figures Measure(int count, int oneIn, TextWriter output)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var random = new SeededRandom(count);
        var tally = new Tally();
        float side = MathF.Sqrt(count * AreaPerCollider);
        var movers = new Transform[count];
        var velocities = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var obj = world.CreateObject($"C{i}");
            obj.Transform.Position = new Vector3(random.Range(0f, side), random.Range(0f, 1f), random.Range(0f, side));
            obj.Transform.Rotation = Rotations.Euler(0f, random.Range(0f, 360f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => AddBox(obj, random),
                1 => AddSphere(obj, random),
                _ => AddCapsule(obj, random),
            };
            collider.IsTrigger = random.Range(0, 3) == 0;
            obj.AddComponent<CrossingCounter>().Tally = tally;
            movers[i] = obj.Transform;
            velocities[i] = Heading(random);
        }

        void Frame()
        {
            for (int i = 0; i < count; i += oneIn)
            {
                if (random.Value < 0.01f)
                {
                    velocities[i] = Heading(random);
                }
                var p = movers[i].Position + (velocities[i] * FrameSeconds);
                if (p.X < 0f || p.X > side)
                {
                    velocities[i].X = -velocities[i].X;
                }
                if (p.Z < 0f || p.Z > side)
                {
                    velocities[i].Z = -velocities[i].Z;
                }
                movers[i].Position = p;
            }
            world.Tick(FrameSeconds);
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }
        long hooksBefore = tally.Hooks;
        // Best of a few rounds, so that a busy machine's hiccups weigh less on the comparison of sizes.
        var figures = FrameMeter.Measure(MeasuredFrames, Frame);
        for (int round = 1; round < Rounds; round++)
        {
            var again = FrameMeter.Measure(MeasuredFrames, Frame);
            if (again.MeanMs < figures.MeanMs)
            {
                figures = again;
            }
        }
        double hooksPerFrame = (tally.Hooks - hooksBefore) / (double)(MeasuredFrames * Rounds);
        output.WriteLine(
            $"{count,6} colliders on {side:F0} x {side:F0}{(oneIn > 1 ? $", one in {oneIn} moving" : "")}: mean {figures.MeanMs:F3} ms, p95 {figures.P95Ms:F3} ms, " +
            $"{figures.BytesPerFrame:F0} bytes/frame; {world.Physics.TriggerPairCount} trigger pairs, {hooksPerFrame:F1} enter/leave hooks per frame");
        return figures;
    }

    private static Vector3 Heading(SeededRandom random)
    {
        float angle = random.Range(0f, MathF.Tau);
        float speed = random.Range(0.5f, 2f);
        return new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
    }

    private static Collider AddBox(SceneObject obj, SeededRandom random)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(random.Range(0.5f, 1.5f), 1f, random.Range(0.5f, 1.5f));
        return box;
    }

    private static Collider AddSphere(SceneObject obj, SeededRandom random)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = random.Range(0.25f, 0.75f);
        return sphere;
    }

    private static Collider AddCapsule(SceneObject obj, SeededRandom random)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = random.Range(0.2f, 0.5f);
        capsule.Height = 2f;
        return capsule;
    }

    private sealed class Tally
    {
        public long Hooks;
    }

    private sealed class CrossingCounter : Component, ITriggerListener
    {
        public Tally Tally = null!;

        void ITriggerListener.OnTriggerEnter(Collider other) => Tally.Hooks++;

        void ITriggerListener.OnTriggerExit(Collider other) => Tally.Hooks++;
    }
}
