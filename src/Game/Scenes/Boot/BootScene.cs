/*
 * Fills the world that GameBuild.Install loads first, at build index 0. Build only creates objects
 * and sets their fields: it loads no scene and plays no sound itself, so whatever follows comes
 * from the components it adds. The launch settings arrive through the constructor and are read
 * just once, for the staff. The sound object has to exist before the AddSound calls, because each
 * one hangs a child under it.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services.Audio;
using Henhouse.Game.Away;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Boot;

/// <summary>
/// Build index 0: the level manager with the boot, the haptic manager, the tracker of time away and the sound
/// manager (all four survive the switch to the level), and a short splash while the publisher SDK starts.
/// </summary>
public sealed class BootScene(GameLaunch? launch = null) : Scene
{
    /// <summary>
    /// Makes a child of the manager that carries one Sound; the name becomes the child's object
    /// name, while the clip is a separate string passed to AudioClip with its length in seconds.
    /// </summary>
    private static void AddSound(SceneObject manager, string name, string clip, float seconds, float volume)
    {
        var sound = manager.World.CreateObject(name, manager.Transform).AddComponent<Sound>();
        sound.clip = new AudioClip(clip, seconds);
        sound.volume = volume;
    }

    public override void Build(World world)
    {
        var flow = world.CreateObject("LevelManager");
        // Counts level scenes only: with 3, LevelIndex gives build indices 1 to 3, and the
        // delivery run at index 4 stays outside the count.
        flow.AddComponent<LevelManager>().levelSceneCount = GameBuild.LevelScenes;
        flow.AddComponent<BootGame>();
        flow.AddComponent<EarlyStartTap>();

        world.CreateObject("HapticManager").AddComponent<HapticManager>();

        var away = world.CreateObject("AwayTracker").AddComponent<AwayTracker>();
        away.levelSceneCount = GameBuild.LevelScenes;
        // NoStaff applies only when the scene is built without a launch; a GameLaunch whose Staff
        // was left unset still brings its default, SitePlans.AtWork.
        away.staff = launch?.Staff ?? NoStaff.Instance;

        var sound = world.CreateObject("SoundManager");
        sound.AddComponent<Sounds>();
        var manager = sound.AddComponent<SoundManager>();
        manager.effectsSource = sound.AddComponent<AudioSource>();
        manager.musicSource = sound.AddComponent<AudioSource>();
        // Looping is set on this source alone, which is why effects and walking have sources of
        // their own.
        manager.musicSource.Loop = true;
        manager.walkingSound = sound.AddComponent<AudioSource>();
        // The clips' names pick the sounds the desktop makes; their lengths are what those sounds last.
        AddSound(sound, GameSounds.Pop, "pop", 0.13f, 0.5f);
        AddSound(sound, GameSounds.Whoosh, "whoosh", 0.32f, 0.55f);
        AddSound(sound, GameSounds.Click, "click", 0.05f, 0.6f);
        AddSound(sound, GameSounds.Coin, "coin", 0.3f, 0.45f);
        AddSound(sound, GameSounds.CashRegister, "cash", 0.75f, 0.6f);
        AddSound(sound, GameSounds.Machine, "machine", 0.18f, 0.4f);
        AddSound(sound, GameSounds.Success, "success", 0.8f, 0.7f);
        AddSound(sound, GameSounds.Fail, "fail", 0.75f, 0.7f);
        AddSound(sound, GameSounds.FarmTune, "farm-tune", 16f, 0.3f);
        AddSound(sound, GameSounds.RoadTune, "road-tune", 12.8f, 0.3f);

        var splash = UiParts.ScreenCanvas(world, "Splash", 0);
        var backdrop = UiParts.Fullscreen(splash.Transform, "Backdrop");
        UiParts.Image(backdrop, Color.FromHex(0xFFD166));
        UiParts.Label(splash.Transform, "Title", "HENHOUSE", new Vector2(0.5f, 0.55f), new Vector2(1000, 220), Vector2.Zero, 160, Color.FromHex(0x7A3E1D));
        UiParts.Label(splash.Transform, "Loading", "loading...", new Vector2(0.5f, 0.45f), new Vector2(800, 100), Vector2.Zero, 56, Color.FromHex(0x7A3E1D), bold: false);
    }
}
