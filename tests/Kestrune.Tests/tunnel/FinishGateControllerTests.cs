using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The finish gate of the game's own finish block in the real "Ingame" scene.</summary>
public sealed class FinishGateControllerTests : GameTest
{
    [Theory]
    [InlineData(IngameState.Playing, true)]
    [InlineData(IngameState.GameOver, true)]
    [InlineData(IngameState.CompletedLevel, false)]
    public void TheGateShowsUntilTheCraftCrossesTheFinishLine(IngameState reached, bool shown)
    {
        GameScenes.Register(Runner.Runtime);
        // The menu makes the services and screens that every later scene keeps.
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step();
        Runner.Runtime.LoadScene(GameScenes.Ingame);
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 2f);
        // Placed as the tunnel builder places it, just ahead of the craft.
        var finish = Pool.GetFinishTunnelBlockController();
        finish.Transform.Position = Player.Transform.Position + Rotations.Forward * 200f;
        finish.SceneObject.SetActive(true);
        finish.OnSetup();
        var gate = finish.SceneObject.GetComponentInChildren<FinishGateController>()!.GetComponent<MeshRenderer>()!;
        Runner.Step();
        Assert.True(gate.Enabled);

        if (reached == IngameState.GameOver) Ingame.GameOver();
        else if (reached == IngameState.CompletedLevel) Ingame.CompleteLevel();
        Runner.StepSeconds(1f);

        Assert.Equal(reached, Ingame.IngameState);
        Assert.Equal(shown, gate.Enabled);
    }
}
