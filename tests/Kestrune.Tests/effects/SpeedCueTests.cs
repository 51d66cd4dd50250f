/*
 * Runs the real game with its autopilot and checks three cues of speed on the main camera: the
 * widening lens, the strips along the tunnel and the drifting dust. Each test takes a reading
 * before or just as the craft starts to fly, steps the runner until the craft is at speed, and
 * compares. The lens test goes on through a death and a revive, and the strip test moves the craft
 * far beyond the walls. Game objects are reached through static instances, so they are looked up
 * only after the game has been launched.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SpeedCueTests : GameTest
{
    /// <summary>
    /// Searches the main camera and its children, so it works only once the game has a camera.
    /// </summary>
    private static T Find<T>() where T : Behaviour => Camera.Main!.GetComponentInChildren<T>()!;

    /// <summary>The real game with its pilot, stepped until the craft first flies.</summary>
    private HeadlessRunner Fly()
    {
        var runner = LaunchGame(autoplay: true);
        // Before the player exists the condition compares null with Living, which is false, so the
        // stepping simply goes on.
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 3f);
        return runner;
    }

    [Fact]
    public void TheLensWidensWithSpeedAndEasesThroughADeathAndAReviveNeverJumping()
    {
        var runner = Fly();
        var lens = Find<SpeedLensController>();
        var camera = lens.Lens!;
        var counters = new RunCounters();
        // Attached before the craft is killed, because the wait below ends on the revive it
        // counts.
        counters.Attach();
        var seen = new List<float> { camera.FieldOfView };
        void Watch(float seconds)
        {
            // The cast drops part frames: 2.5 seconds give 150 steps, and a sixtieth of a second
            // gives one. Every reading goes into the shared list, so the checks at the end cover
            // the whole run.
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                runner.Step();
                seen.Add(camera.FieldOfView);
            }
        }

        Assert.Equal(lens.BaseFieldOfView, camera.FieldOfView, 2);
        Watch(2.5f);
        float flying = camera.FieldOfView;
        Assert.True(flying > lens.BaseFieldOfView + 1.5f, $"at speed the lens is {flying}");

        // A slab across the whole tunnel just ahead: the craft dies, and the pilot takes the revive.
        var slab = new SceneObject("Slab") { Tag = "Obstacle", Layer = GameLayers.Obstacle };
        slab.Transform.Position = PlayerController.Instance!.Transform.Position + new Vector3(0f, 0f, 15f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 2f);
        while (counters.Revives == 0 && seen.Count < 60 * 25) Watch(1f / 60f);
        // The wait also ends at 1500 readings, about 25 seconds, and this tells a revive from a
        // timeout.
        Assert.Equal(1, counters.Revives);
        // Read on the frame the revive is counted, before renewed speed can widen the lens again.
        Assert.True(camera.FieldOfView < flying, "the lens relaxes while the craft is down");
        Watch(2.5f);
        counters.Detach();

        Assert.True(camera.FieldOfView > lens.BaseFieldOfView + 1.5f, "the lens widens again after the revive");
        Assert.All(seen, fov => Assert.InRange(fov, lens.BaseFieldOfView - 1e-3f, lens.BaseFieldOfView + lens.Widening + 1e-3f));
        // Pairs each reading with the next: 60, 60.2 and 60.1 give steps of 0.2 and 0.1, so the
        // largest is 0.2. A snap back to rest at the death or the revive would show up here.
        float largestStep = seen.Zip(seen.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.35f, $"the lens jumped {largestStep} degrees in one frame");
    }

    [Fact]
    public void TheStripsStretchWithSpeedLieOnTheFloorAndWallsAheadAndShowOnlyWhereTheTunnelIs()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Prepare, 3f);
        var strips = Find<SpeedStreaksController>();
        // The craft does not fly yet in this state, so the strips must have their rest length.
        Assert.Equal(strips.RestLength, strips.Length, 3);

        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 3f);
        runner.StepSeconds(3f);
        // At least a quarter of the way from rest to full: with lengths of 2 and 10 the strips
        // would have to exceed 4.
        Assert.True(strips.Length > strips.RestLength + 0.25f * (strips.FullLength - strips.RestLength), $"length {strips.Length}");

        // Taken from the width but used for the height too, so the checks below rely on a square
        // tunnel.
        float half = IngameManager.Instance!.TunnelSize.X * 0.5f;
        float camera = strips.Transform.Position.Z;
        var set = strips.Strips!;
        // Three faces carry strips, the floor and both side walls; the position check below
        // accepts no strip on the ceiling.
        Assert.Equal(SpeedEffects.StreaksPerFace * 3, set.Count);
        for (int i = 0; i < set.Count; i++)
        {
            var placement = set.GetPlacement(i);
            var p = placement.Translation;
            // A strip must lie in a half-unit band just clear of the wall relief. With a half size
            // of 20 and a relief of 1, a floor strip has Y between -19 and -18.5, and a side strip
            // has X between 18.5 and 19 on either side.
            bool onFloor = p.Y < -half + WallPieces.ReliefHeight + 0.5f && p.Y > -half + WallPieces.ReliefHeight && MathF.Abs(p.X) < half;
            bool onSide = MathF.Abs(p.X) < half - WallPieces.ReliefHeight && MathF.Abs(p.X) > half - WallPieces.ReliefHeight - 0.5f && MathF.Abs(p.Y) < half;
            Assert.True(onFloor || onSide, $"a strip floats at {p}");
            // Strips may trail the camera by one length and lead it by the stretch plus one
            // length.
            Assert.InRange(p.Z, camera - strips.Length, camera + strips.Stretch + strips.Length);
            // Drawn out along the tunnel to the strips' length, thin across the face it lies on.
            Assert.Equal(strips.Length, placement.M33, 3);
            // The matrix diagonal holds the strip's extent on each axis: a floor strip must be
            // thinner in Y than in X, a wall strip the other way round.
            Assert.True(onFloor ? placement.M22 < placement.M11 : placement.M11 < placement.M22, $"strip {i} stands on edge");
        }
        Assert.Contains(Enumerable.Range(0, set.Count), set.IsShown);

        // Far past the finish there are no walls, so no strips either.
        PlayerController.Instance!.Transform.Position = new Vector3(0f, 0f, 5000f);
        runner.StepSeconds(1f);
        // Confirms that the camera followed the craft out of the tunnel, so the strips are hidden
        // for the right reason.
        Assert.True(strips.Transform.Position.Z > 4000f);
        Assert.All(Enumerable.Range(0, set.Count), i => Assert.False(set.IsShown(i)));
    }

    [Fact]
    public void DustRushesPastOnlyWhileTheCraftFlies()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Prepare, 3f);
        var dust = Find<SpeedDustController>().Dust!;
        // A few frames in which dust would appear if it were emitted before the flight.
        runner.Step(5);
        Assert.Equal(0, dust.ParticleCount);

        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 3f);
        runner.StepSeconds(3f);
        Assert.True(dust.ParticleCount >= 10, $"{dust.ParticleCount} motes");
        // Read after the flight, because the bounds below are relative to where the camera is now.
        float camera = Camera.Main!.Transform.Position.Z;
        // Born ahead and left behind in the air: some are still coming, some already passed.
        Assert.Contains(dust.Particles.ToArray(), p => p.Position.Z > camera + 5f);
        Assert.Contains(dust.Particles.ToArray(), p => p.Position.Z < camera + 20f);
    }
}
