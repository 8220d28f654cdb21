/*
 * Reads the benchmark program's arguments and turns them into a single function to run. Run hands
 * the arguments to Parse, which declares the commands, parses, checks any output path and returns
 * an Outcome; only then does Run start the chosen work. Each command is registered with a binder
 * that takes the parse result and gives back a problem, if there is one, and the deferred work.
 * Bad input therefore ends in Fail with a one-line message before a benchmark or recording has
 * begun.
 */
using System.CommandLine;
using Henhouse.Cli;
using Henhouse.Game.Bench.Balance;

namespace Henhouse.Game.Bench;

/// <summary>
/// The benchmark program's commands, read by the game's own rules (<see cref="CliParsing"/>): numbers the same on
/// every machine and within their ranges, an unknown command refused, the files and folders written checked
/// before anything runs; a problem is one line and exit code 2. Without a command it runs the farm benchmark.
/// </summary>
public static class BenchCommandLine
{
    public const string Program = "Game.Bench";

    /// <summary>
    /// These ranges are handed to the parsers in Parse; the last two numbers are the lowest and
    /// highest value accepted.
    /// </summary>
    public static readonly WholeNumber Hens = new("hens", "200", 1, 10_000);
    public static readonly WholeNumber Games = new("games", "10", 1, 1_000);
    /// <summary>
    /// The upper limit follows the game's own constant, so the benchmark cannot ask for more staff
    /// of a kind than that.
    /// </summary>
    public static readonly WholeNumber StaffPerKind = new("staff", "2", 0, Scenes.Farm.FarmProgression.StaffPerKind);
    public static readonly WholeNumber Seed = new(null, "7", int.MinValue, int.MaxValue);
    /// <summary>
    /// Starts at 1 because users ask for the whole game with --whole-game. SiteOrWhole also admits
    /// 0, the value BalanceGame.Play takes for the whole game, and serves the hidden single-game
    /// command.
    /// </summary>
    public static readonly WholeNumber Site = new("site", "2", 1, Scenes.Sites.SitePlans.InOrder.Length);
    public static readonly WholeNumber SiteOrWhole = new("site", "2", 0, Scenes.Sites.SitePlans.InOrder.Length);
    public static readonly DecimalNumber RecordSeconds = new("seconds", "12", 24 * 60 * 60, "a day of game time", Min: 1);
    public static readonly DecimalNumber GameMinutes = new("minutes", "60", 24 * 60, "a day of game time", Min: 1);
    public static readonly WholeNumber Kills = new("kills", "40", 1, 10_000);
    /// <summary>
    /// Matches GameMinutes after conversion: 1 to 1440 minutes is 60 to 86400 seconds, so any
    /// length balance accepts is also valid for the single game.
    /// </summary>
    public static readonly DecimalNumber GameSeconds = new("seconds", "3600", 24 * 60 * 60, "a day of game time", Min: 60);

    /// <summary>The outcome of reading the arguments: the command to run, or an exit code (help shown, or a one-line error printed).</summary>
    public readonly record struct Outcome(Func<int>? Run, int ExitCode);

    /// <summary>Reads the arguments and runs the command they name; the program's exit code.</summary>
    public static int Run(string[] args)
    {
        var outcome = Parse(args, Console.Out, Console.Error);
        // ExitCode only matters when there is nothing to run; otherwise the work's own return
        // value becomes the exit code.
        return outcome.Run is { } run ? run() : outcome.ExitCode;
    }

    /// <summary>
    /// Starts no benchmark itself. The two writers receive help and errors only; the commands' own
    /// output does not go through them.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Henhouse's game benchmarks and recorders. Without a command: the farm benchmark.");
        // Keyed by the command object, so the command the parser matched leads straight to its
        // binder.
        var binders = new Dictionary<Command, Func<ParseResult, (string? Problem, Func<int> Run)>>();
        // Registers in both places at once. A command added to the root alone would parse and then
        // fail at the lookup in binders.
        void Add(Command command, Func<ParseResult, (string? Problem, Func<int> Run)> bind)
        {
            root.Subcommands.Add(command);
            binders[command] = bind;
        }

        var hens = new Argument<int>("HENS") { Description = "Hens in the garden.", DefaultValueFactory = _ => 200, CustomParser = NumberParsers.Whole(Hens) };
        // The first part of the pair is null because there is no path to check. The argument is
        // read inside the inner function, when the work runs.
        Add(new Command("farm", "The farm benchmark: the whole site bought and a big flock roaming.") { hens },
            r => (null, () => Done(() => FarmBenchmark.Run(r.GetValue(hens)))));

