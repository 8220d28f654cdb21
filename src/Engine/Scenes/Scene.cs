using Henhouse.Engine.Core;

namespace Henhouse.Engine.Scenes;

/// <summary>
/// A scene is a class that builds its objects and wires their fields, the way an editor would. The world calls
/// <see cref="Build"/> with hooks held back; once it returns, every new component is created and enabled in order.
/// </summary>
public abstract class Scene
{
    public virtual string Name => GetType().Name;

    public abstract void Build(World world);
}

/// <summary>A scene built by a delegate: handy for tests and small tools.</summary>
public sealed class LambdaScene(string name, Action<World> build) : Scene
{
    public override string Name => name;

    public override void Build(World world) => build(world);
}
