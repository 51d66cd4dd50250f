/*
 * Exercises the audio mixer without a sound device: a headless runner supplies the mixer, and the
 * tests call its render method themselves and compare the interleaved stereo samples that come
 * back. Constant clips make the level tell which sounds are playing, because voices add up; ramp
 * clips make the level tell how far playback has come. Each render call continues where the
 * previous one ended, so the order and length of the calls are part of every expectation. One test
 * renders on a second thread while sources change on the first.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Passed to every render and used for most clips, so one clip frame normally becomes one
    /// output frame and expected positions can be counted directly.
    /// </summary>
    private const int Rate = 48000;
    /// <summary>
    /// Far below the smallest step between neighbouring frames in the position tests (0.0005 when
    /// resampling), so being one frame off still fails.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so volumes, pauses and voices set on
    /// this runner's mixer don't carry over to the next one.
    /// </summary>
    private readonly HeadlessRunner runner = new();
    private readonly AudioMixer mixer;

    public AudioMixerTests()
    {
        mixer = runner.Runtime.GetSystem<AudioMixer>();
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var source = NewSource(Constant("music", 0.1f, Rate), loop: true);
        source.Play();
        // 0.005 s at 48000 Hz is 240 frames, exactly the first render. Both shots sound throughout
        // it (0.1 + 0.25 + 0.25 = 0.6) and are gone in the next, leaving the music's 0.1.
        var shot = Constant("coin", 0.25f, Rate, seconds: 0.005f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot);

        var both = RenderFrames(240);
        AssertAll(both, 0.6f);

        var after = RenderFrames(240);
        AssertAll(after, 0.1f);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoopingWrapsToTheStartAndAOnceClipEnds(bool loop)
    {
        var source = NewSource(Ramp("ramp", 100, Rate), loop);
        // At half volume the ramp's top stays under the limiter's ceiling, so each sample shows the position.
        source.Volume = 0.5f;
        source.Play();

        var out1 = RenderFrames(250);

        for (int f = 0; f < 250; f++)
        {
            // The 250 frames cover two and a half passes. Frame 130 is 0.5 × 30 / 100 = 0.15 when
            // looping and 0 when the clip plays once.
            float expected = loop || f < 100 ? 0.5f * (f % 100) / 100f : 0f;
            Assert.Equal(expected, out1[2 * f], Tolerance);
            Assert.Equal(expected, out1[2 * f + 1], Tolerance);
        }
        // Rendering past the last frame is what ends a clip played once; nothing here calls Stop.
        Assert.Equal(loop, source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOnFromIt()
    {
        var source = NewSource(Ramp("ramp", 100, Rate), loop: false);
        source.Play();
        RenderFrames(40);

        source.Pause();
        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(30), 0f);

        source.UnPause();
        // A second UnPause must change nothing: neither restart the clip nor add another voice.
        // The next frame is still number 40, so 0.40; had the 30 silent frames counted, it would
        // be 0.70.
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.40f, RenderFrames(1)[0], Tolerance);

        source.Stop();
        // Stop discards the held place, so UnPause has nothing to go on from.
        source.UnPause();
        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(10), 0f);
    }

    [Fact]
    public void MutedSourcePlaysSilentlyAndUnmutingIsHeardMidClip()
    {
        var source = NewSource(Ramp("ramp", 1000, Rate), loop: false);
        source.Mute = true;
        source.Play();
        source.PlayOneShot(Constant("coin", 0.5f, Rate));

        AssertAll(RenderFrames(100), 0f);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        // Unmuting ramps the gain over one block, so this block's output is ignored. Positions
        // advance while muted: after 100 muted and 100 ramped frames, the next is frame 200 of
        // 1000, which gives 0.2 beside the shot's 0.5.
        RenderFrames(100);
        var heard = RenderFrames(1);
        Assert.Equal(0.2f + 0.5f, heard[0], Tolerance);
    }

    /// <summary>
    /// A volume of 2 counts as 1. Three and four shots sum to 0.9 and 1.2 and both come out at the
    /// ceiling. The last row shows the order: 4 × 0.3 × 0.5 = 0.6 passes whole, so the master
    /// volume is applied before the limiter.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1, 0.3f)]
    [InlineData(0.5f, 1f, 1, 0.15f)]
    [InlineData(0.5f, 0.5f, 1, 0.075f)]
    [InlineData(2f, 1f, 1, 0.3f)]
    [InlineData(0f, 1f, 2, 0f)]
    [InlineData(1f, 1f, 3, AudioMixer.Ceiling)]
    [InlineData(1f, 1f, 4, AudioMixer.Ceiling)]
    [InlineData(1f, 0.5f, 4, 0.6f)]
    public void VolumeMasterVolumeAndTheLimitersCeiling(float volume, float master, int shots, float expected)
    {
        // One-shots carry their own clip, so a source without a main clip can play them.
        var source = NewSource(null, loop: false);
        source.Volume = volume;
        mixer.MasterVolume = master;
        var shot = Constant("blast", 0.3f, Rate);
        for (int i = 0; i < shots; i++) source.PlayOneShot(shot);

        AssertAll(RenderFrames(64), expected);
    }

    [Fact]
    public void AfterALoudStackTheLimiterGivesTheGainBackAndQuietSoundPassesUntouched()
    {
        // Looping keeps the music sounding however long the wait for the limiter's release is.
        var source = NewSource(Constant("music", 0.2f, Rate, seconds: 2f), loop: true);
        source.Play();
        var blast = Constant("blast", 0.9f, Rate, seconds: 0.05f);
        source.PlayOneShot(blast);
        source.PlayOneShot(blast);

        // The blasts last 2400 frames, and the 48 after them are one millisecond of music alone.
        // The peak sum is 0.2 + 0.9 + 0.9 = 2.0, well over the ceiling. Index ^2 is the last
        // frame's left channel.
        var loud = RenderFrames(2400 + 48);
        Assert.All(loud, x => Assert.True(x <= AudioMixer.Ceiling + Tolerance, $"{x} passes the ceiling"));
        // A millisecond after the stack ends the music is still held down; after twelve release times it is whole again.
        Assert.True(loud[^2] < 0.2f - 0.01f, $"{loud[^2]}");
        RenderFrames((int)(12 * AudioMixer.LimiterReleaseSeconds * Rate));
        AssertAll(RenderFrames(64), 0.2f);
    }

    [Fact]
    public void OneShotsNeverRenderedReplaceTheOldestOnesInsteadOfGrowingTheTable()
    {
        // Nothing renders between these, as in a headless run: no one-shot ever ends by itself.
        var source = NewSource(Constant("music", 0.1f, Rate), loop: true);
        source.Play();
        // The two clips differ in level so that the sum tells which shots survived: each old one
        // left in place of a recent one would add 0.008.
        var old = Constant("old", 0.01f, Rate);
        var recent = Constant("recent", 0.002f, Rate);
        for (int i = 0; i < 300; i++) source.PlayOneShot(old);
        for (int i = 0; i < AudioMixer.MaxVoices - 1; i++) source.PlayOneShot(recent);

        // The main clip keeps its voice; every other slot holds one of the latest shots.
        AssertAll(RenderFrames(32), 0.1f + (AudioMixer.MaxVoices - 1) * 0.002f);
    }

    [Fact]
    public void NegativeSumsAreHeldAtTheCeilingToo()
    {
        // The sum is −1.4, so the limiter has to work on magnitude, not only on positive peaks.
        var source = NewSource(null, loop: false);
        var shot = Constant("low", -0.7f, Rate);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot);

        AssertAll(RenderFrames(16), -AudioMixer.Ceiling);
    }

    [Fact]
    public void VolumeChangeRampsOverOneBlockThenHolds()
    {
        var source = NewSource(Constant("music", 0.5f, Rate), loop: true);
        source.Play();
        // The voice must have been rendered once at full volume; a volume set before the first
        // render applies from the first frame, without a ramp.
        RenderFrames(10);

        source.Volume = 0f;
        // The ramp spans the whole render call, here 100 frames. Indices 0, 100 and 198 are the
        // left channel of frames 0, 50 and 99. A straight fall would start at 0.495, and the last
        // frame must reach zero.
        var ramp = RenderFrames(100);
        Assert.True(ramp[0] > 0.49f && ramp[0] < 0.5f, $"first frame {ramp[0]}");
        Assert.True(ramp[100] < ramp[0] && ramp[100] > ramp[198], "the volume falls through the block");
        Assert.Equal(0f, ramp[198], Tolerance);
        AssertAll(RenderFrames(10), 0f);
    }

    [Fact]
    public void ClipAtHalfTheDeviceRateLastsTheSameTime()
    {
        // 2400 samples at 24000 Hz last 0.1 s, or 4800 device frames. The loop renders 9600, so a
        // clip that ran on too long would be counted too.
        var clip = new AudioClip("half", Enumerable.Repeat(0.5f, 2400).ToArray(), 1, 24000);
        var source = NewSource(clip, loop: false);
        source.Play();

        int heard = 0;
        for (int block = 0; block < 20; block++)
        {
            var output = RenderFrames(480);
            for (int f = 0; f < 480; f++)
            {
                if (output[2 * f] != 0f) heard++;
            }
        }

        Assert.Equal(0.1f, clip.Length, Tolerance);
        Assert.Equal(4800, heard);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ResamplingInterpolatesEachStereoChannel()
    {
        // Left rises and right falls by the same amount, so swapped or mixed channels show up as a
        // wrong sign or level.
        var samples = new float[2 * 1000];
        for (int k = 0; k < 1000; k++)
        {
            samples[2 * k] = k / 1000f;
            samples[2 * k + 1] = -k / 1000f;
        }
        var source = NewSource(new AudioClip("wide", samples, 2, 24000), loop: false);
        source.Play();

        var output = RenderFrames(400);

        // Output frame f reads the clip at f / 2. Frame 7 falls at 3.5, midway between 0.003 and
        // 0.004, and must give 0.0035; an even frame hits a sample exactly.
        foreach (int f in new[] { 0, 1, 7, 199, 399 })
        {
            Assert.Equal(f / 2000f, output[2 * f], Tolerance);
            Assert.Equal(-f / 2000f, output[2 * f + 1], Tolerance);
        }
    }

    [Fact]
    public void ClipWithNoSamplesPlaysNothingAndWarnsOnce()
    {
        // With looping on, an empty clip has no frame to wrap to, so it must never start. Three
        // attempts to play it leave one warning.
        var empty = new AudioClip("blank", ReadOnlySpan<float>.Empty, 2, Rate);
        var source = NewSource(empty, loop: true);

        source.Play();
        source.Play();
        source.PlayOneShot(empty);

        Assert.Equal(0f, empty.Length);
        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(32), 0f);
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'blank'"));
    }

    [Fact]
    public void PausedMixerIsSilentAndHoldsEveryPosition()
    {
        var source = NewSource(Ramp("ramp", 100, Rate), loop: false);
        source.Play();
        RenderFrames(30);

        mixer.Paused = true;
        AssertAll(RenderFrames(50), 0f);
        mixer.Paused = false;

        // Position 30 gives 0.30, where counting the 50 paused frames would give 0.80. The first
        // sample is already at full level, so resuming doesn't fade in.
        Assert.Equal(0.30f, RenderFrames(1)[0], Tolerance);
    }

    [Fact]
    public void DeactivatedSourceStopsAndStaysSilentWhenActiveAgain()
    {
        var source = NewSource(Constant("music", 0.2f, Rate), loop: true);
        source.Play();
        source.PlayOneShot(Constant("coin", 0.3f, Rate));

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(32), 0f);
        // Playing on an inactive object only logs a warning; the request isn't kept, as the
        // silence after reactivation shows.
        source.Play();
        Assert.Contains(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not active"));

        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(32), 0f);

        source.Play();
        // Only the music is back. A one-shot that had outlived the deactivation would raise this
        // to 0.5.
        AssertAll(RenderFrames(32), 0.2f);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var source = NewSource(Constant("a", 0.2f, Rate), loop: true);
        source.Play();

        // Assigning a clip stops playback and doesn't start the new one; that takes another Play.
        // Hearing 0.4 and not 0.6 shows the old voice is gone.
        source.Clip = Constant("b", 0.4f, Rate);

        Assert.False(source.IsPlaying);
        AssertAll(RenderFrames(16), 0f);
        source.Play();
        AssertAll(RenderFrames(16), 0.4f);
    }

    [Fact]
    public void RenderOnAnotherThreadWhileTheMainThreadChangesSources()
    {
        var music = Constant("music", 0.2f, Rate);
        var shot = Constant("coin", 0.1f, Rate, seconds: 0.002f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 4; i++) sources.Add(NewSource(music, loop: true));

        using var stop = new CancellationTokenSource();
        long blocks = 0;
        bool allSane = true;
        bool heardSomething = false;
        // Set on the audio thread and read only after Join, which makes its writes visible here.
        // The block counter is read while that thread runs, hence Interlocked.
        Exception? audioFault = null;
        var audio = new Thread(() =>
        {
            var buffer = new float[2 * 480];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Render(buffer, Rate);
                    foreach (float x in buffer)
                    {
                        if (!float.IsFinite(x) || x < -1f || x > 1f) allSane = false;
                        if (x != 0f) heardSomething = true;
                    }
                    Interlocked.Increment(ref blocks);
                }
            }
            catch (Exception e)
            {
                // An exception leaving a thread would bring down the whole test process, so it is
                // kept and asserted on after the join.
                audioFault = e;
            }
        });
        audio.Start();

        // The fixed seed repeats the same sequence of changes on each run; how they interleave
        // with rendering still varies.
        var random = new Random(7);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Runs for at least 20000 changes and until 200 blocks are rendered, so both threads get
        // real overlap. The deadline ends the wait if rendering stalls.
        for (int n = 0; n < 20000 || Interlocked.Read(ref blocks) < 200; n++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the audio thread kept up");
            if (n % 500 == 0) runner.Step();
            var s = sources[random.Next(sources.Count)];
            switch (random.Next(7))
            {
                case 0: s.Play(); break;
                case 1: s.Stop(); break;
                case 2: s.PlayOneShot(shot, 0.5f); break;
                case 3: s.Pause(); break;
                case 4: s.UnPause(); break;
                case 5: s.Volume = random.NextSingle(); break;
                default:
                    SceneObject.Destroy(s.SceneObject);
                    // The replacement takes the same slot, so the following changes never pick a
                    // destroyed source.
                    sources[sources.IndexOf(s)] = NewSource(music, loop: true);
                    break;
            }
        }
        foreach (var s in sources) s.Stop();
        // One block may be under way when the sources stop. The second block to finish from here
        // must have begun afterwards, so waiting for two gets a whole block rendered after the
        // stops.
        long seen = Interlocked.Read(ref blocks);
        while (Interlocked.Read(ref blocks) < seen + 2 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        stop.Cancel();
        Assert.True(audio.Join(TimeSpan.FromSeconds(5)), "the audio thread ended");

        Assert.Null(audioFault);
        Assert.True(allSane, "every sample finite and within [-1, 1]");
        Assert.True(heardSomething, "sources were heard while they changed");
        // Rendering from this thread is left until the audio thread has ended. Voices left behind
        // by stopped or destroyed sources would be heard here.
        AssertAll(RenderFrames(64), 0f);
    }

    [Theory]
    // Group volume, source mute, expected RMS of a 0.4 sine block (0.4 / √2 at full volume).
    [InlineData(1f, false, 0.28284f)]
    [InlineData(0.5f, false, 0.14142f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void AGroupVolumeScalesTheRenderedLevelAndTheMuteStillSilences(float groupVolume, bool muted, float expectedRms)
    {
        // At 480 Hz a cycle is 100 frames, so the one-second clip loops without a jump and the
        // 4800 frames measured hold 48 whole cycles, making the RMS independent of phase.
        var music = NewSource(Sine("tune", 0.4f, 480f, Rate), loop: true);
        music.Group = "Music";
        var effects = NewSource(null, loop: false);
        effects.Group = "Effects";
        music.Play();
        // Gets the voice playing first, so the group change below reaches a sound already under
        // way.
        RenderFrames(1024);

        mixer.SetGroupVolume("Music", groupVolume);
        music.Mute = muted;
        // The change ramps over one block; the next is at the new level.
        RenderFrames(1024);
        Assert.Equal(expectedRms, Rms(RenderFrames(4800)), 3);
        Assert.Equal(groupVolume, mixer.GetGroupVolume("Music"));
        Assert.Equal(1f, mixer.GetGroupVolume("Effects"));
    }

    [Fact]
    public void AOneShotStartedInAQuietGroupPlaysAtThatGroupsLevel()
    {
        mixer.SetGroupVolume("Effects", 0.25f);
        var effects = NewSource(null, loop: false);
        effects.Group = "Effects";
        // The volume was set before the source joined the group, so 0.8 × 0.25 = 0.2 must hold
        // from the first frame, with no ramp down from full level.
        effects.PlayOneShot(Constant("blip", 0.8f, Rate));
        AssertAll(RenderFrames(64), 0.2f);
    }

    private AudioSource NewSource(AudioClip? clip, bool loop)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Renders exactly one block and moves playback on by that many frames. Gain changes ramp over
    /// one call, so splitting a render in two changes the result. Frame f is at 2f (left) and 2f +
    /// 1 (right).
    /// </summary>
    private float[] RenderFrames(int frames)
    {
        var buffer = new float[2 * frames];
        mixer.Render(buffer, Rate);
        return buffer;
    }

    private static AudioClip Sine(string name, float amplitude, float hertz, int rate) =>
        new(name, Enumerable.Range(0, rate).Select(k => amplitude * MathF.Sin(2f * MathF.PI * hertz * k / rate)).ToArray(), 1, rate);

    /// <summary>Root mean square of the left channel.</summary>
    private static float Rms(float[] interleaved)
    {
        double sum = 0;
        // The step of 2 skips the right channel, so the sum is divided by the number of frames,
        // not of samples.
        for (int i = 0; i < interleaved.Length; i += 2) sum += interleaved[i] * (double)interleaved[i];
        return (float)Math.Sqrt(sum / (interleaved.Length / 2));
    }

    /// <summary>
    /// The default length is 4800 frames at 48000 Hz, longer than most renders here, so such a clip
    /// doesn't end midway. Being mono, it gives both channels the same value.
    /// </summary>
    private static AudioClip Constant(string name, float value, int rate, float seconds = 0.1f) =>
        new(name, Enumerable.Repeat(value, (int)(rate * seconds)).ToArray(), 1, rate);

    /// <summary>A mono clip whose frame k holds k / frames, so any sample tells where playback is.</summary>
    private static AudioClip Ramp(string name, int frames, int rate) =>
        new(name, Enumerable.Range(0, frames).Select(k => k / (float)frames).ToArray(), 1, rate);

    /// <summary>
    /// Checks both channels. The reported index counts interleaved samples: sample 7 is the right
    /// channel of frame 3.
    /// </summary>
    private static void AssertAll(float[] samples, float expected)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i] - expected) > Tolerance) Assert.Fail($"sample {i} is {samples[i]}, expected {expected}");
        }
    }
}
