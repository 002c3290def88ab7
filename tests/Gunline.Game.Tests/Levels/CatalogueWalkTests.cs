/*
 * Checks how cLevelManager turns a running level index into a group, chapter, level data and zone,
 * and how it picks and applies lighting. Group builds numbered levels, and Manager puts three
 * groups and three zone entries into a new GameTestWorld for the tests to query. That catalogue
 * holds 3 onboarding levels and 9 others, so index 12 is the first one that repeats. A
 * cSaveDataManager must be in the world before the level manager is added.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests.Levels;

public class CatalogueWalkTests
{
    /// <summary>
    /// Names are the prefix plus the position, so Group("B", false, 5) yields level data B0 to B4,
    /// and one string tells a test both the group and the entry it got.
    /// </summary>
    private static cLevelManager.sLevelGroup Group(string name, bool onboarding, int count)
    {
        var levels = new List<cLevelManager.sLevel>();
        for (int i = 0; i < count; i++)
            levels.Add(new cLevelManager.sLevel { LevelData = new cLevelData { Name = name + i }, LevelTitle = name + " title " + i });
        return new cLevelManager.sLevelGroup { Onboarding = onboarding, Levels = levels };
    }

    /// <summary>Groups A (onboarding, 3 levels), B (5) and C (4), three zone entries.</summary>
    private static cLevelManager Manager(GameTestWorld g)
    {
        // The level manager reads the saved level when it wakes.
        if (Core.Find<cSaveDataManager>() == null) g.Add<cSaveDataManager>();
        var m = g.Add<cLevelManager>();
        // Set after Add, so these groups and zones replace whatever the component holds once it
        // has been added.
        m.m_LevelGroups = new() { Group("A", true, 3), Group("B", false, 5), Group("C", false, 4) };
        m.m_ZoneOrder = new()
        {
            new() { Zone = eZone.SAND }, new() { Zone = eZone.SNOW }, new() { Zone = eZone.JUNGLE, Night = true },
        };
        return m;
    }

    /// <summary>
    /// The first pass covers indices 0 to 11, after which only B and C repeat, 9 levels and 2
    /// chapters per round. Index 1000 is 988 past the first pass: 109 full rounds (981) and 7 left
    /// over, which skips the 5 levels of B and lands on C2. Its chapter is 3 + 2 * 109 + 1 = 222.
    /// For int.MaxValue the remainder is again 7, after 238609292 rounds, hence chapter 477218588.
    /// </summary>
    [Theory]
    // index, group, chapter, name of the level data
    [InlineData(0, 0, 0, "A0")]
    [InlineData(2, 0, 0, "A2")]
    [InlineData(3, 1, 1, "B0")]
    [InlineData(7, 1, 1, "B4")]
    [InlineData(8, 2, 2, "C0")]
    [InlineData(11, 2, 2, "C3")]
    [InlineData(12, 1, 3, "B0")]
    [InlineData(16, 1, 3, "B4")]
    [InlineData(17, 2, 4, "C0")]
    [InlineData(20, 2, 4, "C3")]
    [InlineData(21, 1, 5, "B0")]
    [InlineData(1000, 2, 222, "C2")]
    [InlineData(int.MaxValue, 2, 477218588, "C2")] // found by arithmetic: no walk, no running total to overflow
    public void Walk_repeats_the_groups_after_the_last_leaving_out_onboarding(int index, int group, int chapter, string data)
    {
        using var g = new GameTestWorld();
        var m = Manager(g);
        Assert.Equal(group, m.GetLevelGroupIndex(index));
        Assert.Equal(chapter, m.GetChapterNumber(index));
        Assert.Equal(data, m.GetLevelData(index)!.Name);
    }

    /// <summary>
    /// Two entries share one cLevelData, so the title cannot be stored in it once and for all:
    /// GetLevelData has to set it on each call. Index 3 is B0, 4 is B1 and 12 is B0 again. Each
    /// title is read straight after its own call, because the next call changes the shared object.
    /// </summary>
    [Fact]
    public void Level_data_takes_the_title_of_the_entry_played_even_when_shared()
    {
        using var g = new GameTestWorld();
        var m = Manager(g);
        var shared = new cLevelData { Name = "shared" };
        var b = m.m_LevelGroups[1];
        b.Levels[0] = new cLevelManager.sLevel { LevelData = shared, LevelTitle = "first" };
        b.Levels[1] = new cLevelManager.sLevel { LevelData = shared, LevelTitle = "second" };
        Assert.Equal("first", m.GetLevelData(3)!.m_LevelTitle);
        Assert.Equal("second", m.GetLevelData(4)!.m_LevelTitle);
        Assert.Equal("first", m.GetLevelData(12)!.m_LevelTitle);
    }

    /// <summary>
    /// The zone entry is the chapter modulo the number of entries, here 3: chapter 3 gives 0 and
    /// chapter 2 gives 2, the night jungle.
    /// </summary>
    [Fact]
    public void Chapters_cycle_through_the_zone_entries()
    {
        using var g = new GameTestWorld();
        var m = Manager(g);
        Assert.Equal(new[] { eZone.SAND, eZone.SNOW, eZone.JUNGLE, eZone.SAND, eZone.SNOW },
            new[] { m.GetZone(0).Zone, m.GetZone(1).Zone, m.GetZone(2).Zone, m.GetZone(3).Zone, m.GetZone(4).Zone });
        m.m_Level = 12; // chapter 3
        Assert.Equal(0, m.GetZoneIndex());
        m.m_Level = 8; // chapter 2
        Assert.Equal(2, m.GetZoneIndex());
        Assert.True(m.GetZone().Night);
        // The argument is a group index, not a chapter: chapter 7 would play B with 5 levels,
        // while group 7 does not exist and counts as 0.
        Assert.Equal(5, m.GetNumberOfLevels(1));
        Assert.Equal(0, m.GetNumberOfLevels(7));
    }

    /// <summary>
    /// Index 1 still lies in the first pass. Index 2 is past it with no group left to repeat, so
    /// the result must be null, and callers have to expect that.
    /// </summary>
    [Fact]
    public void A_catalogue_of_onboarding_groups_only_gives_no_level_instead_of_walking_forever()
    {
        using var g = new GameTestWorld();
        // The level manager reads the saved level when it wakes.
        if (Core.Find<cSaveDataManager>() == null) g.Add<cSaveDataManager>();
        var m = g.Add<cLevelManager>();
        m.m_LevelGroups = new() { Group("A", true, 2) };
        Assert.Equal("A1", m.GetLevelData(1)!.Name);
        Assert.Null(m.GetLevelData(2));
    }

    [Fact]
    public void Incrementing_the_level_writes_the_save_data_counter()
    {
        using var g = new GameTestWorld();
        var (save, _, _) = g.CreateSpine();
        // Set before Manager adds the level manager, which takes its starting level from the save
        // as it wakes.
        save.SaveData.m_Level = 4;
        var m = Manager(g);
        Assert.Equal(4, m.GetLevelIndex());
        m.IncrementLevel();
        Assert.Equal(5, m.GetLevelIndex());
        Assert.Equal(5, save.SaveData.m_Level);
    }

    /// <summary>
    /// Test mode looks only at the test zone, so the last row is day although the zone entry is
    /// night. Otherwise an onboarding convoy is day whatever its zone says, and the rest follow the
    /// zone entry. Row five shows that onboarding alone does not force day.
    /// </summary>
    [Theory]
    // test mode, test night, level type, onboarding data, zone entry night, expect night
    [InlineData(false, false, eLevelType.NORMAL, false, true, true)]
    [InlineData(false, false, eLevelType.NORMAL, false, false, false)]
    [InlineData(false, false, eLevelType.CONVOY, true, true, false)]
    [InlineData(false, false, eLevelType.CONVOY, false, true, true)]
    [InlineData(false, false, eLevelType.NORMAL, true, true, true)]
    [InlineData(true, true, eLevelType.NORMAL, false, false, true)]
    [InlineData(true, false, eLevelType.CONVOY, true, true, false)]
    public void Lighting_follows_test_mode_then_the_onboarding_convoy_then_the_zone(bool test, bool testNight, eLevelType type, bool onboarding, bool zoneNight, bool night)
    {
        using var g = new GameTestWorld();
        var m = Manager(g);
        m.m_DayLighting = new cLevelManager.sLightingSettings { MainLightIntensity = 1f, AmbientIntensity = 0.6f, BackgroundTint = new Color(0.8f, 0.9f, 1f), BackgroundBlend = 0.2f, MainLightColor = Color.White };
        m.m_NightLighting = new cLevelManager.sLightingSettings { MainLightIntensity = 0.4f, AmbientIntensity = 0.3f, BackgroundTint = new Color(0.1f, 0.1f, 0.2f), BackgroundBlend = 0.8f, MainLightColor = Color.Blue };
        m.m_UseTestLevel = test;
        m.m_TestLevelData = test ? new cLevelData() : null;
        m.m_TestZone = new cLevelManager.sZone { Night = testNight };
        m.m_ZoneOrder[0] = new cLevelManager.sZone { Zone = eZone.SAND, Night = zoneNight };
        m.m_CurrentZone = 0;
        var chosen = m.ChooseLighting(new cLevelData { m_LevelType = type, Onboarding = onboarding });
        // The two settings differ in main light intensity, 0.4 for night and 1 for day, so this
        // one number identifies which was chosen.
        Assert.Equal(night ? 0.4f : 1f, chosen.MainLightIntensity);

        var sun = g.Create("Sun").AddComponent<Light>();
        var sky = new Material("sky");
        m.m_MainLightSource = sun;
        m.m_SkyBoxMaterial = new[] { sky };
        m.ApplyLightingSetting(chosen);
        var settings = g.World.GetSystem<RenderRegistry>().Settings;
        Assert.Equal(chosen.AmbientIntensity, settings.AmbientIntensity);
        // One tint feeds both the fog and the sky overlay, so the horizon and the sky keep the
        // same colour.
        Assert.Equal(chosen.BackgroundTint, settings.FogColor);
        Assert.Equal(chosen.BackgroundTint, sky.GetColor(ShaderProperty.Overlay));
        Assert.Equal(chosen.BackgroundBlend, sky.GetFloat(ShaderProperty.OverlayBlend));
        Assert.Equal(chosen.MainLightColor, sun.Color);
        Assert.Equal(chosen.MainLightIntensity, sun.Intensity);
    }
}
