using System.Numerics;
using Henhouse.Bench;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Bench;

/// <summary>
/// Trigger detection for colliders wandering over a floor whose area grows with their number, so the density
/// (and so the work per collider) stays the same: a third boxes, a third spheres, a third capsules, one in
/// three a trigger. Each frame moves every collider (or, in the second pair of rows, one in ten of them, as in a
/// scene whose pads, zones and machines stand still), then runs a whole world frame. Then a flock: trigger
/// spheres crowding a fixed yard, so that four times the flock is four times as dense, on a layer that meets
/// itself or not. Each row prints the mean frame time of each of seven rounds as min / median / max; ratios are
/// of the medians.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const float AreaPerCollider = 9f;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 300;
    private const int Rounds = 7;
    private const float FlockYard = 12f;
    private const int FlockLayer = 1;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        output.WriteLine($"{Spread.Load()} at the start");
        double small = Measure(1_000, 1, output);
        double large = Measure(10_000, 1, output);
        output.WriteLine($"ratio 10,000 / 1,000: {large / small:F1}x (10x the colliders)");
        double smallStill = Measure(1_000, 10, output);
        double largeStill = Measure(10_000, 10, output);
        output.WriteLine($"one in ten moving: {smallStill / small:F2} and {largeStill / large:F2} of the time with all moving");
        foreach (bool apart in new[] { false, true })
        {
            double few = Flock(200, apart, output);
            double many = Flock(800, apart, output);
            output.WriteLine($"flock {(apart ? "not meeting itself" : "meeting itself")}: 800 / 200 {many / few:F1}x (4x the flock, 4x as dense)");
        }
        output.WriteLine($"{Spread.Load()} at the end");
    }

    /// <summary>
    /// <paramref name="count"/> trigger spheres as big as hens wandering in a fixed yard, with four solid walls
    /// around it and a trigger in each corner; returns the median of the rounds' mean frame times.
    /// </summary>
    private static double Flock(int count, bool apart, TextWriter output)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        if (apart)
        {
            world.Physics.IgnoreLayerCollision(FlockLayer, FlockLayer);
        }
        var random = new SeededRandom(count);
        var tally = new Tally();
        for (int i = 0; i < 4; i++)
        {
            var wall = world.CreateObject($"Wall{i}");
            bool alongX = i < 2;
            wall.Transform.Position = alongX ? new Vector3(FlockYard / 2, 0.5f, i == 0 ? 0f : FlockYard) : new Vector3(i == 2 ? 0f : FlockYard, 0.5f, FlockYard / 2);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(FlockYard, 1f, 0.2f) : new Vector3(0.2f, 1f, FlockYard);
            var corner = world.CreateObject($"Corner{i}");
            corner.Transform.Position = new Vector3(i % 2 == 0 ? 1f : FlockYard - 1f, 1f, i < 2 ? 1f : FlockYard - 1f);
            var box = corner.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
        }
        var movers = new Transform[count];
        var velocities = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var hen = world.CreateObject($"H{i}");
            hen.Layer = FlockLayer;
            hen.Transform.Position = new Vector3(random.Range(0.5f, FlockYard - 0.5f), 0f, random.Range(0.5f, FlockYard - 0.5f));
            var sphere = hen.AddComponent<SphereCollider>();
            sphere.Radius = 0.45f;
            sphere.Center = new Vector3(0f, 0.35f, 0f);
            sphere.IsTrigger = true;
            hen.AddComponent<CrossingCounter>().Tally = tally;
            movers[i] = hen.Transform;
            velocities[i] = Heading(random);
        }
        void Frame()
        {
            for (int i = 0; i < count; i++)
            {
                var p = movers[i].Position + (velocities[i] * FrameSeconds);
                if (p.X < 0.5f || p.X > FlockYard - 0.5f)
                {
                    velocities[i].X = -velocities[i].X;
                }
                if (p.Z < 0.5f || p.Z > FlockYard - 0.5f)
                {
                    velocities[i].Z = -velocities[i].Z;
                }
                movers[i].Position = p;
            }
            world.Tick(FrameSeconds);
        }
        return Report(world, tally, Frame, $"{count,6} hens in a {FlockYard:F0} x {FlockYard:F0} yard, {(apart ? "not meeting" : "meeting")} each other", output);
    }

    /// <summary>Warms up, times the rounds and prints a row; returns the median of the rounds' means.</summary>
    private static double Report(World world, Tally tally, Action frame, string what, TextWriter output)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }
        long hooksBefore = tally.Hooks;
        var means = new double[Rounds];
        var p95 = new double[Rounds];
        double bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var figures = FrameMeter.Measure(MeasuredFrames, frame);
            means[round] = figures.MeanMs;
            p95[round] = figures.P95Ms;
            bytes = figures.BytesPerFrame;
        }
        double hooksPerFrame = (tally.Hooks - hooksBefore) / (double)(MeasuredFrames * Rounds);
        output.WriteLine(
            $"{what}: mean {Spread.Of(means)} ms, p95 median {Spread.Median(p95):F3} ms, " +
            $"{bytes:F0} bytes/frame; {world.Physics.TriggerPairCount} trigger pairs, {hooksPerFrame:F1} enter/leave hooks per frame");
        return Spread.Median(means);
    }

    /// <summary>Times <paramref name="count"/> colliders of which one in <paramref name="oneIn"/> moves; returns the median round's mean.</summary>
    private static double Measure(int count, int oneIn, TextWriter output)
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

        return Report(world, tally, Frame, $"{count,6} colliders on {side:F0} x {side:F0}{(oneIn > 1 ? $", one in {oneIn} moving" : "")}", output);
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
