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
    public void A_speed_multiplier_becomes_octaves_within_what_the_sound_device_takes(float multiplier, float octaves)
    {
        Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(multiplier), 5);
    }
}
