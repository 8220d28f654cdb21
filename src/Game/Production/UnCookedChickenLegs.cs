using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>A tray of raw legs. Put back in its pool, the tray is whole again with every leg at home.</summary>
public sealed class UnCookedChickenLegs : Component, PoolObject
{
    public SceneObject[] legs = [];
    public SceneObject? package;

    public SceneObject[] GetLegs() => legs;

    public SceneObject? GetPackage() => package;

    public void SendBackToPool()
    {
        if (!IsDestroyed)
        {
            GameComponents.Instance?.unCookedChickenLegsPool?.CloseObjectAndAddList(SceneObject);
        }
    }

    protected override void OnDisable()
    {
        package?.SetActive(true);
        foreach (var leg in legs)
        {
            leg.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            leg.Transform.LocalRotation = Rotations.Euler(0, 0, 0);
        }
    }
}
