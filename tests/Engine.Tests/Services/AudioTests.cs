/*
 * Checks how an AudioSource turns play calls into records on the headless output, and how long it
 * reports itself as playing. Build makes a world with one source, ticks it to frame 1 and returns
 * the output that the world's audio service uses. Tests then set the source up, call Play or
 * PlayOneShot, and read output.Plays for what was sent and IsPlaying for the state of the main
 * play.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Services.Audio;

namespace Henhouse.Engine.Tests.Services;

public class AudioTests
{
    private static readonly AudioClip Cluck = new("cluck", lengthSeconds: 0.5f);
    private static readonly AudioClip Music = new("farm-theme", lengthSeconds: 30f);

    private static (HeadlessHost Host, AudioSource Source, HeadlessAudioOutput Output) Build()
    {
        AudioSource source = null!;
        var host = HeadlessHost.ForTest(world => source = world.CreateObject("Sound Manager").AddComponent<AudioSource>());
        host.Tick();
        // IsType returns the service as its concrete type and fails the test at once if the world
        // was given another output.
        return (host, source, Assert.IsType<HeadlessAudioOutput>(host.World.Services.Audio));
    }

    [Fact]
    public void A_play_is_recorded_with_its_clip_volume_and_frame_and_runs_for_the_clip_length()
    {
        var (host, source, output) = Build();
        source.Clip = Cluck;
        source.Volume = 0.6f;

        source.Play();

        // The 1 is the frame of the play, which Build's single tick has reached.
        Assert.Equal([new AudioPlay("cluck", 0.6f, false, 1, false)], output.Plays);
        Assert.True(source.IsPlaying);
        // Half a second is 30 frames. The checks sit at 29 and 31, which leaves the boundary frame
        // itself open to float rounding.
        host.RunFrames(29);
        Assert.True(source.IsPlaying);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_runs_until_stopped_and_a_new_play_starts_from_the_beginning()
    {
        var (host, source, output) = Build();
        source.Clip = Music;
        source.Loop = true;

        source.Play();
        // Sixty seconds is twice the length of the clip, so a play that did not loop would have
        // ended.
        host.RunSeconds(60f);
        Assert.True(source.IsPlaying);

        source.Play();
        // Playing again while already playing adds a second record instead of being ignored.
        Assert.Equal(2, output.Plays.Count);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_the_source_off_stops_it()
    {
        var (host, source, _) = Build();
        source.Clip = Music;
        source.Play();

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        // Being switched on again does not resume the play; only a new Play call does.
        source.SceneObject.SetActive(true);
        host.Tick();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_at_its_share_of_the_source_volume_and_leaves_the_main_play_alone()
    {
        var (_, source, output) = Build();
        source.Clip = Music;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        source.PlayOneShot(Cluck, 0.5f);

        // The one-shot's scale multiplies the source volume, 0.5 × 0.5 = 0.25. The source is set
        // to loop, yet the one-shot's record has both flags false.
        Assert.Equal(new AudioPlay("cluck", 0.25f, false, 1, false), output.Plays[^1]);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Three refusals in turn: a play with no clip set, a one-shot given null, and a play with a
    /// clip on a disabled component. None throws and none leaves a record.
    /// </summary>
    [Fact]
    public void Without_a_clip_or_while_switched_off_nothing_plays()
    {
        var (_, source, output) = Build();

        source.Play();
        source.PlayOneShot(null);
        source.Clip = Cluck;
        source.Enabled = false;
        source.Play();

        Assert.Empty(output.Plays);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Muting belongs to the output, not the source: the play is still recorded and still runs, and
    /// only its Muted flag tells it apart.
    /// </summary>
    [Fact]
    public void A_muted_output_marks_its_plays_silent_and_keeps_them_running()
    {
        var (_, source, output) = Build();
        output.Muted = true;
        source.Clip = Music;

        source.Play();

        Assert.True(output.Plays[0].Muted);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp returns NaN unchanged, so a plain clamp would let
    /// it through instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_stays_between_silent_and_full(float set, float expected)
    {
        var (_, source, _) = Build();

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// A blank name is refused with an exception, while a negative length is quietly replaced by
    /// the default.
    /// </summary>
    [Fact]
    public void A_clip_needs_a_name()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip(" "));
        Assert.Equal(AudioClip.DefaultLengthSeconds, new AudioClip("pop", -1f).LengthSeconds);
    }
}
