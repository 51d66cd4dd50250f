/*
 * Loads the explosion showcase without a display and tells its phases apart by the renderer count:
 * Walls belong to the tunnel, anything beyond is the craft or its pieces. Two rounds share one
 * running clock, so a changed step shifts the checks after it. The names gathered must then come
 * in order and the log stay empty.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class ExplosionSceneTests
{
    private const int Walls = ExplosionSceneBuilder.TunnelBlocks * 4;

    [Fact]
    public void EachCraftShowsAndBurstsIntoPiecesThatAreGoneBeforeTheNextCraftShows()
    {
        using var runner = new HeadlessRunner(new RuntimeServices { RandomSeed = 3 });
        runner.Runtime.RethrowExceptions = true;
        // The showcase needs none of the game's content: asking for it fails the test.
        GameScenes.Register(runner.Runtime, () => throw new InvalidOperationException("the showcase asked for the game's content"));
        runner.Runtime.LoadScene(GameScenes.Explosion);
        var world = runner.Runtime.GetSystem<RenderWorld>();

        var shown = new List<string>();
        float cycle = ExplosionShowcase.ShowSeconds + ExplosionShowcase.FlightSeconds;
        for (int round = 0; round < 2; round++)
        {
            runner.StepSeconds(0.5f);
            Assert.Equal(Walls + 1, world.Renderers.Length);
            var craft = world.Renderers[^1];
            shown.Add(craft.Name);
            var turnedFrom = craft.Transform.Rotation;
            runner.StepSeconds(0.25f);
            Assert.NotEqual(turnedFrom, craft.Transform.Rotation);

            // With the 0.75 s already stepped, this reaches ShowSeconds + 0.5 s into the round,
            // when the craft has burst.
            runner.StepSeconds(ExplosionShowcase.ShowSeconds - 0.25f);
            int pieces = world.Renderers.Length - Walls;
            Assert.True(pieces > 3, $"only {pieces} pieces flew");
            Assert.DoesNotContain(world.Renderers.ToArray(), r => r.Name == shown[^1] && r.GetComponent<Rigidbody>() == null);

            // ShowSeconds + cycle - 1.1 s into the round only the tunnel may be left.
            runner.StepSeconds(cycle - 1.6f);
            Assert.Equal(Walls, world.Renderers.Length);
            runner.StepSeconds(0.1f);
        }
        Assert.Equal(new[] { "Kestrel", "Twinboom" }, shown);
        Assert.Empty(EngineLog.Entries);
    }
}
