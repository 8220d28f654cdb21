using System.Runtime.CompilerServices;
using Henhouse.Engine.Core;
using Henhouse.Engine.Randomness;

namespace Henhouse.Game.Customers;

/// <summary>
/// The customers' own random numbers, one stream per world seeded from the world's seed. Customers coming and
/// going then leave the world's stream to the hens, so what the hens do (and a recorded chase) is the same
/// whatever the restaurant does.
/// </summary>
public static class CustomerRandom
{
    private const int Salt = 0x5EA7ED;

    private static readonly ConditionalWeakTable<World, SeededRandom> Streams = [];

    public static SeededRandom Of(World world) => Streams.GetValue(world, w => new SeededRandom(w.Seed ^ Salt));
}
