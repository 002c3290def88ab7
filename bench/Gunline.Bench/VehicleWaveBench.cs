using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// A vehicle wave on a shipped stage: several tanks, armoured cars, helicopters, planes and drones
/// with infantry, each kind held at a cap (the oldest beyond it die their normal death, wreck and
/// all), so the figure covers driving, turrets and shells, wrecks falling and the soldiers beside them.
/// </summary>
public static class VehicleWaveBench
{
    private const int Frames = StageWaveRun.Frames;

    public static void Run(BenchReport report)
    {
        report.Section("vehicles: tanks, armoured cars, helicopters, planes and drones with infantry on a shipped stage");
        using var run = new StageWaveRun("gunline-bench-vehicles-");
        var fill = run.FillPools();
        report.Figure("fill the enemy pools (vehicles included)", fill.EnemyPoolsMs, "ms");
        run.StartLevel(3);

        // Ground and air come from their own lanes (a spawn point group serves a wave only if it takes every kind of it);
        // kinds whose pools have no template are left out by the wave and count 0.
        run.Waves.m_Waves.Clear();
        var heavy = HeavyWave.StartVehicles() ?? throw new InvalidOperationException("The vehicle wave did not start: no level in play.");
        run.Waves.TryStartSpawning();

        var meanAlive = new double[(int)eEnemyType.COUNT];
        var m = run.Measure(heavy.HoldCaps, warmFrames: 900, tally: () =>
        {
            for (int k = 0; k < meanAlive.Length; k++) meanAlive[k] += heavy.AliveOf((eEnemyType)k);
        });
        var present = new System.Text.StringBuilder();
        foreach (var (kind, _) in HeavyWave.VehicleMix) present.Append(present.Length > 0 ? ", " : "").Append(kind).Append(' ').Append((meanAlive[(int)kind] / Frames).ToString("0.0"));
        report.Note("mean alive by kind: " + present);
        StageWaveRun.ReportFrame(report, m, "simulation per frame in the vehicle wave", "allocated per frame in the vehicle wave");
        report.Figure("kills (wrecks)", heavy.Kills, "");
        run.ReportGrowthAndProbe(report, m, heavy.HoldCaps);
        report.Key("simulation per frame, vehicle wave", $"{m.Timing.MeanMs:0.00} ms", "< 4 ms",
            $"mean of {Frames} headless frames (1/60 s) after 900 warm frames; {present}");
        report.Key("allocation per frame, vehicle wave", $"{m.Timing.BytesPerRun:0} B", "0",
            $"GC.GetAllocatedBytesForCurrentThread over the same frames (wrecks, shells and explosions included); {m.Timing.Collections} collections meanwhile");
    }
}
