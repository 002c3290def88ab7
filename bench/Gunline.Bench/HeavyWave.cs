using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// A heavy wave laid over the running level: every shipped infantry kind spawning fast (rocket launchers five times over), kept at
/// about <see cref="Cap"/> alive (the oldest beyond it die their normal death), and a player who
/// does not fall and whose shots do 1 damage, so the field stays full for as long as a figure needs.
/// </summary>
public sealed class HeavyWave
{
    public const int Cap = 80;

    private readonly cWave _wave;
    private readonly cWave[] _waves;
    private readonly int[]? _caps;
    private readonly int[] _alive = new int[(int)eEnemyType.COUNT];
    public int Kills { get; private set; }

    private HeavyWave(cWave wave) { _wave = wave; _waves = new[] { wave }; }

    private HeavyWave(cWave[] waves, int[] caps) { _wave = waves[0]; _waves = waves; _caps = caps; }

    /// <summary>How many of a kind the last <see cref="HoldCaps"/> left alive.</summary>
    public int AliveOf(eEnemyType kind) => _alive[(int)kind];

    public int Alive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _waves.Length; i++) n += _waves[i].m_Enemies.Count;
            return n;
        }
    }

    /// <summary>The stage difficulty the bench waves are added with: nothing scaled.</summary>
    public static cLevelData.sStageDifficulty PlainDifficulty =>
        new() { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };

    /// <summary>The vehicle mix: tanks, armoured cars, helicopters, planes and drones with infantry, each kind held at its cap.</summary>
    public static readonly (eEnemyType Kind, int Cap)[] VehicleMix =
    {
        (eEnemyType.TANK, 5), (eEnemyType.HUMMER, 4), (eEnemyType.HELICOPTER, 2), (eEnemyType.PLANE, 3),
        (eEnemyType.SHOOTER_DRONE, 4), (eEnemyType.BASIC, 20), (eEnemyType.BIG, 5), (eEnemyType.ROCKET_LAUNCHER, 4),
    };

    /// <summary>A vehicle wave over the running level (ground and air from their own lanes); null when the game is not in play.</summary>
    public static HeavyWave? StartVehicles()
    {
        var waves = Core.Find<cWaveManager>();
        var level = Core.Find<cLevel>();
        if (waves == null || level == null) return null;
        var difficulty = PlainDifficulty;
        var started = new List<cWave>();
        var caps = new int[(int)eEnemyType.COUNT];
        foreach (bool air in new[] { false, true })
        {
            var lane = new cWaveData { Name = air ? "bench_air" : "bench_ground", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
            foreach (var (kind, cap) in VehicleMix)
            {
                caps[(int)kind] = cap;
                if (cEnemy.IsGroundUnit(kind) == air) continue;
                lane.WaveEnemies.Add(new cWaveData.sWaveEnemy
                {
                    EnemyType = kind, SpawnCount = new Vector2Int(5000, 5000), SpawnRate = new Vector2(2f, 2f), CountPerSpawn = new Vector2Int(1, 1),
                });
            }
            waves.AddWave(lane, difficulty, level.GetCurrentStage());
            var wave = waves.m_Waves[^1];
            wave.TryStartSpawning();
            started.Add(wave);
        }
        return new HeavyWave(started.ToArray(), caps);
    }

    /// <summary>Starts the wave on the current stage; null when the game is not in play.</summary>
    public static HeavyWave? Start()
    {
        var waves = Core.Find<cWaveManager>();
        var level = Core.Find<cLevel>();
        if (waves == null || level == null) return null;
        var heavy = new cWaveData { Name = "bench_heavy", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
        // Rocket launchers weigh in heavily: theirs are the enemy shots in flight.
        foreach (var kind in new[] { eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER, eEnemyType.ROCKET_LAUNCHER, eEnemyType.ROCKET_LAUNCHER, eEnemyType.ROCKET_LAUNCHER, eEnemyType.ROCKET_LAUNCHER })
            heavy.WaveEnemies.Add(new cWaveData.sWaveEnemy
            {
                EnemyType = kind, SpawnCount = new Vector2Int(100_000, 100_000), SpawnRate = new Vector2(6f, 6f), CountPerSpawn = new Vector2Int(2, 3),
            });
        var difficulty = PlainDifficulty;
        waves.AddWave(heavy, difficulty, level.GetCurrentStage());
        var wave = waves.m_Waves[^1];
        wave.TryStartSpawning();
        return new HeavyWave(wave);
    }

    /// <summary>Once a frame: the player keeps standing, and the field is held at the cap.</summary>
    public void Tend()
    {
        // The player's shots sting instead of kill, so the gun keeps firing into a full field.
        if (Core.Find<cPlayer>() != null) Core.Player.m_BulletDamage = 1;
        var hp = Core.Player.m_HP;
        if (hp != null && hp.m_HP < hp.m_MaxHP) hp.IncreaseHP(hp.m_MaxHP - hp.m_HP);
        if (_caps != null) { HoldCaps(); return; }
        while (_wave.m_Enemies.Count > Cap)
        {
            var e = _wave.m_Enemies[0];
            e.m_HP.DecreaseHP(e.m_HP.GetHP());
            Kills++;
            if (_wave.m_Enemies.Count > 0 && _wave.m_Enemies[0] == e) _wave.m_Enemies.RemoveAt(0); // a death that did not leave the wave
        }
    }

    /// <summary>Each kind at its cap: the oldest beyond it die their normal death, wreck and all (a vehicle wave only).</summary>
    public void HoldCaps()
    {
        Array.Clear(_alive);
        for (int w = 0; w < _waves.Length; w++)
        {
            var enemies = _waves[w].m_Enemies;
            for (int i = 0; i < enemies.Count; i++) _alive[(int)enemies[i].m_EnemyType]++;
        }
        for (int w = 0; w < _waves.Length; w++)
        {
            var enemies = _waves[w].m_Enemies;
            for (int i = 0; i < enemies.Count;)
            {
                var e = enemies[i];
                int k = (int)e.m_EnemyType;
                if (_alive[k] <= _caps![k]) { i++; continue; }
                _alive[k]--;
                e.m_HP.DecreaseHP(e.m_HP.GetHP());
                Kills++;
                if (i < enemies.Count && enemies[i] == e) i++; // a death that did not leave the wave
            }
        }
    }

    /// <summary>How many objects each pool holds now (catalogue holders by name, enemy pools by kind).</summary>
    public static Dictionary<string, int> PoolSizes()
    {
        var sizes = new Dictionary<string, int>();
        var catalogue = Core.Find<cObjectDataManager>();
        if (catalogue != null) foreach (var holder in catalogue.Transform.Children) sizes[holder.GameObject.Name] = holder.ChildCount;
        var pools = Core.Find<cPoolingManager>();
        if (pools != null)
            for (var k = eEnemyType.BASIC; k < eEnemyType.COUNT; k++) sizes["enemy " + k] = pools.GetEnemyPool(k)?.Transform.ChildCount ?? 0;
        return sizes;
    }
}