        // Two commands differ only in their name, description and the tour flag. The variables are
        // new in each round, so each binder keeps its own file, seconds and flag.
        foreach (var (name, tour) in new[] { ("chase-script", false), ("tour-script", true) })
        {
            var file = new Argument<string>("FILE") { Description = "The input script to write." };
            var seconds = new Argument<float>("SECONDS") { Description = "Game seconds to record.", DefaultValueFactory = _ => 12f, CustomParser = NumberParsers.Decimal(RecordSeconds) };
            string what = tour
                ? "Records a chase, then a walk down the line (pluck, cut, fry, take the buckets), as an input script."
                : "Records an input script of a player chasing hens, to replay with henhouse --input.";
            // The path is checked while binding, so an unusable file is reported at once and not
            // after the recording has been played.
            Add(new Command(name, what) { file, seconds },
                r => (PathChecks.OutputFile(name + " FILE", r.GetValue(file)!), () => Done(() => ChaseRecorder.Record(r.GetValue(file)!, r.GetValue(seconds), tour))));
        }

        var tutorialFile = new Argument<string>("FILE") { Description = "The input script to write." };
        var tutorialSeconds = new Argument<float>("SECONDS") { Description = "Game seconds to record at most.", DefaultValueFactory = _ => 900f, CustomParser = NumberParsers.Decimal(RecordSeconds) };
        Add(new Command("tutorial-script", "Records a fresh game played through the tutorial, step by step.") { tutorialFile, tutorialSeconds },
            r => (PathChecks.OutputFile("tutorial-script FILE", r.GetValue(tutorialFile)!), () => Done(() => TutorialRecorder.Record(r.GetValue(tutorialFile)!, r.GetValue(tutorialSeconds)))));

        var games = new Argument<int>("GAMES") { Description = "Seeded games to play (seeds 1 to GAMES).", DefaultValueFactory = _ => 10, CustomParser = NumberParsers.Whole(Games) };
        var minutes = new Argument<float>("MINUTES") { Description = "Game minutes each game may last.", DefaultValueFactory = _ => 60f, CustomParser = NumberParsers.Decimal(GameMinutes) };
        var folder = new Argument<string>("FOLDER") { Description = "Where the report goes.", DefaultValueFactory = _ => "docs/balance" };
        var site = new Option<int>("--site") { Description = "Measure site N (1 is the farm), starting from the save the bot leaves at the end of site N-1.", DefaultValueFactory = _ => 1, CustomParser = NumberParsers.Whole(Site) };
        var wholeGame = new Option<bool>("--whole-game") { Description = "Measure the whole game: every site, one after another, in one game." };
        // Minutes become seconds here, so 60 is passed on as 3600. --whole-game wins over --site:
        // with both given, site 0 is passed. There is no Done around the call because
        // BalanceCommand.Run returns an exit code of its own.
        Add(new Command("balance", "Plays seeded games from a fresh save, one process each, and writes the balancing report.") { games, minutes, folder, site, wholeGame },
            r => (PathChecks.WritableFolder("balance FOLDER", r.GetValue(folder)!), () => BalanceCommand.Run(r.GetValue(games), r.GetValue(minutes) * 60f, r.GetValue(folder)!, site: r.GetValue(wholeGame) ? 0 : r.GetValue(site))));

        // Seed, seconds and file have no default and must be given; only the site may be left out.
        // The arguments are read by position, so their order has to agree with what the starting
        // process passes.
        var runSeed = new Argument<int>("SEED") { CustomParser = NumberParsers.Whole(Seed) };
        var runSeconds = new Argument<float>("SECONDS") { CustomParser = NumberParsers.Decimal(GameSeconds) };
        var runFile = new Argument<string>("FILE");
        var runSite = new Argument<int>("SITE") { DefaultValueFactory = _ => 1, CustomParser = NumberParsers.Whole(SiteOrWhole) };
        Add(new Command(BalanceCommand.RunCommand, "One game of the balancing report (started by balance).") { Hidden = true, Arguments = { runSeed, runSeconds, runFile, runSite } },
            r => (PathChecks.OutputFile(BalanceCommand.RunCommand + " FILE", r.GetValue(runFile)!), () => BalanceCommand.RunOne(r.GetValue(runSeed), r.GetValue(runSeconds), r.GetValue(runFile)!, r.GetValue(runSite))));

        var traceSeed = new Argument<int>("SEED") { Description = "The game's seed.", DefaultValueFactory = _ => 1, CustomParser = NumberParsers.Whole(Seed) };
        var traceSeconds = new Argument<float>("SECONDS") { Description = "Game seconds to play.", DefaultValueFactory = _ => 120f, CustomParser = NumberParsers.Decimal(RecordSeconds) };
        Add(new Command("autoplay-trace", "Prints the bot's goal, place and load every half game second, then what it allocates.") { traceSeed, traceSeconds },
            r => (null, () => Done(() => AutoplayTrace.Run(r.GetValue(traceSeed), r.GetValue(traceSeconds)))));

