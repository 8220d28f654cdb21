using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Engine.Tests.Tweens;

/// <summary>A colour target that is not a component, like a shared material.</summary>
internal sealed class FakeColorTarget : IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public bool IsAliveTarget { get; set; } = true;
}

/// <summary>Runs an action from its Update hook on a chosen frame, to start tweens in the middle of a frame.</summary>
internal sealed class RunOnFrame : Component
{
    public int Frame;
    public Action? Action;

    protected internal override void Update()
    {
        if (World.Time.FrameCount == Frame)
        {
            Action?.Invoke();
        }
    }
}

internal static class TweenTestKit
{
    public static (HeadlessHost Host, Transform Box) HostWithBox()
    {
        var host = HeadlessHost.ForTest();
        var box = host.World.CreateObject("Box").Transform;
        return (host, box);
    }
}
