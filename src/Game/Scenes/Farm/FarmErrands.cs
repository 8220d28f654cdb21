using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// Where things come from on the farm, for the tutorial's detours. Money comes from the truck: collect its
/// pile, sell what is carried, or catch hens to sell. The line runs back from the buckets to the hens: a
/// product is taken where it is made, and while nothing is made there, its station is fed, and so on back to
/// the garden. Texts are made once per amount, so looking every frame allocates nothing.
/// </summary>
public sealed class FarmErrands(GameComponents registry, Transform site) : IGuideErrands
{
    public const string CatchHens = "CATCH THE HENS";
    public const string FeedPlucker = "FEED THE PLUCKING MACHINE";
    public const string TakePlucked = "TAKE THE PLUCKED CHICKENS";
    public const string BringPlucked = "BRING PLUCKED CHICKENS TO THE CUTTER";
    public const string TakeTrays = "TAKE THE TRAYS";
    public const string PutTrays = "PUT TRAYS ON THE FRYER";
    public const string TakeBuckets = "TAKE THE BUCKETS";

    /// <summary>What an earning detour says after the amount: "EARN $200: SELL AT THE TRUCK".</summary>
    public const string SellAtTruck = "SELL AT THE TRUCK";
    public const string CollectMoney = "COLLECT THE MONEY";

    /// <summary>Where the arrow leads to catch hens: the middle of the garden.</summary>
    public static readonly Vector3 Garden = FarmLayout.GardenCentre + new Vector3(0f, 0f, -0.5f);

    private static readonly Vector3 PluckEntry = FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad;
    private static readonly Vector3 PluckExit = FarmLayout.PluckingMachine + FarmStations.PluckingExitPad;
    private static readonly Vector3 CutEntry = FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad;
    private static readonly Vector3 CutExit = FarmLayout.CuttingMachine + FarmStations.CuttingExitPad;
    private static readonly Vector3 FryerPlate = FarmLayout.FryingStation + FarmStations.FryingPlatePad;
    private static readonly Vector3 FryerBuckets = FarmLayout.FryingStation + FarmStations.FryingBucketPad;

    private readonly ChickenPluckingMachine? plucker = site.Find("PluckingMachine")?.SceneObject.GetComponent<ChickenPluckingMachine>();
    private readonly ChickenCuttingMachine? cutter = site.Find(FarmProgression.CuttingMachine + "/NewArea/CuttingMachine")?.SceneObject.GetComponent<ChickenCuttingMachine>();
    private readonly ChickenFrying? fryer = site.Find(FarmProgression.FryingStation + "/NewArea/FryingStation")?.SceneObject.GetComponent<ChickenFrying>();
    private readonly string[] earnTexts = new string[3];
    private float earnAmount = float.NaN;

    private IdleCharacterStack? Stack => registry.player.IsAlive() ? registry.player.GetComponent<IdleCharacterStack>() : null;

    public bool TryEarn(float amount, out GuideHint hint)
    {
        var stack = Stack;
        var truck = registry.sellingTruck;
        var wallet = MoneyManager.Instance;
        if (stack is null || truck is null || wallet is null)
        {
            hint = default;
            return false;
        }
        if (amount != earnAmount)
        {
            earnAmount = amount;
            string prefix = "EARN " + MoneyManager.PrettyCurrency(amount, MoneyManager.Prefix) + ": ";
            earnTexts[0] = prefix + CollectMoney;
            earnTexts[1] = prefix + SellAtTruck;
            earnTexts[2] = prefix + CatchHens;
        }
        float unit = wallet.moneyObjectValue;
        double missing = amount - wallet.money;
        float onPile = (truck.moneys?.UnitsHeld ?? 0) * unit;
        int carried = stack.handStackingList.Count + stack.backStackingList.Count;
        if (onPile > 0f && (onPile >= missing || carried == 0))
        {
            hint = new GuideHint(earnTexts[0], "coin", FarmMoney.TruckPile);
            return true;
        }
        // Hens are caught until they pay for what is missing (or the back is full), then sold together.
        bool enough = onPile + (Worth(truck, stack) * unit) >= missing;
        if (carried > 0 && (enough || stack.handStackingList.Count > 0 || stack.backStackingList.Count >= stack.maxObjectCountInBack))
        {
            hint = new GuideHint(earnTexts[1], "coin", FarmMoney.SellPad);
            return true;
        }
        hint = new GuideHint(earnTexts[2], "chicken", Garden);
        return true;
    }

