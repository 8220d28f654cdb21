using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The start-up reset of the buy zones: on creation, before any zone restores itself, every zone hides what it
/// opens and shows what it closes. One per scene.
/// </summary>
public sealed class AreaManager : Component
{
    protected override void Awake()
    {
        foreach (var trigger in World.FindAllWithTag(Tags.NewArea))
        {
            trigger.Transform.Parent?.SceneObject.GetComponent<BuyNewThing>()?.InitializeOtherObjectsAffectedByThisArea();
        }
    }
}
