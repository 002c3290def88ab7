namespace Gunline.Window.Tests;

/// <summary>What a run of the executable did: exit code and its output.</summary>
public sealed record GameRunResult(int ExitCode, string StdOut, string StdErr, bool TimedOut)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\nstdout:\n{StdOut}\nstderr:\n{StdErr}";
}
