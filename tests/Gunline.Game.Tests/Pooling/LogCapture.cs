using Gunline.Engine;

namespace Gunline.Game.Tests;

/// <summary>Log lines written on the test's own thread while it lives (tests run side by side).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int m_Thread = Environment.CurrentManagedThreadId;
    public readonly List<(LogLevel level, string message)> Lines = new();

    public LogCapture() => Log.Written += Listen;

    /// <summary>
    /// How many times a warning logged <paramref name="times"/> times in a development build is
    /// seen: Release builds drop warning calls from the game altogether, and the tests are built
    /// in the same configuration as the game.
    /// </summary>
    public static int Warned(int times) =>
#if DEVELOPMENT
        times;
#else
        0;
#endif

    private void Listen(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == m_Thread) Lines.Add((level, message));
    }

    public int Count(LogLevel level, string text)
    {
        int n = 0;
        foreach (var l in Lines) if (l.level == level && l.message == text) n++;
        return n;
    }

    /// <summary>Errors logged on this thread since the capture began.</summary>
    public int Errors
    {
        get
        {
            int n = 0;
            foreach (var l in Lines) if (l.level == LogLevel.Error) n++;
            return n;
        }
    }

    public bool Has(LogLevel level, string contains)
    {
        foreach (var l in Lines) if (l.level == level && l.message.Contains(contains)) return true;
        return false;
    }

    public void Dispose() => Log.Written -= Listen;
}
