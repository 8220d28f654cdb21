using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Functions of the window library (GLFW) that Raylib's Linux library carries inside it, and Raylib's own
/// listeners that it hands them: not exported, but found through the library's full symbol table, which is there
/// unless the library was stripped.
/// </summary>
public static class RaylibGlfw
{
    /// <summary>
    /// Where each named function of Raylib's library was loaded, or null when any of them cannot be found (another
    /// system, a stripped library).
    /// </summary>
    public static Dictionary<string, nint>? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library))
        {
            return null;
        }
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow) || LibraryFile(initWindow) is not { } path)
        {
            return null;
        }
        var symbols = ElfSymbols.Functions(path, [.. names, "InitWindow"]);
        if (symbols.Count != names.Length + 1)
        {
            return null;
        }
        // Where the library was loaded: the exported function's place less its place in the file.
        nint bias = initWindow - (nint)symbols["InitWindow"];
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            found[name] = bias + (nint)symbols[name];
        }
        return found;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? LibraryFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = parts.Length == 6 ? parts[0].Split('-') : [];
                if (range.Length == 2
                    && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
                    && (ulong)address >= start && (ulong)address < end)
                {
                    string path = parts[5].Trim();
                    return path.StartsWith('/') && File.Exists(path) ? path : null;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