        var siteMinutes = new Argument<float>("MINUTES") { Description = "Minutes of play timed, after the warm-up.", DefaultValueFactory = _ => 5f, CustomParser = NumberParsers.Decimal(GameMinutes) };
        // The description spells out 0 to 2 while the limit comes from
        // FarmProgression.StaffPerKind, so a change to that constant calls for a change to this
        // text.
        var siteStaff = new Argument<int>("STAFF") { Description = "Staff hired of each kind (0 to 2).", DefaultValueFactory = _ => 0, CustomParser = NumberParsers.Whole(StaffPerKind) };
        Add(new Command("site", "The whole site played round after round, timed after three minutes of warm-up.") { siteMinutes, siteStaff },
            r => (null, () => Done(() => SiteBenchmark.Run(r.GetValue(siteMinutes), r.GetValue(siteStaff)))));

        var restaurantMinutes = new Argument<float>("MINUTES") { Description = "Game minutes with the counter open.", DefaultValueFactory = _ => 3f, CustomParser = NumberParsers.Decimal(GameMinutes) };
        Add(new Command("restaurant", "The counter open with buckets served from its pad.") { restaurantMinutes },
            r => (null, () => Done(() => RestaurantBenchmark.Run(r.GetValue(restaurantMinutes)))));

        Add(new Command("run", "The bonus delivery run's benchmark."), _ => (null, () => Done(RunBenchmark.Run)));

        var kills = new Argument<int>("KILLS") { Description = "Times the game is killed.", DefaultValueFactory = _ => 40, CustomParser = NumberParsers.Whole(Kills) };
        Add(new Command("save-kill", "The game killed at random moments while the bot plays, restarted from its save each time.") { kills },
            r => (null, () => Done(() => SaveKillBenchmark.Run(r.GetValue(kills), Console.Out))));

        var childFolder = new Argument<string>("FOLDER");
        var childSeed = new Argument<int>("SEED") { CustomParser = NumberParsers.Whole(Seed) };
        // Hidden keeps the command out of the list shown for an unknown command, though it parses
        // like the others. Child returns its own exit code.
        Add(new Command(SaveKillBenchmark.ChildCommand, "One game of save-kill, killed by it.") { Hidden = true, Arguments = { childFolder, childSeed } },
            r => (PathChecks.WritableFolder(SaveKillBenchmark.ChildCommand + " FOLDER", r.GetValue(childFolder)!), () => SaveKillBenchmark.Child(r.GetValue(childFolder)!, r.GetValue(childSeed))));

        var rateMinutes = new Argument<float>("MINUTES") { Description = "Game minutes the bot plays.", DefaultValueFactory = _ => 20f, CustomParser = NumberParsers.Decimal(GameMinutes) };
        Add(new Command("save-rate", "How often the save is written while the bot plays the site.") { rateMinutes },
            r => (null, () => Done(() => SaveRateBenchmark.Run(r.GetValue(rateMinutes), Console.Out))));

        // No arguments at all is read as "farm", which then takes its default of 200 hens.
        var result = root.Parse(args.Length == 0 ? ["farm"] : args, CliParsing.Configuration);
        if (result.Errors.Count > 0)
        {
            // "-x" alone is both an unknown option and a missing command; the first says what was typed wrong.
            var first = result.Errors.FirstOrDefault(e => e.Message.StartsWith("Unrecognized", StringComparison.Ordinal)) ?? result.Errors[0];
            string message = CliParsing.Plain(first.Message);
            // The parser stays at the root when the first word names no command, so "frm 50" gets
            // the list of commands. "farm abc" has already matched farm and keeps the parser's
            // message about the value.
            if (args.Length > 0 && !args[0].StartsWith('-') && result.CommandResult.Command == root)
            {
                message = $"unknown command {Printable.Token(args[0])} (the commands: {string.Join(", ", binders.Keys.Where(c => !c.Hidden).Select(c => c.Name))})";
            }
            return Fail(error, message);
        }
        // No command here is given an action, so one found now belongs to a built-in option such
        // as help. It has to be handled before the lookup below, because the root has no binder.
        if (result.Action is not null)
        {
            return new Outcome(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }
        var (problem, run) = binders[result.CommandResult.Command](result);
        // The 0 is only a filler, as Run ignores the exit code when there is work to do.
        return problem is null ? new Outcome(run, 0) : Fail(error, problem);
    }

    /// <summary>
    /// Gives work that returns nothing the exit code 0. An exception is not caught here and passes
    /// to the caller.
    /// </summary>
    private static int Done(Action run)
    {
        run();
        return 0;
    }

    /// <summary>
    /// Writes the line at once and returns an outcome with nothing to run, so Run goes straight to
    /// the usage error code.
    /// </summary>
    private static Outcome Fail(TextWriter error, string message)
    {
        error.WriteLine(CliParsing.ErrorLine(Program, message));
        return new Outcome(null, CliParsing.UsageError);
    }
}
