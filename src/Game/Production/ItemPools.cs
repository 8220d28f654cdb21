using Henhouse.Engine.Core;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>Pool of plucked chickens.</summary>
public sealed class PluckedChickenPool : Pool
{
    protected override void Prepare(SceneObject member) => StackObjectMovement.Prepare(member);
}

/// <summary>Pool of trays of raw legs.</summary>
public sealed class UnCookedChickenLegsPool : Pool
{
    protected override void Prepare(SceneObject member) => StackObjectMovement.Prepare(member);
}

/// <summary>Pool of buckets of fried legs.</summary>
public sealed class BucketPool : Pool
{
    protected override void Prepare(SceneObject member) => StackObjectMovement.Prepare(member);
}
