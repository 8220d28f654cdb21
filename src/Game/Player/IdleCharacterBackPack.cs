using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Player;

/// <summary>The backpack: shown in the garden, its bag swells with each chicken up to ten, hidden when empty outside.</summary>
public sealed class IdleCharacterBackPack : Component
{
    public const int GrowthLimit = 10;

    public SceneObject? pack;
    public Transform? bag;
    public Vector3 bagStartingLocalScale = Vector3.One;
    public Transform? chickenPositions;
    public float bagScaleIncreasingConstant = 0.2f;
    public IdleCharacterCollision? collision;
    public IdleCharacterStack? stack;

    public void OpenBackPack() => pack?.SetActive(true);

    public void CloseBackPack(int chickenCountInPack)
    {
        bool inGarden = collision?.PlayerInGarden() ?? false;
        if (chickenCountInPack != 0 || inGarden)
        {
            return;
        }
        if (bag is not null)
        {
            bag.KillTweens();
            bag.LocalScale = bagStartingLocalScale;
        }
        pack?.SetActive(false);
    }

    /// <summary>The first slot with no chicken in it, or the last slot when all are taken.</summary>
    public Transform? ChickenPosition()
    {
        if (chickenPositions is null || chickenPositions.ChildCount == 0)
        {
            return chickenPositions;
        }
        for (int i = 0; i < chickenPositions.ChildCount; i++)
        {
            var slot = chickenPositions.GetChild(i);
            if (slot.ChildCount == 0)
            {
                return slot;
            }
        }
        return chickenPositions.GetChild(chickenPositions.ChildCount - 1);
    }

    public void ArrangeBagScale()
    {
        int count = stack?.backStackingList.Count ?? 0;
        if (bag is null || count >= GrowthLimit)
        {
            return;
        }
        bag.TweenScale(bagStartingLocalScale + new Vector3(bagScaleIncreasingConstant * count), 0.1f);
    }

    /// <summary>Hens a backpack slot is made ready for, so that landing in it allocates nothing.</summary>
    public const int SlotRoom = 16;

    protected override void Awake()
    {
        if (bag is not null)
        {
            bagStartingLocalScale = bag.LocalScale;
        }
        collision = GetComponent<IdleCharacterCollision>();
    }

    protected override void Start()
    {
        // Its own character's stacks: a helper's backpack swells with the helper's hens, not the player's.
        stack = GetComponent<IdleCharacterStack>() ?? GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        if (chickenPositions is not null)
        {
            // A hen lands in a free slot, or on the last one when every slot is taken.
            chickenPositions.EnsureChildCapacity(SlotRoom);
            for (int i = 0; i < chickenPositions.ChildCount; i++)
            {
                chickenPositions.GetChild(i).EnsureChildCapacity(SlotRoom);
            }
        }
    }
}
