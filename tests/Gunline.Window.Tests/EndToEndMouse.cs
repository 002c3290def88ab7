using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gunline.Window.Tests;

/// <summary>
/// The real X mouse over the game window, driven by xdotool on a worker thread so the game's
/// frames never wait for it. Positions are in the game's own pixels (origin bottom left) and
/// are turned into the window's (origin top left) here. Commands run one after another in the
/// order given; <see cref="Idle"/> says when every one has been sent to the server.
/// </summary>
public sealed class EndToEndMouse : IDisposable
{
    private readonly string _display;
    private readonly int _height;
    private readonly BlockingCollection<string[]> _queue = new();
    private readonly Thread _worker;
    private string? _window;
    private int _pending;

    public EndToEndMouse(string display, int windowHeight)
    {
        _display = display;
        _height = windowHeight;
        _worker = new Thread(Work) { IsBackground = true, Name = "xdotool" };
        _worker.Start();
    }

    /// <summary>The first failure (xdotool missing, window not found, a command refused), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Commands sent so far.</summary>
    public int Sent { get; private set; }

    /// <summary>True when nothing is waiting to go to the server.</summary>
    public bool Idle => Volatile.Read(ref _pending) == 0;

    /// <summary>
    /// Moves the pointer there and presses the left button, held until <see cref="Up"/>: a press
    /// and release inside one frame are lost to raylib, so callers release once the game saw it.
    /// The short pause lets the move land before the press.
    /// </summary>
    public void Down(float x, float y) => Send("mousemove", "--window", "%W", X(x), Y(y), "sleep", "0.05", "mousedown", "1");

    /// <summary>Drags the held pointer there.</summary>
    public void MoveTo(float x, float y) => Send("mousemove", "--window", "%W", X(x), Y(y));

    public void Up() => Send("mouseup", "1");

    /// <summary>A key tap with the pointer over the window (keys go to the window under it).</summary>
    public void Key(string key) => Send("mousemove", "--window", "%W", "10", "10", "key", key);

    private static string X(float x) => ((int)MathF.Round(x)).ToString();
    private string Y(float y) => ((int)MathF.Round(_height - y)).ToString();

    private void Send(params string[] args)
    {
        Interlocked.Increment(ref _pending);
        Sent++;
        _queue.Add(args);
    }

    private void Work()
    {
        foreach (var args in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (Error == null)
                {
                    _window ??= FindWindow();
                    if (_window != null) Run(Replace(args, _window));
                }
            }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    private static string[] Replace(string[] args, string window)
    {
        var copy = (string[])args.Clone();
        for (int i = 0; i < copy.Length; i++) if (copy[i] == "%W") copy[i] = window;
        return copy;
    }

    private string? FindWindow()
    {
        var output = Run("search", "--sync", "--name", "^Gunline$");
        var lines = output?.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines == null || lines.Length == 0) { Error ??= "the game window was not found"; return null; }
        return lines[^1].Trim();
    }

    private string? Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(15_000)) { p.Kill(); Error ??= "xdotool " + string.Join(' ', args) + " hung"; return null; }
            if (p.ExitCode != 0) { Error ??= "xdotool " + string.Join(' ', args) + ": " + stderr.Result; return null; }
            return stdout.Result;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Error ??= "this test needs xdotool (apt-get install xdotool): " + e.Message;
            return null;
        }
    }

    /// <summary>Waits for what was sent, then stops the worker.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        _worker.Join(20_000);
        _queue.Dispose();
    }
}
