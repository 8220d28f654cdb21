using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>A bucket of fried legs; it leaves the pool empty-looking and the fryer fills it leg by leg.</summary>
public sealed class Bucket : Component, PoolObject
{
    public SceneObject[] legs = [];

    public SceneObject[] GetLegs() => legs;

    public int LegsCount() => legs.Length;

    public void CloseLegs()
    {
        foreach (var leg in legs)
        {
            leg.SetActive(false);
        }
    }

    public void SendBackToPool()
    {
        if (!IsDestroyed)
        {
            GameComponents.Instance?.bucketPool?.CloseObjectAndAddList(SceneObject);
        }
    }

    protected override void Awake() => CloseLegs();

    protected override void OnDisable() => CloseLegs();
}
