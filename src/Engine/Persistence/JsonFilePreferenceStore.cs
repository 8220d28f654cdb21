using System.Globalization;
using System.Security;
using Henhouse.Engine.Diagnostics;

namespace Henhouse.Engine.Persistence;

/// <summary>
/// The preference store kept as a JSON file in a data folder (the format is described on
/// <see cref="PreferenceFile"/>). The file is read once, when the store is made, and written whole whenever a
/// value changes: to a new temporary file beside it (made under a fresh name that no link can stand in for),
/// flushed to disk, then renamed over the old file, and the folder flushed too, so that a crash leaves either
/// the old file or the new one and never half of one. Temporary files left behind by a crash are cleared when
/// the store is made.
/// <para>
/// Only a regular file (or a link to one) of at most <see cref="MaxFileBytes"/> is read. A device, a named pipe
/// or a file far larger than any save is damage like any other: it is moved aside (a link is moved, never what
/// it points to). Entries of a key whose kind is known (<see cref="PreferenceSchema"/>) but that sit in the
/// other section are damaged entries: taken over under their own kind when the value allows it exactly, else
/// skipped. The store never writes a file its reader would refuse: past <see cref="MaxFileBytes"/> the keys the
/// schema does not know are given up, with one warning, and without a schema the write is not made.
/// </para>
/// <para>
/// Nothing here throws on a bad disk or a bad file. A file that cannot be read is moved aside under a dated name
/// and the store starts from defaults; a file with some unreadable entries keeps the others (and a copy of the
/// original is set aside); when the file cannot be written, the values live on in memory and the next change
/// tries again. Each such problem is one warning line in the log.
/// </para>
/// Use it from one thread (the main loop's).
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "save.json";

    /// <summary>The largest file read: a real save holds a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const int TempIdLength = 12;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);

    // The float section: each value in double precision, the same as a float (what GetFloat gives), and the keys
    // last set as floats, which are written as the float they were set to.
    private readonly Dictionary<string, double> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> singles = new(StringComparer.Ordinal);
    private readonly HashSet<string> writtenAsSingle = new(StringComparer.Ordinal);

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly string title;
    private readonly PreferenceSchema? schema;

    // The file as it was read, for a copy kept aside when the game finds a value in it damaged; and the name of
    // that copy once it is made.
    private byte[]? original;
    private string? originalAside;

    // False when the file on disk could be neither read nor moved aside: writing would destroy it.
    private bool saving = true;

    // True from a failed write until the next one that succeeds, so that a run of failures warns once.
    private bool writeFailing;

    // Open batches, and whether a change inside them still waits for its write.
    private int batchDepth;
    private bool batchDirty;

    /// <param name="dataFolder">The folder that holds the file; it is created on the first write when missing.</param>
    /// <param name="log">Receives the warnings.</param>
    /// <param name="fileName">The file's name inside the folder.</param>
    /// <param name="clock">
    /// Dates the name under which a damaged file is set aside; the system clock when null. Nothing else reads it.
    /// </param>
    /// <param name="title">What the file is called in warnings ("save file" when null), e.g. "settings file".</param>
    /// <param name="schema">The keys whose kind is known: a value of such a key in the other section is damage.</param>
    public JsonFilePreferenceStore(
        string dataFolder,
        ILog log,
        string fileName = DefaultFileName,
        TimeProvider? clock = null,
        string? title = null,
        PreferenceSchema? schema = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || fileName is "." or "..")
        {
            throw new ArgumentException("The save file's name must be a plain file name: " + fileName, nameof(fileName));
        }
        this.log = log;
        // The wall clock only dates the name of a damaged file kept aside, for the player to find; no run reads it back.
#pragma warning disable RS0030
        this.clock = clock ?? TimeProvider.System;
