namespace Henhouse.Game.Production;

/// <summary>An item that knows where items of its kind go when it is used up.</summary>
public interface PoolObject
{
    void SendBackToPool();
}
