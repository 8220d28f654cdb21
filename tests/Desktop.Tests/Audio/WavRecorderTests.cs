/*
 * Tests recording to a WAV file at three levels: WavRecorder itself, AudioOut, which turns a
 * failure to create the file into a log line and null, and HeadlessRun, which turns it into an
 * exit code. Files are read back from disk, either by WavFile once closed or by raw header offsets
 * while still open.
 */
using System.Buffers.Binary;
using Henhouse.Cli;
using Henhouse.Desktop.Audio;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Diagnostics;

namespace Henhouse.Desktop.Tests.Audio;

[Collection(Hosting.GameRunCollection.Name)]
public sealed class WavRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("henhouse-wav").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Steps of 37 wrapped into -30000 to 29999 (the first two are -30000 and -29963), so
    /// neighbours differ and a shifted or dropped sample is noticed.
    /// </summary>
    private static short[] Samples(int count) => [.. Enumerable.Range(0, count).Select(i => (short)((i * 37 % 60000) - 30000))];

    [Fact]
    public void A_recording_reads_back_sample_for_sample()
    {
        // The folder "a" does not exist yet, so Create has to make it.
        string path = Path.Combine(folder, "a", "b.wav");
        var samples = Samples(100_000);

        using (var recorder = WavRecorder.Create(path, 44100))
        {
            // Uneven pieces show that the split between writes leaves no trace in the file.
            recorder.Write(samples.AsSpan(0, 777));
            recorder.Write(samples.AsSpan(777));
            Assert.Equal(samples.Length, recorder.SamplesWritten);
        }

        // Read only after the using block, since WavFile requires header sizes that match the
        // finished file.
        Assert.Equal(samples, WavFile.Read(path));
    }

    [Fact]
    public void Before_it_is_closed_the_file_plays_all_but_its_last_second()
    {
        string path = Path.Combine(folder, "live.wav");
        using var recorder = WavRecorder.Create(path, 44100);
        recorder.Write(Samples(44100 * 5 / 2));

        byte[] bytes;
        // The recorder still has the file open for writing, so the reader must share write access
        // to be let in.
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            bytes = new byte[reader.Length];
            reader.ReadExactly(bytes);
        }
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // Of 2.5 seconds written, the header must already count at least 2 (176400 bytes), but no
        // more than the file really holds after its 44 header bytes.
        Assert.InRange(data, 2u * 44100 * 2, (uint)bytes.Length - 44);
        // The RIFF size counts the 44-byte header less its first 8 bytes, hence 36.
        Assert.Equal(data + 36, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_name_already_taken_by_a_file_or_a_dangling_link_is_refused_and_left_alone(bool link)
    {
        string path = Path.Combine(folder, "taken.wav");
        string target = Path.Combine(folder, "elsewhere.wav");
        if (link)
        {
            // The link's target does not exist. Creating through the link would make it, which the
            // check on target below rules out.
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            File.WriteAllText(path, "keep me");
        }
        var log = new MemoryLog();

        Assert.Null(AudioOut.Open(path, withDevice: false, log));
        Assert.Throws<IOException>(() => WavRecorder.Create(path, 44100));

        // Open logs the failure and Create only throws, so two attempts leave one line.
        Assert.StartsWith($"error: cannot record the sound to {path}: ", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(target));
        if (!link)
        {
            Assert.Equal("keep me", File.ReadAllText(path));
        }
        string? problem = PathChecks.NewFile("--audio-out", path);
        Assert.NotNull(problem);
    }

    /// <summary>The name is checked before the run, but it can be taken between the check and the run's start.</summary>
    [Fact]
    public void A_headless_run_whose_recording_cannot_be_made_stops_before_it_starts_with_exit_code_2()
    {
        string path = Path.Combine(folder, "late.wav");
        File.WriteAllText(path, "made in between");
        // Built directly, because parsing a command line would already refuse the taken name.
        var options = new LaunchOptions { DataDirectory = folder, Headless = true, Frames = 30, AudioOutFile = path, Quiet = true };
        var log = new MemoryLog();

        Assert.Equal(CommandLine.UsageError, HeadlessRun.Run(options, log, TextWriter.Null));

        Assert.Single(log.Lines, l => l.StartsWith("error: cannot record the sound to", StringComparison.Ordinal));
        Assert.Equal("made in between", File.ReadAllText(path));
        // No save file shows that the run ended before it wrote anything of the game.
        Assert.False(File.Exists(Path.Combine(folder, "save.json")));
    }
}
