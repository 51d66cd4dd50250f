using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

[Collection("Game")]
public sealed class CraftExplosionTests : GameTest
{
    /// <summary>
    /// The real level scene, the pilot letting go so the craft flies into what comes: the blast
    /// flashes, throws shards, shakes the picture without moving the camera, and its embers mark
    /// the place of the death for as long as the revive offer waits.
    /// </summary>
    [Fact]
    public void ACrashFlashesShakesThePictureAndMarksTheWreckWhileTheReviveOfferWaits()
    {
        var runner = LaunchGame(autoplay: true, testingLevel: 5);
        runner.StepUntil(() => AutoPilot.Instance != null, 2f);
        AutoPilot.Instance!.LetGoAfter = 1f;
        // A craft is made in the Died state; it counts once it has flown.
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 10f);
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Died, 60f);
        var explosion = PlayerController.Instance!.ExplodeEffect!;
        var camera = Camera.Main!;
        var cameraAt = camera.Transform.Position;
        var wreck = PlayerController.Instance.Transform.Position;
        ParticleSystem Layer(string name) => explosion.Transform.Find(name)!.SceneObject.GetComponent<ParticleSystem>()!;

        Assert.True(explosion.SceneObject.ActiveInHierarchy);
        runner.Step();
        Assert.True(Layer("Flash").ParticleCount > 0 && Layer("Shards").ParticleCount > 0 && explosion.ParticleCount > 0);
        float flashSize = Layer("Flash").Particles[0].Size;
        Assert.True(flashSize > 5f, $"flash {flashSize}");

        float widest = 0f;
        for (int i = 0; i < 20; i++)
        {
            runner.Step();
            widest = MathF.Max(widest, camera.ViewJitter.Length());
            Assert.Equal(cameraAt, camera.Transform.Position);
        }
        Assert.True(widest > 0.05f, $"the picture shook by {widest}");
        runner.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, camera.ViewJitter);

        // The offer waits; the embers still rise from the wreck, in front of the still camera.
        runner.StepUntil(() => IngameManager.Instance!.IngameState == IngameState.Revive, 2f);
        var embers = Layer("Embers");
        Assert.True(embers.ParticleCount > 0);
        foreach (var ember in embers.Particles) Assert.True(Vector3.Distance(ember.Position, wreck) < 5f, $"an ember at {ember.Position}, the wreck at {wreck}");
        var onScreen = camera.WorldToViewportPoint(wreck);
        Assert.InRange(onScreen.X, 0f, 1f);
        Assert.InRange(onScreen.Y, 0f, 1f);
        Assert.True(onScreen.Z > camera.NearClipPlane);

        // Accepting the revive puts the effect away with its embers.
        runner.StepUntil(() => PlayerController.Instance!.PlayerState == PlayerState.Living, 30f);
        Assert.False(explosion.SceneObject.ActiveInHierarchy);
    }
}
