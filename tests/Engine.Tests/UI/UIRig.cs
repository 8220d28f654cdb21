using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

/// <summary>A test world with a scripted pointer and one screen-space canvas, built during play.</summary>
internal sealed class UIRig
{
    private UIRig(int width, int height)
    {
        Host = HeadlessHost.ForTest();
        World.Screen.Resize(width, height);
        World.Input.Source = Input;
        Canvas = UIFactory.CreateScreenCanvas(World, "Canvas");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInputSource Input { get; } = new();

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public static UIRig Create(int width = 1080, int height = 1920) => new(width, height);

    /// <summary>A button pinned at the canvas centre offset by <paramref name="position"/>, counting its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var button = UIFactory.CreateButton(parent ?? Root, name, new Vector2(0.5f), size, position);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Tick(int frames = 1) => Host.RunFrames(frames);

    public void Press(Vector2 at)
    {
        Input.SetPointer(true, at);
        Tick();
    }

    public void DragTo(Vector2 at)
    {
        Input.SetPointer(true, at);
        Tick();
    }

    public void Release(Vector2 at)
    {
        Input.SetPointer(false, at);
        Tick();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>The window point at the canvas centre plus <paramref name="offset"/> window pixels.</summary>
    public Vector2 Centre(Vector2 offset = default) => new Vector2(World.Screen.Width, World.Screen.Height) * 0.5f + offset;
}