#pragma warning restore RS0030
        this.title = string.IsNullOrWhiteSpace(title) ? "save file" : title;
        this.schema = schema;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, fileName);
        ClearStaleTemporaryFiles();
        Load();
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>
    /// True while the values held are not on disk because the last write failed, or because nothing is written
    /// at all (the file could be neither read nor set aside).
    /// </summary>
    public bool SaveFailing => !saving || writeFailing;

    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>The float section's values, in double precision.</summary>
    public IReadOnlyDictionary<string, double> Floats => floats;

    /// <summary>Writes of the file made since the store was opened.</summary>
    public long Writes { get; private set; }

    /// <summary>The size of the last file written.</summary>
    public int LastWriteBytes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => singles.TryGetValue(key, out float v) ? v : defaultValue;

    public double GetDouble(string key, double defaultValue = 0) => floats.TryGetValue(key, out double v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void BeginBatch() => batchDepth++;

    public bool WritePending => batchDepth > 0 && batchDirty;

    public void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !batchDirty)
        {
            return;
        }
        batchDirty = false;
        Save();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        floats.Remove(key);
        singles.Remove(key);
        writtenAsSingle.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compared by bits: NaN equals itself here, and -0 differs from 0 (it reads back as -0).
        if (singles.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }
        ints.Remove(key);
        floats[key] = value;
        singles[key] = value;
        writtenAsSingle.Add(key);
        Save();
    }

    public void SetDouble(string key, double value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (floats.TryGetValue(key, out double old) && BitConverter.DoubleToInt64Bits(old) == BitConverter.DoubleToInt64Bits(value))
        {
            return;
        }
        ints.Remove(key);
        floats[key] = value;
        singles[key] = (float)value;
        writtenAsSingle.Remove(key);
        Save();
    }

    private void Load()
    {
        // A folder in the file's place is not the game's to move: it is left as it is, and saving reports it.
        if (FileKinds.Of(FilePath) == FileKind.Folder)
        {
            return;
        }
        var read = FileRead.From(FilePath, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Read:
                break;
            default:
                MoveAside(read.Problem ?? "it could not be read");
                return;
        }

        var contents = PreferenceFile.Parse(read.Bytes, schema, out string? error);
        if (contents is null)
        {
            MoveAside(error ?? "it is not a save file");
            return;
        }
        original = read.Bytes;
        foreach (var pair in contents.Ints)
        {
            ints.Add(pair.Key, pair.Value);
        }
        foreach (var pair in contents.Floats)
        {
            floats.Add(pair.Key, pair.Value);
            singles.Add(pair.Key, contents.Singles[pair.Key]);
        }
        if (contents.Skipped.Count > 0 || contents.Converted.Count > 0)
        {
            ReportDamagedEntries(contents.Skipped, contents.Converted);
        }
    }

    private void MoveAside(string reason)
    {
        string aside = AsidePath();
        try
        {
            File.Move(FilePath, aside);
            Warn($"could not load the {title} {FilePath}: {reason}. Moved it aside as {Path.GetFileName(aside)}; starting from default values.");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            saving = false;
            Warn($"could not load the {title} {FilePath}: {reason}, nor move it aside ({Reason(ex)}). Starting from default values and leaving the file untouched: nothing is saved in this run.");
        }
    }

    private void ReportDamagedEntries(List<string> skipped, List<string> converted)
    {
        const int Shown = 5;
        var parts = new List<string>(2);
        if (skipped.Count > 0)
        {
            parts.Add($"skipped {Entries(skipped.Count)} of the {title} {FilePath} that could not be read: {List(skipped)}");
        }
        if (converted.Count > 0)
        {
            string of = parts.Count == 0 ? $" of the {title} {FilePath}" : "";
            parts.Add($"took over {Entries(converted.Count)}{of} kept under the wrong kind: {List(converted)}");
        }
        Warn($"{string.Join("; ", parts)}. The other values are loaded; {KeepOriginalAside()}.");


        static string Entries(int n) => n == 1 ? "1 entry" : n + " entries";
        static string List(List<string> items) => string.Join(", ", items.Take(Shown)) + (items.Count > Shown ? $" and {items.Count - Shown} more" : "");
    }

    /// <summary>
    /// Keeps a copy of the file as it was read, before the game replaces a damaged value in it. The copy is made
    /// once: later calls name the same copy, so it always holds the file as it was, not one already repaired.
    /// Returns the clause for a message: where the copy is kept, or why none could be; null when no file was read.
    /// </summary>
    public string? KeepOriginalAside()
    {
        if (originalAside is not null)
        {
            return "a copy of the file as it was is kept as " + originalAside;
        }
        if (original is null)
        {
            return null;
        }
        string aside = AsidePath();
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(original);
                stream.Flush(flushToDisk: true);
            }
            originalAside = Path.GetFileName(aside);
            return "a copy of the file as it was is kept as " + originalAside;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            return "no copy of the file as it was could be kept (" + Reason(ex) + ")";
        }
    }

    private void Save()
    {
        if (!saving)
        {
            return;
        }
        if (batchDepth > 0)
        {
            batchDirty = true;
            return;
        }
        string? tempPath = null;
        try
        {
            Directory.CreateDirectory(DataFolder);
            byte[]? bytes = Serialize();
            if (bytes is null)
            {
                return;
            }
            using (var stream = CreateTemporaryFile(out tempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            tempPath = null;
            FolderSync.Flush(DataFolder);
            Writes++;
            LastWriteBytes = bytes.Length;
            if (writeFailing)
            {
                writeFailing = false;
                log.Info("saving to " + FilePath + " works again");
            }
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            if (tempPath is not null)
            {
                TryDelete(tempPath);
            }
            if (!writeFailing)
            {
                writeFailing = true;
                Warn($"could not save to {FilePath}: {Reason(ex)}. The values are kept in memory and saving is tried again on the next change.");
            }
        }
    }

    /// <summary>
    /// The file to write, never larger than the reader takes: past <see cref="MaxFileBytes"/> the keys the schema
    /// does not know are given up (once, with a warning); null, with a warning, when even that is too large.
    /// </summary>
    private byte[]? Serialize()
    {
        byte[] bytes = PreferenceFile.Serialize(ints, floats, singles, writtenAsSingle);
        if (bytes.Length <= MaxFileBytes)
        {
            return bytes;
        }
        int dropped = 0;
        if (schema is not null)
        {
            dropped += DropUnknown(ints);
            foreach (string key in UnknownKeys(floats.Keys))
            {
                floats.Remove(key);
                singles.Remove(key);
                writtenAsSingle.Remove(key);
                dropped++;
            }
            bytes = PreferenceFile.Serialize(ints, floats, singles, writtenAsSingle);
        }
        if (bytes.Length <= MaxFileBytes)
        {
            Warn($"the {title} {FilePath} would pass {FileRead.Size(MaxFileBytes)}, the most it may hold; gave up the {dropped} values the game does not know{(KeepOriginalAside() is { } copy ? "; " + copy : "")}.");
            return bytes;
        }
        if (!writeFailing)
        {
            writeFailing = true;
            Warn($"could not save to {FilePath}: it would hold {FileRead.Size(bytes.Length)}, more than the {FileRead.Size(MaxFileBytes)} it may. The values are kept in memory and the file is left as it was.");
        }
        return null;
    }

    private int DropUnknown(Dictionary<string, int> section)
    {
        var unknown = UnknownKeys(section.Keys);
        foreach (string key in unknown)
        {
            section.Remove(key);
        }
        return unknown.Count;
    }

    private List<string> UnknownKeys(IEnumerable<string> keys)
    {
        var unknown = new List<string>();
        foreach (string key in keys)
        {
            if (schema!.KindOf(key) is null)
            {
                unknown.Add(key);
            }
        }
        return unknown;
    }

    /// <summary>
    /// A new, empty file beside the save under a name never used before. Creating it fails rather than open
    /// anything already there, so a link planted in its place is never followed.
    /// </summary>
    private FileStream CreateTemporaryFile(out string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            path = FilePath + "." + Guid.NewGuid().ToString("N")[..TempIdLength] + TempSuffix;
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 3)
            {
                // Taken by chance; draw another name.
            }
        }
    }

    /// <summary>Deletes what a crash between creating and renaming a temporary file leaves behind.</summary>
    private void ClearStaleTemporaryFiles()
    {
        string name = Path.GetFileName(FilePath);
        try
        {
            if (!Directory.Exists(DataFolder))
            {
                return;
            }
            foreach (string path in Directory.EnumerateFileSystemEntries(DataFolder, name + ".*"))
            {
                string entry = Path.GetFileName(path);
                bool ours = entry == name + TempSuffix || IsTemporaryName(entry, name);
                // Only files and links: a folder of that name is someone else's and is bypassed, not cleared.
                if (ours && FileKinds.Of(path, followLinks: false) is FileKind.RegularFile or FileKind.SymbolicLink or FileKind.Unknown)
                {
                    TryDelete(path);
                }
            }
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Left behind; they do not stand in the way of saving.
        }
    }

    /// <summary>"save.json." + twelve hex digits + ".tmp", as <see cref="CreateTemporaryFile"/> names them.</summary>
    private static bool IsTemporaryName(string entry, string name) =>
        entry.Length == name.Length + 1 + TempIdLength + TempSuffix.Length
        && entry.StartsWith(name + ".", StringComparison.Ordinal)
        && entry.EndsWith(TempSuffix, StringComparison.Ordinal)
        && !entry.AsSpan(name.Length + 1, TempIdLength).ContainsAnyExcept("0123456789abcdef");

    /// <summary>A free path in the data folder for setting the file aside, dated by the store's clock: "save.damaged-20261222-194800.json".</summary>
    public string AsidePath()
    {
        string name = Path.GetFileNameWithoutExtension(FilePath);
        string extension = Path.GetExtension(FilePath);
        string stem = name + ".damaged-" + clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(DataFolder, stem + extension);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = Path.Combine(DataFolder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        }
        return path;
    }

    /// <summary>An exception's message as a clause inside a sentence.</summary>
    private static string Reason(Exception ex) => ex.Message.TrimEnd('.', ' ');

    private void Warn(string message) => log.Warn(message.ReplaceLineEndings(" "));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Left behind; the next start clears it.
        }
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