    public bool TryFetch(string needs, NeedMode mode, out GuideHint hint)
    {
        hint = default;
        var stack = Stack;
        if (stack is null)
        {
            return false;
        }
        switch (mode)
        {
            case NeedMode.Carry when needs == Tags.AliveChicken ? stack.backStackingList.Count > 0 : Holds(stack, needs):
            // Sold items still flying to the truck may be the ones the step waits for: no errand before they land.
            case NeedMode.Sell when stack.handStackingList.Count + stack.backStackingList.Count > 0 || registry.sellingTruck?.itemsOnTheWay.Count > 0:
            case NeedMode.Take when Made(needs):
                return false;
        }
        hint = Source(stack, needs);
        return true;
    }

    /// <summary>The next thing to do towards having <paramref name="tag"/> in the hands (hens: on the back).</summary>
    private GuideHint Source(IdleCharacterStack stack, string tag)
    {
        bool room = stack.handStackingList.Count < stack.maxObjectCountInHand;
        switch (tag)
        {
            case Tags.Bucket when fryer is not null:
                if (fryer.buckets.Count > 0 && room)
                {
                    return new GuideHint(TakeBuckets, "bucket", FryerBuckets);
                }
                if (Holds(stack, Tags.UnCookedChickenLegs))
                {
                    return new GuideHint(PutTrays, "tray", FryerPlate);
                }
                return Made(Tags.Bucket) ? new GuideHint(TakeBuckets, "bucket", FryerBuckets) : Source(stack, Tags.UnCookedChickenLegs);
            case Tags.UnCookedChickenLegs when cutter is not null:
                if (cutter.chickenLegs.Count > 0 && room)
                {
                    return new GuideHint(TakeTrays, "tray", CutExit);
                }
                if (Holds(stack, Tags.PluckedChicken))
                {
                    return new GuideHint(BringPlucked, "plucked", CutEntry);
                }
                return Made(Tags.UnCookedChickenLegs) ? new GuideHint(TakeTrays, "tray", CutExit) : Source(stack, Tags.PluckedChicken);
            case Tags.PluckedChicken when plucker is not null:
                if (plucker.pluckedChickens.Count > 0 && room)
                {
                    return new GuideHint(TakePlucked, "plucked", PluckExit);
                }
                if (stack.backStackingList.Count > 0)
                {
                    return new GuideHint(FeedPlucker, "chicken", PluckEntry);
                }
                return Made(Tags.PluckedChicken) ? new GuideHint(TakePlucked, "plucked", PluckExit) : new GuideHint(CatchHens, "chicken", Garden);
            default:
                return new GuideHint(CatchHens, "chicken", Garden);
        }
    }

    /// <summary>Whether the station that makes <paramref name="tag"/> has some made, or on the way.</summary>
    private bool Made(string tag) => tag switch
    {
        Tags.PluckedChicken => plucker is not null && (plucker.pluckedChickens.Count > 0 || plucker.aliveChickens.Count > 0 || plucker.itemsUnderWay.Count > 0 || plucker.isWorking),
        // The tray count holds a tray from the cut on, through the second before it comes out.
        Tags.UnCookedChickenLegs => cutter is not null && (cutter.chickenLegCount > 0 || cutter.unCookedChickens.Count > 0 || cutter.itemsUnderWay.Count > 0 || cutter.isWorking),
        Tags.Bucket => fryer is not null && (fryer.buckets.Count > 0 || fryer.legs.Count > 0 || fryer.itemsUnderWay.Count > 0 || fryer.frying || fryer.packingInBucket),
        _ => false,
    };

    private static bool Holds(IdleCharacterStack stack, string tag)
    {
        var hand = stack.handStackingList;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].IsAlive() && hand[i].CompareTag(tag))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the truck pays for everything carried, in money units.</summary>
    private static int Worth(SellingTruck truck, IdleCharacterStack stack)
    {
        int units = 0;
        foreach (var list in (ReadOnlySpan<List<SceneObject>>)[stack.handStackingList, stack.backStackingList])
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsAlive() && truck.TryGetPrice(list[i].Tag, out int price))
                {
                    units += price;
                }
            }
        }
        return units;
    }
}
