/*
 * Lets cSoakRun play thirty levels headless on a temporary save, then passes its summary on as
 * notes and condenses errors, heap and pool sizes into one key result.
 */
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>The soak run of thirty levels (as --soak 30 does) on a returning player's save, its summary printed.</summary>
public static class SoakBench
{
    public const int Levels = 30;

    public static void Run(BenchReport report)
    {
        string data = Directory.CreateTempSubdirectory("gunline-bench-soak-").FullName;
        try
        {
            // The save has to be in the folder before BenchGame opens it.
            BenchGame.PrepareReturningPlayer(data, 1);
            using var g = new BenchGame(data);
            var soak = new cSoakRun();
            soak.Run(g.Host, Levels);
            report.Section($"soak: the bot plays {Levels} levels in a row");
            // TrimEnd removes the carriage return that splitting on the newline alone can leave.
            foreach (var line in soak.Summary().Split('\n', StringSplitOptions.RemoveEmptyEntries)) report.Note(line.TrimEnd());
            report.Key($"soak {Levels} levels", $"{soak.m_LevelsPlayed} played, {soak.m_Errors} errors, {soak.m_Exceptions} exceptions", "0 errors, 0 exceptions",
                $"cSoakRun headless; heap {soak.m_HeapAfterFirst / 1048576.0:0.0} -> {soak.m_HeapAfterLast / 1048576.0:0.0} MB, pools {soak.m_PoolAtStart} -> {soak.m_PoolAtEnd}");
        }
        finally
        {
            // The game is disposed before this runs, and a failed delete does not hide the result.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
