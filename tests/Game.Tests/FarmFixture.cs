using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests;

/// <summary>The real farm level, loaded straight away (no boot), with scripted input; optionally past the start screen.</summary>
internal sealed class FarmFixture
{
    /// <param name="started">Taps the start screen.</param>
    /// <param name="seed">The world's random seed.</param>
    /// <param name="store">The save to play on (a fresh one in memory when null).</param>
    /// <param name="owned">
    /// Site areas bought in the save before the farm loads. A fresh save (no <paramref name="store"/>) owns the
    /// whole production line unless this says otherwise; a given save is played as it is.
    /// </param>
    public FarmFixture(bool started = true, int seed = 1, IPreferenceStore? store = null, string[]? owned = null)
    {
        owned ??= store is null ? Line : [];
        store ??= new MemoryPreferenceStore();
        foreach (var id in owned)
        {
            store.SetInt(Henhouse.Game.Frame.Key.AreaOwnedPrefix + id, 1);
        }
        Store = store;
        Host = HeadlessHost.ForTest(seed: seed, store: store);
        Host.World.Input.Source = Input;
        Host.World.CreateObject("Haptics").AddComponent<HapticManager>();
        Host.World.Scenes.LoadNow(new FarmScene(), 1);
        Host.Tick();
        if (started)
        {
            UIBaseManager.Instance!.TapToStart();
            Host.Tick();
        }
    }

    /// <summary>The areas that make the production line whole: the cutting machine and the fryer.</summary>
    public static readonly string[] Line = [FarmProgression.CuttingMachine, FarmProgression.FryingStation];

    public HeadlessHost Host { get; }

    public IPreferenceStore Store { get; }

    public ScriptedInputSource Input { get; } = new();

    public World World => Host.World;

    public SceneObject Player => GameComponents.Instance!.player!;

    public IdleCharacterStack Stack => Player.GetComponent<IdleCharacterStack>()!;

    public IdleCharacterCollision Hub => Player.GetComponent<IdleCharacterCollision>()!;

    public List<SceneObject> Chickens => GameComponents.Instance!.aliveChickenPool!.pool;

    /// <summary>Holds the stick at (x, y) for the given seconds, then lets go for one frame.</summary>
    public void Walk(float x, float y, float seconds)
    {
        Input.SetAxes(x, y);
        Host.RunSeconds(seconds);
        Input.SetAxes(0, 0);
        Host.Tick();
    }

    /// <summary>Where a station's pad stands: the trigger of <paramref name="pad"/> under the station's object.</summary>
    public Engine.Physics.Collider Pad(Component station, string pad) =>
        station.Transform.Find(pad)!.Find("Trigger")!.SceneObject.GetComponent<Engine.Physics.Collider>()!;

    /// <summary>Stands the character on a pad (its centre, plus <paramref name="offset"/>) and runs a frame, so the pad sees it.</summary>
    public void StandOn(Engine.Physics.Collider pad, Vector3 offset = default)
    {
        var p = pad.Transform.Position;
        Teleport(new Vector3(p.X, 0f, p.Z) + offset);
        Host.Tick();
    }

    /// <summary>Moves the character to a point at once (the controller is moved by the difference).</summary>
    public void Teleport(Vector3 position) => Player.Transform.Position = position;
}
