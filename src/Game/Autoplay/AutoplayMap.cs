using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// The bot's own map for finding its way: the level's nav mesh is made for hens and customers (slim walkers
/// that never leave their areas) and knows no fences, while the character grows wider with an armful. So the
/// bot bakes, with the same engine navigation, a map of the solid things it sees for its body's width: one per
/// width it has had, baked again when what stands on the site changes.
/// </summary>
/// <param name="rebakeForMovers">
/// Whether a map is baked again, every <see cref="RebakeSeconds"/> at most, when something came to rest
/// elsewhere (the truck back from a drive); without it a map is baked again only when something was built or
/// went (the count of solid things changed), so that a steady site bakes nothing.
/// </param>
public sealed class AutoplayMap(bool rebakeForMovers = true)
{
    public const float CellSize = 0.1f;

    /// <summary>Widths are rounded down to this step (the body's edge may graze), so a body that breathes does not bake a new map.</summary>
    public const float RadiusStep = 0.05f;

    /// <summary>A map is baked again at most this often for things that came to rest elsewhere (the truck back from a drive).</summary>
    public const float RebakeSeconds = 10f;

    private readonly Dictionary<int, Map> maps = [];

    private sealed class Map(World holder)
    {
        public World Holder { get; } = holder;

        public int Version = -1;

        public int SolidCount = -1;

        public float BakedAt = float.NegativeInfinity;
    }

    /// <summary>Maps baked so far (for the benchmark's figures).</summary>
    public int Bakes { get; private set; }

    public bool TryFindPath(AutoplayView view, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var level = view.World.Navigation;
        if (!level.IsBaked)
        {
            return false;
        }
        int steps = Math.Max(1, (int)MathF.Floor(view.BodyRadius / RadiusStep));
        if (!maps.TryGetValue(steps, out var map))
        {
            map = new Map(new World(new WorldOptions { Log = new MemoryLog() }));
            maps[steps] = map;
        }
        bool changed = map.Version != view.SolidsVersion;
        bool rested = rebakeForMovers && (view.Now - map.BakedAt >= RebakeSeconds || view.Now < map.BakedAt);
        if (changed && (map.SolidCount != view.SettledSolids.Count || rested))
        {
            Bake(map.Holder, view, level, steps * RadiusStep);
            map.Version = view.SolidsVersion;
            map.SolidCount = view.SettledSolids.Count;
            map.BakedAt = view.Now;
        }
        return map.Holder.Navigation.TryFindPath(from, to, NavAreas.AllAreas, corners);
    }

    private void Bake(World holder, AutoplayView view, NavMesh level, float radius)
    {
        var builder = new NavMeshBuilder { CellSize = CellSize, AgentRadius = radius, ErodeFloorEdges = false };
        var min = level.Origin;
        builder.AddFloor(min.X, min.Z, min.X + (level.Width * level.CellSize), min.Z + (level.Depth * level.CellSize));
        foreach (var solid in view.SettledSolids)
        {
            var centre = new Vector3((solid.MinX + solid.MaxX) * 0.5f, 0f, (solid.MinZ + solid.MaxZ) * 0.5f);
            builder.AddBox(centre, solid.MaxX - solid.MinX, solid.MaxZ - solid.MinZ);
        }
        holder.Navigation.Bake(builder);
        Bakes++;
    }
}
