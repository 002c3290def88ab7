using System.Diagnostics;

namespace Gunline.Window.Tests;

/// <summary>Starts the built Gunline executable (Gunline.dll next to the tests) as a child process.</summary>
public static class GameProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Gunline.dll");

    /// <summary>
    /// Runs the game with the given arguments. <paramref name="display"/> null removes DISPLAY
    /// from the child's environment (for the no-display case). A --data-dir is added unless the
    /// arguments carry one, so a run never touches the real data folder.
    /// </summary>
    public static GameRunResult Run(IReadOnlyList<string> args, string? display, string dataDir, TimeSpan timeout)
    {
        using var p = Start(args, display, dataDir);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool timedOut = !p.WaitForExit((int)timeout.TotalMilliseconds);
        if (timedOut)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        p.WaitForExit();
        return new GameRunResult(timedOut ? -1 : p.ExitCode, stdout.Result, stderr.Result, timedOut);
    }

    /// <summary>Starts the game and returns at once (output redirected); the caller ends it.</summary>
    public static Process Start(IReadOnlyList<string> args, string? display, string dataDir)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DllPath);
        bool hasDataDir = false;
        foreach (var a in args) { psi.ArgumentList.Add(a); if (a == "--data-dir") hasDataDir = true; }
        if (!hasDataDir) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(dataDir); }
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("GUNLINE_DATA_DIR");

        return Process.Start(psi) ?? throw new InvalidOperationException("Could not start the game.");
    }
}
