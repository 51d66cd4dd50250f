using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SilhouetteRimTests
{
    [Fact]
    public void TheRimIsTheModelGrownOutwardsInOnePieceAndTurnedInsideOut()
    {
        var builder = new MeshBuilder { SubMesh = 0 };
        builder.AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f));
        builder.SubMesh = 1;
        builder.AddBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        var model = builder.ToMesh("Model");

        var rim = SilhouetteRim.Build(model, 0.1f);

        Assert.Equal(1, rim.SubMeshCount);
        Assert.Equal(model.TriangleCount, rim.TriangleCount);
        // A box's corner goes out along the diagonal of its three faces, so the corners that meet
        // there stay one point and no crack opens along the edges.
        var grownCorner = new Vector3(1f, -0.5f, 2f) + Vector3.Normalize(new Vector3(1f, -1f, 1f)) * 0.1f;
        Assert.Contains(rim.Vertices, v => Vector3.Distance(v, grownCorner) < 1e-4f);
        var t = rim.GetTriangles(0);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = rim.Vertices[t[i]], b = rim.Vertices[t[i + 1]], c = rim.Vertices[t[i + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            var outward = rim.Normals[t[i]] + rim.Normals[t[i + 1]] + rim.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(facing, outward) < 0f, $"triangle {i / 3} still faces out");
        }
    }
}
