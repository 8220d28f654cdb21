using Henhouse.Engine.Core;

namespace Henhouse.Game.Runner;

/// <summary>A door that wears one of several looks: each model shows exactly when its name holds the type's name.</summary>
public sealed class TransformDoorManager : Component
{
    public enum TransformType
    {
        Clover = 0,
        Heart = 1,
        Hat = 2,
    }

    public TransformType type;
    public SceneObject[] models = [];

    /// <summary>Shows the models of <see cref="type"/> and hides the others; the level builder calls it after setting the type.</summary>
    public void ShowType()
    {
        string name = type.ToString();
        foreach (var model in models)
        {
            if (model.IsAlive())
            {
                model.SetActive(model.Name.Contains(name, StringComparison.Ordinal));
            }
        }
    }

    protected override void Awake() => ShowType();
}
