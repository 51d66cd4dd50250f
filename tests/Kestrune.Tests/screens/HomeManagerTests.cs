/*
 * Loads the real home scene on the headless runtime and checks what its manager puts there: the
 * preview craft's mesh, materials and trail positions, the colours and endless motion of the
 * tunnel, and the registered instance. Preferences are written before a scene loads, and the
 * result is read after its first frame. Most tests go through OpenHome; the palette test registers
 * and loads scenes itself because it needs the assets that registration returns.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The home scene's manager in the real "Home" scene: the preview craft's look and the endless tunnel.</summary>
public sealed class HomeManagerTests : HomeSceneTest
{
    /// <summary>
    /// A stored index outside the roster is clamped and warned about once: 99 shows craft 4, the
    /// last of five, and -3 shows craft 0, while 2 is in range and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(99, 4, 1)]
    [InlineData(-3, 0, 1)]
    public void ThePreviewCraftWearsTheSelectedCharactersOwnMeshAndMaterialsWithTrailsAtItsAnchors(int stored, int shown, int warnings)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, stored);
        OpenHome();

        var roster = Services.CharacterContainer.CharacterInforControllers;
        Assert.Equal(5, roster.Length);
        var character = roster[shown];
        Assert.Same(character.MeshFilter!.SharedMesh, Home.CharacterMeshFilter!.SharedMesh);
        Assert.Equal(character.MeshRenderer!.SharedMaterials, Home.CharacterMeshRenderer!.SharedMaterials);
        // Equal compares the arrays element by element; Same then proves that the first material
        // is the shared instance itself and not an equal copy.
        Assert.Same(character.MeshRenderer.SharedMaterials[0], Home.CharacterMeshRenderer.SharedMaterials[0]);
        Assert.Equal(character.LeftTrailTrans!.LocalPosition, Home.LeftTrailEffect!.Transform.LocalPosition);
        Assert.Equal(character.RightTrailTrans!.LocalPosition, Home.RightTrailEffect!.Transform.LocalPosition);
        Assert.Equal(warnings, EngineLog.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("outside the roster")));
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void TheMenuTunnelsWearTheSavedLevelsPaletteWhateverALevelStartPaintedSince()
    {
        var assets = GameScenes.Register(Runner.Runtime);
        LevelPalette first = LevelPalettes.ForRange(0), second = LevelPalettes.ForRange(1);
        // If both ranges had the same wall colour, the later checks could not tell which palette
        // is worn.
        Assert.NotEqual(first.Wall, second.Wall);
        void AssertTunnelWears(LevelPalette palette)
        {
            var sets = Runner.Runtime.GetSystem<RenderWorld>().InstanceSets.ToArray();
            // Assert.All passes on an empty collection, so without this check a scene that draws
            // no tunnel would pass.
            Assert.NotEmpty(sets);
            Assert.All(sets, set =>
            {
                Assert.Equal(palette.Wall, set.MaterialOf(0)!.Color);
                Assert.Equal(palette.Accent, set.MaterialOf(1)!.Color);
            });
        }

        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, assets.Levels[1].MinLevel);
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step();
        AssertTunnelWears(second);
        // A level of the first range starts and paints the level's own materials.
        assets.Materials.Apply(first);
        Runner.Step();
        AssertTunnelWears(second);

        // The saved level has not changed, so the tunnel of the character scene must wear the
        // second palette too.
        Runner.Runtime.LoadScene(GameScenes.Character);
        Runner.Step();
        AssertTunnelWears(second);

        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, assets.Levels[0].MinLevel);
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step();
        AssertTunnelWears(first);
    }

    [Fact]
    public void TheTunnelRunsTowardsTheCameraAndNeverRunsOut()
    {
        OpenHome();
        var tunnels = Home.TunnelsTrans!;
        int count = tunnels.ChildCount;
        float start = tunnels.Position.Z;
        float farthestSeen = float.MinValue;
        int recycled = 0;
        var nearest = tunnels.GetChild(0);

        // Two minutes at 60 frames per second moves the tunnel 3000 units: every segment jumps many times.
        for (int frame = 0; frame < 7200; frame++)
        {
            Runner.Step();
            // The first child changes only when the nearest segment has moved to the far end, so
            // each change counts one recycling.
            if (tunnels.GetChild(0) != nearest)
            {
                recycled++;
                nearest = tunnels.GetChild(0);
            }
            Assert.True(tunnels.GetChild(0).Position.Z > -160f, $"frame {frame}: the nearest segment stayed at {tunnels.GetChild(0).Position.Z}");
            // Child order must follow depth with 50 units between neighbours, also right after a
            // jump.
            for (int i = 1; i < count; i++)
                Assert.Equal(50f, tunnels.GetChild(i).LocalPosition.Z - tunnels.GetChild(i - 1).LocalPosition.Z, 3);
            farthestSeen = tunnels.GetChild(count - 1).Position.Z;
            Assert.True(farthestSeen > 200f, $"frame {frame}: the tunnel ends at {farthestSeen}");
        }

        Assert.Equal(count, tunnels.ChildCount);
        // 7200 single-precision steps drift by a fraction of a unit.
        Assert.InRange(tunnels.Position.Z, start - 25f * 120f - 1f, start - 25f * 120f + 1f);
        // 3000 units of travel over 50-unit segments make 60 jumps; one more or less depends on
        // where the first segment starts and on rounding.
        Assert.InRange(recycled, 59, 61);
    }

    [Fact]
    public void ASecondHomeManagerReplacesTheFirstAndTheRegistrationIsClearedWithIt()
    {
        OpenHome();
        var first = Home;

        var second = new SceneObject("OtherHome").AddComponent<HomeManager>();

        // No frame is stepped in between: adding the second manager must destroy the first one's
        // object at once.
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, HomeManager.Instance);
        SceneObject.Destroy(second.SceneObject);
        Assert.Null(HomeManager.Instance);
    }
}
