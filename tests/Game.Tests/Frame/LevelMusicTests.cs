/*
 * Loads boot, farm, delivery run and farm again on a headless host, and reads the looping clips
 * its audio output recorded to learn which tune each load started. One SoundManager has to outlast
 * the loads, since its music source is asked at the end.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Services.Audio;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Frame;

public class LevelMusicTests : GameTest
{
    [Fact]
    public void Each_level_loops_its_own_tune_and_a_tune_already_playing_goes_on()
    {
        var host = HeadlessHost.ForTest();
        var world = host.World;
        world.Scenes.LoadNow(new BootScene(), 0);
        host.Tick();
        var output = Assert.IsType<HeadlessAudioOutput>(world.Services.Audio);
        string[] Tunes() => [.. output.Plays.Where(p => p.Loop).Select(p => p.Clip)];

        world.Scenes.LoadNow(new FarmScene(), GameBuild.FarmIndex);
        host.Tick();
        world.Scenes.LoadNow(new DeliveryRunScene(), GameBuild.DeliveryRunIndex);
        host.Tick();
        world.Scenes.LoadNow(new FarmScene(), GameBuild.FarmIndex);
        host.Tick();
        Assert.Equal(["farm-tune", "road-tune", "farm-tune"], Tunes());

        // Loading the farm over the farm must not start its tune again: the count stays at 3 after
        // a second of frames.
        world.Scenes.LoadNow(new FarmScene(), GameBuild.FarmIndex);
        host.RunSeconds(1f);
        Assert.Equal(3, Tunes().Length);
        Assert.True(SoundManager.Instance!.musicSource!.IsPlaying);
    }
}
