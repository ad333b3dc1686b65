using Engine;

namespace Engine.Tests.Tweening;

public class ElasticParameterTests
{
    const float Duration = 2f;

    // Pairs of (amplitude, period) that must give the same curve over a 2 s step.
    [Theory]
    [InlineData(Ease.OutElastic, 0.4f, 0.5f, 1f, 0.5f)] // amplitude below 1 counts as 1
    [InlineData(Ease.InElastic, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.9f, 0.7f, 1f, 0.7f)]
    [InlineData(Ease.OutElastic, 1f, 0f, 1f, 0.6f)] // period 0 is 0.3 x duration
    [InlineData(Ease.InElastic, 2f, 0f, 2f, 0.6f)]
    [InlineData(Ease.InOutElastic, 1f, 0f, 1f, 0.9f)] // and 0.45 x duration in-out
    public void EquivalentParametersGiveTheSameCurve(Ease ease, float a1, float p1, float a2, float p2)
    {
        for (float t = 0.05f; t < Duration; t += 0.15f)
            Assert.Equal(Easing.Evaluate(ease, t, Duration, a2, p2), Easing.Evaluate(ease, t, Duration, a1, p1), 1e-6);
    }

    // With amplitude 1 the phase is a quarter period, so the curve crosses 1 a quarter period in and every half
    // period after; with amplitude 2 the phase is period / (2 pi) x asin(1/2) = period / 12.
    [Theory]
    [InlineData(2f, 1f, 2f, 0.5f)]   // period = duration: one swing per step
    [InlineData(3f, 1f, 2f, 1.5f)]
    [InlineData(4f, 1f, 2f, 2.5f)]   // period in seconds of the step's time: two swings over 4 s
    [InlineData(2f, 2f, 2f, 2f / 12f)]
    [InlineData(2f, 2f, 2f, 2f / 12f + 1f)]
    public void OutElasticCrossesItsEndWhereThePhaseSays(float duration, float amplitude, float period, float time)
    {
        Assert.Equal(1.0, Easing.Evaluate(Ease.OutElastic, time, duration, amplitude, period), 1e-5);
        Assert.True(Math.Abs(Easing.Evaluate(Ease.OutElastic, time + period / 4f, duration, amplitude, period) - 1f) > 1e-3);
    }
}
