/*
 * Gathers the built meshes under names so that a theory can run one case per mesh. AllMeshes is a
 * lazy iterator that calls the builders anew on each walk; MeshNames passes only the names on as
 * test rows, and Find walks the list again to turn a name back into its mesh.
 */
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>Every procedural mesh the art content builds, by name, for table tests over all of them.</summary>
internal static class ArtCatalog
{
    public static IEnumerable<(string Name, Mesh Mesh)> AllMeshes()
    {
        foreach (var wall in WallPieces.BuildAll()) yield return (wall.Name, wall.Mesh);
        yield return ("Finish Gate", FinishGate.Build());
        foreach (var obstacle in ObstacleCatalog.BuildAll()) yield return (obstacle.Name, obstacle.Mesh);
        foreach (var item in new[] { CoinItem.Build(), MagnetItem.Build(), GunItem.Build() })
        {
            yield return (item.Name, item.Model);
            yield return (item.Name + " Ring", item.Ring);
        }
        yield return ("Bullet", BulletModel.Build());
        foreach (var craft in CraftRoster.BuildAll()) yield return (craft.Name, craft.Mesh);
    }

    public static IEnumerable<object[]> MeshNames() => AllMeshes().Select(m => new object[] { m.Name });

    /// <summary>
    /// Takes the first match, so a repeated name would hide the later mesh; an unknown name throws.
    /// </summary>
    public static Mesh Find(string name) => AllMeshes().First(m => m.Name == name).Mesh;
}
