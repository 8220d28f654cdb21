using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Game.Economy;

/// <summary>
/// Loose money pieces that table customers drop: 50 copies made at creation, hidden under
/// <see cref="parentObject"/>; the pool grows by 25 when it runs empty. A dropped piece jumps to the floor
/// near where it was dropped, and its collider comes on when it lands.
/// </summary>
public sealed class MoneyPool : Component
{
    public const int InitialCount = 50;
    public const int GrowthStep = 25;
    public const float DropSpread = 2f;
    public const float FloorHeight = 0.25f;

    public SceneObject? moneyObject;
    public Transform? parentObject;
    public List<SceneObject> moneyPool = [];

    /// <summary>Drops one loose piece at <paramref name="startingPosition"/>; null when there is no template.</summary>
    public SceneObject? SpawnMoney(Vector3 startingPosition)
    {
        if (moneyPool.Count == 0)
        {
            Fill(GrowthStep);
            if (moneyPool.Count == 0)
            {
                return null;
            }
        }
        var piece = moneyPool[0];
        moneyPool.RemoveAt(0);
        var collider = piece.GetComponent<BoxCollider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        piece.Transform.Position = startingPosition;
        piece.SetActive(true);
        float a = World.Random.Range(-DropSpread, DropSpread);
        float b = World.Random.Range(-DropSpread, DropSpread);
        var landing = new Vector3(startingPosition.X + a, FloorHeight, startingPosition.Z + b);
        piece.Transform.TweenJump(landing, 10f, 1, 0.5f).OnComplete(() =>
        {
            if (collider is not null && !collider.IsDestroyed)
            {
                collider.Enabled = true;
            }
        });
        if (moneyPool.Count == 0)
        {
            Fill(GrowthStep);
        }
        return piece;
    }

    protected override void Awake() => Fill(InitialCount);

    private void Fill(int count)
    {
        if (moneyObject is null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var copy = World.Instantiate(moneyObject, parentObject);
            copy.SetActive(false);
            moneyPool.Add(copy);
        }
    }
}
