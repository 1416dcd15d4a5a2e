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

        if (!writable)
        {
            Log.Warning($"{what} not saved: {FilePath} could not be read at start, so it is left as it is");
            return false;
        }

        var path = FilePath!;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeJson(stream);
                stream.Flush(flushToDisk: true);
            }

            // The main file is always a complete one: the old until the rename, the new after it.
            if (File.Exists(path))
            {
                File.Copy(path, path + ".bak", overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (isFileError(e))
        {
            Log.Warning($"cannot save the {what} to {path}: {e.Message}");
            return false;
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
            var main = read(mainPath, out var mainValues, out var mainProblem);
            if (main == FileState.Sound)
            {
                take(mainValues);
                return;
            }

            var backup = read(backupPath, out var backupValues, out var backupProblem);
            if (backup == FileState.Sound)
            {
                take(backupValues);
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
                keepAside(backupPath);
            }
        }
        catch (Exception e) when (isFileError(e))
        {
            writable = false;
            Log.Warning($"cannot read the {what} in {folder} or set a damaged one aside: {e.Message}; playing on without saving it");
        }
    }

    // What the file system throws for a folder or file it cannot use, including a malformed folder path.
    private static bool isFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private void take(OrderedDictionary<string, int> loaded)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }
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
        problem = null;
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

    /// <summary>Renames a damaged file to the first free name.damaged-N so it is never lost or overwritten.</summary>
    private static void keepAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            File.Move(path, aside, overwrite: false);
            Log.Warning($"the damaged file is kept as {aside}");
            return;
        }
    }
}
