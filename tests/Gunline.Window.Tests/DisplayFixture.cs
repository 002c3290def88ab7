using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunline.Window.Tests;

/// <summary>
/// An X display for window tests, shared by every test class in the "Window" collection.
///
/// How to write a window test:
/// <code>
/// [Collection(WindowCollection.Name)]
/// public sealed class MyWindowTests(DisplayFixture display)
/// {
///     [Fact]
///     public void Shows_something()
///     {
///         // As a subprocess (the built executable, own data folder, this display):
///         var run = display.RunGame("--screenshot", shot, "--at-frame", "30", "--quit-after");
///         Assert.Equal(0, run.ExitCode);
///         var image = ScreenshotImage.Load(shot);
///         // Or in this process: DesktopRun.Run(display, boot, frames, screenshotPath) (see DesktopRun).
///     }
/// }
/// </code>
/// The fixture uses $DISPLAY when it can be opened; otherwise it starts its own Xvfb, which
/// picks a free display number itself (-displayfd), and stops it when the tests are done.
/// Tests in one collection run one after another, which window tests need: raylib has one
/// window per process, and a shared Xvfb keeps the run cheap.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;
    private readonly string _scratch;
    private IntPtr _hold;

    public DisplayFixture()
    {
        _scratch = Path.Combine(Path.GetTempPath(), "gunline-window-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(_scratch);

        // A server started without -noreset (plain Xvfb, xvfb-run) resets itself whenever its
        // last client leaves, and every window test closes its window: raylib would then meet a
        // server in mid-reset (no window, or one without a usable GL context) and the run breaks
        // partway. So the fixture's first connection is kept for the whole run.
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing) && DisplayProbe.TryConnect(existing, out _hold, out _))
        {
            Display = existing;
        }
        else
        {
            _xvfb = StartXvfb(out var display);
            Display = display;
            OwnsServer = true;
            if (!DisplayProbe.TryConnect(display, out _hold, out var problem))
            {
                Dispose();
                throw new InvalidOperationException($"Xvfb reported {display} but it cannot be opened: {problem}.");
            }
        }
        // Native code (GLFW) reads the C environment, which Environment.SetEnvironmentVariable does not touch.
        Environment.SetEnvironmentVariable("DISPLAY", Display);
        setenv("DISPLAY", Display, 1);
    }

    /// <summary>The display name, e.g. ":12".</summary>
    public string Display { get; }

    /// <summary>True when this fixture started the X server (and will stop it).</summary>
    public bool OwnsServer { get; }

    /// <summary>A fresh empty folder under this run's scratch folder (removed at the end).</summary>
    public string NewTempDir(string label = "t")
    {
        var dir = Path.Combine(_scratch, label + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Where a test saves its pictures: the folder $GUNLINE_SHOTS names (or <paramref name="keptIn"/>
    /// inside it), so they can be looked at after the run; else a fresh temp folder.
    /// </summary>
    public string ShotFolder(string label, string? keptIn = null) => Environment.GetEnvironmentVariable("GUNLINE_SHOTS") is { Length: > 0 } dir
        ? Directory.CreateDirectory(keptIn == null ? dir : Path.Combine(dir, keptIn)).FullName
        : NewTempDir(label);

    /// <summary>
    /// Runs the built Gunline executable on this display with its own data folder (unless the
    /// arguments give --data-dir) and waits for it; kills it after the timeout.
    /// </summary>
    public GameRunResult RunGame(params string[] args) => GameProcess.Run(args, Display, NewTempDir("data"), TimeSpan.FromSeconds(120));

    public void Dispose()
    {
        DisplayProbe.Disconnect(_hold);
        _hold = IntPtr.Zero;
        if (_xvfb != null)
        {
            try
            {
                // SIGTERM lets the server remove its socket and lock file; SIGKILL only if it hangs.
                if (!_xvfb.HasExited) kill(_xvfb.Id, 15);
                if (!_xvfb.WaitForExit(5000)) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
            }
            catch (InvalidOperationException) { }
            _xvfb.Dispose();
        }
        try { Directory.Delete(_scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Process StartXvfb(out string display)
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes the server choose a free number and print it once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(
                "Window tests need an X display: none is usable and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri libgl1 xauth).", e);
        }
        p.ErrorDataReceived += (_, _) => { }; // drain, Xvfb is chatty about keymaps
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb started but never reported a display number.");
        }
        display = ":" + line.Result.Trim();
        return p;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
