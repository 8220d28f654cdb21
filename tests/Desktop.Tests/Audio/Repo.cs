namespace Henhouse.Desktop.Tests.Audio;

internal static class Repo
{
    /// <summary>A file of docs/scripts, found upward from the test's output folder.</summary>
    public static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("docs/scripts/" + name);
    }
}
