using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Customers;

/// <summary>A serving point the character hands food to while standing on its pad: a counter or a table.</summary>
public abstract class Service : Component
{
    /// <summary>The character's carry stacks, taken from the registry before the first frame.</summary>
    public IdleCharacterStack? stack;

    /// <summary>Hands over what the character carries, if this point accepts it; the base takes nothing.</summary>
    public virtual void ServeMeal()
    {
    }

    protected override void Start() => stack ??= GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
}
