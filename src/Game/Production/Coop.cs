using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>A henhouse that brings out its flock once: at start when it is free, or when its buy zone says so.</summary>
public sealed class Coop : Buyable
{
    public Transform? insideCoop;
    public int chickenCapacity;
    public bool buyable;

    public override void Bought() => SpawnChickens();

    public override void NewBought() => SpawnChickensFirstTime();

    public void SpawnChickens() => Spawn(firstTime: false);

    public void SpawnChickensFirstTime() => Spawn(firstTime: true);

    protected override void Start()
    {
        if (!buyable)
        {
            SpawnChickens();
        }
    }

    private void Spawn(bool firstTime)
    {
        var chickens = GameComponents.Instance?.aliveChickenPool;
        if (chickens is null || insideCoop is null)
        {
            return;
        }
        chickens.SpawnAllChickens(insideCoop, chickenCapacity, firstTime);
        chickens.AddInCoopPositionToList(insideCoop);
    }
}
