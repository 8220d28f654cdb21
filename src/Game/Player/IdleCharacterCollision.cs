using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Customers;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Player;

/// <summary>
/// The character's interaction hub: it reacts to the trigger volumes the character enters and leaves, and
/// keeps the state the zones are worked with (the current zone, the pace timer, the garden flag).
/// <para>The character may stand in several working zones at once (pads side by side). The hub keeps every one
/// it is inside; the current zone is the latest entered that the character has not left. A zone whose collider
/// is switched off or gone is never worked, and comes back when the physics reports it entered again.</para>
/// <para>A hired helper's body has a hub too (<see cref="helper"/>): it works the line's pads and the serving
/// pads as the character does, from its own stacks, while its legs rest; it collects no money, pays into no
/// pad, sells nothing, moves no camera and lights no pad.</para>
/// </summary>
public sealed class IdleCharacterCollision : Component, ITriggerListener
{
    public JoystickControl? playerJoystick;
    public IdleCharacterStack? stack;
    public IdleCharacterBackPack? backPack;
    public IdleCharacterUpgrade? upgrade;
    public SceneObject? kitchenCamera;
    public SceneObject? driveThrougCamera;
    public SellingTruck? sellingTruck;
    public StillCloseUp? closeUp;

    /// <summary>The current working zone: the latest entered of the zones the character is still inside.</summary>
    public Collider? colliderTouched;

    /// <summary>The stepped buy zone being stood in.</summary>
    public BuyNewThing? areaTouched;

    public float lastCollectionTime;
    public float setObjectTime = 0.1f;
    public float getObjectTime = 0.1f;
    public bool inGarden;

    /// <summary>The machine whose output pad is the current zone.</summary>
    public ChickenPluckingMachine? chickenPluckingMachine;
    public ChickenCuttingMachine? chickenCuttingMachine;
    public ChickenFrying? chickenFrying;

    /// <summary>Template of the money-spending effect, shown for three seconds where the character stands.</summary>
    public SceneObject? moneyInstantiateSystem;

    /// <summary>The gauge of the current zone, filling while the character stands still on it.</summary>
    public Image? fillingImage;

    public float fillingTimeInSeconds = 1.5f;

    /// <summary>This hub is a hired helper's, not the player character's.</summary>
    public bool helper;

    /// <summary>The working zones a helper works (its job's); it walks over any other without working it.</summary>
    public string[] helperZones = [];

    /// <summary>A helper's legs, looked up before the first frame.</summary>
    [NonSerialized]
    public IHelperLegs? helperLegs;

    /// <summary>The layer of pads whose "ImageBg" lights up while the character stands on them.</summary>
    public const int HighlightedPadLayer = Layers.HighlightedPad;

    public const float PadLitAlpha = 200f / 255f;
    public const float PadIdleAlpha = 100f / 255f;

    [NonSerialized]
    private readonly ZonesStoodIn zonesInside = new();

    /// <summary>The working zones the character stands in, oldest entry first.</summary>
    public ZonesStoodIn ZonesInside => zonesInside;

    /// <summary>A stepped buy zone opened under the character: it is not worked again until entered again.</summary>
    public void OpenedNewArea()
    {
        ForgetCurrentZone();
        areaTouched = null;
    }

    /// <summary>The truck drove off: its pad is not worked again until entered again, and the next hand-over is at once.</summary>
    public void NullValuesAfterSellingTruckGoes()
    {
        zonesInside.LeaveTagged(Tags.SellingTruck);
        if (colliderTouched is not null && colliderTouched.CompareTag(Tags.SellingTruck))
        {
            SetCurrentZone(null);
            PickLatestZone();
        }
        lastCollectionTime = 0f;
    }

    public void InstantiateMoney()
    {
        if (moneyInstantiateSystem is null)
        {
            return;
        }
        var effect = World.Instantiate(moneyInstantiateSystem, Transform.Position, System.Numerics.Quaternion.Identity);
        effect.SetActive(true);
        World.Destroy(effect, 3f);
    }

    public bool PlayerInGarden() => inGarden;

    /// <summary>Forgets the machines whose output pads were entered.</summary>
    public void NullAllMachines()
    {
        chickenPluckingMachine = null;
        chickenCuttingMachine = null;
        chickenFrying = null;
    }

    /// <summary>Takes the gauge on the zone's "FillingImage" child, empty, and shows it.</summary>
    public void SetFillingImage(Collider zone)
    {
        ClearFillingImage();
        fillingImage = zone.Transform.Find("FillingImage")?.SceneObject.GetComponent<Image>();
        if (fillingImage is not null)
        {
            fillingImage.FillAmount = 0f;
            fillingImage.SceneObject.SetActive(true);
        }
    }

