/*
 * Checks the path tests that run before a job: DataFolder and OutputFile judge lengths, and
 * WritableFolder makes a folder and tries it. Each returns null when the path will do and a
 * message otherwise. Every case works under a fresh temporary root that is removed afterwards,
 * apart from the Linux rows, which use system paths.
 */
namespace Henhouse.Cli.Tests;

/// <summary>Paths the system cannot take, refused before anything runs: each name at most 255 bytes, the whole at most 4095.</summary>
public sealed class PathChecksTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("henhouse-paths").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Lengths count UTF-8 bytes, so 128 times 'é' is 256 bytes and too long. The limits sit below
    /// the system's: 4031 is 4095 less 64 for a folder, and a file gets 223 and 4063, each 32 less.
    /// The 223 applies to the file's own name only; a folder above it may still have 255. Twenty
    /// names of 200 with their slashes make 4,019 bytes, and the root in front takes that past
    /// 4031.
    /// </summary>
    public static TheoryData<string, string, string?> Paths => new()
    {
        // What, the path under the test's folder, and the words of the problem (null: the path will do).
        { "folder", new string('a', 255), null },
        { "folder", new string('a', 256), "holds a name of 256 bytes, and a name there can have at most 255" },
        { "folder", new string('a', 5000), "holds a name of 5,000 bytes" },
        { "folder", new string('é', 128), "holds a name of 256 bytes" },
        { "folder", string.Join('/', Enumerable.Repeat(new string('b', 200), 20)), "bytes long in full, and a path there can have at most 4031" },
        { "file", new string('a', 223), null },
        { "file", new string('a', 224), "holds a name of 224 bytes, and a name there can have at most 223" },
        { "file", new string('a', 100) + "/" + new string('a', 255) + "/x.json", null },
        { "file", string.Join('/', Enumerable.Repeat(new string('c', 200), 21)), "bytes long in full, and a path there can have at most 4063" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_too_long_for_the_system_is_refused_with_its_length(string what, string path, string? problem)
    {
        string full = Path.Combine(root, path);

        // Any value of what other than "folder" goes to the file check.
        string? said = what == "folder" ? PathChecks.DataFolder("--data-dir", full) : PathChecks.OutputFile("--dump-state", full);

        if (problem is null)
        {
            Assert.Null(said);
            return;
        }
        Assert.NotNull(said);
        Assert.Contains(problem, said, StringComparison.Ordinal);
        // Even a path of 5,000 bytes must not be repeated in full in the message.
        Assert.True(said.Length < 400, said);
        Assert.False(Directory.Exists(full));
    }

    [Fact]
    public void A_folder_to_write_results_into_is_made_and_tried_and_left_empty()
    {
        // Neither "report" nor "deep" exists yet, so the parent has to be made too.
        string folder = Path.Combine(root, "report", "deep");

        Assert.Null(PathChecks.WritableFolder("balance FOLDER", folder));

        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// /proc/self is a real folder, so its refusal can only come from trying to write there; the
    /// system's own reason follows the colon and is not compared.
    /// </summary>
    [SkippableTheory]
    [InlineData("/proc/self", "balance FOLDER /proc/self cannot be written to: ")]
    [InlineData("/dev/null", "balance FOLDER /dev/null is a device, not a folder")]
    public void A_folder_that_takes_no_files_is_found_before_the_job(string folder, string problem)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/proc and /dev as Linux has them");
        Assert.StartsWith(problem, PathChecks.WritableFolder("balance FOLDER", folder), StringComparison.Ordinal);
    }
}
