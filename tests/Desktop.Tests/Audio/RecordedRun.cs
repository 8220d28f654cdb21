using Henhouse.Desktop.Audio;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Services.Audio;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Audio;

/// <summary>
/// A scripted headless run recorded with `--audio-out`, played frame by frame as `henhouse --headless` plays
/// it, with a tap between the game and the mixer that notes every play the game's sound hooks ask for and the
/// frame it came in. The recording's samples are read back from the file.
/// </summary>
internal sealed class RecordedRun
{
    public const int SamplesPerFrame = AudioOut.SampleRate / 60;

    private RecordedRun(short[] samples, List<Cue> cues, int frames)
    {
        Samples = samples;
        Cues = cues;
        Frames = frames;
    }

    /// <summary>One play asked for: the clip, whether it loops, and the host frame (from 1) it was asked for in.</summary>
    public readonly record struct Cue(string Clip, bool Loop, int Frame)
    {
        /// <summary>The first sample of the frame, where the play starts.</summary>
        public int Sample => (Frame - 1) * SamplesPerFrame;
    }

    public short[] Samples { get; }

    public List<Cue> Cues { get; }

    public int Frames { get; }

    /// <summary>
    /// Plays <paramref name="frames"/> frames of docs/scripts/<paramref name="script"/> on a save that owns the line.
    /// Without <paramref name="music"/> the tap keeps the game's tunes (its looping plays) from the mixer, so the
    /// recording holds only the effects.
    /// </summary>
    public static RecordedRun Play(string script, int frames, float volume = 1f, bool music = true) =>
        Play(frames, volume, music, _ => Repo.Script(script));

    /// <summary>Plays <paramref name="frames"/> frames of the script <paramref name="text"/>.</summary>
    public static RecordedRun PlayText(string text, int frames) =>
        Play(frames, 1f, music: true, folder =>
        {
            string path = Path.Combine(folder, "script.txt");
            File.WriteAllText(path, text);
            return path;
        });

    private static RecordedRun Play(int frames, float volume, bool music, Func<string, string> script)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-sound").FullName;
        GameStatics.Reset();
        try
        {
            File.WriteAllText(Path.Combine(folder, "save.json"), Hosting.Saves.LineOwned);
            string wav = Path.Combine(folder, "run.wav");
            string[] args = ["--headless", "--frames", $"{frames}", "--input", script(folder), "--data-dir", folder, "--audio-out", wav];
            var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
            var log = new MemoryLog();
            using var session = GameSession.Create(options, log)!;
            var cues = new List<Cue>();
            using (var audio = AudioOut.Open(options.AudioOutFile, withDevice: false, log)!)
            {
                // Through the setting the pause menu changes, as a player would.
                session.Settings.MasterVolume = (int)MathF.Round(volume * 100f);
                session.World.Services.Audio = new Tap(audio.Mixer, cues, () => session.Frames, music);
                session.UseInput(null);
                while (session.Frames < frames)
                {
                    HeadlessRun.Step(session, audio);
                }
            }
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
            return new RecordedRun(WavFile.Read(wav), cues, frames);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Tap(IAudioOutput inner, List<Cue> cues, Func<int> frame, bool music) : IAudioOutput
    {
        public bool Muted
        {
            get => inner.Muted;
            set => inner.Muted = value;
        }

        public AudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            cues.Add(new Cue(clip.Name, loop, frame()));
            return loop && !music ? AudioVoice.None : inner.Play(clip, volume, loop);
        }

        public void Stop(AudioVoice voice) => inner.Stop(voice);

        public void SetVolume(AudioVoice voice, float volume) => inner.SetVolume(voice, volume);

        public bool IsPlaying(AudioVoice voice) => inner.IsPlaying(voice);
    }
}
