using Henhouse.Engine.Core;

namespace Henhouse.Game.Production;

/// <summary>
/// Something that holds items of the line for a while (a station's piles and what is under way inside it, the
/// character's stacks, a truck, a customer). The item ledger asks every holder what it holds, so that each item
/// is seen to have exactly one owner.
/// </summary>
public interface IItemHolder
{
    /// <summary>Appends every item held right now, each once.</summary>
    void CollectHeldItems(List<SceneObject> into);
}
