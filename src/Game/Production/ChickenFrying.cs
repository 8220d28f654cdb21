using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>
/// The frying and packing station: trays put on its plate are taken, top first, by the worker, their legs go
/// into the fryer one by one, and a bucket on the pile fills with fried legs. Buckets can be taken, top first,
/// except while one is being filled.
/// </summary>
public sealed class ChickenFrying : Component, IItemHolder, ILineHolder
{
    public List<SceneObject> legs = [];
    public List<SceneObject> buckets = [];
    public IdleCharacterStack? stack;
    public Transform? plate;
    public Transform? workerHand;
    public Transform? fryUp;
    public Transform? fryDeep;
    public Transform? bucketUp;
    public Transform? bucketPosition;
    public ChickenFryerWorker? worker;
    public bool frying;
    public bool packingInBucket;
    public Collider? entryCanvas;

    /// <summary>Fired by every tray put on the plate, and by every bucket handed to the character.</summary>
    public OnboardingPoint? onboardingPointFeed;
    public OnboardingPoint? onboardingPointTake;

    /// <summary>The tray in the worker's hand, from the moment it leaves the plate until its last leg is in the fryer.</summary>
    public readonly List<SceneObject> itemsUnderWay = [];

    /// <summary>The station's name in the save; what it holds is kept across a relaunch when it has one.</summary>
    public string saveId = "";

    private static float StackHeight => GameComponents.Instance?.stackHeight ?? 0.3f;

    public float Legs_Y_PositionInPlate() => (legs.Count + 0.3f) * StackHeight;

    public float Bucket_Y_PositionInPlate() => (buckets.Count + 0.3f) * StackHeight;

    public int BucketCount() => buckets.Count;

    public bool ThereIsCookedChickenInStack() => legs.Count > 0;

    public Transform TakeLastCookedChickenToFrying()
    {
        var tray = legs[^1];
        legs.RemoveAt(legs.Count - 1);
        itemsUnderWay.Add(tray);
        return tray.Transform;
    }

    public void NoMoreChicken()
    {
        frying = false;
        worker?.FryingFinishedAnimation();
    }

    public void Fry(float workStartingTime)
    {
        var trip = ItemTrip.Start(this, SceneObject);
        if (StartSteps(workStartingTime, FryStep, trip).IsRunning)
        {
            frying = true;
        }
        else
        {
            trip.End();
        }
    }

    public void PutLegsToPlate(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        StationParts.Receive(obj, stack, fromHand: true);
        obj.Transform.SetParent(plate, keepWorldPlacement: true);
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Machine);

