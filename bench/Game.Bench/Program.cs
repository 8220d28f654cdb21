using System.Globalization;
using Henhouse.Game.Bench;

// farm [flock]            the farm benchmark (default 200 chickens)
// chase-script FILE [s]   records an input script of a player chasing hens, to replay with henhouse --input
// pluck-script FILE [s]   the same chase, then a walk to the plucking machine: feed it, wait, pick up
if (args.Length >= 2 && args[0] is "chase-script" or "pluck-script")
{
    float seconds = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 12f;
    ChaseRecorder.Record(args[1], seconds, tour: args[0] == "pluck-script");
    return 0;
}
int flock = args.Length >= 2 && args[0] == "farm" && int.TryParse(args[1], out int n) ? n : 200;
FarmBenchmark.Run(flock);
return 0;