    /// <summary>Empties and hides the gauge being filled, and forgets it.</summary>
    public void ClearFillingImage()
    {
        if (fillingImage is null)
        {
            return;
        }
        if (fillingImage.IsAlive())
        {
            fillingImage.FillAmount = 0f;
            fillingImage.SceneObject.SetActive(false);
        }
        fillingImage = null;
    }

    /// <summary>Fills the gauge a frame's worth; when full it acts for its zone and starts again from empty.</summary>
    public void FillFillingImage()
    {
        if (fillingImage is null || colliderTouched is null)
        {
            return;
        }
        float step = fillingTimeInSeconds > 0f ? World.Time.DeltaTime / fillingTimeInSeconds : 1f;
        fillingImage.FillAmount += step;
        if (fillingImage.FillAmount >= 1f)
        {
            Vibrations.Medium();
            colliderTouched.GetComponent<FillingImageAction>()?.Action();
            fillingImage.FillAmount = 0f;
        }
    }

    /// <summary>While the stick rests on a working zone, performs one hand-over when the pace allows.</summary>
    public void CollisionUpdate()
    {
        DropUnworkableCurrentZone();
        if (colliderTouched is null || !Resting() || stack is null)
        {
            return;
        }
        FillFillingImage();
        float now = World.Time.Time;
        bool mayGive = now - lastCollectionTime > setObjectTime;
        bool mayTake = now - lastCollectionTime > getObjectTime;
        switch (colliderTouched.Tag)
        {
            case Tags.ChikenPluckingMachineEntry:
                // The machine plucks live hens only; anything else on top of the back stays there.
                if (mayGive && stack.backStackingList.Count > 0 && stack.backStackingList[^1].CompareTag(Tags.AliveChicken))
                {
                    if (ZoneOwner<ChickenPluckingMachine>(colliderTouched) is { } plucking)
                    {
                        var lent = Lend(ref plucking.stack);
                        plucking.TakeChickenToMachine(stack.GetObjectFromBackAndRemove());
                        plucking.stack = lent;
                    }
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenPluckingMachineExit:
                if (mayTake && chickenPluckingMachine is not null && chickenPluckingMachine.PluckedChickenCount() != 0 && stack.CheckHandStackIsFull())
                {
                    var lent = Lend(ref chickenPluckingMachine.stack);
                    chickenPluckingMachine.TakePluckedChicken();
                    chickenPluckingMachine.stack = lent;
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenCuttingMachineEntry:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    if (ZoneOwner<ChickenCuttingMachine>(colliderTouched) is { } cutting)
                    {
                        var lent = Lend(ref cutting.stack);
                        cutting.TakeChickenToMachine(stack.GetObjectFromHandAndRemove(Tags.PluckedChicken));
                        cutting.stack = lent;
                    }
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenCuttingMachineExit:
                if (mayTake && chickenCuttingMachine is not null && chickenCuttingMachine.ChickenLegCount() != 0 && stack.CheckHandStackIsFull())
                {
                    var lent = Lend(ref chickenCuttingMachine.stack);
                    chickenCuttingMachine.TakeChickenLeg();
                    chickenCuttingMachine.stack = lent;
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenFryingEntry:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    if (ZoneOwner<ChickenFrying>(colliderTouched) is { } fryer)
                    {
                        var lent = Lend(ref fryer.stack);
                        fryer.PutLegsToPlate(stack.GetObjectFromHandAndRemove(Tags.UnCookedChickenLegs));
                        fryer.stack = lent;
                    }
                    lastCollectionTime = now;
                }
                break;
            case Tags.ServeReception:
            case Tags.ServeTable:
            case Tags.ServeDriveThru:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    ServeAt(colliderTouched);
                    lastCollectionTime = now;
                }
                break;
            case Tags.BucketStack:
                if (mayTake && chickenFrying is not null && chickenFrying.BucketCount() != 0 && stack.CheckHandStackIsFull())
                {
                    var lent = Lend(ref chickenFrying.stack);
                    chickenFrying.TakeBucket();
                    chickenFrying.stack = lent;
                    lastCollectionTime = now;
                }
                break;
            case Tags.SellingTruck:
                if (mayGive && !helper && SellToTruck(colliderTouched))
                {
                    lastCollectionTime = now;
                }
                break;
            case Tags.NewArea:
                if (!helper)
                {
                    PayIntoArea(colliderTouched);
                }
                break;
        }
    }

    /// <summary>Whether the body stands still: the stick released, or a helper's legs at rest.</summary>
    private bool Resting() => playerJoystick is not null ? playerJoystick.isRelase : helperLegs is { Resting: true };

    /// <summary>
    /// A station hands to and takes from the stacks in its <c>stack</c> field, the player's; whoever works it
    /// lends it their own for the one call, and the caller puts the old one back after it.
    /// </summary>
    private IdleCharacterStack? Lend(ref IdleCharacterStack? stationStack)
    {
        var before = stationStack;
        stationStack = stack;
        return before;
    }

    /// <summary>
    /// Offers the truck one item: the topmost bucket in the hand, else tray, else plucked chicken; the top chicken
    /// of the back only when the hand is empty. The item leaves the stack only once the truck has said it takes it.
    /// </summary>
    private bool SellToTruck(Collider zone)
    {
        var truck = ZoneOwner<SellingTruck>(zone);
        if (truck is null || stack is null || !(sellingTruck ?? truck).canBuyFood)
        {
            return false;
        }
        bool fromHand = stack.handStackingList.Count > 0;
        var item = fromHand
            ? stack.TopmostInHand(Tags.Bucket) ?? stack.TopmostInHand(Tags.UnCookedChickenLegs) ?? stack.TopmostInHand(Tags.PluckedChicken)
            : (stack.backStackingList.Count > 0 ? stack.backStackingList[^1] : null);
        if (item is null || !truck.CanBuyItem(item))
        {
            return false;
        }
        if (fromHand)
        {
            stack.GetObjectFromHandAndRemove(item.Tag);
            stack.ArrangeHandStack();
        }
        else
        {
            stack.GetObjectFromBackAndRemove();
        }
        return truck.BuyItem(item);
    }

    /// <summary>Stepping on a money pile collects it.</summary>
    private static void CollectMoney(Collider pile)
    {
        Vibrations.Light();
        pile.Transform.Parent?.SceneObject.GetComponent<Moneys>()?.GetMoney();
    }

    /// <summary>One pay step into the buy zone of the current trigger; the zone paces its own payments.</summary>
    private void PayIntoArea(Collider zone)
    {
        areaTouched = BuyZoneOf(zone);
        areaTouched?.OpeningProcess();
    }

    /// <summary>A buy zone's trigger is a direct child of the zone's root.</summary>
    private static BuyNewThing? BuyZoneOf(Collider zone) => zone.Transform.Parent?.SceneObject.GetComponent<BuyNewThing>();

    private void EnterArea(Collider zone) => areaTouched = BuyZoneOf(zone);

    /// <summary>Leaving a buy zone closes that zone's own warning, whichever zone was entered meanwhile.</summary>
    private void LeaveArea(Collider zone)
    {
        Vibrations.Light();
        var left = BuyZoneOf(zone);
        left?.CloseNotEnoughWarning();
        if (ReferenceEquals(areaTouched, left))
        {
            areaTouched = colliderTouched is not null && colliderTouched.CompareTag(Tags.NewArea) ? BuyZoneOf(colliderTouched) : null;
        }
    }

    protected override void Update() => CollisionUpdate();

    /// <summary>Serves the counter or table whose pad this is; the serving point itself refuses what it cannot take.</summary>
    private void ServeAt(Collider zone)
    {
        if (ZoneOwner<Service>(zone) is not { } service)
        {
            return;
        }
        var lent = Lend(ref service.stack);
        service.ServeMeal();
        service.stack = lent;
    }

    /// <summary>A working zone's trigger sits two levels below the object with the zone's component.</summary>
    private static T? ZoneOwner<T>(Collider zone) where T : class =>
        zone.Transform.Parent?.Parent?.SceneObject.GetComponent<T>();

    public static bool IsWorkingZone(string tag) => tag is Tags.ChikenPluckingMachineEntry or Tags.ChikenPluckingMachineExit
        or Tags.ChikenCuttingMachineEntry or Tags.ChikenCuttingMachineExit or Tags.ChikenFryingEntry or Tags.BucketStack
        or Tags.SellingTruck or Tags.NewArea or Tags.BonusRun or Tags.ServeReception
        or Tags.ServeTable or Tags.ServeDriveThru;

    protected override void Start()
    {
        playerJoystick = GetComponent<JoystickControl>();
        helperLegs = GetComponent<IHelperLegs>();
        stack = GetComponent<IdleCharacterStack>();
        backPack = GetComponent<IdleCharacterBackPack>();
        upgrade = GetComponent<IdleCharacterUpgrade>();
        closeUp = GetComponent<StillCloseUp>();
        var registry = GameComponents.Instance;
        kitchenCamera = registry?.kitchenCamera;
        driveThrougCamera = registry?.driveThruCamera;
        sellingTruck = registry?.sellingTruck;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (helper)
        {
            HelperEnter(other);
            return;
        }
        Highlight(other, PadLitAlpha);
        if (IsWorkingZone(other.Tag))
        {
            zonesInside.Enter(other);
            SetCurrentZone(other);
        }
        switch (other.Tag)
        {
            case Tags.Money:
                CollectMoney(other);
                break;
            case Tags.AliveChicken:
                Vibrations.Stack();
                if (stack is not null && stack.CheckBackStackIsFull())
                {
                    stack.TakeObjectToBack(other.SceneObject);
                }
                break;
            case Tags.Garden:
                inGarden = true;
                backPack?.OpenBackPack();
                break;
            case Tags.KitchenCamera:
                closeUp?.Enter(kitchenCamera);
                break;
            case Tags.DriveThruCamera:
                closeUp?.Enter(driveThrougCamera);
                break;
            case Tags.NewArea:
                EnterArea(other);
                break;
            case Tags.Upgrade:
                upgrade?.OpenUpgrades();
                break;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (helper)
        {
            HelperExit(other);
            return;
        }
        Highlight(other, PadIdleAlpha);
        if (IsWorkingZone(other.Tag))
        {
            zonesInside.Leave(other);
            if (colliderTouched == other)
            {
                // The first hand-over on whatever zone comes next happens at once.
                lastCollectionTime = 0f;
                SetCurrentZone(null);
                PickLatestZone();
            }
        }
        switch (other.Tag)
        {
            case Tags.Garden:
                inGarden = false;
                backPack?.CloseBackPack(stack?.backStackingList.Count ?? 0);
                break;
            case Tags.KitchenCamera:
                closeUp?.Leave(kitchenCamera);
                break;
            case Tags.DriveThruCamera:
                closeUp?.Leave(driveThrougCamera);
                break;
            case Tags.NewArea:
                LeaveArea(other);
                break;
            case Tags.Upgrade:
                upgrade?.CloseUpgrades();
                break;
        }
    }

    /// <summary>What a helper's hub does on entering a volume: the line's and the serving pads, hens, the garden.</summary>
    private void HelperEnter(Collider other)
    {
        if (WorksAsHelper(other.Tag))
        {
            zonesInside.Enter(other);
            SetCurrentZone(other);
            return;
        }
        switch (other.Tag)
        {
            case Tags.AliveChicken:
                if (stack is not null && stack.CheckBackStackIsFull())
                {
                    stack.TakeObjectToBack(other.SceneObject);
                }
                break;
            case Tags.Garden:
                inGarden = true;
                backPack?.OpenBackPack();
                break;
        }
    }

    private void HelperExit(Collider other)
    {
        if (WorksAsHelper(other.Tag))
        {
            zonesInside.Leave(other);
            if (colliderTouched == other)
            {
                lastCollectionTime = 0f;
                SetCurrentZone(null);
                PickLatestZone();
            }
            return;
        }
        if (other.CompareTag(Tags.Garden))
        {
            inGarden = false;
            backPack?.CloseBackPack(stack?.backStackingList.Count ?? 0);
        }
    }

    private bool WorksAsHelper(string tag) => Array.IndexOf(helperZones, tag) >= 0;

    /// <summary>Makes a zone current (or none), remembering the machine whose output it is.</summary>
    private void SetCurrentZone(Collider? zone)
    {
        if (colliderTouched == zone)
        {
            return;
        }
        ClearFillingImage();
        colliderTouched = zone;
        NullAllMachines();
        if (zone is null)
        {
            return;
        }
        switch (zone.Tag)
        {
            case Tags.ChikenPluckingMachineExit:
                chickenPluckingMachine = ZoneOwner<ChickenPluckingMachine>(zone);
                break;
            case Tags.ChikenCuttingMachineExit:
                chickenCuttingMachine = ZoneOwner<ChickenCuttingMachine>(zone);
                break;
            case Tags.BucketStack:
                chickenFrying = ZoneOwner<ChickenFrying>(zone);
                break;
        }
        if (!helper)
        {
            SetFillingImage(zone);
        }
    }

    /// <summary>The current zone becomes the latest entered zone still workable, or none.</summary>
    private void PickLatestZone()
    {
        while (zonesInside.DropLatestIfGone() is { } gone)
        {
            Highlight(gone, PadIdleAlpha);
        }
        SetCurrentZone(zonesInside.Latest);
    }

    private void ForgetCurrentZone()
    {
        if (colliderTouched is not null)
        {
            zonesInside.Leave(colliderTouched);
        }
        SetCurrentZone(null);
    }

    private void DropUnworkableCurrentZone()
    {
        var zone = colliderTouched;
        // No leave comes from a collider switched off or destroyed under the character, so the hub looks itself.
        if (zone is not null && !ZonesStoodIn.IsWorkable(zone))
        {
            zonesInside.Leave(zone);
            Highlight(zone, PadIdleAlpha);
            lastCollectionTime = 0f;
            SetCurrentZone(null);
            PickLatestZone();
        }
    }

    private static void Highlight(Collider zone, float alpha)
    {
        if (!zone.IsAlive() || zone.SceneObject.Layer != HighlightedPadLayer)
        {
            return;
        }
        var image = zone.Transform.Find("ImageBg")?.SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
