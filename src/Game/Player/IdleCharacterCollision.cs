using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Player;

/// <summary>
/// The character's interaction hub: it reacts to the trigger volumes the character enters and leaves, and
/// keeps the state the zones are worked with (the current zone, the pace timer, the garden flag).
/// </summary>
public sealed class IdleCharacterCollision : Component
{
    public JoystickControl? playerJoystick;
    public IdleCharacterStack? stack;
    public IdleCharacterBackPack? backPack;
    public SceneObject? kitchenCamera;
    public SceneObject? driveThrougCamera;

    /// <summary>The current working zone; the last working zone entered holds the one slot.</summary>
    public Collider? colliderTouched;

    public float lastCollectionTime;
    public float setObjectTime = 0.1f;
    public float getObjectTime = 0.1f;
    public bool inGarden;

    /// <summary>The machine whose output pad was entered last.</summary>
    public ChickenPluckingMachine? chickenPluckingMachine;
    public ChickenCuttingMachine? chickenCuttingMachine;
    public ChickenFrying? chickenFrying;

    /// <summary>Template of the money-spending effect, shown for three seconds where the character stands.</summary>
    public SceneObject? moneyInstantiateSystem;

    public void OpenedNewArea() => colliderTouched = null;

    public void NullValuesAfterSellingTruckGoes()
    {
        colliderTouched = null;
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

    /// <summary>While the stick rests on a working zone, performs one hand-over when the pace allows.</summary>
    public void CollisionUpdate()
    {
        if (colliderTouched is null || playerJoystick is null || !playerJoystick.isRelase || stack is null)
        {
            return;
        }
        float now = World.Time.Time;
        bool mayGive = now - lastCollectionTime > setObjectTime;
        bool mayTake = now - lastCollectionTime > getObjectTime;
        switch (colliderTouched.Tag)
        {
            case Tags.ChikenPluckingMachineEntry:
                if (mayGive && stack.backStackingList.Count > 0)
                {
                    ZoneOwner<ChickenPluckingMachine>(colliderTouched)?.TakeChickenToMachine(stack.GetObjectFromBackAndRemove());
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenPluckingMachineExit:
                if (mayTake && chickenPluckingMachine is not null && chickenPluckingMachine.PluckedChickenCount() != 0 && stack.CheckHandStackIsFull())
                {
                    chickenPluckingMachine.TakePluckedChicken();
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenCuttingMachineEntry:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    ZoneOwner<ChickenCuttingMachine>(colliderTouched)?.TakeChickenToMachine(stack.GetObjectFromHandAndRemove(Tags.PluckedChicken));
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenCuttingMachineExit:
                if (mayTake && chickenCuttingMachine is not null && chickenCuttingMachine.ChickenLegCount() != 0 && stack.CheckHandStackIsFull())
                {
                    chickenCuttingMachine.TakeChickenLeg();
                    lastCollectionTime = now;
                }
                break;
            case Tags.ChikenFryingEntry:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    ZoneOwner<ChickenFrying>(colliderTouched)?.PutLegsToPlate(stack.GetObjectFromHandAndRemove(Tags.UnCookedChickenLegs));
                    lastCollectionTime = now;
                }
                break;
            case Tags.ServeReception:
                if (mayGive && stack.handStackingList.Count > 0)
                {
                    ServeAt(colliderTouched);
                    lastCollectionTime = now;
                }
                break;
            case Tags.BucketStack:
                if (mayTake && chickenFrying is not null && chickenFrying.BucketCount() != 0 && stack.CheckHandStackIsFull())
                {
                    chickenFrying.TakeBucket();
                    lastCollectionTime = now;
                }
                break;
        }
    }

    protected override void Update() => CollisionUpdate();

    /// <summary>Serves the counter or table whose pad this is; the serving point itself refuses what it cannot take.</summary>
    private static void ServeAt(Collider zone) => ZoneOwner<Service>(zone)?.ServeMeal();

    /// <summary>A working zone's trigger sits two levels below the object with the zone's component.</summary>
    private static T? ZoneOwner<T>(Collider zone) where T : class =>
        zone.Transform.Parent?.Parent?.SceneObject.GetComponent<T>();

    private static bool IsWorkingZone(string tag) => tag is Tags.ChikenPluckingMachineEntry or Tags.ChikenPluckingMachineExit
        or Tags.ChikenCuttingMachineEntry or Tags.ChikenCuttingMachineExit or Tags.ChikenFryingEntry or Tags.BucketStack or Tags.ServeReception;

    protected override void Start()
    {
        playerJoystick = GetComponent<JoystickControl>();
        stack = GetComponent<IdleCharacterStack>();
        backPack = GetComponent<IdleCharacterBackPack>();
        var registry = GameComponents.Instance;
        kitchenCamera = registry?.kitchenCamera;
        driveThrougCamera = registry?.driveThruCamera;
    }

    /// <summary>The layer of pads whose "ImageBg" lights up while the character stands on them.</summary>
    public const int HighlightedPadLayer = 3;

    public const float PadLitAlpha = 200f / 255f;
    public const float PadIdleAlpha = 100f / 255f;

    protected override void OnTriggerEnter(Collider other)
    {
        Highlight(other, PadLitAlpha);
        if (IsWorkingZone(other.Tag))
        {
            colliderTouched = other;
        }
        switch (other.Tag)
        {
            case Tags.ChikenPluckingMachineExit:
                chickenPluckingMachine = ZoneOwner<ChickenPluckingMachine>(other);
                break;
            case Tags.ChikenCuttingMachineExit:
                chickenCuttingMachine = ZoneOwner<ChickenCuttingMachine>(other);
                break;
            case Tags.BucketStack:
                chickenFrying = ZoneOwner<ChickenFrying>(other);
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
                kitchenCamera?.SetActive(true);
                break;
            case Tags.DriveThruCamera:
                driveThrougCamera?.SetActive(true);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Highlight(other, PadIdleAlpha);
        if (IsWorkingZone(other.Tag))
        {
            // Leaving any working zone ends the work, even on a zone the character still stands in.
            colliderTouched = null;
            lastCollectionTime = 0f;
        }
        switch (other.Tag)
        {
            case Tags.ChikenPluckingMachineExit or Tags.ChikenCuttingMachineExit or Tags.BucketStack:
                NullAllMachines();
                break;
            case Tags.Garden:
                inGarden = false;
                backPack?.CloseBackPack(stack?.backStackingList.Count ?? 0);
                break;
            case Tags.KitchenCamera:
                kitchenCamera?.SetActive(false);
                break;
            case Tags.DriveThruCamera:
                driveThrougCamera?.SetActive(false);
                break;
        }
    }

    private static void Highlight(Collider zone, float alpha)
    {
        if (zone.SceneObject.Layer != HighlightedPadLayer)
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
