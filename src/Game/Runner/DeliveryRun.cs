using System.Collections;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Runner;

/// <summary>
/// The bonus delivery run: waits for the start tap, runs until the character reaches the end gate (or the time
/// runs out), then delivers what the chain holds, credits the farm's wallet in one payment, shows the buckets
/// going through the gate with the money counting up, and goes back to the farm. The HUD counts up with the
/// readout: the payment is in the wallet (and the save) at once, and shown on the counter as the readout shows it.
/// <para>Every bucket of the run is, at any moment, on the road, in the chain, in the air, delivered, broken or
/// taken as a toll (<see cref="Take"/>); the money credited is exactly the delivered buckets and balls at
/// their values.</para>
/// </summary>
public sealed class DeliveryRun : Component
{
    public enum States
    {
        Waiting,
        Running,
        Delivering,
        Returning,
    }

    /// <summary>Tag of a bucket that went through the gate.</summary>
    public const string DeliveredTag = "Delivered";

    public States state;
    public SwerveInput? swerve;
    public MainPlatformManager? chain;
    public BallDistributorManager? shelf;
    public IdleCharacterAnimation? animation;
    public Text? readout;
    public Transform? gateDrop;

    /// <summary>Money paid for each bucket and each ball brought through the gate.</summary>
    public float bucketValue = 20f;
    public float ballValue = 10f;

    /// <summary>A run that has not reached the gate by then delivers where it is.</summary>
    public float maxRunSeconds = 100f;

    /// <summary>Seconds between the gate and the trip back.</summary>
    public float returnDelay = 3.5f;

    /// <summary>Build index of the scene to go back to when no level manager is there to choose it.</summary>
    public int returnSceneIndex = 1;

    public int made;
    public int broken;
    public int tolls;
    public int delivered;
    public int ballsDelivered;
    public float earned;
    public float runTime;

    private readonly List<SceneObject> deliveredBuckets = [];

    /// <summary>Of the payment, what the HUD's counter shows so far.</summary>
    [NonSerialized]
    private float shownOnHud;

    /// <summary>Where every bucket of the run is right now.</summary>
    public readonly record struct Tally(int Made, int OnRoad, int Chained, int Flying, int Delivered, int Broken, int Tolls)
    {
        public bool Balances => Made == OnRoad + Chained + Flying + Delivered + Broken + Tolls;
    }

    public void GameStarted()
    {
        if (state == States.Waiting)
        {
            state = States.Running;
            animation?.Run();
        }
    }

    /// <summary>The character is at the end gate: stop, deliver the chain and the balls, pay, and head back.</summary>
    public void ReachGate()
    {
        if (state != States.Running)
        {
            return;
        }
        state = States.Delivering;
        if (swerve is not null)
        {
            swerve.Enabled = false;
        }
        animation?.Idle();
        TakeChain();
        TakeBalls();
        earned = (delivered * bucketValue) + (ballsDelivered * ballValue);
        var wallet = MoneyManager.Instance;
        if (earned > 0f)
        {
            if (wallet is null)
            {
                World.Log.Warn($"the delivery run found no wallet; {earned} money earned at the gate is not paid");
            }
            else
            {
                wallet.CreditAhead(earned);
            }
        }
        Vibrations.Succes();
        GameSounds.Play(GameSounds.Success);
        StartRoutine(DeliveryShow());
    }

    public void ReturnToFarm()
    {
        if (state == States.Returning)
        {
            return;
        }
        state = States.Returning;
        var levels = World.FindObjectOfType<LevelManager>();
        if (levels is not null)
        {
            levels.resumePlay = true;
            levels.LoadSameLevel();
        }
        else if (returnSceneIndex >= 0 && returnSceneIndex < World.Scenes.SceneCount)
        {
            World.Scenes.LoadScene(returnSceneIndex);
        }
    }

