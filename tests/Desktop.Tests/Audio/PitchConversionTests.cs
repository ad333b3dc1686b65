/*
 * Checks that a speed multiplier becomes its base-2 logarithm held within -1 to 1: 2 gives 1, 4
 * stays at 1, 0 gives -1.
 */
using Desktop.Audio;

namespace Desktop.Tests.Audio;

public class PitchConversionTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.02f, 0.028569f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    public void ASpeedMultiplierBecomesOctavesWithinWhatTheSoundDeviceTakes(float multiplier, float octaves)
    {
        Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(multiplier), 5);
    }
}
