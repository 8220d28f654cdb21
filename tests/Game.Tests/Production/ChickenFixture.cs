/*
 * Builds a small headless world in which hen behaviour can be tested without the rest of the farm.
 * The constructor fills the scene inside the host's set-up callback: floor, player, registry,
 * inactive hen template, pool and then the coops. Components find one another through the registry
 * and the pool's fields, so these are wired before any coop is added. Tests then move `Player`,
 * advance `Host` and read `Pool`, or call `Chicken` to place a hen without a coop.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

/// <summary>A 20 x 20 walkable yard, a player, the registry and the live chicken pool with a plain chicken template.</summary>
internal sealed class ChickenFixture
{
    public ChickenFixture(int coops = 0, int capacity = 4, bool buyable = false)
    {
        Host = HeadlessHost.ForTest(world =>
        {
            var nav = new NavMeshBuilder();
            nav.AddFloor(-10, -10, 10, 10);
            world.Navigation.Bake(nav);

            Player = world.CreateObject("Player");
            Player.Tag = Tags.Player;
            Player.Transform.Position = new Vector3(0, 0, -9);

            var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
            registry.player = Player;

            var template = world.CreateObject("Chicken");
            template.Tag = Tags.AliveChicken;
            template.AddComponent<NavMeshAgent>();
            template.AddComponent<ChickenAI>();
            world.CreateObject("Model", template.Transform).AddComponent<Animator>();
            // The template stays inactive and outside `Pool.pool`, so it is never counted as a
            // live hen.
            template.SetActive(false);

            var container = world.CreateObject("Chickens");
            Pool = container.AddComponent<AliveChickenPool>();
            Pool.poolObject = template;
            Pool.parent = container.Transform;
            registry.aliveChickenPool = Pool;

            for (int i = 0; i < coops; i++)
            {
                var coop = world.CreateObject($"Coop{i}").AddComponent<Coop>();
                var inside = world.CreateObject("Inside", coop.Transform);
                // Coops stand six apart: indexes 0, 1 and 2 give x = -6, 0 and 6. Index 3 would
                // give 12, beyond the floor's edge at 10.
                inside.Transform.Position = new Vector3(-6 + (i * 6), 0, 6);
                coop.insideCoop = inside.Transform;
                coop.chickenCapacity = capacity;
                coop.buyable = buyable;
                Coops.Add(coop);
            }
        });
    }

    public HeadlessHost Host { get; }

    public SceneObject Player { get; private set; } = null!;

    public AliveChickenPool Pool { get; private set; } = null!;

    public List<Coop> Coops { get; } = [];

    /// <summary>Spawns one chicken (through a routine-free path) at a position and returns its behaviour.</summary>
    public ChickenAI Chicken(Vector3 at)
    {
        var chicken = Host.World.Instantiate(Pool.poolObject!, Pool.parent);
        // Placed before activation, so the hen is already at `at` when it becomes active.
        chicken.Transform.Position = at;
        chicken.SetActive(true);
        Pool.pool.Add(chicken);
        return chicken.GetComponent<ChickenAI>()!;
    }
}
