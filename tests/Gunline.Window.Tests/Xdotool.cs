using System.Diagnostics;

namespace Gunline.Window.Tests;

/// <summary>Real X pointer and keys for the window tests: one xdotool run at a time, waited for, its complaint in the failure.</summary>
public static class Xdotool
{
    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("This test needs xdotool (apt-get install xdotool).", e); }
        using (p)
        {
            p.WaitForExit(10_000);
            Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        }
    }

    /// <summary>The id of the newest window titled "Gunline"; fails the test when there is none.</summary>
    public static string FindGameWindow()
    {
        var psi = new ProcessStartInfo("xdotool", "search --name ^Gunline$") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var window = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        p.WaitForExit();
        Assert.False(string.IsNullOrEmpty(window), "the game window was not found");
        return window!;
    }
}
