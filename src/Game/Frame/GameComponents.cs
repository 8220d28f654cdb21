using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Economy;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Production;

namespace Henhouse.Game.Frame;

/// <summary>
/// The scene's shared references, wired by the scene: nearly every component reaches the player, the pools,
/// the spawners and the cameras through here. Code reads these fields and never writes them.
/// </summary>
public sealed class GameComponents : Singleton<GameComponents>
{
    public SceneObject? player;
    public PluckedChickenPool? pluckedChickenPool;
    public AliveChickenPool? aliveChickenPool;
    public BucketPool? bucketPool;
    public FeathersPool? feathersPool;
    public UnCookedChickenLegsPool? unCookedChickenLegsPool;
    public MoneyPool? moneyPool;
    public Camera? mainCamera;
    public SceneObject? kitchenCamera;
    public SceneObject? driveThruCamera;
    public SceneObject? upgradeButtons;
    public SellingTruck? sellingTruck;
    public OnboardingManager? onboardingManager;
    public ReceptionLine? receptionLine;
    public ReceptionLine? driveThruLine;
    public CustomerSpawnerForLine? customerSpawnerForLine;
    public CustomerSpawnerForTable? customerSpawnerForTable;
    public CustomerSpawnerForDriveThru? customerSpawnerForDriveThru;
    public TableManager? tableManager;
    public Menu? menu;
    public CustomerCount? customerCountUI;

    /// <summary>The confetti a purchase throws over the area it opens: made at the first purchase of a game.</summary>
    public Art.ConfettiBurst? confetti;

    /// <summary>The confetti, made now if no purchase has needed it yet.</summary>
    public Art.ConfettiBurst Confetti() => confetti.IsAlive() ? confetti : confetti = Art.ItemModels.Confetti(World.CreateObject("Confetti").Transform);

    /// <summary>Vertical spacing, in world units, between items stacked on one another.</summary>
    public float stackHeight = 0.3f;
}
