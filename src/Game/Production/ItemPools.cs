namespace Henhouse.Game.Production;

/// <summary>Pool of plucked chickens.</summary>
public sealed class PluckedChickenPool : Pool
{
}

/// <summary>Pool of trays of raw legs.</summary>
public sealed class UnCookedChickenLegsPool : Pool
{
}

/// <summary>Pool of buckets of fried legs.</summary>
public sealed class BucketPool : Pool
{
}
