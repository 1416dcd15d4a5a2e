namespace DeepShaft.Platform;

/// <summary>
/// The game's log: plain text lines, to a file in the data folder and, when asked, to the terminal.
/// Logging never throws: a log that cannot be written is dropped, never the game.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Echo every line to standard error (the --verbose option).</summary>
    public static bool ToTerminal { get; set; }

    /// <summary>Raised for every line written; tests listen here.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Starts writing to the given file, appending.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: true) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"deepshaft: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    private static void Write(string line)
    {
        lock (Gate)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }

            if (ToTerminal)
            {
                Console.Error.WriteLine(line);
            }
        }

        LineWritten?.Invoke(line);
    }
}
