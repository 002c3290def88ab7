using System.Diagnostics;

namespace Gunline.Engine;

/// <summary>
/// Information and warnings exist only in development builds: the calls and the building of
/// their arguments vanish from release builds. Errors are always written.
/// Everything goes to standard error and, once <see cref="OpenFile"/> was called, to a log file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static int _errorCount;
    private static int _warningCount;

    /// <summary>Errors logged since start (the soak run and tests read this).</summary>
    public static int ErrorCount => _errorCount;
    public static int WarningCount => _warningCount;

    /// <summary>When false, nothing is written to standard error (the log file still gets it).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line written, with its level; tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine($"[error] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; FilePath = null; }
    }

    [Conditional("DEVELOPMENT")]
    public static void Info(string message) => Write(LogLevel.Info, message);

    [Conditional("DEVELOPMENT")]
    public static void Warning(string message)
    {
        Interlocked.Increment(ref _warningCount);
        Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        Interlocked.Increment(ref _errorCount);
        Write(LogLevel.Error, message);
    }

    private static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            if (EchoToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
        }
        Written?.Invoke(level, message);
    }
}

public enum LogLevel { Info, Warning, Error }
