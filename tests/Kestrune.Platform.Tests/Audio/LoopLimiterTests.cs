using Xunit;

namespace Kestrune.Platform.Tests.Audio;

public sealed class LoopLimiterTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(0.25f, -14f)]
    [InlineData(0.02f, -12f)]
    public void ALoopReachesItsLoudnessWithPeaksUnderTheCeilingAndAnUnbrokenSeam(float quietLevel, float rmsDecibels)
    {
        // A quiet tone with a loud burst that straddles the loop's end and start: the limiter must
        // hold the burst down on both sides of the seam alike.
        int frames = Rate / 2;
        var stereo = new float[2 * frames];
        for (int i = 0; i < frames; i++)
        {
            float burst = i < Rate / 100 || i > frames - Rate / 100 ? 0.9f : quietLevel;
            float x = burst * MathF.Sin(2f * MathF.PI * 300f * i / Rate);
            stereo[2 * i] = x;
            stereo[2 * i + 1] = 0.5f * x;
        }

        LoopLimiter.Master(stereo, rmsDecibels, -1f, Rate);

        Assert.InRange(Mixdown.ToDecibels(Mixdown.Rms(stereo)), rmsDecibels - 0.2f, rmsDecibels + 0.2f);
        Assert.True(Mixdown.Peak(stereo) <= Mixdown.FromDecibels(-1f) + 1e-5f, $"peak {Mixdown.ToDecibels(Mixdown.Peak(stereo)):0.00} dBFS");
        float seam = MathF.Abs(stereo[0] - stereo[^2]);
        float step = MathF.Abs(stereo[2] - stereo[0]);
        Assert.True(seam <= 2f * step + 1e-4f, $"the seam jumps {seam}, a step at the start is {step}");
        // The left-right balance of the source survives: one gain for both channels.
        Assert.Equal(0.5f, stereo[2 * 100 + 1] / stereo[2 * 100], 3);
    }
}
