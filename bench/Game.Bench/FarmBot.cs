using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// A player made of a stick: runs at the nearest free hen until the back is full (or, looping, no more hens
/// come), then walks the line (plucking
/// machine, cutting machine, fryer, bucket shelf), standing on each pad a while. Looping, it goes on to serve at
/// the counter and sell what is left at the truck, picking up their money, then back to the garden for the next
/// round; when no hen comes for a while it runs at another one.
/// </summary>
public sealed class FarmBot(bool loop)
{
    /// <summary>Stops that the player walks to after the chase, with the seconds to stand on each.</summary>
    public static readonly (Vector3 Point, float Stay)[] LineTour =
    [
        (new Vector3(0f, 0f, 5.5f), 0f),
        (new Vector3(0f, 0f, 3f), 0f),
        (FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad, 4f),
        (new Vector3(-3f, 0f, -1.8f), 0f),
        (FarmLayout.PluckingMachine + FarmStations.PluckingExitPad, 3f),
        (new Vector3(1.5f, 0f, -1.8f), 0f),
        (FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad, 1.5f),
        (new Vector3(2.5f, 0f, -1.8f), 0f),
        (FarmLayout.CuttingMachine + FarmStations.CuttingExitPad, 6f),
        (new Vector3(8.8f, 0f, -1f), 0f),
        (FarmLayout.FryingStation + FarmStations.FryingPlatePad, 1.5f),
        (new Vector3(8.8f, 0f, -1f), 0f),
        (FarmLayout.FryingStation + FarmStations.FryingBucketPad, 12f),
    ];

    /// <summary>
    /// After the line, when looping: the counter's serving pad (customers take what they ordered), its money,
    /// then the truck for what is left, its money, and back to the garden's gate.
    /// </summary>
    public static readonly (Vector3 Point, float Stay)[] SellTour =
    [
        (new Vector3(2.5f, 0f, -1.8f), 0f),
        (new Vector3(-1f, 0f, -1.8f), 0f),
        (FarmRestaurant.ServePad, ServeAtMost),
        (new Vector3(-1f, 0f, -1.8f), 0f),
        (new Vector3(2.6f, 0f, -1.8f), 0f),
        (FarmRestaurant.CounterMoneyPile, 1.5f),
        (new Vector3(2.6f, 0f, -1.8f), 0f),
        (new Vector3(-3f, 0f, -1.8f), 0f),
        (new Vector3(-9.3f, 0f, -1.8f), 0f),
        (FarmMoney.SellPad, SellUntilEmpty),
        (FarmMoney.TruckPile, 1.5f),
        (new Vector3(-3f, 0f, -1.8f), 0f),
        (new Vector3(0f, 0f, 3f), 0f),
        (new Vector3(0f, 0f, 5.5f), 0f),
    ];

    /// <summary>Seconds without a new hen on the back after which the bot sets off with what it has.</summary>
    private const float ChaseGiveUp = 8f;

    /// <summary>A stay that lasts until the hands are empty (the truck may be away), for half a minute at most.</summary>
    private const float SellUntilEmpty = -1f;

    /// <summary>A stay at the counter until the hands are empty, for twenty seconds at most.</summary>
    private const float ServeAtMost = -2f;

    private int stop = -1;
    private float arrivedAt = -1f;
    private int backCount;
    private float backChangedAt;
    private int skip;
    private float skippedAt;

    /// <summary>Rounds of the whole line walked so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>Where the stick points this frame; without <paramref name="tour"/> the bot only ever chases.</summary>
    public Vector2 Stick(float now, int frame, bool tour = true)
    {
        var stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        int back = stack?.backStackingList.Count ?? 0;
        if (back != backCount)
        {
            backCount = back;
            backChangedAt = now;
            skip = 0;
        }
        // Off down the line with a full back, or (looping) with what it has once no hen comes for a while.
        if (tour && stop < 0 && stack is not null && (back >= stack.maxObjectCountInBack || (loop && back > 0 && now - backChangedAt > ChaseGiveUp)))
        {
            stop = 0;
        }
        // Hands still full after the round (nobody took it all): off to serve and sell again.
        if (loop && stop < 0 && back == 0 && !HandsEmpty() && now - backChangedAt > ChaseGiveUp)
        {
            stop = LineTour.Length;
        }
        // No hen caught for a while (the nearest one out of reach, in a coop or behind a wall): try another.
        if (loop && stop < 0 && now - backChangedAt > ChaseGiveUp && now - skippedAt > ChaseGiveUp)
        {
            skip++;
            skippedAt = now;
        }
        return stop >= 0 ? Tour(now) : Chase(frame, skip);
    }

    private Vector2 Tour(float now)
    {
        var player = GameComponents.Instance?.player?.Transform;
        int stops = LineTour.Length + (loop ? SellTour.Length : 0);
        if (player is null || stop >= stops)
        {
            return Vector2.Zero;
        }
        var (point, stay) = stop < LineTour.Length ? LineTour[stop] : SellTour[stop - LineTour.Length];
        var to = point - player.Position;
        to.Y = 0;
        if (to.Length() > 0.25f)
        {
            arrivedAt = -1f;
            return Vector2.Normalize(new Vector2(to.X, to.Z));
        }
        if (arrivedAt < 0f)
        {
            arrivedAt = now;
        }
        bool done = stay >= 0f ? now - arrivedAt >= stay
            : HandsEmpty() || now - arrivedAt > (stay == ServeAtMost ? 20f : 30f);
        if (done)
        {
            stop++;
            arrivedAt = -1f;
            if (loop && stop == stops)
            {
                Rounds++;
                stop = -1;
            }
        }
        return Vector2.Zero;
    }

    private static bool HandsEmpty() =>
        (GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>()?.handStackingList.Count ?? 0) == 0;

    /// <summary>Runs at the nearest free hen, or with <paramref name="skip"/> above zero at another one in turn.</summary>
    private static Vector2 Chase(int frame, int skip)
    {
        var player = GameComponents.Instance?.player?.Transform;
        var flock = GameComponents.Instance?.aliveChickenPool?.pool;
        if (player is null || flock is null || flock.Count == 0)
        {
            return Vector2.Zero;
        }
        var here = player.Position;
        Vector3? nearest = null;
        int free = 0;
        foreach (var chicken in flock)
        {
            if (chicken.GetComponent<NavMeshAgent>() is not { Enabled: true })
            {
                continue;
            }
            free++;
            if (skip == 0 && (nearest is null || Vector3.Distance(chicken.Transform.Position, here) < Vector3.Distance(nearest.Value, here)))
            {
                nearest = chicken.Transform.Position;
            }
        }
        if (skip > 0 && free > 0)
        {
            int wanted = skip % free;
            foreach (var chicken in flock)
            {
                if (chicken.GetComponent<NavMeshAgent>() is { Enabled: true } && wanted-- == 0)
                {
                    nearest = chicken.Transform.Position;
                    break;
                }
            }
        }
        if (nearest is null)
        {
            return Vector2.Zero;
        }
        var to = here.Z < 4.6f ? new Vector3(-here.X, 0, 5.5f - here.Z) : nearest.Value - here;
        var stick = Vector2.Normalize(new Vector2(to.X, to.Z));
        // Step back now and then: a hen pinned against the fence is only offered again when touched anew.
        return frame % 90 >= 75 ? -stick : stick;
    }
}
