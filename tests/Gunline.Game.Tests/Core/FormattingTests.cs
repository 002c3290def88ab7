/*
 * Fixes the exact output of the small formatting and value helpers: shortened numbers, digit
 * counts, timestamps, random ranges, flattened vectors and reversed strings. The tables
 * concentrate on the edges, where rounding, signs and the limits of long show. No world is needed,
 * as the helpers are called directly; the range test seeds the shared random source itself.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class FormattingTests
{
    /// <summary>
    /// Values keep three significant digits, and the unit is picked before rounding: 999999 is
    /// 999.999 thousand, which rounds to 1000K and not 1M. Negative amounts are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1K")]
    [InlineData(1125L, "1.12K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(9999L, "10K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(999999L, "1000K")]
    [InlineData(1234567L, "1.23M")]
    [InlineData(2500000000L, "2.5B")]
    [InlineData(1000000000000000000L, "1b")]
    [InlineData(long.MaxValue, "9.22b")]
    public void LargeNumberTable(long amount, string expected) => Assert.Equal(expected, Core.LargeNumber(amount));

    [Fact]
    public void LargeNumberPrefixAndIcons()
    {
        Assert.Equal("<sprite name=\"cash\">1.5K", Core.LargeNumber(1500, useMoneyIcon: true));
        // The prefix comes before the icon. The last argument only alters the icon's tag, so
        // without an icon it changes nothing, as the next line shows.
        Assert.Equal("+<sprite color=#000000 name=\"cash\"></color>350", Core.LargeNumber(350, "+", true, true));
        Assert.Equal("+12", Core.LargeNumber(12, "+", false, true));
    }

    /// <summary>
    /// The minus sign counts as a character, so -10 gives 3. long.MinValue needs its own row
    /// because it has no positive counterpart in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(9L, 1)]
    [InlineData(10L, 2)]
    [InlineData(-1L, 2)]
    [InlineData(-9L, 2)]
    [InlineData(-10L, 3)]
    [InlineData(999L, 3)]
    [InlineData(999999999999999999L, 18)]
    [InlineData(1000000000000000000L, 19)]
    [InlineData(long.MaxValue, 19)]
    [InlineData(-1000000000000000000L, 20)]
    [InlineData(long.MinValue, 20)]
    public void DigitsTable(long value, int digits) => Assert.Equal(digits, value.Digits());

    [Fact]
    public void TimestampsUseTheFixedFormOnly()
    {
        var t = new DateTime(2024, 1, 2, 13, 5, 9);
        // Month first, then day: 2 January is 01/02. Parsing takes just this padded form and
        // returns false, also for null, without throwing.
        Assert.Equal("01/02/2024 13:05:09", Core.FormatTime(t));
        Assert.True(Core.TryParseTime("01/02/2024 13:05:09", out var back));
        Assert.Equal(t, back);
        Assert.False(Core.TryParseTime(" 01/02/2024 13:05:09", out _));
        Assert.False(Core.TryParseTime("2024-01-02 13:05:09", out _));
        Assert.False(Core.TryParseTime("1/2/2024 13:05:09", out _));
        Assert.False(Core.TryParseTime(null, out _));
    }

    [Fact]
    public void RangesIncludeBothEnds()
    {
        // A fixed seed makes the draws repeatable. 400 draws over the four values 2 to 5 are ample
        // for both ends to turn up.
        GameRandom.SeedShared(7);
        bool sawTop = false, sawBottom = false;
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal(3, new Vector2Int(3, 3).RandomValue());
            int v = new Vector2Int(2, 5).RandomValue();
            Assert.InRange(v, 2, 5);
            sawTop |= v == 5;
            sawBottom |= v == 2;
            Assert.InRange(new Vector2(1.5f, 2.5f).RandomValue(), 1.5f, 2.5f);
            int s = Core.RandomSign();
            Assert.True(s == 1 || s == -1);
        }
        Assert.True(sawTop && sawBottom);
    }

    [Fact]
    public void FlattenedAndReversed()
    {
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).Flattened());
        Assert.Equal(new Vector3(1, 7, 3), new Vector3(1, 2, 3).Flattened(7));
        Assert.Equal("cba", "abc".Reversed());
        Assert.Equal("", "".Reversed());
    }
}
