/*
 * Takes the craft through death, revival, the finish line and its timed magnet and gun modes. The
 * tests start the flight with PlayArmed or PlayStill, cause a death by setting a tagged box on the
 * craft and stepping one frame, and revive it with Ingame.SetContinueGame. The wall is switched
 * off before a revive so that it cannot touch the craft again. Durations are checked by counting
 * frames at 60 per second.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PlayerLifeCycleTests : PlayTest
{
    [Theory]
    [InlineData("Obstacle")]
    [InlineData("Wall")]
    public void AnObstacleOrAWallDestroysTheCraftWhereItIsAndCapturesTheScreen(string tag)
    {
        PlayArmed();
        // The screenshot must be absent first, or finding it after the death would prove nothing.
        Assert.False(File.Exists(ShareManager.ScreenshotFilePath));
        // This box overlaps the craft on a layer in its contact mask, yet its tag is neither
        // Obstacle nor Wall, so the craft lives. The next box lies on the wall layer under either
        // tag, which shows that the tag decides.
        AddBox("Untouchable", "Untagged", ObstacleLayer, Player.Transform.Position + new Vector3(0f, 0f, 1f), Vector3.One);
        Runner.Step();
        Assert.Equal(PlayerState.Living, Player.PlayerState);

        AddBox(tag, tag, WallLayer, Player.Transform.Position + new Vector3(0f, 0f, 1f), Vector3.One);
        Runner.Step();
        Assert.Equal(PlayerState.Died, Player.PlayerState);
        Assert.True(Player.IsStopControl);
        Assert.False(Player.MeshRenderer!.Enabled);
        Assert.True(Player.ExplodeEffect!.SceneObject.ActiveSelf);
        Assert.NotEqual(IngameState.Playing, Ingame.IngameState);
        Assert.True(File.Exists(ShareManager.ScreenshotFilePath));

        var at = Player.Transform.Position;
        Runner.Step(10);
        Assert.Equal(at, Player.Transform.Position);
    }

    /// <summary>
    /// Halves go to the even neighbour, as in .NET's default rounding: 12.5 gives 12 and 13.5 gives
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    public void ARevivePutsTheCraftBackOnTheAxisAtTheRoundedZAndBlinks31Times(float deathZ, float reviveZ)
    {
        PlayStill(new Vector3(3f, -2f, deathZ));
        // PlayStill leaves the speed at 0; 40 is set here so the last checks can see that speed
        // return after the blinking.
        Player.SetUpParameters(40, 5f, 0.2f);
        var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        Assert.Equal(PlayerState.Died, Player.PlayerState);
        Assert.Equal(reviveZ, Player.SavedZPos);

        wall.SceneObject.SetActive(false);
        Ingame.SetContinueGame();
        Assert.Equal(PlayerState.Living, Player.PlayerState);
        Assert.Equal(new Vector3(0f, 0f, reviveZ), Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, Player.Transform.Rotation);
        Assert.True(Player.MeshRenderer!.Enabled);
        Assert.True(Player.IsFlashing);

        // This is still inside the 0.5 s hold, so the craft has not left its revive point.
        Runner.StepSeconds(0.45f);
        Assert.Equal(new Vector3(0f, 0f, reviveZ), Player.Transform.Position);

        int blinks = 0;
        bool shown = true;
        int frames = Runner.StepUntil(() =>
        {
            bool now = Player.MeshRenderer.Enabled;
            // Counts changes from shown to hidden, so a blink that stays dark for several frames
            // counts once; shown starts true because the renderer is on after a revive.
            if (shown && !now) blinks++;
            shown = now;
            return !Player.IsFlashing;
        }, 5f);
        Assert.Equal(31, blinks);
        Assert.True(Player.MeshRenderer.Enabled);
        Assert.Equal(40f, Player.MovingSpeed);
        // 0.45 s stepped above, 31 cycles of 0.1 s after the 0.5 s hold: about 3.6 s in all.
        Assert.InRange(0.45f + frames / 60f, 3.55f, 3.7f);
    }

    [Fact]
    public void TheTrailsStopAndDieOutWhenTheCraftIsDestroyedAndEmitAgainOnRevive()
    {
        PlayArmed();
        var trails = new[] { Player.LeftTrailEffect!, Player.RightTrailEffect! };
        foreach (var trail in trails)
        {
            CraftEffects.ConfigureTrail(trail, Color.White);
            trail.Play();
        }
        Runner.StepSeconds(0.3f);
        Assert.All(trails, t => Assert.True(t.IsEmitting && t.ParticleCount > 0, t.SceneObject.Name));

        var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position + new Vector3(0f, 0f, 1f), Vector3.One);
        Runner.Step();
        Assert.Equal(PlayerState.Died, Player.PlayerState);
        // Emission ends in the frame of the death, while particles already out get 0.5 s to die.
        // The further 2 s check that no new ones appear while the craft is dead.
        Assert.All(trails, t => Assert.False(t.IsEmitting, t.SceneObject.Name));
        Runner.StepSeconds(0.5f);
        Assert.All(trails, t => Assert.Equal(0, t.ParticleCount));
        Runner.StepSeconds(2f);
        Assert.All(trails, t => Assert.Equal(0, t.ParticleCount));

        wall.SceneObject.SetActive(false);
        Ingame.SetContinueGame();
        Runner.StepSeconds(0.2f);
        Assert.All(trails, t => Assert.True(t.IsEmitting && t.ParticleCount > 0, t.SceneObject.Name));
    }

    [Fact]
    public void ContactsAreIgnoredWhileBlinkingAndAfterTheFinishLine()
    {
        PlayArmed();
        var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        wall.SceneObject.SetActive(false);
        Ingame.SetContinueGame();
        // One second after the revive the 0.5 s hold is over and the blinking, about 3.1 s long,
        // is under way.
        Runner.StepSeconds(1f);
        Assert.True(Player.IsFlashing);
        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position + new Vector3(0f, 0f, 0.5f), new Vector3(40f, 40f, 2f));
        Runner.Step(3);
        Assert.Equal(PlayerState.Living, Player.PlayerState);

        AddBox("FinishLine", "Untagged", FinishLayer, Player.Transform.Position + new Vector3(0f, 0f, 5f), new Vector3(40f, 40f, 1f));
        Runner.StepUntil(() => Player.PlayerState == PlayerState.CompletedLevel, 2f);
        // The blinking has to end first; otherwise it, and not the completed level, could be what
        // keeps the obstacle from destroying the craft.
        Runner.StepUntil(() => !Player.IsFlashing, 4f);
        AddBox("Obstacle", "Obstacle", ObstacleLayer, Player.Transform.Position + new Vector3(0f, 0f, 0.5f), new Vector3(40f, 40f, 2f));
        Runner.Step(3);
        Assert.Equal(PlayerState.CompletedLevel, Player.PlayerState);
    }

    [Fact]
    public void ASecondMagnetOrGunDoesNotExtendItsModeAndBothRunTogether()
    {
        Scene.Levels[0].ActiveMagnetTime = 2;
        Scene.Levels[0].ActiveGunTime = 1;
        PlayArmed();
        Player.ActiveMagnetMode();
        Player.ActiveGunMode();
        Assert.True(PlayingView.MagnetCountDownTrans!.ActiveSelf);
        Assert.Equal(1f, PlayingView.MagnetCountDownFill);
        Assert.True(Player.MuzzleEffect!.SceneObject.ActiveSelf);

        Runner.StepSeconds(0.5f);
        // With 0.5 s gone, the second calls must change nothing: the magnet shows 1.5 / 2 = 0.75,
        // and the gun ends after about 30 more frames where a restart would take 60.
        Player.ActiveMagnetMode();
        Player.ActiveGunMode();
        Assert.Equal(0.75f, PlayingView.MagnetCountDownFill, 2);

        int gunFrames = Runner.StepUntil(() => !Player.IsActiveGunMode, 2f);
        Assert.InRange(gunFrames, 29, 31);
        Assert.False(Player.MuzzleEffect.SceneObject.ActiveSelf);
        Assert.False(PlayingView.GunCountDownTrans!.ActiveSelf);
        Assert.True(Player.IsActiveMagnetMode);
        // The magnet outlasts the gun by 1 s, hence about 60 frames.
        int magnetFrames = Runner.StepUntil(() => !Player.IsActiveMagnetMode, 2f);
        Assert.InRange(magnetFrames, 59, 61);
        Assert.False(PlayingView.MagnetCountDownTrans.ActiveSelf);
        Assert.Equal(1f, PlayingView.MagnetCountDownFill);
    }

    [Fact]
    public void DeathEndsBothModesInTheFrameTheirCountdownsNextRun()
    {
        PlayArmed();
        Player.ActiveMagnetMode();
        Player.ActiveGunMode();
        Runner.Step(5);
        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        // The step that kills the craft also ends both modes and hides their countdowns; no
        // further frame is needed.
        Runner.Step();
        Assert.Equal(PlayerState.Died, Player.PlayerState);
        Assert.False(Player.IsActiveMagnetMode);
        Assert.False(Player.IsActiveGunMode);
        Assert.False(PlayingView.MagnetCountDownTrans!.ActiveSelf);
        Assert.False(PlayingView.GunCountDownTrans!.ActiveSelf);
    }
}
