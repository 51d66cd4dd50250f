/*
 * Plays the game under its autopilot with reduced motion on and checks after each step that the
 * camera effects stay at rest. One test applies the option before the flight and follows the craft
 * into its crash and the half second after it. The other turns the option on and off during a
 * flight. Both read the lens and strip controllers from the main camera, so a living craft is
 * awaited first.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>With reduced motion the picture holds still: the speed ramp, the strips and the crash only change what they always change.</summary>
public sealed class ReducedMotionTests : GameTest
{
    /// <summary>
    /// A copy of the defaults with one value changed, so applying the defaults again later switches
    /// back only this option.
    /// </summary>
    private static readonly PlayerOptions Reduced = PlayerOptions.Default with { ReducedMotion = true };

    [Fact]
    public void AFlightAndItsCrashKeepTheLensAtRestDrawNoStripAndNeitherShakeNorFlash()
    {
        var runner = LaunchGame(autoplay: true, testingLevel: 5);
        PlayerOptions.Apply(Reduced);
        // The pilot has to exist before its let-go time can be set on the next line.
        runner.StepUntil(() => AutoPilot.Instance != null, 2f);
        // Long enough for the lens to widen fully on a normal flight, then into whatever comes.
        AutoPilot.Instance!.LetGoAfter = 4f;
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 10f);
        var camera = Camera.Main!;
        var lens = camera.SceneObject.GetComponent<SpeedLensController>()!;
        var strips = camera.SceneObject.GetComponent<SpeedStreaksController>()!.Strips!;
        float fastest = 0f;
        int frames = 0;
        while (PlayerController.Instance!.PlayerState != PlayerState.Died)
        {
            // Gives up after 3600 frames, a minute at 60 steps per second, so a craft that never
            // crashes fails the test instead of looping forever.
            Assert.True(frames++ < 60 * 60, "the craft never crashed");
            runner.Step();
            fastest = MathF.Max(fastest, PlayerController.Instance.MovingSpeed);
            // Compared without tolerance, since the lens may not move even slightly, on the frame
            // of the crash included.
            Assert.Equal(lens.BaseFieldOfView, camera.FieldOfView);
            Assert.DoesNotContain(Enumerable.Range(0, strips.Count), strips.IsShown);
        }
        // At low speed the lens and strips would hardly react anyway, so the checks above count
        // only if the craft really went fast.
        Assert.True(SpeedFeel.OfSpeed(fastest) > 0.3f, $"the craft only reached {fastest}");

        var explosion = PlayerController.Instance.ExplodeEffect!;
        ParticleSystem Layer(string name) => explosion.Transform.Find(name)!.SceneObject.GetComponent<ParticleSystem>()!;
        for (int i = 0; i < 30; i++)
        {
            runner.Step();
            Assert.Equal(Vector3.Zero, camera.ViewJitter);
            Assert.Equal(0, Layer("Flash").ParticleCount);
        }
        // Shows that the explosion did play, so the zero count for the flash is not just a crash
        // without particles.
        Assert.True(Layer("Shards").ParticleCount > 0, "the crash still throws its shards");
    }

    [Fact]
    public void TurningItOnMidFlightHidesTheStripsAtOnceAndEasesTheLensBackToRest()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 10f);
        runner.StepSeconds(3f);
        var camera = Camera.Main!;
        var lens = camera.SceneObject.GetComponent<SpeedLensController>()!;
        var strips = camera.SceneObject.GetComponent<SpeedStreaksController>()!.Strips!;
        // The lens and strips must first be visibly at work, or their return to rest would prove
        // nothing.
        Assert.True(camera.FieldOfView > lens.BaseFieldOfView + 1.5f, $"at speed the lens is {camera.FieldOfView}");
        Assert.Contains(Enumerable.Range(0, strips.Count), strips.IsShown);

        PlayerOptions.Apply(Reduced);
        runner.Step();
        // The strips get a single frame to vanish, while the lens gets three seconds to ease back
        // and is compared to one decimal.
        Assert.DoesNotContain(Enumerable.Range(0, strips.Count), strips.IsShown);
        runner.StepSeconds(3f);
        Assert.Equal(lens.BaseFieldOfView, camera.FieldOfView, 1);

        PlayerOptions.Apply(PlayerOptions.Default);
        runner.StepSeconds(0.5f);
        Assert.Contains(Enumerable.Range(0, strips.Count), strips.IsShown);
    }
}
