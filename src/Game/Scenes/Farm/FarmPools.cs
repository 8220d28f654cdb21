/*
 * Builds the templates that items are made from and a pool for each kind, and stores the pools in
 * the registry. Build creates two roots, one for templates and one for pools; Item or
 * ChickenTemplate dresses a template, and Make ties it to a pool component on an object of its
 * own. Once all templates exist, their shared root is switched off.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>The item pools of the farm and their templates, kept inactive out of play under "Templates".</summary>
public static class FarmPools
{
    public const float ChickenSpeed = 2f;
    public const float ChickenRunLookAhead = 2.5f;

    /// <summary>
    /// Each call creates new roots and overwrites the registry's pool fields, so it is meant to run
    /// once per world.
    /// </summary>
    public static void Build(World world, GameComponents registry)
    {
        var templates = world.CreateObject("Templates");
        var pools = world.CreateObject("Pools").Transform;

        registry.aliveChickenPool = Make<AliveChickenPool>(pools, "Chickens", ChickenTemplate(templates.Transform));
        registry.pluckedChickenPool = Make<PluckedChickenPool>(pools, "PluckedChickens", Item(templates.Transform, "PluckedChicken", Tags.PluckedChicken, t =>
        {
            ItemModels.PluckedChicken(t);
            t.SceneObject.AddComponent<PluckedChicken>();
        }));
        registry.unCookedChickenLegsPool = Make<UnCookedChickenLegsPool>(pools, "LegTrays", Item(templates.Transform, "LegsTray", Tags.UnCookedChickenLegs, t =>
        {
            // The model builder returns the parts it made, and the component is given them here so
            // that it need not search the hierarchy.
            var (package, legs) = ItemModels.LegsTray(t);
            var tray = t.SceneObject.AddComponent<UnCookedChickenLegs>();
            tray.package = package;
            tray.legs = legs;
        }));
        registry.bucketPool = Make<BucketPool>(pools, "Buckets", Item(templates.Transform, "Bucket", Tags.Bucket, t =>
        {
            var legs = ItemModels.Bucket(t);
            t.SceneObject.AddComponent<Bucket>().legs = legs;
        }));
        // Feathers get a model but no tag or item component here, unlike the carried items above.
        registry.feathersPool = Make<FeathersPool>(pools, "Feathers", Item(templates.Transform, "FeatherBurst", SceneObject.Untagged, ItemModels.Feathers));
        // Only the root is switched off, which takes every template beneath it out of play while
        // leaving each one's own active flag alone.
        templates.SetActive(false);
    }

    private static T Make<T>(Transform pools, string name, SceneObject template) where T : Pool, new()
    {
        var obj = pools.SceneObject.World.CreateObject(name, pools);
        var pool = obj.AddComponent<T>();
        pool.poolObject = template;
        // The pool's own transform is its parent, which keeps each kind grouped under its named
        // object.
        pool.parent = obj.Transform;
        return pool;
    }

    /// <summary>
    /// The tag is set before dress runs, so the callback receives an object already tagged and
    /// parented.
    /// </summary>
    private static SceneObject Item(Transform templates, string name, string tag, Action<Transform> dress)
    {
        var obj = templates.SceneObject.World.CreateObject(name, templates);
        obj.Tag = tag;
        dress(obj.Transform);
        return obj;
    }

    private static SceneObject ChickenTemplate(Transform templates)
    {
        var chicken = templates.SceneObject.World.CreateObject("Chicken", templates);
        chicken.Tag = Tags.AliveChicken;
        chicken.Layer = Layers.Hens;
        // This acts on the world's physics rather than on the chicken, so building the template
        // also sets up the layers.
        Layers.SetUp(chicken.World.Physics);
        ChickenModel.Build(chicken.Transform);
        var agent = chicken.AddComponent<NavMeshAgent>();
        agent.Speed = ChickenSpeed;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 540f;
        agent.Radius = 0.25f;
        // Limits the agent to the garden floor baked by FarmNavigation.
        agent.AreaMask = NavAreas.MaskOf(FarmNavigation.GardenArea);
        var body = chicken.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = 0.45f;
        body.Center = new Vector3(0, 0.35f, 0);
        chicken.AddComponent<ChickenAI>().runnigConstant = ChickenRunLookAhead;
        return chicken;
    }
}
