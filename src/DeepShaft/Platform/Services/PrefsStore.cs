using System.Text;
using System.Text.Json;

namespace DeepShaft.Platform;

/// <summary>
/// A store of named integers: in memory only, or kept in one JSON file in a folder.
/// <see cref="SetInt"/> changes memory; <see cref="Save"/> writes the whole file.
/// Loading never throws and never silently drops what a damaged file held.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "profile.json";

    // A profile is a few hundred bytes; anything this large is not one of ours.
    private const int MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly OrderedDictionary<string, int> values = new();
    private readonly string? folder;
    private readonly string fileName = FileName;

    // What the file holds, in the warnings: "profile", "settings", "statistics".
    private readonly string what = "profile";

    // False when the folder or a file could not be read: writing then could destroy progress we never saw.
    private bool writable = true;

    // The file the values were read from, while a copy of it may still be asked for.
    private string? loadedFrom;

    // The last reason the backup could not be made, so a lasting one is told once.
    private string? backupProblem;

    /// <summary>A store that lives in memory only (tests, or no data folder).</summary>
    public PrefsStore()
    {
    }

    private PrefsStore(string folder, string fileName, string what)
    {
        this.folder = folder;
        this.fileName = fileName;
        this.what = what;
    }

    /// <summary>The file this store saves to; null for an in-memory store.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, fileName);

    /// <summary>False while the last save failed, or from the start when the file could not be read.</summary>
    public bool SavingWorks => SaveProblem is null;

    /// <summary>Why the last save failed (or why saving is off), as the log says it; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> as <paramref name="fileName"/>. A missing file is a first
    /// run (an empty store). A damaged file is moved aside, a warning is logged and the backup is used if it is sound.
    /// </summary>
    public static PrefsStore Open(string folder, string fileName = FileName, string what = "profile")
    {
        var store = new PrefsStore(folder, fileName, what);
        store.load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Writes every value to the file. Returns false (after a warning) when it could not;
    /// the values stay in memory either way. An in-memory store has nothing to write.
    /// </summary>
    public bool Save()
    {
        if (folder is null)
        {
            return true;
        }

        var path = FilePath!;
        if (!writable)
        {
            return fail($"{what} not saved: {path} could not be read at start, so it is left as it is");
        }

        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            clearWay(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writeJson(stream);
                stream.Flush(flushToDisk: true);
            }

            makeBackup(path);

            // The main file is always a complete one: the old until the rename, the new after it.
            setAsideIfNotAFile(path);
            File.Move(temp, path, overwrite: true);
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (isFileError(e))
        {
            return fail($"cannot save the {what} to {path}: {e.Message}");
        }
    }

    private bool fail(string problem)
    {
        Log.Warning(problem);
        SaveProblem = problem;
        return false;
    }

    /// <summary>
    /// Copies the main file to the backup through a temporary file of its own, so a kill leaves either
    /// backup complete. A backup that cannot be made is told, and the save goes on without it.
    /// </summary>
    private void makeBackup(string path)
    {
        var backup = path + ".bak";
        var temp = backup + ".tmp";
        try
        {
            if (kindOf(path).kind != FileKind.File)
            {
                return;
            }

            setAsideIfNotAFile(backup);
            clearWay(temp);
            using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }

            File.Move(temp, backup, overwrite: true);
            backupProblem = null;
        }
        catch (Exception e) when (isFileError(e))
        {
            if (backupProblem != e.Message)
            {
                Log.Warning($"cannot keep the backup {backup} of the {what}: {e.Message}; saving goes on without it");
                backupProblem = e.Message;
            }
        }
    }

    /// <summary>
    /// Keeps a copy of the file the values were read from beside it, as a damaged one, when the caller had to
    /// replace some of them. Only once: the values in memory are the sound ones from then on.
    /// </summary>
    public void KeepLoadedFileAside()
    {
        if (loadedFrom is not { } source)
        {
            return;
        }

        loadedFrom = null;
        try
        {
            var aside = freeAsideName(source);
            File.Copy(source, aside, overwrite: false);
            Log.Warning($"the file as it was is kept as {aside}");
        }
        catch (Exception e) when (isFileError(e))
        {
            Log.Warning($"cannot keep a copy of {source}: {e.Message}");
        }
    }

    private void writeJson(Stream stream)
    {
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
    }

    private void load()
    {
        var mainPath = FilePath!;
        var backupPath = mainPath + ".bak";
        try
        {
            cleanUpLeftover(mainPath + ".tmp");
            cleanUpLeftover(backupPath + ".tmp");
            var main = read(mainPath, out var mainValues, out var mainProblem);
            if (main == FileState.Sound)
            {
                take(mainValues, mainPath);
                return;
            }

            var backup = read(backupPath, out var backupValues, out var backupProblem);
            if (backup == FileState.Sound)
            {
                take(backupValues, backupPath);
                Log.Warning(main == FileState.Missing
                    ? $"{what} {mainPath} is missing; using its backup"
                    : $"{what} {mainPath} is damaged ({mainProblem}); using its backup");
            }
            else if (main == FileState.Damaged || backup == FileState.Damaged)
            {
                Log.Warning($"{what} {mainPath} and its backup are missing or damaged " +
                            $"({mainProblem ?? "missing"}; backup: {backupProblem ?? "missing"}); starting anew");
            }

            if (main == FileState.Damaged)
            {
                keepAside(mainPath);
            }

            if (backup == FileState.Damaged)
            {
                keepAsideIfPossible(backupPath);
            }
        }
        catch (Exception e) when (isFileError(e))
        {
            writable = false;
            SaveProblem = $"cannot read the {what} in {folder}: {e.Message}";
            Log.Warning($"cannot read the {what} in {folder} or set a damaged one aside: {e.Message}; playing on without saving it");
        }
    }

    // A kill during a save can leave its temporary file; the main file is complete either way.
    private static void cleanUpLeftover(string temp)
    {
        try
        {
            clearWay(temp);
        }
        catch (Exception e) when (isFileError(e))
        {
            Log.Warning($"cannot remove the unfinished save {temp}: {e.Message}");
        }
    }

    /// <summary>
    /// Makes room for a temporary file. What stands there holds nothing we need, so it is removed (a pipe
    /// or a link is only a name); only a folder, which may hold someone's files, is set aside.
    /// </summary>
    private static void clearWay(string path)
    {
        var (kind, problem) = kindOf(path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        var isLink = new FileInfo(path).LinkTarget is not null;
        if (!isLink && Directory.Exists(path))
        {
            setAsideIfNotAFile(path);
            return;
        }

        File.Delete(path);

        // An empty leftover (a kill just after it was made) cannot be told from a pipe; a dead link can.
        if (isLink && kind == FileKind.Other)
        {
            Log.Warning($"removed {path}: it was {problem}");
        }
        else
        {
            Log.Info(problem is null ? $"removed the unfinished save {path}" : $"removed the unfinished save {path} ({problem})");
        }
    }

    private static void setAsideIfNotAFile(string path)
    {
        if (kindOf(path) is (FileKind.Other, var problem))
        {
            Log.Warning($"{path} is {problem}");
            keepAside(path);
        }
    }

    // The backup only helps: one that cannot be moved is left where it is.
    private static void keepAsideIfPossible(string path)
    {
        try
        {
            keepAside(path);
        }
        catch (Exception e) when (isFileError(e))
        {
            Log.Warning($"cannot set the damaged {path} aside: {e.Message}");
        }
    }

    // What the file system throws for a folder or file it cannot use, including a malformed folder path.
    private static bool isFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private void take(OrderedDictionary<string, int> loaded, string source)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        loadedFrom = source;
    }

    private enum FileState
    {
        Missing,
        Sound,
        Damaged,
    }

    /// <summary>Reads one file. Throws only when the file is there but cannot be read.</summary>
    private static FileState read(string path, out OrderedDictionary<string, int> loaded, out string? problem)
    {
        loaded = new OrderedDictionary<string, int>();
        (var kind, problem) = kindOf(path);
        if (kind != FileKind.File)
        {
            return kind == FileKind.Missing ? FileState.Missing : FileState.Damaged;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                problem = $"larger than {MaxFileBytes} bytes";
                return FileState.Damaged;
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileState.Missing;
        }

        problem = parse(bytes, loaded);
        return problem is null ? FileState.Sound : FileState.Damaged;
    }

    private enum FileKind
    {
        Missing,
        File,
        Other,
    }

    /// <summary>
    /// What stands at a path, found without opening it: a pipe must never be opened, as that waits for a
    /// writer for ever. A link counts as what it leads to.
    /// </summary>
    private static (FileKind kind, string? problem) kindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = finalTarget(info);
            if (target is null || !target.Exists && !Directory.Exists(target.FullName))
            {
                return (FileKind.Other, "a link that leads nowhere");
            }

            info = new FileInfo(target.FullName);
        }

        if (Directory.Exists(info.FullName))
        {
            return (FileKind.Other, "a folder, not a file");
        }

        if (!info.Exists)
        {
            return (FileKind.Missing, null);
        }

        // The file system reports pipes and devices as plain files, all of them of length 0, as an empty
        // file is: none of them holds our values.
        return info.Length == 0 ? (FileKind.Other, "empty, or a pipe or a device") : (FileKind.File, null);
    }

    private static FileSystemInfo? finalTarget(FileInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links.
            return null;
        }
    }

    /// <summary>Fills <paramref name="loaded"/> from a JSON object of integers; returns what is wrong, or null.</summary>
    private static string? parse(byte[] bytes, OrderedDictionary<string, int> loaded)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"a JSON {root.ValueKind} instead of an object";
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return $"\"{property.Name}\" is not a 32-bit integer";
                }

                if (!loaded.TryAdd(property.Name, value))
                {
                    return $"\"{property.Name}\" appears twice";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
    }

    /// <summary>Renames a damaged file (or whatever stands there) to the first free name.damaged-N so it is never lost or overwritten.</summary>
    private static void keepAside(string path)
    {
        var aside = freeAsideName(path);
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: false);
        }

        Log.Warning($"the damaged file is kept as {aside}");
    }

    private static string freeAsideName(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (!Path.Exists(aside))
            {
                return aside;
            }
        }
    }
}
