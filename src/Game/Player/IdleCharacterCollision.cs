using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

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

    /// <summary>Forgets the machines whose output pads were entered; the character remembers none of them yet.</summary>
    public void NullAllMachines()
    {
    }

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
        switch (other.Tag)
        {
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
        switch (other.Tag)
        {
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
