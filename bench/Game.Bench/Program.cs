using System.Globalization;
using Henhouse.Game.Bench;

// farm [flock]            the farm benchmark (default 200 chickens)
// chase-script FILE [s]   records an input script of a player chasing hens, to replay with henhouse --input
// tour-script FILE [s]    the same chase, then a walk down the line: pluck, cut, fry, pick up the buckets
// site [minutes]          the whole site played round after round (default 3 minutes timed)
// restaurant [minutes]    the counter open with buckets served from its pad (default 3 game minutes)
// run                     the bonus delivery run's benchmark
// tutorial-script FILE [s] a fresh game played through the tutorial, step by step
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
if (args.Length >= 1 && args[0] == "site")
{
    SiteBenchmark.Run(args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 3f);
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
