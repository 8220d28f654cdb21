using System.Globalization;
using Henhouse.Game.Bench;
using Henhouse.Game.Bench.Balance;

// farm [flock]            the farm benchmark (default 200 chickens)
// chase-script FILE [s]   records an input script of a player chasing hens, to replay with henhouse --input
// balance [N] [min] [DIR] plays N seeded games (default 10) of up to min game minutes (60) and writes the
//                         balancing report to DIR (docs/balance); one process per game, as many at once as cores
// autoplay-trace [seed] [s] prints the bot's goal, place and load every half game second
// tour-script FILE [s]    the same chase, then a walk down the line: pluck, cut, fry, pick up the buckets
// site [minutes]          the whole site played round after round (after 3 minutes of warm-up, default 5 minutes timed)
// restaurant [minutes]    the counter open with buckets served from its pad (default 3 game minutes)
// run                     the bonus delivery run's benchmark
// tutorial-script FILE [s] a fresh game played through the tutorial, step by step
// save-kill [kills]       the game killed at random moments while the bot plays (default 40 kills), restarted from its save each time
// save-rate [minutes]     how often the save is written while the bot plays the site (default 20 game minutes)
if (args.Length >= 3 && args[0] == SaveKillBenchmark.ChildCommand)
{
    return SaveKillBenchmark.Child(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
}
if (args.Length >= 1 && args[0] == "save-kill")
{
    SaveKillBenchmark.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40, Console.Out);
    return 0;
}
if (args.Length >= 1 && args[0] == "save-rate")
{
    SaveRateBenchmark.Run(args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 20f, Console.Out);
    return 0;
}
if (args.Length >= 2 && args[0] == "tutorial-script")
{
    TutorialRecorder.Record(args[1], args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 900f);
    return 0;
}
if (args.Length >= 2 && args[0] is "chase-script" or "tour-script")
{
    float seconds = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 12f;
    ChaseRecorder.Record(args[1], seconds, tour: args[0] == "tour-script");
    return 0;
}
if (args.Length >= 4 && args[0] == BalanceCommand.RunCommand)
{
    return BalanceCommand.RunOne(int.Parse(args[1], CultureInfo.InvariantCulture), float.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
}
if (args.Length >= 1 && args[0] == "balance")
{
    int seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
    float minutes = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 60f;
    string folder = args.Length > 3 ? args[3] : "docs/balance";
    return BalanceCommand.Run(seeds, minutes * 60f, folder);
}
if (args.Length >= 1 && args[0] == "autoplay-trace")
{
    int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
    float seconds = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 120f;
    AutoplayTrace.Run(seed, seconds);
    return 0;
}
if (args.Length >= 1 && args[0] == "site")
{
    SiteBenchmark.Run(args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 5f);
    return 0;
}
if (args.Length >= 1 && args[0] == "restaurant")
{
    RestaurantBenchmark.Run(args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 3f);
    return 0;
}
if (args.Length >= 1 && args[0] == "run")
{
    RunBenchmark.Run();
    return 0;
}
int flock = args.Length >= 2 && args[0] == "farm" && int.TryParse(args[1], out int n) ? n : 200;
FarmBenchmark.Run(flock);
return 0;
