using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class DecibelsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(20f, 10f)]
    [InlineData(-79.9f, 1.0116e-4f)] // the last step above the bottom of a slider is still audible
    [InlineData(-80f, 0f)]           // the bottom is silence, not 1e-4
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Level_to_gain(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), gain * 1e-4f + 1e-9f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(10f, 20f)]
    [InlineData(1e-6f, -80f)] // below the bottom of the range reads as the bottom
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void Gain_to_level(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromGain(gain), 3);
    }

    [Theory]
    [InlineData(-79f)]
    [InlineData(-40f)]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(12f)]
    public void Level_survives_a_round_trip_through_gain(float decibels)
    {
        Assert.Equal(decibels, Decibels.FromGain(Decibels.ToGain(decibels)), 3);
    }
}
