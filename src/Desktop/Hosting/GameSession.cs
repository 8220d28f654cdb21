using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Scripting;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Levels;

namespace Henhouse.Desktop;

/// <summary>
/// One run of the game, the same in the window and headless: the world with its save in the data folder, the
/// game's scenes, the scripted input if any, and what is written at exit.
/// </summary>
public sealed class GameSession
{
    public const string SaveFileName = "save.json";

    private readonly LaunchOptions options;
    private readonly InputScriptPlayer? script;

    private GameSession(LaunchOptions options, World world, InputScriptPlayer? script)
    {
        this.options = options;
        World = world;
        this.script = script;
    }

    public World World { get; }

    /// <summary>Sets up a run, or returns null after a one-line message when something given cannot be used.</summary>
    public static GameSession Create(LaunchOptions options)
    {
        var log = new ConsoleLog();
        IPreferenceStore store;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            if (options.ResetSave)
            {
                SaveReset.MoveAside(options.DataDirectory, SaveFileName, log);
            }
            store = new JsonFilePreferenceStore(options.DataDirectory, log, SaveFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot use the data folder {options.DataDirectory} ({e.Message}); this run will not be saved");
            store = new MemoryPreferenceStore();
        }

        var world = new World(new WorldOptions { Seed = options.Seed, Store = store, Log = log });
        InputScriptPlayer? player = null;
        if (options.InputFile is { } inputFile)
        {
            player = new InputScriptPlayer(InputScript.Load(inputFile));
        }
        GameBuild.Install(world, new GameLaunch { CpiVideo = options.CpiVideo, DataDirectory = options.DataDirectory });
        return new GameSession(options, world, player);
    }

    /// <summary>The bot, when the run plays itself.</summary>
    public AutoplayPlayer? Bot { get; private set; }

    /// <summary>Routes the devices' input into the world, through the input script when there is one; the bot replaces both.</summary>
    public void UseInput(Engine.Input.IInputSource? devices)
    {
        if (options.Autoplay)
        {
            Bot = new AutoplayPlayer(World);
            World.Input.Source = Bot;
            return;
        }
        World.Input.Source = script is null ? devices : new ScriptInputSource(script, World, devices);
    }

    /// <summary>Writes what was asked for at exit and gives the exit code.</summary>
    public int Finish()
    {
        if (options.DumpStateFile is { } dump)
        {
            try
            {
                StateDump.Write(World, dump);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Error($"cannot write the state dump {dump}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
