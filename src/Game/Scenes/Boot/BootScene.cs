using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services.Audio;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Boot;

/// <summary>
/// Build index 0: the level manager with the boot, the haptic manager and the sound manager (all three survive
/// the switch to the level), and a short splash while the publisher SDK starts.
/// </summary>
public sealed class BootScene : Scene
{
    private static void AddSound(SceneObject manager, string name, string clip, float volume)
    {
        var sound = manager.World.CreateObject(name, manager.Transform).AddComponent<Sound>();
        sound.clip = new AudioClip(clip, 0.4f);
        sound.volume = volume;
    }

    public override void Build(World world)
    {
        var flow = world.CreateObject("LevelManager");
        flow.AddComponent<LevelManager>().levelSceneCount = GameBuild.LevelScenes;
        flow.AddComponent<BootGame>();

        world.CreateObject("HapticManager").AddComponent<HapticManager>();

        var sound = world.CreateObject("SoundManager");
        sound.AddComponent<Sounds>();
        var manager = sound.AddComponent<SoundManager>();
        manager.effectsSource = sound.AddComponent<AudioSource>();
        manager.musicSource = sound.AddComponent<AudioSource>();
        manager.walkingSound = sound.AddComponent<AudioSource>();
        AddSound(sound, GameSounds.Pop, "pop", 0.5f);
        AddSound(sound, GameSounds.Whoosh, "whoosh", 0.35f);
        AddSound(sound, GameSounds.Click, "click", 0.6f);
        AddSound(sound, GameSounds.Coin, "coin", 0.5f);
        AddSound(sound, GameSounds.Success, "success", 0.7f);
        AddSound(sound, GameSounds.Fail, "fail", 0.7f);

        var splash = UiParts.ScreenCanvas(world, "Splash", 0);
        var backdrop = UiParts.Fullscreen(splash.Transform, "Backdrop");
        UiParts.Image(backdrop, Color.FromHex(0xFFD166));
        UiParts.Label(splash.Transform, "Title", "HENHOUSE", new Vector2(0.5f, 0.55f), new Vector2(1000, 220), Vector2.Zero, 160, Color.FromHex(0x7A3E1D));
        UiParts.Label(splash.Transform, "Loading", "loading...", new Vector2(0.5f, 0.45f), new Vector2(800, 100), Vector2.Zero, 56, Color.FromHex(0x7A3E1D), bold: false);
    }
}
