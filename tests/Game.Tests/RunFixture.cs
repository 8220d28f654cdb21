using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Tests;

/// <summary>The real delivery run, loaded straight away (no boot, no farm), with scripted input; optionally past its start card.</summary>
internal sealed class RunFixture
{
    public RunFixture(bool started = true, int seed = 1, IPreferenceStore? store = null)
    {
        Host = HeadlessHost.ForTest(seed: seed, store: store);
        Host.World.Input.Source = Input;
        Host.World.CreateObject("Haptics").AddComponent<HapticManager>();
        Host.World.Scenes.LoadNow(new DeliveryRunScene(), GameBuild.DeliveryRunIndex);
        Host.Tick();
        if (started)
        {
            UIBaseManager.Instance!.TapToStart();
            Host.Tick();
        }
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; } = new();

    public World World => Host.World;

    public SceneObject Player => GameComponents.Instance!.player!;

    public MainPlatformManager Chain => Player.GetComponent<MainPlatformManager>()!;

    public DeliveryRun Run => World.FindObjectOfType<DeliveryRun>()!;

    /// <summary>Holds the pointer at a fraction of the screen width (from the left), at mid height.</summary>
    public void Hold(float x) => Input.SetPointer(true, new Vector2(x * World.Screen.Width, World.Screen.Height * 0.5f));

    public void Release() => Input.SetPointer(false, Vector2.Zero);
}