        obj.Transform.TweenLocalMove(new Vector3(0f, Legs_Y_PositionInPlate(), 0f), 0.2f);
        obj.Transform.TweenRotate(new Vector3(0f, 180f, 0f), 0.1f);
        obj.Transform.LocalScale = Vector3.One;
        legs.Add(obj);
        if (!frying)
        {
            worker?.CheckForWork(1f);
        }
        OnboardingPoint.Fire(onboardingPointFeed);
    }

    /// <summary>Hands the top bucket to the character, only when none is being filled and the hands will take it now.</summary>
    public void TakeBucket()
    {
        if (buckets.Count == 0 || packingInBucket || stack is null || !stack.CanTakeToHand())
        {
            return;
        }
        var bucket = buckets[^1];
        buckets.RemoveAt(buckets.Count - 1);
        stack.TakeObjectToHand(bucket);
        OnboardingPoint.Fire(onboardingPointTake);
    }

    /// <summary>
    /// One frying run, as a routine of the station: after its start wait the worker takes the top tray (phase
    /// 0), half a second later the first leg drops into the fryer (phase 1), then one more every tenth of a second.
    /// </summary>
    private static float FryStep(ItemTrip trip)
    {
        var fryer = trip.At<ChickenFrying>();
        if (trip.Phase == 0)
        {
            if (fryer.legs.Count == 0)
            {
                fryer.NoMoreChicken();
                return trip.Finish();
            }
            var tray = fryer.TakeLastCookedChickenToFrying();
            tray.SetParent(fryer.workerHand, keepWorldPlacement: true);
            tray.TweenLocalRotate(Vector3.Zero, 0.15f).OnComplete(static f => f.worker?.FryAnimation(), fryer);
            tray.TweenLocalMove(Vector3.Zero, 0.3f);
            trip.Item = tray.SceneObject;
            trip.Phase = 1;
            return 0.5f;
        }
        var trayLegs = trip.Item.GetComponent<UnCookedChickenLegs>();
        if (trayLegs is null || fryer.fryDeep is null)
        {
            return trip.Finish();
        }
        if (trip.Phase == 1)
        {
            trayLegs.GetPackage()?.SetActive(false);
            trip.Phase = 2;
        }
        var raw = trayLegs.GetLegs();
        int i = trip.Number;
        if (i >= raw.Length)
        {
            return trip.Finish();
        }
        var drop = raw[i].Transform.TweenMove(fryer.fryDeep.Position, 0.2f);
        if (i == raw.Length - 1)
        {
            drop.OnComplete(static (f, tray) => f.LastLegInFryer(tray), fryer, trip.Item);
        }
        trip.Number++;
        return 0.1f;
    }

    /// <summary>Sends the fried legs into <paramref name="bucket"/> a tenth of a second apart; the last one lets the worker go on.</summary>
    private void PackLegs(SceneObject bucket) => RunSteps(PackLeg, ItemTrip.Start(this, bucket));

    private static float PackLeg(ItemTrip trip)
    {
        var fryer = trip.At<ChickenFrying>();
        var bucketLegs = trip.Item.GetComponent<Bucket>()?.GetLegs() ?? [];
        int j = trip.Number;
        if (j >= bucketLegs.Length)
        {
            return trip.Finish();
        }
        var leg = bucketLegs[j];
        bool last = j == bucketLegs.Length - 1;
        leg.Transform.TweenMove(fryer.fryDeep!.Position, 0.05f).OnComplete(LegOutOfFryer, ItemTrip.Start(fryer, leg, number: last ? 1 : 0));
        trip.Number++;
        return 0.1f;
    }

    private static void LegOutOfFryer(ItemTrip leg)
    {
        leg.Item.SetActive(true);
        leg.Item.Transform.TweenMove(leg.At<ChickenFrying>().fryUp!.Position, 0.2f).OnComplete(LegOverBucket, leg);
    }

    private static void LegOverBucket(ItemTrip leg)
    {
        var fryer = leg.At<ChickenFrying>();
        leg.Item.Transform.TweenMove(fryer.bucketUp!.Position + new Vector3(0f, StackHeight * fryer.buckets.Count, 0f), 0.2f).OnComplete(LegIntoBucket, leg);
    }

    private static void LegIntoBucket(ItemTrip leg) => leg.Item.Transform.TweenLocalMove(Vector3.Zero, 0.2f).OnComplete(LegPacked, leg);

    private static void LegPacked(ItemTrip leg)
    {
        var fryer = leg.At<ChickenFrying>();
        bool last = leg.Number == 1;
        leg.End();
        if (last)
        {
            fryer.worker?.CheckForWork(0.15f);
            fryer.packingInBucket = false;
        }
    }

    protected override void OnEnable() => StationParts.ShutEntryFor(this, entryCanvas, 2f);

    protected override void Start()
    {
        StationParts.MakeRoom(legs, buckets, itemsUnderWay);
        plate?.EnsureChildCapacity(StationParts.PileRoom);
        workerHand?.EnsureChildCapacity(4);
        stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        LineContents.Register(this, saveId);
    }

    private void LastLegInFryer(SceneObject tray)
    {
        itemsUnderWay.Remove(tray);
        GameComponents.Instance?.unCookedChickenLegsPool?.CloseObjectAndAddList(tray);
        packingInBucket = true;
        if (bucketPosition is null || fryDeep is null || fryUp is null || bucketUp is null)
        {
            return;
        }
        var foot = bucketPosition.Position;
        var bucket = GameComponents.Instance?.bucketPool?.SpawnAndGetObject(new Vector3(foot.X, foot.Y + Bucket_Y_PositionInPlate(), foot.Z));
        if (bucket is null)
        {
            packingInBucket = false;
            return;
        }
        buckets.Add(bucket);
        PackLegs(bucket);
        worker?.FryingFinishedAnimation();
    }

    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(legs);
        into.AddRange(buckets);
        into.AddRange(itemsUnderWay);
    }

    public void CountHeldItems(Span<int> counts)
    {
        LineItems.Count(legs, counts);
        LineItems.Count(buckets, counts);
        LineItems.Count(itemsUnderWay, counts);
    }

    public bool Holds(string kind) => kind is Tags.UnCookedChickenLegs or Tags.Bucket;

    /// <summary>Trays go back on the plate (the one being fried too), and the worker starts on them; buckets go on the pile, filled.</summary>
    public int TakeBack(string kind, int count, LineStock stock)
    {
        int taken = 0;
        if (kind == Tags.UnCookedChickenLegs && plate is not null)
        {
            for (; taken < count && stock.Make(kind, plate.Position) is { } tray; taken++)
            {
                tray.Transform.SetParent(plate, keepWorldPlacement: true);
                tray.Transform.LocalPosition = new Vector3(0f, Legs_Y_PositionInPlate(), 0f);
                tray.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0, 180, 0);
                legs.Add(tray);
            }
            if (taken > 0 && !frying)
            {
                worker?.CheckForWork(1f);
            }
        }
        else if (kind == Tags.Bucket && bucketPosition is not null)
        {
            var foot = bucketPosition.Position;
            for (; taken < count && stock.Make(kind, new Vector3(foot.X, foot.Y + Bucket_Y_PositionInPlate(), foot.Z)) is { } bucket; taken++)
            {
                buckets.Add(bucket);
            }
        }
        return taken;
    }
}
