/*
 * Parses the ELF file by hand: the header gives the section table, a symbol table section gives
 * its entries, and the string section linked to it gives their names. Functions walks the
 * sections, Range cuts out a section's bytes once they are known to lie inside the file, and
 * ReadSymbols adds matches to the shared dictionary. A file that cannot be read or does not fit
 * yields fewer names instead of an exception, so RaylibGlfw.Find compares the count before it uses
 * an address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Reads the function symbols of a 64-bit little-endian ELF shared library from its full symbol table (the
/// one a stripped library lacks), so that a function the library uses inside but does not export can be found.
/// </summary>
public static class ElfSymbols
{
    /// <summary>
    /// Type 2 is the full table; the table of exported symbols has type 11 and is passed over.
    /// </summary>
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>The value (the address before loading) of each named function found; names not found are left out.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return found;
        }
        var elf = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || BinaryPrimitives.ReadUInt32LittleEndian(elf) != 0x464C457F || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // The reads below reach byte 0x2C of a section header, so a header under 64 bytes is
        // refused before any is sliced.
        if (sectionSize < 64 || sectionsAt + ((ulong)sectionSize * (ulong)sectionCount) > (ulong)elf.Length)
        {
            return found;
        }
        for (int i = 0; i < sectionCount; i++)
        {
            var section = elf.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }
            // For a symbol table, the link field at 0x28 is the index of the section holding its
            // names.
            int stringsIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (stringsIndex >= sectionCount || !Range(elf, section, out var symbols))
            {
                return found;
            }
            var stringSection = elf.Slice((int)sectionsAt + (stringsIndex * sectionSize), sectionSize);
            if (!Range(elf, stringSection, out var strings))
            {
                return found;
            }
            ReadSymbols(symbols, strings, names, found);
        }
        return found;
    }

    private static void ReadSymbols(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        const int EntrySize = 24;
        for (int at = 0; at + EntrySize <= symbols.Length; at += EntrySize)
        {
            var entry = symbols.Slice(at, EntrySize);
            // The low four bits hold the type and the high four the binding: 0x12 (global) and
            // 0x02 (local) both pass, which lets unexported functions through.
            if ((entry[4] & 0xF) != FunctionType)
            {
                continue;
            }
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
            // Offset 0 means no name; one too big for an int turns negative and is dropped here
            // too.
            if (nameAt <= 0 || nameAt >= strings.Length)
            {
                continue;
            }
            var rest = strings[nameAt..];
            int end = rest.IndexOf((byte)0);
            if (end <= 0)
            {
                continue;
            }
            string name = Encoding.ASCII.GetString(rest[..end]);
            if (names.Contains(name))
            {
                // If a name occurs twice, the later entry wins.
                found[name] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            }
        }
    }

    private static bool Range(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> content)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        content = default;
        // Subtracting avoids the overflow that offset + size could have: with 100 bytes, offset 90
        // and size 20, 20 > 10 fails.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset)
        {
            return false;
        }
        content = elf.Slice((int)offset, (int)size);
        return true;
    }
}
