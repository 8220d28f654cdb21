using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>A plucked chicken on its way to the cutting machine.</summary>
public sealed class PluckedChicken : Component, PoolObject
{
    public void SendBackToPool()
    {
        if (!IsDestroyed)
        {
            GameComponents.Instance?.pluckedChickenPool?.CloseObjectAndAddList(SceneObject);
        }
    }
}
