/*
 * Checks how wins and losses move the saved difficulty and what difficulty is reported to the
 * game. Spine supplies save data that the settings have already given the default of 5, and the
 * tests then call the data's methods directly.
 */
namespace Gunline.Game.Tests;

public class DifficultyTests
{
    private static (cSaveData data, cSettings settings) Spine(GameTestWorld w)
    {
        var (save, settings, _) = w.CreateSpine();
        return (save.SaveData, settings);
    }

    [Fact]
    public void WinsFromTheDefaultClimbToTenAndStay()
    {
        using var w = new GameTestWorld();
        var (data, _) = Spine(w);
        Assert.Equal(5, data.m_DifficultyLevel);
        var seen = new List<int>();
        // Five wins go from 5 to 10; the other three show the cap.
        for (int i = 0; i < 8; i++)
        {
            data.IncreaseDifficultyLevel();
            seen.Add(data.GetDifficultyLevel());
        }
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 10, 10, 10 }, seen);
        Assert.Equal(0, data.m_DifficultyReplaceLeft);
    }

    [Fact]
    public void RestWinsFromTheReplaceStart()
    {
        using var w = new GameTestWorld();
        var (data, settings) = Spine(w);
        settings.m_DifficultyReplaceStart = 8;
        data.m_DifficultyLevel = 8;
        var reported = new List<(int level, int left, int reported)>();
        // From the replace start a level takes three wins: two report an easier 5 while the
        // counter runs 2, 1, and the third raises the level and reports it.
        for (int i = 0; i < 7; i++)
        {
            data.IncreaseDifficultyLevel();
            reported.Add((data.m_DifficultyLevel, data.m_DifficultyReplaceLeft, data.GetDifficultyLevel()));
        }
        Assert.Equal(new[]
        {
            (8, 2, 5), (8, 1, 5), (9, 0, 9),
            (9, 2, 5), (9, 1, 5), (10, 0, 10),
            (10, 2, 5),
        }, reported);
    }

    /// <summary>
    /// A loss takes off 3, so 7 becomes 4, while 2 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(7, 4)]
    public void LossesNeverGoBelowZero(int from, int to)
    {
        using var w = new GameTestWorld();
        var (data, _) = Spine(w);
        data.m_DifficultyLevel = from;
        data.DecreaseDifficultyLevel();
        Assert.Equal(to, data.m_DifficultyLevel);
    }
}
