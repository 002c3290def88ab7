/*
 * Checks curve evaluation at its keys, between them and past its ends, using values that can be
 * worked out by hand. Smoothness is tested numerically by comparing slopes on both sides of a key.
 */
namespace Gunline.Engine.Tests;

public class CurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 6f)]
    [InlineData(3f, 4f)]
    [InlineData(99f, 4f)]
    public void Keys_are_hit_exactly_and_the_ends_are_held(float t, float expected)
    {
        var c = Curve.Smooth((1f, 6f), (0f, 2f), (3f, 4f));   // order of points does not matter
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Between_keys_the_curve_is_smooth()
    {
        var ease = Curve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, ease.Evaluate(1f), 4);
        // A straight line from (0, 0) to (2, 10) has slope 5 and would give 0.5 here.
        Assert.True(ease.Evaluate(0.1f) < 0.1f * 5f);        // starts slowly
        for (float t = 0.05f; t <= 2f; t += 0.05f) Assert.True(ease.Evaluate(t) >= ease.Evaluate(t - 0.05f));

        Assert.Equal(2.5f, Curve.Linear(0f, 0f, 1f, 10f).Evaluate(0.25f), 4);

        // No kink at an inner key: the slope just before equals the slope just after.
        var s = Curve.Smooth((0f, 0f), (1f, 4f), (2f, 0f), (3f, 2f));
        const float h = 1e-3f;
        foreach (float k in new[] { 1f, 2f })
        {
            float left = (s.Evaluate(k) - s.Evaluate(k - h)) / h;
            float right = (s.Evaluate(k + h) - s.Evaluate(k)) / h;
            Assert.Equal(left, right, 1);
        }
    }

    [Fact]
    public void Explicit_tangents_shape_the_segment_and_degenerate_curves_are_safe()
    {
        // The last number is the slope leaving the key. A cubic Hermite segment with these slopes
        // gives about 0.58 at 0.25.
        var c = new Curve(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(1f, 1f, 0f, 0f));
        Assert.True(c.Evaluate(0.25f) > 0.25f + 0.2f);   // steep start pulls the curve up
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(-3f));
        // Two keys at the same time make a segment of zero length, where dividing by it would give
        // NaN. Which value wins is left open.
        var twin = new Curve(new CurveKey(1f, 1f), new CurveKey(1f, 5f));
        Assert.False(float.IsNaN(twin.Evaluate(1f)));
    }
}
