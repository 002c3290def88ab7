/*
 * Runs the built game as a child process without a display and judges it by exit code, output and
 * the files it leaves. Each run gets a data folder with a random name, deleted afterwards, so runs
 * can't disturb each other. The tests go through GameProcess.Run, which waits for the child to
 * end; the one about two copies also uses GameProcess.Start to keep a first copy alive beside the
 * others.
 */
namespace Gunline.Window.Tests;

/// <summary>The executable's own command line: headless runs, usage errors, help.</summary>
public sealed class HeadlessRunTests
{
    private static GameRunResult Run(params string[] args)
    {
        // Only the name is made here. If the child ends without creating the folder, the delete
        // throws DirectoryNotFoundException, which is an IOException and is swallowed.
        var data = Path.Combine(Path.GetTempPath(), "gunline-headless-" + Guid.NewGuid().ToString("N")[..8]);
        try { return GameProcess.Run(args, null, data, TimeSpan.FromSeconds(120)); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    [Fact]
    public void Headless_run_of_600_frames_exits_0_and_writes_its_log_to_the_data_folder()
    {
        var data = Path.Combine(Path.GetTempPath(), "gunline-headless-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var run = GameProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", data }, null, data, TimeSpan.FromSeconds(120));
            // A run that times out reports -1, so a hang fails here too, with the child's output
            // in the message.
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(Path.Combine(data, "gunline.log")));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_and_a_killed_copy_blocks_nothing()
    {
        var data = Path.Combine(Path.GetTempPath(), "gunline-twice-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var first = GameProcess.Start(new[] { "--headless", "--seconds", "3600" }, null, data);
            // Both pipes are drained and the text dropped, since a child that fills a redirected
            // pipe would block on its next write.
            first.StandardOutput.ReadToEndAsync();
            first.StandardError.ReadToEndAsync();
            // The log is opened once the folder is claimed.
            var log = Path.Combine(data, "gunline.log");
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(log) && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(File.Exists(log) && !first.HasExited, "the first copy did not start");

            var second = GameProcess.Run(new[] { "--headless", "--frames", "5" }, null, data, TimeSpan.FromSeconds(60));
            Assert.NotEqual(0, second.ExitCode);
            // The message is compared with the path exactly as it was passed.
            Assert.Contains("Gunline is already running with the data folder " + data, second.StdErr);

            // Killed, not closed: its claim goes with the process.
            first.Kill();
            // The third copy may start only when the first is really gone, or it could still meet
            // the claim.
            first.WaitForExit();
            var third = GameProcess.Run(new[] { "--headless", "--frames", "5" }, null, data, TimeSpan.FromSeconds(120));
            Assert.True(third.ExitCode == 0, third.ToString());
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--at-frame", "3")]
    [InlineData("--frames")]
    [InlineData("--consent", "maybe")]
    public void Bad_command_lines_print_the_usage_and_exit_2(params string[] args)
    {
        // GameProcess.Start appends --data-dir and the folder, so the lone "--frames" case reaches
        // the game as "--frames --data-dir folder".
        var run = Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Gunline", run.StdErr);
    }

    [Fact]
    public void Help_prints_every_option_and_exits_0()
    {
        var run = Run("--help");
        // Help that was asked for goes to standard output with code 0, while the usage after an
        // error goes to standard error with code 2.
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--data-dir", "--window", "--fullscreen", "--msaa", "--screenshot", "--at-frame", "--quit-after", "--consent", "--demo" })
            Assert.Contains(option, run.StdOut);
    }
}
