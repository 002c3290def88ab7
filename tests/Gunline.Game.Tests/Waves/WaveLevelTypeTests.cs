/*
 * Checks what the wave manager does to its kill totals, progress bar, pickup timers and stage
 * result after a revive and on different level types. A test sets up a WaveFixture with its level
 * data and settings, activates a stage, starts spawning and steps the world so that enemies
 * appear, then kills them and reads the manager's fields. Data has to be in place before Activate,
 * which builds the waves from it.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.Tests.Waves.WaveFixture;

namespace Gunline.Game.Tests.Waves;

public class WaveLevelTypeTests
{
    /// <summary>
    /// The spawn size equals the count, so the whole wave appears in one spawn and a test can kill
    /// by index after a single step.
    /// </summary>
    private static cWaveData Regular(WaveFixture f, string name, int count) =>
        f.Wave(name, Entry(eEnemyType.BASIC, count, rate: 10f, perSpawn: count));

    private static cStageData Onboarding(params string[] waves)
    {
        var data = StageData(waves);
        data.Onboarding = true;
        return data;
    }

    [Fact]
    public void A_revived_stage_counts_its_kills_and_destroyed_hit_points_afresh()
    {
        using var f = new WaveFixture(stages: 2);
        var m = f.Waves;
        Regular(f, "first", 2);
        Regular(f, "second", 4);
        // This has to be set before the fight: the kill that wins the first stage sets up the
        // second at once from this data.
        f.Stages[1].m_StageData = Onboarding("second");
        f.Activate(0, Onboarding("first"));
        m.TryStartSpawning();
        f.W.Step();
        // Loops over a copy, because a kill takes the enemy out of m_Enemies.
        foreach (var e in new List<cEnemy>(m.m_Waves[0].m_Enemies)) Kill(e);
        Assert.Equal(1, f.Level.GetStageIndex()); // the first stage is won, the second set up
        Assert.Equal(4, m.m_TotalHPKilled);

        m.TryStartSpawning();
        f.W.Step();
        // Revive resets this wave object rather than replacing it, so the reference still serves
        // for the second attempt below.
        var wave = m.m_Waves[0];
        for (int i = 0; i < 3; i++) Kill(wave.m_Enemies[0]);
        Assert.Equal(0.5f + 0.5f * 3f / 4f, m.m_ProgressBarValue, 4);
        Assert.Equal(10, m.m_TotalHPKilled);

        // Died here and revived: the stage is fought again from nothing.
        m.Revive();
        Assert.Equal(0, m.m_TotalEnemiesKilled);
        // The total goes back to what it was when this stage began, two kills of 2 hit points from
        // the first stage, and not to zero.
        Assert.Equal(4, m.m_TotalHPKilled);
        Assert.Equal(0.5f, m.m_ProgressBarValue, 4);
        m.TryStartSpawning();
        f.W.Step();
        while (wave.m_Enemies.Count > 1) Kill(wave.m_Enemies[0]);
        // Three of four again reads three of four, not six.
        Assert.Equal(0.5f + 0.5f * 3f / 4f, m.m_ProgressBarValue, 4);
        Kill(wave.m_Enemies[0]);
        Assert.Equal(1f, m.m_ProgressBarValue, 4);
        Assert.Equal(4 + 8, m.m_TotalHPKilled);
    }

    [Theory]
    [InlineData(eLevelType.NORMAL, true, true)]
    [InlineData(eLevelType.SNIPER, true, false)]
    [InlineData(eLevelType.HELICOPTER, false, false)]
    [InlineData(eLevelType.CONVOY, true, true)]
    public void Fire_bullets_and_grenade_boxes_drop_on_a_kill_once_their_timers_run_out(eLevelType type, bool fireBullets, bool grenadeBox)
    {
        using var f = new WaveFixture(type: type);
        var m = f.Waves;
        // Keeps the third kind of pickup out of the run, so the counts below come from the two
        // timers under test.
        f.LevelData.PickupSpawnTime = new Vector2(999f, 999f);
        f.LevelData.PickupFireBulletsSpawnTime = new Vector2(3f, 3f);
        f.LevelData.PickupGrenadeBoxSpawnTime = new Vector2(4f, 4f);
        Regular(f, "w", 8);
        f.Activate(0, StageData("w"));
        m.TryStartSpawning();
        var wave = m.m_Waves[0];

        f.W.Step(60); // a second: both timers still running
        Kill(wave.m_Enemies[0]);
        Assert.Empty(m.m_ActivePickups);

        f.W.Step(150); // 3.5 s: fire bullets due, the grenade box not yet
        Kill(wave.m_Enemies[0]);
        Assert.Equal(fireBullets ? 1 : 0, m.m_ActivePickups.Count);
        if (fireBullets)
        {
            var dropped = (TestPickup)m.m_ActivePickups[0];
            Assert.Equal(eObjectType.PICKUP_FIRE_BULLET, dropped.m_Type);
            Assert.Equal(type == eLevelType.CONVOY, dropped.m_Convoy);
            Assert.Equal(3f, m.m_FireBulletsPickupTimer); // re-armed
        }
        else Assert.Equal(3f, m.m_FireBulletsPickupTimer); // never counted down here

        // The fire bullets were re-armed with 3 s at 3.5 s and are not due again before 6.5 s, so
        // the grenade box is the only new drop here.
        f.W.Step(60); // 4.5 s: the grenade box is due
        Kill(wave.m_Enemies[0]);
        int expected = (fireBullets ? 1 : 0) + (grenadeBox ? 1 : 0);
        Assert.Equal(expected, m.m_ActivePickups.Count);
        if (grenadeBox) Assert.Equal(eObjectType.PICKUP_GRENADE_BOX, ((TestPickup)m.m_ActivePickups[^1]).m_Type);
        Kill(wave.m_Enemies[0]);
        Assert.Equal(expected, m.m_ActivePickups.Count); // one drop per timer
    }

    [Theory]
    // kills of 4 one-point enemies, onboarding data (share 0.5) or not (0.75), level complete?
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    public void A_convoy_stage_end_wins_at_the_destroyed_share_and_loses_below_it(int kills, bool onboarding, bool won)
    {
        using var f = new WaveFixture(startHP: 1, type: eLevelType.CONVOY);
        var game = f.W.Add<cGameManager>();
        f.W.Add<cLevelManager>(); // a win moves the level counter on
        game.m_State = cGameManager.eState.GAMEPLAY;
        f.Settings.m_ConvoyDestructionWinPercentage = 0.75f;
        f.Settings.m_ConvoyDestructionWinPercentage_OB = 0.5f;
        f.LevelData.Onboarding = onboarding;
        var m = f.Waves;
        Regular(f, "column", 4);
        f.Activate(0, StageData("column"));
        m.TryStartSpawning();
        f.W.Step();
        var wave = m.m_Waves[0];
        // Progress is the destroyed share over the win share: three of four gives 0.75 / 0.75 = 1
        // and wins, two of four gives 0.5 / 0.75 = 0.67 and loses, but wins against the onboarding
        // share of 0.5.
        for (int i = 0; i < kills; i++) Kill(wave.m_Enemies[0]);
        Assert.Equal(cGameManager.eState.GAMEPLAY, game.GetState());
        // The rest drive off the field: the stage is over either way.
        while (wave.m_Enemies.Count > 0) wave.m_Enemies[0].Death();
        // Enemies removed by Death add nothing to the destroyed hit points, so the result rests on
        // the kills made before they left.
        Assert.Equal(won, m.PassedConvoyLevel());
        Assert.Equal(won, m.m_ProgressBarValue >= 1f);
        Assert.Equal(won ? cGameManager.eState.LEVEL_COMPLETE : cGameManager.eState.DEAD, game.GetState());
    }
}
