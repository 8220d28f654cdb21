using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The floor a piece of bought furniture (a counter, a table) stands on. While it is shown, the farm's nav mesh
/// leaves that floor out, so customers walk around it; showing or hiding it bakes the farm's floor again.
/// </summary>
public sealed class NavFootprint : Component
{
    /// <summary>Width (x) and depth (z) of a box footprint; unused when <see cref="radius"/> is set.</summary>
    public Vector2 size;

    /// <summary>When above 0, the footprint is a disc of this radius.</summary>
    public float radius;

    public void AddTo(NavMeshBuilder nav)
    {
        var p = Transform.Position;
        if (radius > 0f)
        {
            nav.AddCircle(p, radius);
        }
        else
        {
            nav.AddBox(p, size.X, size.Y);
        }
    }

    protected override void OnEnable() => FarmNavigation.Bake(World);

    protected override void OnDisable() => FarmNavigation.Bake(World);
}
