using System.Diagnostics;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Bench;

/// <summary>
/// 100 agents walking across a farm-sized level with fences, buildings, machines and tables, each picking a
/// new random destination when it arrives; how the cost grows with 400 and 1,600 agents, both on a site that
/// grows with them (one farm block per 100 agents, each agent wandering its own block) and crowded onto the one
/// block; plus the cost of one bake and of single path queries.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const int AgentCount = 100;
    private static readonly int[] CrowdSizes = [100, 400, 1600];
    private const float SizeX = 48f;
    private const float SizeZ = 64f;

    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        var builder = FarmLevel(1);
        var host = Crowd(builder, AgentCount, 1);
        var world = host.World;
        var mesh = world.Navigation;
        output.WriteLine($"level {SizeX} x {SizeZ} units, {builder.ObstacleCount} obstacles, cells {mesh.Width} x {mesh.Depth} of {mesh.CellSize} ({mesh.WalkableCellCount} walkable)");

        WarmUp(host);
        Wanderer.Retargets = 0;
        var walking = FrameMeter.Measure(1800, host.Tick);
        output.WriteLine($"{AgentCount} agents walking: mean {walking.MeanMs:F3} ms/frame, p95 {walking.P95Ms:F3} ms/frame, {walking.BytesPerFrame:F1} bytes allocated/frame, {Wanderer.Retargets} new destinations in 1800 frames");

        CrowdGrowth(output, crowded: false);
        CrowdGrowth(output, crowded: true);

        // As fleeing chickens do: a new destination a few units ahead, every frame, for every agent.
        Wanderer.EveryFrame = true;
        host.RunFrames(60);
        Wanderer.Retargets = 0;
        var fleeing = FrameMeter.Measure(600, host.Tick);
        Wanderer.EveryFrame = false;
        output.WriteLine($"{AgentCount} agents planning every frame: mean {fleeing.MeanMs:F3} ms/frame, p95 {fleeing.P95Ms:F3} ms/frame, {fleeing.BytesPerFrame:F1} bytes allocated/frame, {Wanderer.Retargets / 600.0:F0} paths planned/frame");

        const int bakes = 20;
        var bakeMesh = HeadlessHost.ForTest().World.Navigation;
        bakeMesh.Bake(builder);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < bakes; i++)
        {
            bakeMesh.Bake(builder);
        }
        output.WriteLine($"bake: {Stopwatch.GetElapsedTime(start).TotalMilliseconds / bakes:F2} ms each");

        var corners = new List<Vector3>(64);
        var random = new Randomness.SeededRandom(7);
        const int queries = 2000;
        int found = 0, cornerTotal = 0;
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < queries; i++)
        {
            var from = new Vector3(random.Range(0f, SizeX), 0f, random.Range(0f, SizeZ));
            var to = new Vector3(random.Range(0f, SizeX), 0f, random.Range(0f, SizeZ));
            if (mesh.CalculatePath(from, to, NavAreas.AllAreas, corners) != NavPathStatus.Invalid)
            {
                found++;
                cornerTotal += corners.Count;
            }
        }
        double perQuery = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / queries;
        output.WriteLine($"path query across the level: {perQuery:F1} us each ({found} of {queries} planned, {cornerTotal / (double)Math.Max(1, found):F1} corners on average)");
    }

    /// <summary>
    /// Walking frame time for each crowd size and its ratio to the size a quarter as big. Every crowd first
    /// walks long enough for the JIT to have settled on its final code; then the crowds take turns in rounds,
    /// so that a busy moment of the machine does not land on one size only. Each size gets the min, median and
    /// max over its rounds of the round's mean frame time; the ratios are of the medians (and of the mins,
    /// the figure least troubled by other work on the machine).
    /// </summary>
    private static void CrowdGrowth(TextWriter output, bool crowded)
    {
        const int Rounds = 9;
        const int FramesPerRound = 300;
        output.WriteLine(crowded ? "crowded onto the one block:" : "one block per 100 agents:");
        var hosts = new HeadlessHost[CrowdSizes.Length];
        var rounds = new FrameMeter.Figures[CrowdSizes.Length][];
        for (int c = 0; c < CrowdSizes.Length; c++)
        {
            int side = Side(CrowdSizes[c], crowded);
            hosts[c] = Crowd(FarmLevel(side), CrowdSizes[c], side);
            WarmUp(hosts[c]);
            rounds[c] = new FrameMeter.Figures[Rounds];
        }
        var load = MachineLoad.Start();
        for (int round = 0; round < Rounds; round++)
        {
            for (int c = 0; c < CrowdSizes.Length; c++)
            {
                rounds[c][round] = FrameMeter.Measure(FramesPerRound, hosts[c].Tick);
            }
        }
        var ratios = new System.Text.StringBuilder();
        double previousMedian = 0, previousMin = 0;
        for (int c = 0; c < CrowdSizes.Length; c++)
        {
            var sorted = rounds[c].OrderBy(f => f.MeanMs).ToArray();
            double min = sorted[0].MeanMs, median = sorted[Rounds / 2].MeanMs, max = sorted[^1].MeanMs;
            string growth = "";
            if (previousMedian > 0)
            {
                growth = $", {median / previousMedian:F2}x the cost of a quarter as many";
                ratios.Append(ratios.Length > 0 ? " then " : "").Append($"{median / previousMedian:F2}x (mins {min / previousMin:F2}x)");
            }
            int side = Side(CrowdSizes[c], crowded);
            output.WriteLine($"  {CrowdSizes[c],5} agents on {side * side,2} block(s): {min:F3} / {median:F3} / {max:F3} ms/frame (min / median / max), p95 {sorted[Rounds / 2].P95Ms:F3} ms, {sorted[Rounds / 2].BytesPerFrame:F1} bytes allocated/frame{growth}");
            previousMedian = median;
            previousMin = min;
        }
        output.WriteLine($"  4x the agents cost {ratios} ({Rounds} rounds of {FramesPerRound} frames; {load.Finish()})");
    }

    /// <summary>
    /// Walks the crowd for a while first: long enough, in frames and in time, for the tiered JIT to have
    /// promoted the hot paths to their optimised code before anything is timed.
    /// </summary>
    private static void WarmUp(HeadlessHost host)
    {
        const int MinFrames = 600;
        const double MinSeconds = 1.5;
        long start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < MinFrames || Stopwatch.GetElapsedTime(start).TotalSeconds < MinSeconds; frame++)
        {
            host.Tick();
        }
    }

    private static int Side(int crowd, bool crowded) => crowded ? 1 : (int)Math.Round(Math.Sqrt(crowd / (double)AgentCount));

    /// <summary>A world on the level with <paramref name="count"/> wandering agents spread over its blocks, each a little faster or slower than the next.</summary>
    private static HeadlessHost Crowd(NavMeshBuilder builder, int count, int side)
    {
        var host = HeadlessHost.ForTest();
        var world = host.World;
        var mesh = world.Navigation;
        mesh.Bake(builder);
        for (int i = 0; i < count; i++)
        {
            var obj = world.CreateObject($"Walker{i}");
            var block = new Vector3(i % side * SizeX, 0f, i / side % side * SizeZ);
            mesh.SamplePosition(block + RandomPoint(world), 10f, NavAreas.AllAreas, out var hit);
            obj.Transform.Position = hit.Position;
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f + (i % 5 * 0.25f);
            agent.StoppingDistance = 0.2f;
            obj.AddComponent<Wanderer>().Block = block;
        }
        return host;
    }

    private static Vector3 RandomPoint(World world) =>
        new(world.Random.Range(0f, SizeX), 0f, world.Random.Range(0f, SizeZ));

    /// <summary>
    /// Roughly the farm's layout: a fenced garden with a gate, coops, a line of machines, a counter and tables;
    /// <paramref name="side"/> x <paramref name="side"/> such blocks side by side.
    /// </summary>
    private static NavMeshBuilder FarmLevel(int side)
    {
        var b = new NavMeshBuilder();
        b.AddFloor(0f, 0f, SizeX * side, SizeZ * side);
        for (int x = 0; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                FarmBlock(b, new Vector3(x * SizeX, 0f, z * SizeZ));
            }
        }
        return b;
    }

    private static void FarmBlock(NavMeshBuilder b, Vector3 o)
    {
        // Garden fence, open at a gate on its south side.
        b.AddBox(o + new Vector3(30f, 0f, 56f), 24f, 0.3f);
        b.AddBox(o + new Vector3(18f, 0f, 50f), 0.3f, 12f);
        b.AddBox(o + new Vector3(42f, 0f, 50f), 0.3f, 12f);
        b.AddBox(o + new Vector3(23f, 0f, 44f), 10f, 0.3f);
        b.AddBox(o + new Vector3(37f, 0f, 44f), 10f, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            b.AddBox(o + new Vector3(3f + (i * 5f), 0f, 58f), 3.5f, 3f);
        }
        // Machines along the production line, a couple of them turned.
        b.AddBox(o + new Vector3(6f, 0f, 36f), 4f, 3f, 15f);
        b.AddBox(o + new Vector3(16f, 0f, 36f), 4f, 2.5f);
        b.AddBox(o + new Vector3(26f, 0f, 36f), 5f, 3f, -20f);
        b.AddBox(o + new Vector3(36f, 0f, 36f), 2f, 2f);
        // Reception counter, the drive-thru booth and the truck.
        b.AddBox(o + new Vector3(20f, 0f, 24f), 8f, 1.2f);
        b.AddBox(o + new Vector3(44f, 0f, 22f), 3f, 6f);
        b.AddBox(o + new Vector3(44f, 0f, 44f), 2.5f, 7f);
        // Tables with their chairs.
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                var table = o + new Vector3(6f + (col * 6f), 0f, 6f + (row * 5f));
                b.AddCircle(table, 0.8f);
                b.AddCircle(table + new Vector3(1.4f, 0f, 0f), 0.3f);
                b.AddCircle(table - new Vector3(1.4f, 0f, 0f), 0.3f);
            }
        }
    }

    /// <summary>Sends its agent to a random point of the level whenever it has arrived, or a little ahead of it every frame.</summary>
    private sealed class Wanderer : Component
    {
        public static int Retargets;
        public static bool EveryFrame;

        private NavMeshAgent? agent;

        /// <summary>The corner of the block the agent wanders.</summary>
        public Vector3 Block { get; set; }

        protected override void Start() => agent = GetComponent<NavMeshAgent>();

        protected override void Update()
        {
            if (agent is null)
            {
                return;
            }
            if (EveryFrame)
            {
                var ahead = Transform.Position + (Transform.Forward * 3f) + new Vector3(World.Random.Range(-1f, 1f), 0f, World.Random.Range(-1f, 1f));
                if (World.Navigation.SamplePosition(ahead, 5f, NavAreas.MaskOf(NavAreas.Walkable), out var near) && agent.SetDestination(near.Position))
                {
                    Retargets++;
                }
                return;
            }
            if (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.05f)
            {
                return;
            }
            if (World.Navigation.SamplePosition(Block + RandomPoint(World), 3f, NavAreas.AllAreas, out var hit) && agent.SetDestination(hit.Position))
            {
                Retargets++;
            }
        }
    }
}
