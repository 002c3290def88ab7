using System.Diagnostics;
using System.Runtime.InteropServices;
using Gunline.Engine.RaylibBackend;

namespace Gunline.Bench;

/// <summary>
/// An X display for the window figures: $DISPLAY when it opens, otherwise an Xvfb of our own,
/// stopped by its process id when the benchmark is done.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private XDisplay(string name, Process? xvfb, string how)
    {
        Name = name;
        _xvfb = xvfb;
        How = how;
    }

    /// <summary>The display name, e.g. ":12".</summary>
    public string Name { get; }
    /// <summary>Where the display came from, for the report.</summary>
    public string How { get; }

    /// <summary>Finds or starts a display; null with a reason when neither works.</summary>
    public static XDisplay? Open(out string problem)
    {
        problem = "";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing) && DisplayProbe.CanOpen(existing, out _)) return new XDisplay(existing, null, $"DISPLAY {existing}");
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server picks a free number and prints it once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi) ?? throw new InvalidOperationException(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = "no display and Xvfb could not be started (apt-get install xvfb libgl1-mesa-dri)";
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(p);
            problem = "Xvfb never reported a display number";
            return null;
        }
        var name = ":" + line.Result.Trim();
        if (!DisplayProbe.CanOpen(name, out var why))
        {
            Stop(p);
            problem = $"Xvfb {name} cannot be opened: {why}";
            return null;
        }
        return new XDisplay(name, p, $"own Xvfb {name} (pid {p.Id})");
    }

    public void Dispose()
    {
        if (_xvfb != null) Stop(_xvfb);
    }

    private static void Stop(Process p)
    {
        try
        {
            // SIGTERM lets the server remove its socket and lock file; SIGKILL only if it hangs.
            if (!p.HasExited) kill(p.Id, 15);
            if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
