/*
 * Starts the running program again with "--child" in front of the given arguments and turns what
 * it prints into numbers. The child calls Report, which writes one marked line; the parent's Run
 * parses such lines as they arrive into Figures and ArrivedMs. Run blocks until the child ends or
 * is killed, so callers read a finished result.
 */
using System.Diagnostics;
using System.Globalization;

namespace Gunline.Bench;

/// <summary>
/// Runs this benchmark again as a child process in one of its child modes (a cold start, or a
/// window that needs a process of its own) and collects the "FIGURE name value" lines it prints.
/// </summary>
public sealed class ChildRun
{
    public const string Marker = "FIGURE ";

    public Dictionary<string, double> Figures { get; } = new(StringComparer.Ordinal);
    public int ExitCode { get; private set; } = -1;
    public string Errors { get; private set; } = "";
    /// <summary>Milliseconds from starting the process to each figure line arriving.</summary>
    public Dictionary<string, double> ArrivedMs { get; } = new(StringComparer.Ordinal);

    public static ChildRun Run(IReadOnlyList<string> args, string? display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = new ChildRun();
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Under the dotnet host the process path names the host, so the assembly has to come
            // first, ahead of the program's own arguments.
            psi.FileName = self;
            psi.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        }
        else psi.FileName = self;
        psi.ArgumentList.Add("--child");
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        var errors = new System.Text.StringBuilder();
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        p.OutputDataReceived += (_, e) =>
        {
            // "FIGURE play_start_0 1234.5" becomes play_start_0 = 1234.5. Unmarked or unparsable
            // lines are dropped, and a repeated name keeps its last value.
            if (e.Data == null || !e.Data.StartsWith(Marker, StringComparison.Ordinal)) return;
            var parts = e.Data[Marker.Length..].Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                lock (run.Figures) { run.Figures[parts[0]] = v; run.ArrivedMs[parts[0]] = watch.Elapsed.TotalMilliseconds; }
        };
        p.BeginOutputReadLine();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            // The whole process tree is killed; an exit between the timeout and this call raises
            // the exception ignored here. Figures already received are kept.
            try { p.Kill(true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
            run.Errors = "timed out. ";
        }
        // Only the overload without a timeout also waits for the redirected output to drain, so
        // the last figures and errors are in before they are read.
        p.WaitForExit();
        run.ExitCode = p.HasExited ? p.ExitCode : -1;
        lock (errors) run.Errors += errors.ToString().Trim();
        return run;
    }

    /// <summary>Prints a figure line for the parent to read.</summary>
    public static void Report(string name, double value) =>
        Console.Out.WriteLine(Marker + name + " " + value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// NaN marks a figure that never arrived; callers must test for it before casting or comparing.
    /// </summary>
    public double Get(string name) => Figures.TryGetValue(name, out var v) ? v : double.NaN;
}
