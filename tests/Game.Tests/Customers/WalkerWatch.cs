using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;

namespace Henhouse.Game.Tests.Customers;

/// <summary>
/// Watches the customers on foot and fails when one that is walking somewhere (to its queue slot, to a table,
/// to the way out) stands within a quarter unit of one spot for longer than <see cref="MostSecondsStill"/>.
/// </summary>
internal sealed class WalkerWatch(float mostSecondsStill)
{
    private readonly Dictionary<CustomerManager, (Vector3 Spot, float Since)> walking = [];
    private readonly List<CustomerManager> customers = [];
    private readonly List<CustomerManager> gone = [];

    public float MostSecondsStill { get; } = mostSecondsStill;

    /// <summary>The longest any walker has stood so far, in seconds.</summary>
    public float LongestStill { get; private set; }

    public void Check(World world)
    {
        customers.Clear();
        world.FindObjectsOfType(customers);
        Check(world.Time.Time, customers);
    }

    /// <summary>Checks the <paramref name="present"/> customers (all there are) at game time <paramref name="now"/>.</summary>
    public void Check(float now, List<CustomerManager> present)
    {
        gone.Clear();
        foreach (var customer in walking.Keys)
        {
            if (!present.Contains(customer) || !IsWalking(customer))
            {
                gone.Add(customer);
            }
        }
        foreach (var customer in gone)
        {
            walking.Remove(customer);
        }
        foreach (var customer in present)
        {
            if (!IsWalking(customer))
            {
                continue;
            }
            var p = customer.Transform.Position;
            if (!walking.TryGetValue(customer, out var still) || Vector3.Distance(still.Spot, p) > 0.25f)
            {
                walking[customer] = (p, now);
                continue;
            }
            LongestStill = MathF.Max(LongestStill, now - still.Since);
            Assert.True(now - still.Since <= MostSecondsStill, $"t={now:F2}: {customer.Name} ({Doing(customer)}) has stood at {p} since {still.Since:F2}");
        }
    }

    /// <summary>Whether the customer is on its way somewhere: the cars keep to their lane and are not watched.</summary>
    public static bool IsWalking(CustomerManager customer) => customer switch
    {
        CustomerManagerForLine walkIn => walkIn.state switch
        {
            CustomerManagerForLine.States.GetInLine => walkIn.movement?.AmIArrivePosition(walkIn.targetPosition, CustomerManagerForLine.queueArrivalDistance) == false,
            CustomerManagerForLine.States.GoToTable or CustomerManagerForLine.States.Leave => true,
            _ => false,
        },
        CustomerManagerForTable diner => diner.state is CustomerManagerForTable.States.GoToTable or CustomerManagerForTable.States.Leave,
        _ => false,
    };

    private static string Doing(CustomerManager customer) => customer switch
    {
        CustomerManagerForLine walkIn => $"walk-in, {walkIn.state}",
        CustomerManagerForTable diner => $"table customer, {diner.state}",
        _ => customer.GetType().Name,
    };
}
