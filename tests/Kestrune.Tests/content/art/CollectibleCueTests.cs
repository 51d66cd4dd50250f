/*
 * Compares the ring meshes of the coin, magnet and gun designs by shape, and checks that items in
 * flight swap rings when the cue option changes. A ring becomes a list of reaches, one for each
 * direction, scaled so that size drops out, and two rings differ by their largest gap in any
 * direction. The flight test runs the game with the pilot and steps once after each option change,
 * before it reads the meshes.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>With colour-safe cues the coin, the magnet and the gun are told apart by the outline of their rings, not only by its colour.</summary>
public sealed class CollectibleCueTests : GameTest
{
    // Outlines whose reach differs by less than this share of their size in every direction read as one shape.
    private const float ShapesApart = 0.1f;
    /// <summary>
    /// One direction for every 5 degrees of the full turn.
    /// </summary>
    private const int Directions = 72;

    private static readonly ItemDesign[] Designs = [CoinItem.Build(), MagnetItem.Build(), GunItem.Build()];

    [Fact]
    public void TheMarkedRingsOfTheThreeKindsDifferInOutlineWhereTheSharedRingsAreOneShape()
    {
        var shared = Designs.Select(d => Outline(d.Ring)).ToList();
        var marked = Designs.Select(d => Outline(d.MarkedRing)).ToList();
        for (int a = 0; a < Designs.Length; a++)
        for (int b = a + 1; b < Designs.Length; b++)
        {
            Assert.True(Apart(shared[a], shared[b]) < 0.01f, $"{Designs[a].Name} and {Designs[b].Name} share one ring");
            float apart = Apart(marked[a], marked[b]);
            Assert.True(apart >= ShapesApart, $"the marked rings of {Designs[a].Name} and {Designs[b].Name} differ by {apart:0.000} only");
        }
    }

    [Fact]
    public void TheMarkedRingsStillClearTheirModels()
    {
        foreach (var design in Designs)
        {
            float model = design.Model.Vertices.Max(v => new Vector2(v.X, v.Y).Length());
            // The smallest outer reach, less 0.2 for the ring's width, has to stay outside the
            // model's farthest vertex, so the two cannot touch at any turn.
            float inner = Enumerable.Range(0, Directions).Min(i => Reach(design.MarkedRing, 2f * MathF.PI * i / Directions)) - 0.2f;
            Assert.True(inner > model, $"{design.Name}: the ring's inside reaches {inner:0.00}, the model {model:0.00}");
        }
    }

    [Fact]
    public void ItemsInFlightTakeTheirMarkedRingsAsSoonAsTheCuesAreChosenAndGiveThemBack()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 10f);
        var pools = PoolManager.Instance!;
        // Collected once, so the same objects are checked before and after the switch.
        var items = pools.CoinItemControllers.Concat(pools.MagnetItemControllers).Concat(pools.GunItemControllers).ToList();
        Assert.Contains(items, i => i.SceneObject.ActiveInHierarchy);
        Mesh Ring(ItemController item) => item.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.All(items, item => Assert.Same(item.RoundRing, Ring(item)));

        PlayerOptions.Apply(PlayerOptions.Default with { ColourSafeCues = true });
        runner.Step();
        // Only active items are checked here, whereas before the switch the pooled ones were too.
        foreach (var item in items.Where(i => i.SceneObject.ActiveInHierarchy)) Assert.Same(item.MarkedRing, Ring(item));
        // Three meshes for all the items: those of one kind share a marked ring, and no two kinds
        // do.
        Assert.Equal(3, items.Select(i => i.MarkedRing).Distinct().Count());

        PlayerOptions.Apply(PlayerOptions.Default);
        runner.Step();
        foreach (var item in items.Where(i => i.SceneObject.ActiveInHierarchy)) Assert.Same(item.RoundRing, Ring(item));
    }

    /// <summary>How far the mesh reaches in each direction of its face, as shares of its farthest reach.</summary>
    private static float[] Outline(Mesh mesh)
    {
        var reach = Enumerable.Range(0, Directions).Select(i => Reach(mesh, 2f * MathF.PI * i / Directions)).ToArray();
        // Dividing by the farthest reach makes a large and a small ring of one shape equal:
        // reaches of 2 and 1 become 1 and 0.5.
        float most = reach.Max();
        return reach.Select(r => r / most).ToArray();
    }

    private static float Reach(Mesh mesh, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // Projects each vertex onto the direction and keeps the largest: a vertex at (1, 1)
        // reaches about 1.41 at 45 degrees. A notch between two corners does not show, because the
        // corners still reach farthest.
        return mesh.Vertices.Max(v => v.X * cos + v.Y * sin);
    }

    /// <summary>
    /// The largest gap and not the average, so one clear corner is enough: 1, 0.9 against 1, 0.7
    /// gives 0.2.
    /// </summary>
    private static float Apart(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Max();
}
