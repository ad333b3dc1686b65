/*
 * Holds Easing.Evaluate to a table of reference numbers and to fixed end points. Each row of Cases
 * becomes one run of MatchesReferenceValue, which supplies the 2 s duration that the rows leave
 * out. The second test takes its eases from the enum instead of the table, so a newly added ease
 * is checked at its start and end even before it has rows, but its shape is checked only once rows
 * exist.
 */
using Engine;

namespace Engine.Tests.Tweening;

/// <summary>
/// Times 0.3, 1.1 and 1.7 over 2 s are progress 0.15, 0.55 and 0.85, so in-out eases are sampled in
/// both halves. InQuad at 0.3 is 0.15 squared, 0.0225; InOutQuad at 1.1 is 1 - 2 x 0.45 squared,
/// 0.595. Since 0.3 and 1.7 mirror each other, an out ease at one is 1 minus the in ease at the
/// other: OutQuad at 0.3 is 0.2775 and InQuad at 1.7 is 0.7225. This helps when checking a new row
/// by hand.
/// </summary>
public class EasingMatchesPublishedEquationsTests
{
    // Values from the classic (t, b, c, d) equations with b = 0, c = 1, d = 2 s, at t = 0.3, 1.1 and 1.7 s.
    // Amplitude and period as given; back eases take the amplitude as their overshoot.
    public static TheoryData<Ease, float, float, float, double> Cases => new()
    {
        { Ease.Linear, 0.3f, 0f, 0f, 0.15 },
        { Ease.Linear, 1.1f, 0f, 0f, 0.55 },
        { Ease.Linear, 1.7f, 0f, 0f, 0.85 },
        { Ease.InSine, 0.3f, 0f, 0f, 0.027630079602323443 },
        { Ease.InSine, 1.1f, 0f, 0f, 0.35055195166981645 },
        { Ease.InSine, 1.7f, 0f, 0f, 0.7665546361440945 },
        { Ease.OutSine, 0.3f, 0f, 0f, 0.2334453638559054 },
        { Ease.OutSine, 1.1f, 0f, 0f, 0.760405965600031 },
        { Ease.OutSine, 1.7f, 0f, 0f, 0.9723699203976766 },
        { Ease.InOutSine, 0.3f, 0f, 0f, 0.05449673790581605 },
        { Ease.InOutSine, 1.1f, 0f, 0f, 0.5782172325201155 },
        { Ease.InOutSine, 1.7f, 0f, 0f, 0.9455032620941839 },
        { Ease.InQuad, 0.3f, 0f, 0f, 0.0225 },
        { Ease.InQuad, 1.1f, 0f, 0f, 0.30250000000000005 },
        { Ease.InQuad, 1.7f, 0f, 0f, 0.7224999999999999 },
        { Ease.OutQuad, 0.3f, 0f, 0f, 0.2775 },
        { Ease.OutQuad, 1.1f, 0f, 0f, 0.7975 },
        { Ease.OutQuad, 1.7f, 0f, 0f, 0.9774999999999999 },
        { Ease.InOutQuad, 0.3f, 0f, 0f, 0.045 },
        { Ease.InOutQuad, 1.1f, 0f, 0f, 0.5950000000000001 },
        { Ease.InOutQuad, 1.7f, 0f, 0f, 0.955 },
        { Ease.InCubic, 0.3f, 0f, 0f, 0.003375 },
        { Ease.InCubic, 1.1f, 0f, 0f, 0.16637500000000005 },
        { Ease.InCubic, 1.7f, 0f, 0f, 0.6141249999999999 },
        { Ease.OutCubic, 0.3f, 0f, 0f, 0.3858750000000001 },
        { Ease.OutCubic, 1.1f, 0f, 0f, 0.908875 },
        { Ease.OutCubic, 1.7f, 0f, 0f, 0.996625 },
        { Ease.InOutCubic, 0.3f, 0f, 0f, 0.0135 },
        { Ease.InOutCubic, 1.1f, 0f, 0f, 0.6355000000000002 },
        { Ease.InOutCubic, 1.7f, 0f, 0f, 0.9865 },
        { Ease.InQuart, 0.3f, 0f, 0f, 0.00050625 },
        { Ease.InQuart, 1.1f, 0f, 0f, 0.09150625000000003 },
        { Ease.InQuart, 1.7f, 0f, 0f, 0.5220062499999999 },
        { Ease.OutQuart, 0.3f, 0f, 0f, 0.4779937500000001 },
        { Ease.OutQuart, 1.1f, 0f, 0f, 0.95899375 },
        { Ease.OutQuart, 1.7f, 0f, 0f, 0.99949375 },
        { Ease.InOutQuart, 0.3f, 0f, 0f, 0.00405 },
        { Ease.InOutQuart, 1.1f, 0f, 0f, 0.67195 },
        { Ease.InOutQuart, 1.7f, 0f, 0f, 0.99595 },
        { Ease.InQuint, 0.3f, 0f, 0f, 7.593749999999998e-05 },
        { Ease.InQuint, 1.1f, 0f, 0f, 0.05032843750000002 },
        { Ease.InQuint, 1.7f, 0f, 0f, 0.44370531249999995 },
        { Ease.OutQuint, 0.3f, 0f, 0f, 0.5562946875000001 },
        { Ease.OutQuint, 1.1f, 0f, 0f, 0.9815471875 },
        { Ease.OutQuint, 1.7f, 0f, 0f, 0.9999240625 },
        { Ease.InOutQuint, 0.3f, 0f, 0f, 0.0012149999999999997 },
        { Ease.InOutQuint, 1.1f, 0f, 0f, 0.7047550000000001 },
        { Ease.InOutQuint, 1.7f, 0f, 0f, 0.998785 },
        { Ease.InExpo, 0.3f, 0f, 0f, 0.0027621358640099515 },
        { Ease.InExpo, 1.1f, 0f, 0f, 0.04419417382415922 },
        { Ease.InExpo, 1.7f, 0f, 0f, 0.35355339059327373 },
        { Ease.OutExpo, 0.3f, 0f, 0f, 0.6464466094067263 },
        { Ease.OutExpo, 1.1f, 0f, 0f, 0.9779029130879204 },
        { Ease.OutExpo, 1.7f, 0f, 0f, 0.99723786413599 },
        { Ease.InOutExpo, 0.3f, 0f, 0f, 0.00390625 },
        { Ease.InOutExpo, 1.1f, 0f, 0f, 0.7500000000000002 },
        { Ease.InOutExpo, 1.7f, 0f, 0f, 0.99609375 },
        { Ease.InCirc, 0.3f, 0f, 0f, 0.011314003335740508 },
        { Ease.InCirc, 1.1f, 0f, 0f, 0.16483534557549673 },
        { Ease.InCirc, 1.7f, 0f, 0f, 0.473217312357363 },
        { Ease.OutCirc, 0.3f, 0f, 0f, 0.526782687642637 },
        { Ease.OutCirc, 1.1f, 0f, 0f, 0.8930285549745877 },
        { Ease.OutCirc, 1.7f, 0f, 0f, 0.9886859966642595 },
        { Ease.InOutCirc, 0.3f, 0f, 0f, 0.02303039929152717 },
        { Ease.InOutCirc, 1.1f, 0f, 0f, 0.7179449471770338 },
        { Ease.InOutCirc, 1.7f, 0f, 0f, 0.9769696007084728 },
        { Ease.InBack, 0.3f, 1.70158f, 0f, -0.029167717500000006 },
        { Ease.InBack, 1.1f, 1.70158f, 0f, -0.0652525775 },
        { Ease.InBack, 1.7f, 1.70158f, 0f, 0.42971626749999975 },
        { Ease.InBack, 0.3f, 3f, 0f, -0.054 },
        { Ease.InBack, 1.1f, 3f, 0f, -0.242 },
        { Ease.InBack, 1.7f, 3f, 0f, 0.2889999999999999 },
        { Ease.OutBack, 0.3f, 1.70158f, 0f, 0.5702837325000003 },
        { Ease.OutBack, 1.1f, 1.70158f, 0f, 1.0983884725 },
        { Ease.OutBack, 1.7f, 1.70158f, 0f, 1.0291677175 },
        { Ease.OutBack, 0.3f, 3f, 0f, 0.7110000000000001 },
        { Ease.OutBack, 1.1f, 3f, 0f, 1.2429999999999999 },
        { Ease.OutBack, 1.7f, 3f, 0f, 1.054 },
        { Ease.InOutBack, 0.3f, 1.70158f, 0f, -0.06823964924999999 },
        { Ease.InOutBack, 1.1f, 1.70158f, 0f, 0.7405938347500003 },
        { Ease.InOutBack, 1.7f, 1.70158f, 0f, 1.06823964925 },
        { Ease.InOutBack, 0.3f, 3f, 0f, -0.1306125 },
        { Ease.InOutBack, 1.1f, 3f, 0f, 0.8207875000000001 },
        { Ease.InOutBack, 1.7f, 3f, 0f, 1.1306125 },
        { Ease.InElastic, 0.3f, 0f, 0f, 0.0013810679320049725 },
        { Ease.InElastic, 1.1f, 0f, 0f, -0.04419417382415922 },
        { Ease.InElastic, 1.7f, 0f, 0f, -0.35355339059327373 },
        { Ease.InElastic, 0.3f, 2f, 0.8f, 0.005336036733532961 },
        { Ease.InElastic, 1.1f, 2f, 0.8f, 0.0853765877365274 },
        { Ease.InElastic, 1.7f, 2f, 0.8f, 0.1830127018922195 },
        { Ease.OutElastic, 0.3f, 0f, 0f, 1.3535533905932737 },
        { Ease.OutElastic, 1.1f, 0f, 0f, 0.9889514565439602 },
        { Ease.OutElastic, 1.7f, 0f, 0f, 0.998618932067995 },
        { Ease.OutElastic, 0.3f, 2f, 0.8f, 1.6830127018922196 },
        { Ease.OutElastic, 1.1f, 2f, 0.8f, 1.0426882938682638 },
        { Ease.OutElastic, 1.7f, 2f, 0.8f, 1.001429786733533 },
        { Ease.InOutElastic, 0.3f, 0f, 0f, -0.0036706742999449535 },
        { Ease.InOutElastic, 1.1f, 0f, 0f, 0.9565879555832678 },
        { Ease.InOutElastic, 1.7f, 0f, 0f, 1.003670674299945 },
        { Ease.InOutElastic, 0.3f, 2f, 0.8f, -0.006765823467065938 },
        { Ease.InOutElastic, 1.1f, 2f, 0.8f, 1.4330127018922194 },
        { Ease.InOutElastic, 1.7f, 2f, 0.8f, 0.9932341765329341 },
        { Ease.InBounce, 0.3f, 0f, 0f, 0.05484375000000008 },
        { Ease.InBounce, 1.1f, 0f, 0f, 0.18109375000000005 },
        { Ease.InBounce, 1.7f, 0f, 0f, 0.82984375 },
        { Ease.OutBounce, 0.3f, 0f, 0f, 0.17015624999999998 },
        { Ease.OutBounce, 1.1f, 0f, 0f, 0.75015625 },
        { Ease.OutBounce, 1.7f, 0f, 0f, 0.9451562499999999 },
        { Ease.InOutBounce, 0.3f, 0f, 0f, 0.03468749999999998 },
        { Ease.InOutBounce, 1.1f, 0f, 0f, 0.5378125 },
        { Ease.InOutBounce, 1.7f, 0f, 0f, 0.9653125 },
    };

