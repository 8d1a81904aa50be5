/*
 * Tests the easing curves as plain functions from progress to eased value, with no game or tween
 * involved. One test compares chosen curves with values worked out from their formulas, one checks
 * the ends of each curve in the enum, and one checks that the overshooting curves do leave the
 * range 0 to 1.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenEaseTests
{
    /// <summary>
    /// Out-bounce at 0.5 lies on its second arc: 7.5625 × (0.5 − 6/11)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    // out-quad: 1 − (1 − t)²
    [InlineData(Ease.OutQuad, 0.25f, 0.4375)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.OutQuad, 0.75f, 0.9375)]
    // out-quart: 1 − (1 − t)⁴
    [InlineData(Ease.OutQuart, 0.25f, 0.68359375)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.OutQuart, 0.75f, 0.99609375)]
    // in-out-circ: (1 − √(1 − 4t²)) / 2 below one half, (√(1 − (2 − 2t)²) + 1) / 2 from there
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669872981077807)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127018922193)]
    // the default ease is out-quad
    [InlineData(Ease.Default, 0.25f, 0.4375)]
    [InlineData(Ease.Default, 0.75f, 0.9375)]
    [InlineData(Ease.Linear, 0.3f, 0.3)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5)]
    [InlineData(Ease.InCubic, 0.5f, 0.125)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    public void Reference_values(Ease ease, float t, double expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The ends are compared without tolerance, so a tween lands exactly on its target;
            // progress past 1 is held at 1.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
            Assert.False(float.IsNaN(Easing.Evaluate(ease, 0.37f)), ease.ToString());
        }
    }

    [Fact]
    public void Back_and_elastic_overshoot_the_range()
    {
        // in-back dips below 0 (its minimum with overshoot 1.70158 is about −0.1), out-back rises above 1.
        Assert.InRange(Easing.Evaluate(Ease.InBack, 0.3f), -0.11f, -0.05f);
        Assert.InRange(Easing.Evaluate(Ease.OutBack, 0.7f), 1.05f, 1.11f);
        // At 0.1 the formula gives 1 + 2⁻¹ × sin 30° = 1.25.
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
