using System.Collections;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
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
public sealed class ChickenFrying : Component, IItemHolder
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

    public void Fry(float workStartingTime) => StartRoutine(FryingProcess(workStartingTime));

    public void PutLegsToPlate(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        StationParts.Receive(obj, stack, fromHand: true);
        obj.Transform.SetParent(plate, keepWorldPlacement: true);
        Vibrations.Stack();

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

    public IEnumerator FryingProcess(float workStartingTime)
    {
        frying = true;
        yield return Wait.Seconds(workStartingTime);
        if (legs.Count == 0)
        {
            NoMoreChicken();
            yield break;
        }
        var tray = TakeLastCookedChickenToFrying();
        var trayLegs = tray.SceneObject.GetComponent<UnCookedChickenLegs>();
        tray.SetParent(workerHand, keepWorldPlacement: true);
        tray.TweenLocalRotate(Vector3.Zero, 0.15f).OnComplete(() => worker?.FryAnimation());
        tray.TweenLocalMove(Vector3.Zero, 0.3f);
        yield return Wait.Seconds(0.5f);
        if (trayLegs is null || fryDeep is null)
        {
            yield break;
        }
        trayLegs.GetPackage()?.SetActive(false);
        var raw = trayLegs.GetLegs();
        for (int i = 0; i < raw.Length; i++)
        {
            bool last = i == raw.Length - 1;
            raw[i].Transform.TweenMove(fryDeep.Position, 0.2f).OnComplete(() =>
            {
                if (last)
                {
                    LastLegInFryer(tray.SceneObject);
                }
            });
            yield return Wait.Seconds(0.1f);
        }
    }

    public IEnumerator PackLegs(SceneObject[] bucketLegs)
    {
        for (int j = 0; j < bucketLegs.Length; j++)
        {
            var leg = bucketLegs[j];
            bool last = j == bucketLegs.Length - 1;
            leg.Transform.TweenMove(fryDeep!.Position, 0.05f).OnComplete(() =>
            {
                leg.SetActive(true);
                leg.Transform.TweenMove(fryUp!.Position, 0.2f).OnComplete(() =>
                    leg.Transform.TweenMove(bucketUp!.Position + new Vector3(0f, StackHeight * buckets.Count, 0f), 0.2f).OnComplete(() =>
                        leg.Transform.TweenLocalMove(Vector3.Zero, 0.2f).OnComplete(() =>
                        {
                            if (last)
                            {
                                worker?.CheckForWork(0.15f);
                                packingInBucket = false;
                            }
                        })));
            });
            yield return Wait.Seconds(0.1f);
        }
    }

    protected override void OnEnable() => StationParts.ShutEntryFor(this, entryCanvas, 2f);

    protected override void Start() => stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();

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
        var bucketLegs = bucket.GetComponent<Bucket>()?.GetLegs() ?? [];
        StartRoutine(PackLegs(bucketLegs));
        worker?.FryingFinishedAnimation();
    }

    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(legs);
        into.AddRange(buckets);
        into.AddRange(itemsUnderWay);
    }
}