    /// <summary>
    /// A row gives ease, time, amplitude, period and expected value, with zeros where an ease has
    /// no use for a parameter. Back eases appear with overshoot 1.70158 and 3: InBack at progress
    /// 0.15 with 3 is 0.0225 x (4 x 0.15 - 3) = -0.054. For elastic eases zeros select the
    /// defaults, amplitude 1 and a period of 0.3 x duration, or 0.45 x duration for in-out.
    /// InElastic at 0.3 s is then InExpo's 0.00276 times a sine of 0.5, giving 0.00138.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void MatchesReferenceValue(Ease ease, float time, float amplitude, float period, double expected)
    {
        // The literal 2 must agree with the duration the table was computed for; changing it
        // invalidates nearly all the expected values. The tolerance is absolute and leaves room
        // for single-precision inputs, since 0.3f is not exactly 0.3.
        Assert.Equal(expected, Easing.Evaluate(ease, time, 2f, amplitude, period), 1e-5);
    }

    /// <summary>
    /// The end points need their own test because some curves do not reach them by formula alone,
    /// and a tween that ended slightly off would leave its target short of the requested value.
    /// </summary>
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // One pair of arguments serves all eases: DefaultAmplitude acts as overshoot for the back
        // eases and as amplitude for the elastic ones, while period 0 selects the derived elastic
        // period.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // InExpo's plain formula gives 2^-10, about 0.00098, at time 0. That is far outside
            // the tolerance, so the start has to be exact.
            Assert.Equal(0.0, Easing.Evaluate(ease, 0f, 0.5f, Easing.DefaultAmplitude, 0f), 1e-5);
            // OutExpo has the mirrored gap: its plain formula stops at about 0.99902 when time
            // equals duration.
            Assert.Equal(1.0, Easing.Evaluate(ease, 0.5f, 0.5f, Easing.DefaultAmplitude, 0f), 1e-5);
        }
    }
}
