/*
 * Checks that FileRead.From hands back bytes just for regular files, reached directly or through a
 * link, that are no longer than the cap. Each case puts one kind of entry at the same path in a
 * fresh temporary folder and reads it on a pool thread under a time limit. The status, the bytes
 * and the problem text are then compared with the case's row.
 */
using System.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

public sealed class FileReadTests : IDisposable
{
    private const int Cap = 64;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a file at the cap", FileReadStatus.Read, null)]
    [InlineData("a file one byte past the cap", FileReadStatus.TooLarge, "far more than any such file holds")]
    [InlineData("a link to a file", FileReadStatus.Read, null)]
    [InlineData("nothing", FileReadStatus.Missing, null)]
    [InlineData("a dangling link", FileReadStatus.Missing, null)]
    [InlineData("a folder", FileReadStatus.NotAFile, "it is a folder, not a file")]
    [InlineData("a link to /dev/zero", FileReadStatus.NotAFile, "it is a device, not a file")]
    [InlineData("a named pipe", FileReadStatus.NotAFile, "it is a named pipe, not a file")]
    public async Task Only_regular_files_within_the_cap_are_read(string what, FileReadStatus status, string? problem)
    {
        // The device and the pipe need Linux. Elsewhere these two cases return early and count as
        // passed.
        if (!OperatingSystem.IsLinux() && what is "a link to /dev/zero" or "a named pipe")
        {
            return;
        }
        string path = folder.File("f");
        byte[] atCap = new byte[Cap];
        Array.Fill(atCap, (byte)'x');
        switch (what)
        {
            case "a file at the cap":
                File.WriteAllBytes(path, atCap);
                break;
            case "a file one byte past the cap":
                // 65 bytes against a cap of 64, the smallest size that must be refused.
                File.WriteAllBytes(path, [.. atCap, (byte)'x']);
                break;
            case "a link to a file":
                File.WriteAllBytes(folder.File("target"), atCap);
                File.CreateSymbolicLink(path, folder.File("target"));
                break;
            case "a dangling link":
                // The link exists but "gone" is never created, so the entry must count as missing
                // rather than as something other than a file.
                File.CreateSymbolicLink(path, folder.File("gone"));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a named pipe":
                // Nothing ever writes to this pipe, so a plain blocking open for reading would
                // wait forever.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    await mkfifo.WaitForExitAsync();
                }
                break;
        }

        // A hang fails the case (after a while) instead of stopping the test run.
        var read = await Task.Run(() => FileRead.From(path, Cap)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(status, read.Status);
        // A refused read must give an empty array, not null and not the part read so far.
        Assert.Equal(status == FileReadStatus.Read ? atCap : [], read.Bytes);
        if (problem is null)
        {
            Assert.Null(read.Problem);
        }
        else
        {
            Assert.Contains(problem, read.Problem, StringComparison.Ordinal);
        }
    }
}
