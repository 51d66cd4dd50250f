/*
 * Steps the explosion showcase headless through two rounds and counts renderers to tell its phases
 * apart: walls plus one craft, walls plus flying pieces, then walls alone. The log is cleared
 * first, so the final check covers this run only.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

public sealed class ExplosionSceneTests
{
    /// <summary>
    /// The count assumes four wall renderers for each tunnel block, and whatever exceeds it is the
    /// craft or its pieces.
    /// </summary>
    private const int Walls = ExplosionScene.TunnelBlocks * 4;

    [Fact]
    public void Each_craft_shows_bursts_into_pieces_that_are_gone_before_the_next_craft_shows()
    {
        EngineLog.Clear();
        GameRandom.Seed(3);
        using var runner = new HeadlessRunner();
        runner.Runtime.RethrowExceptions = true;
        HostScenes.Register(runner.Runtime);
        runner.Runtime.LoadScene(HostScenes.Explosion);
        var world = runner.Runtime.GetSystem<RenderWorld>();

        var shown = new List<string>();
        float cycle = ExplosionShowcase.ShowSeconds + ExplosionShowcase.FlightSeconds;
        for (int round = 0; round < 2; round++)
        {
            runner.StepSeconds(0.5f);
            Assert.Equal(Walls + 1, world.Renderers.Length);
            shown.Add(world.Renderers[^1].Name);

            // The first sample came half a second into the show, so in the first round this one
            // falls half a second into the flight.
            runner.StepSeconds(ExplosionShowcase.ShowSeconds);
            int pieces = world.Renderers.Length - Walls;
            Assert.True(pieces > 3, $"only {pieces} pieces flew");
            // A renderer with the craft's name is allowed only if it has a Rigidbody; without one
            // it would be the intact craft, still standing there.
            Assert.DoesNotContain(world.Renderers.ToArray(), r => r.Name == shown[^1] && r.GetComponent<Rigidbody>() == null);

            runner.StepSeconds(cycle - 1.6f);
            Assert.Equal(Walls, world.Renderers.Length);
            runner.StepSeconds(0.1f);
        }
        Assert.Equal(new[] { "Kestrel", "Twinboom" }, shown);
        Assert.Empty(EngineLog.Entries);
    }
}
