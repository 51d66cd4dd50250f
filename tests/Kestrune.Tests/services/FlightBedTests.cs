/*
 * Measures the flight sound as a listener would hear it, by rendering the audio mixer into a
 * buffer and taking its loudness and its share of high frequencies. OpenMenuWithoutMusic first
 * silences everything else, then Listen sets a speed and renders. The last test leaves the mixer
 * alone and follows the controller's SpeedShare through a whole automatic run, from the start ramp
 * to the craft at rest.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The flight bed: rushing air and engine on the effects group, following the craft's speed.</summary>
public sealed class FlightBedTests : GameTest
{
    [Fact]
    public void TheBedIsSilentAtStandstillAndGrowsLouderAndBrighterWithSpeed()
    {
        var runner = OpenMenuWithoutMusic();
        float[] speeds = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        var heard = speeds.Select(speed => Listen(runner, speed)).ToList();

        Assert.Equal(0f, heard[0].Rms);
        for (int i = 1; i < heard.Count; i++)
        {
            // Loudness must grow by more than a tenth from one speed to the next, so a bed that
            // barely changes fails; for brightness any growth is enough.
            Assert.True(heard[i].Rms > heard[i - 1].Rms * 1.1f, $"at {speeds[i]} the bed is {heard[i].Rms}, at {speeds[i - 1]} {heard[i - 1].Rms}");
            Assert.True(heard[i].Bright > heard[i - 1].Bright, $"at {speeds[i]} the share above 2 kHz is {heard[i].Bright}, at {speeds[i - 1]} {heard[i - 1].Bright}");
        }
        // A bed under the effects: at full speed it stays well under the coin chime.
        float chime = Mixdown.Rms(SoundBank.Shared.Effect(SoundEffect.CollectCoin).Samples);
        Assert.True(heard[^1].Rms < chime / 2f, $"the bed at full speed ({heard[^1].Rms}) is not under the chime ({chime})");
    }

    [Fact]
    public void TheSoundSwitchAndTheEffectsSliderGovernTheBed()
    {
        var runner = OpenMenuWithoutMusic();
        var mixer = runner.Runtime.GetSystem<AudioMixer>();
        float full = Listen(runner, 1f).Rms;

        mixer.SetGroupVolume(SoundManager.EffectsGroup, 0.5f);
        // Halving the group volume halves the amplitude and so the RMS, which is compared to three
        // decimals. Both readings use speed 1, so only the slider differs.
        Assert.Equal(full / 2f, Listen(runner, 1f).Rms, 3);
        Services.SoundManager.ToggleSound();
        Assert.Equal(0f, Listen(runner, 1f).Rms);
    }

    [Fact]
    public void InASeededRunTheBedFollowsTheSpeedRampAndFallsSilentWhenTheCraftStops()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 20f);
        var bed = PlayerController.Instance!.GetComponent<FlightBedController>()!;
        Assert.True(bed.SpeedShare < 0.05f, $"the bed starts at {bed.SpeedShare}");

        runner.StepSeconds(0.75f);
        float halfway = bed.SpeedShare;
        runner.StepSeconds(1.25f);
        float cruising = bed.SpeedShare;
        // The share the bed should reach is the craft's own speed over the top speed, so the test
        // holds for whatever speed the level sets.
        float expected = PlayerController.Instance!.MovingSpeed / FlightBedController.TopSpeed;
        // After 0.75 s the bed must be on its way but not there yet, and after 2 s in total it
        // must be within 15 percent. For an expected share of 0.5 that means between 0.1 and 0.4
        // first, then 0.425 to 0.575.
        Assert.True(halfway > 0.2f * expected && halfway < 0.8f * expected, $"half way up the ramp the bed is at {halfway}, at speed {expected}");
        Assert.InRange(cruising, 0.85f * expected, 1.15f * expected);
        Assert.True(Services.SoundManager.FlightAirSource!.IsPlaying);

        runner.StepUntil(() => PlayerController.Instance!.PlayerState is PlayerState.Died or PlayerState.CompletedLevel, 60f);
        // The craft flies on for five seconds past the finish line; destroyed it stops at once.
        runner.StepSeconds(6f);
        Assert.True(bed.SpeedShare < 0.01f, $"the craft stands, the bed is still at {bed.SpeedShare}");
    }

    private HeadlessRunner OpenMenuWithoutMusic()
    {
        var runner = LaunchGame(autoplay: false);
        runner.Step();
        // The rendered buffer is the whole mix, so the music group is turned down and the sound
        // source stopped; anything left playing would spoil the exact zero at standstill.
        runner.Runtime.GetSystem<AudioMixer>().SetGroupVolume(SoundManager.MusicGroup, 0f);
        Services.SoundManager.SoundSource!.Stop();
        return runner;
    }

    /// <summary>The bed at one speed: a block for the volume ramp, then one whole pass of its loops measured, wherever it starts.</summary>
    private static Heard Listen(HeadlessRunner runner, float speed)
    {
        var mixer = runner.Runtime.GetSystem<AudioMixer>();
        Services.SoundManager.SetFlight(speed);
        // This block of 1024 stereo frames is thrown away, as the volume is still moving to the
        // new speed in it.
        mixer.Render(new float[2 * 1024], 48000);
        var buffer = new float[2 * SoundBank.Shared.FlightAir.FrameCount];
        mixer.Render(buffer, 48000);
        // Two second-order high-pass filters in series cut more steeply below 2 kHz than one
        // would. They start from cleared state on each call, so one reading does not leak into the
        // next.
        Biquad first = default, second = default;
        first.SetHighPass(2000f, 0.707f, 48000);
        second.SetHighPass(2000f, 0.707f, 48000);
        double all = 0, high = 0;
        // The samples are interleaved stereo, so a step of 2 reads one channel only; that is
        // enough for a ratio, while the RMS takes both channels.
        for (int i = 0; i < buffer.Length; i += 2)
        {
            float x = buffer[i];
            float h = second.Process(first.Process(x));
            all += x * x;
            high += h * h;
        }
        // At standstill the energy is 0 and the division would give NaN, which fails every
        // comparison, so silence counts as a brightness of 0.
        return new Heard(Mixdown.Rms(buffer), all > 0 ? (float)(high / all) : 0f);
    }

    private sealed record Heard(float Rms, float Bright);
}
