/*
 * Checks Eases.Evaluate against expected values at one point for each listed ease, and at both
 * ends for every member of the Ease enum.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Compared to five decimal places. An in-out ease switches formula at the half: InOutCubic at
    /// 0.3 is 4 * 0.3^3 = 0.108, while InOutQuad at 0.7 is 1 - (2 * 0.3)^2 / 2 = 0.82.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.82f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.3f, 0.108f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.9352f)]
    [InlineData(Ease.InSine, 0.3f, 0.1089935f)]
    [InlineData(Ease.OutSine, 0.3f, 0.4539905f)]
    [InlineData(Ease.InOutSine, 0.3f, 0.2061074f)]
    [InlineData(Ease.InExpo, 0.3f, 0.0078125f)]
    [InlineData(Ease.OutExpo, 0.3f, 0.875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.3f, 0.0460608f)]
    [InlineData(Ease.OutCirc, 0.3f, 0.7141428f)]
    [InlineData(Ease.InBack, 0.3f, -0.0801995f)]
    [InlineData(Ease.OutBack, 0.3f, 0.9071323f)]
    [InlineData(Ease.InElastic, 0.3f, -0.0039062f)]
    [InlineData(Ease.OutElastic, 0.3f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.3f, 0.680625f)]
    [InlineData(Ease.InBounce, 0.3f, 0.069375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void EaseMatchesItsFormula(Ease ease, float t, float expected)
        => Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Walks the enum itself, so a newly added ease is covered without a new row. The small
        // tolerance allows for float rounding.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Eases.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Eases.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }
}
