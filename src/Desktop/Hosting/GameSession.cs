using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Devices;
using Henhouse.Desktop.Diagnostics;
using Henhouse.Desktop.Scripting;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Timing;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Away;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Desktop;

/// <summary>
/// One run of the game, the same in the window and headless: the world with its save in the data folder, the
/// player's settings, the game's scenes, the input (devices, a script, or both) shared by the game and the pause
/// menu, and what is written at exit. It holds the data folder's lock until it is disposed (or the process ends).
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string SaveFileName = "save.json";

    private readonly LaunchOptions options;
    private readonly InputScriptPlayer? script;

    private bool liveDumpFailed;

    // Time spent with the world standing still (paused), which a script's clock goes on counting.
    private float idleSeconds;

    private readonly DataFolderLock folderLock;

    private GameSession(LaunchOptions options, World world, InputScriptPlayer? script, DesktopSettings settings, string? savePath, DataFolderLock folderLock)
    {
        this.options = options;
        this.folderLock = folderLock;
        World = world;
        this.script = script;
        Settings = settings;
        SavePath = savePath;
        Pause = new PauseControl(new PauseMenu(settings) { Place = () => SiteLabel.Of(world) }, Input);
        world.Input.Source = Input;
    }

    public World World { get; }

    public DesktopSettings Settings { get; }

    /// <summary>The input both the game and the pause menu read.</summary>
    public InputRelay Input { get; } = new();

    public PauseControl Pause { get; }

    /// <summary>The save file, or null when the data folder could not be used and nothing is saved.</summary>
    public string? SavePath { get; }

    /// <summary>Frames the host has run, paused ones included.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the player chose Quit in the pause menu.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>
    /// Sets up a run; problems with the data folder or its files are one line each, and the run goes on. Null,
    /// after one line and before anything in the folder is read or written, when another process plays from it.
    /// </summary>
    public static GameSession? Create(LaunchOptions options, ILog? log = null)
    {
        log = new OneLineLog(log ?? new ConsoleLog());
        var folderLock = DataFolderLock.Take(options.DataDirectory, out string? inUse);
        if (folderLock is null)
        {
            log.Error(inUse!);
            return null;
        }
        IPreferenceStore store;
        string? savePath = null;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            if (options.ResetSave)
            {
                SaveReset.MoveAside(options.DataDirectory, SaveFileName, log);
            }
            var file = new JsonFilePreferenceStore(options.DataDirectory, log, SaveFileName, schema: KeyKinds.All);
            store = file;
            savePath = file.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"cannot use the data folder {options.DataDirectory} ({e.Message.TrimEnd('.')}); this run will not be saved");
            store = new MemoryPreferenceStore();
        }
        var settings = DesktopSettings.Open(options.DataDirectory, log);

        var world = new World(new WorldOptions { Seed = options.Seed, Store = store, Log = log });
        world.Screen.Resize(options.Width, options.Height);
        world.Services.Clock = Clock(options, world, store);
        InputScriptPlayer? player = null;
        if (options.InputFile is { } inputFile)
        {
            player = new InputScriptPlayer(InputScript.Load(inputFile));
        }
        GameBuild.Install(world, new GameLaunch { CpiVideo = options.CpiVideo, DataDirectory = options.DataDirectory, Staff = options.Staff ?? GameLaunch.DefaultStaff });
        return new GameSession(options, world, player, settings, savePath, folderLock);
    }

    /// <summary>
    /// The game's calendar clock: from <c>--now</c> when given, running on with the frames; else the wall clock
    /// in the window, and headless a clock that starts where the save last saw the game, so a headless run
    /// reads no wall clock and finds no time away.
    /// </summary>
    private static TimeProvider Clock(LaunchOptions options, World world, IPreferenceStore store)
    {
        if (options.Now is { } now)
        {
            return new SteppedClock(world.Time, now);
        }
        return options.Headless ? new SteppedClock(world.Time, AwayTracker.LastSeenIn(store) ?? SteppedClock.DefaultStart) : TimeProvider.System;
    }

    /// <summary>The bot, when the run plays itself.</summary>
    public AutoplayPlayer? Bot { get; private set; }

    /// <summary>
    /// Reads the devices (null for none) and the input script, when there is one, through one relay. When the
    /// run plays itself the bot moves the stick and taps; the devices keep their keys (Escape pauses) and a held
    /// pointer.
    /// </summary>
    public void UseInput(DeviceInput? devices)
    {
        var feed = script is null ? null : new ScriptFeed(script);
        var player = new PlayerInput(World, devices, feed, () => World.Time.Time + idleSeconds);
        if (options.Autoplay)
        {
            Bot = new AutoplayPlayer(World, others: devices is null ? null : player);
            Input.Inner = Bot;
            return;
        }
        Input.Inner = player;
    }

    /// <summary>
    /// The first part of a frame: the world's step when it may run and the pause menu is closed, or else only a
    /// read of the input; then the menu's keys and clicks. Tells whether the world ran (and so needs
    /// <see cref="World.EndFrame"/> after drawing).
    /// </summary>
    public bool BeginFrame(float deltaSeconds, bool mayRun)
    {
        Frames++;
        bool running = mayRun && !Pause.Menu.IsOpen;
        if (running)
        {
            World.Step(deltaSeconds);
        }
        else
        {
            idleSeconds += deltaSeconds;
            Input.SampleIdle();
            AwayTracker.StillOpen(World);
        }
        if (Pause.Update(World.Screen.Width, World.Screen.Height))
        {
            QuitChosen = true;
        }
        return running;
    }

    /// <summary>What the host adds to a state dump of its own; the pause menu when none is set.</summary>
    public Func<JsonObject>? HostReport { get; set; }

    /// <summary>
    /// Ends a frame of the host's: with <c>--dump-every</c>, rewrites the state dump on every so many frames, so a
    /// tool can watch the game while it runs. A dump that cannot be written is said once and not tried again.
    /// </summary>
    public void AfterFrame()
    {
        if (options.DumpEvery is not { } every || options.DumpStateFile is not { } dump || liveDumpFailed || Frames % every != 0)
        {
            return;
        }
        try
        {
            StateDump.Write(World, dump, HostReport ?? MenuReport);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            World.Log.Error($"cannot write the state dump {dump}: {e.Message.TrimEnd('.')}; it is written again only at exit");
            liveDumpFailed = true;
        }
    }

    /// <summary>The host's frames (paused ones too) and the pause menu, as a state dump shows them.</summary>
    public JsonObject MenuReport() => new()
    {
        ["frames"] = Frames,
        ["pauseMenu"] = new JsonObject
        {
            ["open"] = Pause.Menu.IsOpen,
            ["page"] = Pause.Menu.Shown.ToString(),
            ["selected"] = Pause.Menu.SelectedChoice.ToString(),
        },
    };

    /// <summary>Writes what was asked for at exit and gives the exit code.</summary>
    public int Finish()
    {
        AwayTracker.Leaving(World);
        if (options.DumpStateFile is { } dump)
        {
            try
            {
                StateDump.Write(World, dump, HostReport ?? MenuReport);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                World.Log.Error($"cannot write the state dump {dump}: {e.Message.TrimEnd('.')}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>Lets the data folder go.</summary>
    public void Dispose() => folderLock.Dispose();

    /// <summary>One line on what the run did: "henhouse: 600 frames, 10.0 s of game time; the save is /x/save.json".</summary>
    public string Summary() => RunSummary.Line(Frames, World.Time.Time, SavePath, World.Store);
}
