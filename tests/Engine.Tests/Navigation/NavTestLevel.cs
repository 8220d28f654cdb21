using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

/// <summary>Small levels for the navigation tests, baked into a test host's world.</summary>
internal static class NavTestLevel
{
    public const float Radius = NavMeshBuilder.DefaultAgentRadius;

    /// <summary>A host whose world has the level <paramref name="fill"/> declares baked into its nav mesh.</summary>
    public static HeadlessHost Host(Action<NavMeshBuilder> fill)
    {
        var host = HeadlessHost.ForTest();
        var builder = new NavMeshBuilder();
        fill(builder);
        Assert.True(host.World.Navigation.Bake(builder));
        return host;
    }

    /// <summary>A 20 by 20 floor from the origin.</summary>
    public static void OpenField(NavMeshBuilder b) => b.AddFloor(0f, 0f, 20f, 20f);

    /// <summary>The open field with a wall across z = 10, open only between x = 12 and x = 14.</summary>
    public static void WallWithGap(NavMeshBuilder b)
    {
        OpenField(b);
        b.AddBox(new Vector3(6f, 0f, 10f), 12f, 0.5f);
        b.AddBox(new Vector3(17f, 0f, 10f), 6f, 0.5f);
    }

    /// <summary>The open field with a closed square pen of walls around (15, 15), 4 units inside.</summary>
    public static void FieldWithPen(NavMeshBuilder b)
    {
        OpenField(b);
        b.AddBox(new Vector3(15f, 0f, 13f), 4.5f, 0.5f);
        b.AddBox(new Vector3(15f, 0f, 17f), 4.5f, 0.5f);
        b.AddBox(new Vector3(13f, 0f, 15f), 0.5f, 4.5f);
        b.AddBox(new Vector3(17f, 0f, 15f), 0.5f, 4.5f);
    }

    public static NavMeshAgent Agent(World world, Vector3 at, Action<NavMeshAgent>? setup = null)
    {
        var obj = world.CreateObject("Agent");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        setup?.Invoke(agent);
        return agent;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} is not within {tolerance} of {expected}");

    /// <summary>Every corner-to-corner leg of the path stays on walkable floor.</summary>
    public static void AssertLegsWalkable(NavMesh mesh, List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(mesh.IsLineWalkable(corners[i - 1], corners[i], NavAreas.AllAreas), $"leg {i} from {corners[i - 1]} to {corners[i]} leaves the floor");
        }
    }
}