    /// <summary>Counts the run's buckets by where they are (for tests and the state dump; it allocates).</summary>
    public Tally Take()
    {
        int onRoad = 0, chained = 0, flying = 0;
        var platforms = new List<PlatformManager>();
        World.FindObjectsOfType(platforms, includeInactive: true);
        foreach (var platform in platforms)
        {
            var bucket = platform.SceneObject;
            // The character heads the chain; delivered buckets are counted by the delivery, even while they fly to the van.
            if (platform.IsDestroyed || bucket.IsDestroyed || bucket.CompareTag(Tags.Player) || bucket.CompareTag(DeliveredTag))
            {
                continue;
            }
            if (platform.ChainIndex > 0)
            {
                chained++;
            }
            else if (platform.GetComponent<Collider>() is { Enabled: true })
            {
                onRoad++;
            }
            else
            {
                flying++;
            }
        }
        return new Tally(made, onRoad, chained, flying, delivered, broken, tolls);
    }

    protected override void Awake() => UIManager.OnStart += GameStarted;

    protected override void Start()
    {
        var platforms = new List<PlatformManager>();
        World.FindObjectsOfType(platforms, includeInactive: true);
        foreach (var platform in platforms)
        {
            if (platform.SceneObject.CompareTag(Tags.Player))
            {
                continue;
            }
            made++;
            platform.Removed += Lost;
        }
    }

    protected override void OnDestroy() => UIManager.OnStart -= GameStarted;

    protected override void Update()
    {
        if (state != States.Running)
        {
            return;
        }
        runTime += World.Time.DeltaTime;
        if (runTime >= maxRunSeconds)
        {
            ReachGate();
        }
    }

    private void Lost(PlatformManager platform, PlatformLoss loss)
    {
        if (loss == PlatformLoss.Toll)
        {
            tolls++;
        }
        else
        {
            broken++;
        }
    }

    private void TakeChain()
    {
        if (chain is null)
        {
            return;
        }
        // A pulse still running down the chain would swell the buckets on their way into the van.
        chain.StopAllRoutines();
        chain.Transform.KillTweens();
        chain.Transform.LocalScale = chain.characterScale;
        var list = chain.platformList;
        for (int j = 1; j < list.Count; j++)
        {
            var bucket = list[j].SceneObject;
            var platform = bucket.GetComponent<PlatformManager>();
            if (platform is not null)
            {
                platform.DeactivateParentConstraint();
                platform.Enabled = false;
                platform.StopAllRoutines();
            }
            var collider = bucket.GetComponent<Collider>();
            if (collider is not null)
            {
                collider.Enabled = false;
            }
            bucket.Tag = DeliveredTag;
            bucket.Transform.KillTweens();
            bucket.Transform.LocalScale = Vector3.One;
            deliveredBuckets.Add(bucket);
            delivered++;
        }
        if (list.Count > 1)
        {
            list.RemoveRange(1, list.Count - 1);
        }
    }

    private void TakeBalls()
    {
        if (shelf is null)
        {
            return;
        }
        for (int i = shelf.HandedOut.Count - 1; i >= 0; i--)
        {
            if (shelf.TakeBack(shelf.HandedOut[i]))
            {
                ballsDelivered++;
            }
        }
    }

    private IEnumerator DeliveryShow()
    {
        float shown = ballsDelivered * ballValue;
        ShowReadout(shown);
        var drop = gateDrop?.Position ?? Transform.Position;
        // Front of the chain first: it is nearest the gate.
        for (int i = deliveredBuckets.Count - 1; i >= 0; i--)
        {
            var bucket = deliveredBuckets[i];
            if (bucket.IsAlive())
            {
                bucket.Transform.TweenJump(drop, 1.5f, 1, 0.35f).OnComplete(() => Arrived(bucket));
            }
            shown += bucketValue;
            yield return Wait.Seconds(0.08f);
            ShowReadout(shown);
        }
        ShowReadout(earned);
        yield return Wait.Seconds(returnDelay);
        ReturnToFarm();
    }

    private void Arrived(SceneObject bucket)
    {
        GameSounds.Play(GameSounds.Coin);
        World.Destroy(bucket);
    }

    private void ShowReadout(float amount)
    {
        if (readout is not null)
        {
            readout.Value = "+" + MoneyManager.PrettyCurrency(amount, MoneyManager.Prefix);
        }
        float shown = MathF.Min(amount, earned);
        if (shown > shownOnHud && MoneyManager.Instance is { } wallet)
        {
            wallet.ShowArrived(shown - shownOnHud);
            shownOnHud = shown;
        }
    }
}
