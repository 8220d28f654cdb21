using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Customers;

/// <summary>
/// Brings customers in from its templates. A spawn timer waits 7 to 15 seconds, then spawns one customer if
/// the spawner is below its limit; a timer that finds the limit reached waits again, so the stream never dies.
/// Customers count against the limit from their spawn until they leave (<see cref="LeavingPoint"/>).
/// </summary>
public abstract class CustomerSpawner : Component
{
    public SceneObject[] customers = [];
    public const float minTimeForNewSpawn = 7f;
    public const float maxTimeForNewSpawn = 15f;
    public Transform? spawnPoint;
    public Transform? leavePoint;

    /// <summary>Customers counted against the limit now; never below 0.</summary>
    public int spawnedCustomers;
    public int spawnCounInStart;

    /// <summary>While true, timers that end spawn nothing and wait again (a closed restaurant, or the end of a test's stream).</summary>
    public bool holdSpawning;

    [NonSerialized]
    private readonly List<RoutineHandle> timers = new(8);

    [NonSerialized]
    private bool started;

    // True while a timer takes its first step, which only draws its wait.
    [NonSerialized]
    private bool startingTimer;

    public virtual void SpawnCustomerInTime()
    {
    }

    public virtual void SpawnCustomerImmediately()
    {
    }

    public virtual void SpawnNewCustomer()
    {
    }

    /// <summary>Where leaving customers walk; every customer calls it once, when it leaves, and the count drops by one.</summary>
    public Transform? LeavingPoint()
    {
        spawnedCustomers = Math.Max(0, spawnedCustomers - 1);
        return leavePoint;
    }

    public void SpawnCustormerIn(Transform customer, Vector3 position)
    {
        spawnedCustomers++;
        customer.SetParent(Transform, keepWorldPlacement: true);
        customer.Position = position;
    }

    public void ArrangeCustomerTransform(Transform customer) =>
        SpawnCustormerIn(customer, spawnPoint?.Position ?? Transform.Position);

    /// <summary>Whether one more customer may come now: the spawner is below its limit.</summary>
    protected abstract bool BelowLimit();

    /// <summary>Brings in one customer.</summary>
    protected abstract void Spawn();

    /// <summary>The most timers worth waiting at once: more could never spawn before the limit is reached.</summary>
    protected abstract int MaxWaitingTimers();

    /// <summary>Starts one spawn timer, unless enough are already waiting.</summary>
    protected void StartSpawnTimer()
    {
        if (WaitingTimers() >= MaxWaitingTimers())
        {
            return;
        }
        startingTimer = true;
        timers.Add(RunSteps(SpawnTimer, this));
        startingTimer = false;
    }

    /// <summary>Spawn timers still waiting; new ones beyond <see cref="MaxWaitingTimers"/> are not started.</summary>
    public int WaitingTimers()
    {
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (!timers[i].IsRunning)
            {
                timers.RemoveAt(i);
            }
        }
        return timers.Count;
    }

    protected SceneObject? PickTemplate() => customers.Length == 0 ? null : customers[CustomerRandom.Of(World).Range(0, customers.Length)];

    // A timer's steps: the first draws its wait; each later one spawns and ends, or draws the next wait.
    private static float SpawnTimer(CustomerSpawner spawner)
    {
        if (!spawner.startingTimer && !spawner.holdSpawning && spawner.customers.Length > 0 && spawner.BelowLimit())
        {
            spawner.Spawn();
            return -1f;
        }
        return CustomerRandom.Of(spawner.World).Range(minTimeForNewSpawn, maxTimeForNewSpawn);
    }

    protected override void Start()
    {
        started = true;
        StartTimers();
    }

    // Hiding the spawner's object stops its timers; when it shows again it starts afresh.
    protected override void OnEnable()
    {
        if (started && WaitingTimers() == 0)
        {
            StartTimers();
        }
    }

    private void StartTimers()
    {
        for (int i = 0; i < spawnCounInStart; i++)
        {
            SpawnCustomerInTime();
        }
    }
}
