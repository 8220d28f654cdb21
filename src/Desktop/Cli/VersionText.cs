using System.CommandLine;
using System.Reflection;

namespace Henhouse.Desktop.Cli;

/// <summary>`henhouse --version`: the version the project file gives the build, on one line.</summary>
public static class VersionText
{
    /// <summary>The project's version, as built into the executable.</summary>
    public static string Version { get; } =
        typeof(VersionText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(VersionText).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    public static string Line => "henhouse " + Version;

    /// <summary>True when the parser read --version as the option itself (not, say, as another option's value).</summary>
    public static bool Asked(ParseResult result, RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is VersionOption && result.GetResult(option) is { Implicit: false })
            {
                return true;
            }
        }
        return false;
    }
}
