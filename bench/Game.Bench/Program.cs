using Henhouse.Game.Bench;

// farm [HENS]                    the farm benchmark (default 200 hens); also what runs without a command
// chase-script FILE [SECONDS]    records an input script of a player chasing hens, to replay with henhouse --input
// tour-script FILE [SECONDS]     the same chase, then a walk down the line: pluck, cut, fry, pick up the buckets
// tutorial-script FILE [SECONDS] a fresh game played through the tutorial, step by step
// balance [GAMES] [MINUTES] [FOLDER] plays GAMES seeded games (default 10) of up to MINUTES game minutes (60) and
//                                writes the balancing report to FOLDER (docs/balance); one process per game, as
//                                many at once as cores
// autoplay-trace [SEED] [SECONDS] prints the bot's goal, place and load every half game second
// site [MINUTES]                 the whole site played round after round (after 3 minutes of warm-up, default 5 timed)
// restaurant [MINUTES]           the counter open with buckets served from its pad (default 3 game minutes)
// run                            the bonus delivery run's benchmark
// save-kill [KILLS]              the game killed at random moments while the bot plays (default 40 kills), restarted
//                                from its save each time
// save-rate [MINUTES]            how often the save is written while the bot plays the site (default 20 game minutes)
// Game.Bench --help lists them; a bad value or an unknown command is one line and exit code 2.
return BenchCommandLine.Run(args);
