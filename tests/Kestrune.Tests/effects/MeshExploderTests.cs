/*
 * Checks the mesh exploder at two levels. The cutting tests hand GenerateMesh a known plane and
 * compare the two sides number by number; the explosion tests call ExplodeObject on a model in the
 * scene and look at its pieces, their objects and how long those live. Both build their input with
 * ExplosionMeshes and read results through its Arrays copies, since the exploder reuses its
 * buffers. The Runner of the base class supplies the runtime and moves time, and an exploder must
 * exist before either level can be tested.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class MeshExploderTests : GameTest
{
    /// <summary>
    /// An absolute distance, fit for models about two units wide. The test of tiny cubes therefore
    /// finds its caps by normal and not through OnPlane.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each pass doubles the pieces, so 3 passes give 8 and 0 leaves the model whole. A second call
    /// within a test destroys the exploder of the first, as the last test shows.
    /// </summary>
    private static MeshExploder Exploder(int cutCascades)
    {
        var exploder = new SceneObject("MeshExploder").AddComponent<MeshExploder>();
        exploder.CutCascades = cutCascades;
        return exploder;
    }

    private static MeshFilter Model(Mesh mesh, params Material[] materials)
    {
        var obj = new SceneObject("Model");
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = materials.Length > 0 ? materials : new[] { new Material("Hull") };
        return filter;
    }

    /// <summary>The plane x = <paramref name="x"/>, positive side towards +x.</summary>
    private static Plane PlaneX(float x) => new(Vector3.UnitX, -x);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// The sum is the signed distance only because the plane's normal has length one. For
    /// PlaneX(0.3) the point (0.3, y, z) gives 0.3 - 0.3 = 0.
    /// </summary>
    private static bool OnPlane(Vector3 p, Plane plane) => MathF.Abs(Vector3.Dot(plane.Normal, p) + plane.D) < Tolerance;

    /// <summary>The indices (in sub-mesh order) of the triangles whose three corners lie on the plane: the caps.</summary>
    private static List<(int SubMesh, int Index)> Caps(ExplosionMeshes.PieceArrays part, Plane plane)
    {
        // A clipped triangle touches the plane with one or two corners, a cap with all three. A
        // model face lying in the plane would be counted too, so callers choose planes that run
        // clear of such faces.
        var caps = new List<(int, int)>();
        for (int s = 0; s < part.Triangles.Length; s++)
        {
            for (int t = 0; t < part.Triangles[s].Length / 3; t++)
            {
                var (a, b, c) = ExplosionMeshes.Corners(part.Vertices, part.Triangles, s, t);
                if (OnPlane(a, plane) && OnPlane(b, plane) && OnPlane(c, plane)) caps.Add((s, t));
            }
        }
        return caps;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACutTriangleStartsFromItsLoneCornerWhereverThatCornerIsListed(int rotation)
    {
        // B = (2, 0, 0) is alone on the +x side of x = 1; A and C are on the other side.
        var corners = new[]
        {
            (P: Vector3.Zero, N: Vector3.UnitZ, T: new Vector2(0f, 0f)),
            (P: new Vector3(2f, 0f, 0f), N: Vector3.UnitX, T: new Vector2(1f, 0f)),
            (P: new Vector3(0f, 2f, 0f), N: Vector3.UnitY, T: new Vector2(0f, 1f)),
        };
        // Rotation 0 lists A, B, C, rotation 1 lists B, C, A and rotation 2 lists C, A, B, so the
        // lone corner comes second, first and third. Turning the list, unlike swapping two
        // corners, keeps the winding.
        var order = Enumerable.Range(0, 3).Select(i => corners[(i + rotation) % 3]).ToArray();
        var mesh = new Mesh("Tri")
        {
            Vertices = order.Select(c => c.P).ToArray(),
            Normals = order.Select(c => c.N).ToArray(),
            UV = order.Select(c => c.T).ToArray(),
        };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.RecalculateBounds();
        var exploder = Exploder(0);
        var source = ExplosionMeshes.Source(mesh);

        // The flag picks the side: true gives the part the plane's normal points to, false the
        // other. Each result is copied before the next call can overwrite it.
        var lone = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, PlaneX(1f), true));
        var rest = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, PlaneX(1f), false));

        // Cut 1 runs from B to the corner after it (C), cut 2 to the one before it (A).
        var cut1 = new Vector3(1f, 1f, 0f);
        var cut2 = new Vector3(1f, 0f, 0f);
        Assert.Equal(3, lone.Vertices.Length);
        AssertNear(corners[1].P, lone.Vertices[0]);
        AssertNear(cut1, lone.Vertices[1]);
        AssertNear(cut2, lone.Vertices[2]);
        Assert.Equal(6, rest.Vertices.Length);
        // The four-cornered rest is split along the line from cut 1 to A: (cut 1, C, A) and (cut
        // 1, A, cut 2). Corners are repeated per triangle, which makes six vertices and not four.
        var expectedRest = new[] { cut1, corners[2].P, corners[0].P, cut1, corners[0].P, cut2 };
        for (int i = 0; i < 6; i++) AssertNear(expectedRest[i], rest.Vertices[i]);

        // Halfway along each edge: attributes are the midpoints, normals keep their shortened length.
        AssertNear(new Vector3(0.5f, 0.5f, 0f), lone.Normals[1]);
        // B's normal is +x and A's is +z, so the middle is (0.5, 0, 0.5) with length 0.71. A
        // cutter that normalized it would fail here.
        AssertNear(new Vector3(0.5f, 0f, 0.5f), lone.Normals[2]);
        AssertNear(new Vector2(0.5f, 0.5f), lone.UV[1]);
        AssertNear(new Vector2(0.5f, 0f), lone.UV[2]);
        AssertNear(new Vector3(0.5f, 0.5f, 0f), rest.Normals[0]);
        AssertNear(new Vector2(0.5f, 0f), rest.UV[5]);
    }

    [Fact]
    public void ACutThroughAClosedCubeClosesBothHalvesWithOutwardCapsInFanOrder()
    {
        var cube = ExplosionMeshes.Cube(1);
        var exploder = Exploder(0);
        var source = ExplosionMeshes.Source(cube);
        var plane = PlaneX(0.3f);

        // The cube spans -1 to 1, so the cut at 0.3 leaves widths of 0.7 and 1.3 over a 2 × 2
        // section. That gives the volumes 2.8 and 5.2 and the cap area 4 expected below.
        var right = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, true));
        var left = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, false));

        // Eight triangles of the four side faces are cut: the first sets the hub, each later one adds a cap.
        foreach (var (part, capNormal, volume) in new[] { (right, -Vector3.UnitX, 0.7f * 4f), (left, Vector3.UnitX, 1.3f * 4f) })
        {
            var caps = Caps(part, plane);
            Assert.Equal(7, caps.Count);
            var hub = part.Vertices[part.Triangles[0][3 * caps[0].Index]];
            float capArea = 0f;
            foreach (var (s, t) in caps)
            {
                var (a, b, c) = ExplosionMeshes.Corners(part.Vertices, part.Triangles, s, t);
                AssertNear(hub, a);
                var cross = Vector3.Cross(b - a, c - a);
                // Zero is allowed because a fan triangle whose corners lie along one side of the
                // section has no area. The area sum below makes sure the fan still covers the
                // whole section.
                Assert.True(Vector3.Dot(cross, capNormal) >= 0f, "a cap faces into its piece");
                capArea += cross.Length() / 2f;
                for (int k = 0; k < 3; k++) Assert.Equal(capNormal, part.Normals[part.Triangles[s][3 * t + k]]);
            }
            Assert.Equal(4f, capArea, 3);
            // The signed sum gives the true volume only for a closed surface wound outwards, so a
            // missing or flipped triangle shows up here as well.
            Assert.Equal(volume, ExplosionMeshes.Volume(part.Vertices, part.Triangles), 3);

            // No cap before the first clipped triangle, and each cap comes just before a clipped triangle.
            var capIndices = caps.Select(c => c.Index).ToHashSet();
            // Caps touch the plane too, so a cap written ahead of the first clipped triangle would
            // be the one found here, and the next check would fail.
            int firstClipped = Enumerable.Range(0, part.TriangleCount).First(t =>
            {
                var (a, b, c) = ExplosionMeshes.Corners(part.Vertices, part.Triangles, 0, t);
                return OnPlane(a, plane) || OnPlane(b, plane) || OnPlane(c, plane);
            });
            Assert.DoesNotContain(firstClipped, capIndices);
            Assert.True(capIndices.All(t => t > firstClipped && !capIndices.Contains(t + 1)));
        }

        // The +x face lies wholly in the right half: its two triangles go there unchanged and nowhere else.
        var sourceTriangles = new[] { cube.GetTriangles(0) };
        // The cube lists its +x face first, so triangles 0 and 1 of the source are that face. The
        // right half must begin with them, as triangles are taken in source order.
        var faceX = new[] { ExplosionMeshes.Corners(cube.Vertices, sourceTriangles, 0, 0), ExplosionMeshes.Corners(cube.Vertices, sourceTriangles, 0, 1) };
        Assert.Equal(faceX[0], ExplosionMeshes.Corners(right.Vertices, right.Triangles, 0, 0));
        Assert.Equal(faceX[1], ExplosionMeshes.Corners(right.Vertices, right.Triangles, 0, 1));
        Assert.DoesNotContain(left.Vertices, v => v.X > 0.3f);
        Assert.Equal(3 * right.TriangleCount, right.Vertices.Length);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.005f)]
    [InlineData(0.002f)]
    public void CapsFaceOutOfTheirPieceHoweverSmallTheModel(float size)
    {
        var exploder = Exploder(0);
        var source = ExplosionMeshes.Source(ExplosionMeshes.Cube(1, size));
        // The plane x = 0.15 · size, slanted a little so the fan's triangles differ in size.
        var normal = Vector3.Normalize(new Vector3(1f, 0.2f, 0.1f));
        // The plane passes through (0.15 · size, 0, 0). Its slant moves the crossing between x = 0
        // and x = 0.3 · size, still inside the cube, so only the four side faces are cut.
        var plane = new Plane(normal, -0.15f * size * normal.X);

        foreach (bool left in new[] { true, false })
        {
            // Here left is true for the side the normal points to, whose cap must face back along
            // it, hence the negated normal.
            var part = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, left));
            var capNormal = left ? -normal : normal;
            int caps = 0;
            for (int t = 0; t < part.TriangleCount; t++)
            {
                var (a, b, c) = ExplosionMeshes.Corners(part.Vertices, part.Triangles, 0, t);
                // The side faces have axis-aligned normals and the plane's is slanted, so an exact
                // match singles out the caps at any scale.
                if (part.Normals[part.Triangles[0][3 * t]] != capNormal) continue;
                caps++;
                var cross = Vector3.Cross(b - a, c - a);
                // A fan triangle along the hub's own side of the cap has no area and may face either way.
                if (cross.Length() < 1e-3f * size * size) continue;
                Assert.True(Vector3.Dot(cross, capNormal) > 0f, $"cap {t} of the {(left ? "positive" : "negative")} piece faces into it");
            }
            Assert.Equal(7, caps);
            // A closed, outward-wound piece encloses its share of the cube, whatever its scale.
            float share = ExplosionMeshes.Volume(part.Vertices, part.Triangles) / (size * size * size);
            // The slant adds as much on one half of the section as it takes from the other, so the
            // shares are those of a straight cut: 0.5 - 0.15 = 0.35 and 0.65.
            Assert.Equal(left ? 0.35f : 0.65f, share, 2);
        }
    }

    [Fact]
    public void APlaneThatMissesThePieceGivesTheWholePieceWithoutCapAndAnEmptyOne()
    {
        var cube = ExplosionMeshes.Cube(1);
        var exploder = Exploder(0);
        var source = ExplosionMeshes.Source(cube);
        // Inside the quarter-unit margin around the cube, outside the cube itself.
        var plane = PlaneX(1.2f);

        var beyond = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, true));
        var whole = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, false));

        // An empty piece has no sub-mesh at all, not one empty sub-mesh, and its bounds are the
        // default value.
        Assert.Empty(beyond.Vertices);
        Assert.Empty(beyond.Triangles);
        Assert.Equal(default, beyond.Bounds);
        var sourceTriangles = new[] { cube.GetTriangles(0) };
        Assert.Equal(12, whole.TriangleCount);
        Assert.Single(whole.Triangles);
        for (int t = 0; t < 12; t++)
        {
            Assert.Equal(ExplosionMeshes.Corners(cube.Vertices, sourceTriangles, 0, t), ExplosionMeshes.Corners(whole.Vertices, whole.Triangles, 0, t));
        }
        Assert.Equal(cube.Bounds, whole.Bounds);
    }

    [Fact]
    public void CapsGoToTheSubMeshTheyCloseAndAPieceKeepsEmptySubMeshesBeforeItsLast()
    {
        var exploder = Exploder(0);
        // Sub-mesh 0 holds the ±y and ±z faces, sub-mesh 1 the ±x faces; y = 0.3 cuts four triangles of each.
        var cube = ExplosionMeshes.Source(ExplosionMeshes.Cube(1, twoMaterials: true));
        var plane = new Plane(Vector3.UnitY, -0.3f);
        var top = ExplosionMeshes.Arrays(exploder.GenerateMesh(cube, plane, true));
        var caps = Caps(top, plane);
        // Each sub-mesh has four cut triangles but three caps: the first one cut in each only sets
        // a hub. With one hub for the whole piece the counts would be 3 and 4.
        Assert.Equal(3, caps.Count(c => c.SubMesh == 0));
        Assert.Equal(3, caps.Count(c => c.SubMesh == 1));

        // One triangle left of x = 0 in sub-mesh 0, one right of it in sub-mesh 1.
        var mesh = new Mesh("Pair")
        {
            Vertices = new[] { new Vector3(-2f, 0f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 6).ToArray(),
            UV = new Vector2[6],
        };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 3, 4, 5 }, 1);
        mesh.RecalculateBounds();
        var pair = ExplosionMeshes.Source(mesh);
        var rightOnly = ExplosionMeshes.Arrays(exploder.GenerateMesh(pair, PlaneX(0f), true));
        var leftOnly = ExplosionMeshes.Arrays(exploder.GenerateMesh(pair, PlaneX(0f), false));

        // The empty first sub-mesh stays so that the second keeps its index, and with it its
        // material. An empty one at the end shifts nothing and is dropped, as leftOnly shows.
        Assert.Equal(2, rightOnly.Triangles.Length);
        Assert.Empty(rightOnly.Triangles[0]);
        Assert.Equal(new[] { 0, 1, 2 }, rightOnly.Triangles[1]);
        Assert.Single(leftOnly.Triangles);
    }

    [Fact]
    public void WithNoPassesTheWholeModelFliesAsOnePieceAndIsRemovedAfter2Seconds()
    {
        var exploder = Exploder(0);
        // 150 vertices around a centre one unit off the model's origin, in two materials.
        var mesh = ExplosionMeshes.Cube(4, center: new Vector3(1f, 0f, 0f), twoMaterials: true);
        var materials = new[] { new Material("Hull"), new Material("Glow", ShadingKind.Unlit) };
        var model = Model(mesh, materials);
        // Turned by 90° and doubled in size, so that a velocity taken from the world-space centre
        // would differ from the expected (10, 0, 0): 1 · 500 · 0.02 / 1 = 10 along x.
        model.Transform.SetPositionAndRotation(new Vector3(5f, 2f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        model.Transform.LocalScale = new Vector3(2f);
        // A copy of the values, because comparing the mesh's array with itself later would not
        // reveal a change made in place.
        var sharedVertices = (Vector3[])mesh.Vertices.Clone();

        exploder.ExplodeObject(model);

        Assert.Same(model, exploder.GivenMeshFilter);
        var piece = Assert.Single(exploder.Pieces);
        Assert.Equal(mesh.Vertices, piece.Vertices.ToArray());
        Assert.Equal(mesh.TriangleCount, piece.TriangleCount);
        var ob = piece.PieceObject!;
        Assert.Equal("Model", ob.Name);
        Assert.Equal(model.Transform.Position, ob.Transform.Position);
        Assert.Equal(model.Transform.Rotation, ob.Transform.Rotation);
        Assert.Equal(new Vector3(2f), ob.Transform.LocalScale);
        var renderer = ob.GetComponent<MeshRenderer>()!;
        Assert.Equal(materials, renderer.SharedMaterials);
        Assert.False(renderer.ShadowCasting || renderer.ReceiveShadows || renderer.UseLightProbes || renderer.UseReflectionProbes);
        var pieceMesh = ob.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(2, pieceMesh.SubMeshCount);
        Assert.Equal(mesh.GetTriangles(1), pieceMesh.GetTriangles(1));
        Assert.Null(ob.GetComponent<Collider>());
        // The model's own centre, unrotated, times 500, over one 0.02 s step of a 1 kg body.
        var body = ob.GetComponent<Rigidbody>()!;
        AssertNear(new Vector3(10f, 0f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.Equal(sharedVertices, mesh.Vertices);
        Assert.NotSame(mesh, model.SharedMesh);

        // The stops at 1.9 s and 2.05 s enclose the two-second life. The flight checks in between
        // reckon with 1.8 s, which leaves a tenth of a second of slack: x beyond 23, y below about
        // -13.9.
        Runner.StepSeconds(1.9f);
        Assert.False(ob.IsDestroyed);
        Assert.True(ob.Transform.Position.X > 5f + 10f * 1.8f);
        Assert.True(ob.Transform.Position.Y < 2f - 0.5f * 9.81f * 1.8f * 1.8f);
        Runner.StepSeconds(0.15f);
        Assert.True(ob.IsDestroyed);
    }

    [Fact]
    public void AModelOf100VerticesOrFewerMakesNoObject()
    {
        var exploder = Exploder(0);
        // 96 vertices: 108 triangles are not enough, vertices count.
        var model = Model(ExplosionMeshes.Cube(3));
        int objects = Runner.Runtime.ObjectCount;

        exploder.ExplodeObject(model);

        // The piece itself is still listed with its data; only the scene object is left out.
        Assert.Null(Assert.Single(exploder.Pieces).PieceObject);
        Assert.Equal(objects, Runner.Runtime.ObjectCount);
    }

    [Fact]
    public void PiecesStayWhenTheExploderIsDeactivatedBeforeTheirTimeIsUp()
    {
        var exploder = Exploder(0);
        exploder.ExplodeObject(Model(ExplosionMeshes.Cube(4)));
        var ob = Assert.Single(exploder.Pieces).PieceObject!;

        Runner.StepSeconds(1f);
        // Removal depends on the exploder staying active. At 3 s in all, the piece has outlived
        // its usual two seconds by one.
        exploder.SceneObject.SetActive(false);
        Runner.StepSeconds(2f);

        Assert.False(ob.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void EveryPassDoublesThePiecesAndTogetherTheyStillFillTheModel(int cutCascades)
    {
        var exploder = Exploder(cutCascades);
        var model = Model(ExplosionMeshes.Cube(2));

        exploder.ExplodeObject(model);

        // The count is exact because a plane that misses a piece still yields two, one of them
        // empty. Seven passes give 128 pieces, and at least one of them must be empty.
        Assert.Equal(1 << cutCascades, exploder.Pieces.Count);
        var pieces = exploder.Pieces.Select(ExplosionMeshes.Arrays).ToList();
        // The cube's edge is 2, so its volume is 8. Caps that were missing or turned inwards would
        // spoil the sum.
        Assert.Equal(8f, pieces.Sum(p => ExplosionMeshes.Volume(p.Vertices, p.Triangles)), 2);
        Assert.All(pieces, p => Assert.Equal(3 * p.TriangleCount, p.Vertices.Length));
        if (cutCascades == 7) Assert.Contains(pieces, p => p.TriangleCount == 0);
    }

    [Fact]
    public void ThePlaneIsDrawnDirectionFirstThenXYZInTheBoxGrownByAQuarterOnEachSide()
    {
        var exploder = Exploder(1);
        var mesh = ExplosionMeshes.Cube(2, center: new Vector3(0.5f, -0.25f, 3f));
        var model = Model(mesh);
        GameRandom.Seed(77);
        var normal = GameRandom.OnUnitSphere;
        var min = mesh.Bounds.Min - new Vector3(0.25f);
        var max = mesh.Bounds.Max + new Vector3(0.25f);
        // C# evaluates the arguments from left to right, so x, y and z are drawn in that order
        // after the direction. Here the box runs from (-0.75, -1.5, 1.75) to (1.75, 1, 4.25).
        var point = new Vector3(GameRandom.Range(min.X, max.X), GameRandom.Range(min.Y, max.Y), GameRandom.Range(min.Z, max.Z));
        var plane = new Plane(normal, -Vector3.Dot(normal, point));
        var source = ExplosionMeshes.Source(mesh);
        var expectedPositive = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, true)).Vertices;
        var expectedNegative = ExplosionMeshes.Arrays(exploder.GenerateMesh(source, plane, false)).Vertices;

        // The same seed makes the exploder repeat the draws above, so one extra, missing or
        // reordered draw changes the plane and the vertices.
        GameRandom.Seed(77);
        exploder.ExplodeObject(model);

        // Both sides must hold something, or the comparison would not show where the plane lies.
        // Another seed has to pass this too.
        Assert.NotEmpty(expectedPositive);
        Assert.NotEmpty(expectedNegative);
        Assert.Equal(expectedPositive, exploder.Pieces[0].Vertices.ToArray());
        Assert.Equal(expectedNegative, exploder.Pieces[1].Vertices.ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AModelWithFewerNormalsOrTextureCoordinatesThanVerticesMakesNoPiecesAndSaysNothing(bool shortNormals)
    {
        var exploder = Exploder(2);
        // With 150 vertices the model is large enough to make objects, so the vertex limit cannot
        // be why nothing appears.
        var mesh = ExplosionMeshes.Cube(4);
        if (shortNormals) mesh.Normals = mesh.Normals[..^1];
        else mesh.UV = Array.Empty<Vector2>();
        var model = Model(mesh);
        int objects = Runner.Runtime.ObjectCount;

        exploder.ExplodeObject(model);
        Runner.Step();

        Assert.Empty(exploder.Pieces);
        Assert.Equal(objects, Runner.Runtime.ObjectCount);
        Assert.Empty(EngineLog.Entries);
    }

    [Fact]
    public void ANewExploderReplacesTheRegisteredOneAndTheLastToGoClearsTheRegistration()
    {
        var first = Exploder(1);
        var second = Exploder(1);

        // The first exploder goes as soon as the second is added, with its whole scene object and
        // without a step of the runner.
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, MeshExploder.Instance);
        SceneObject.Destroy(second.SceneObject);
        Assert.Null(MeshExploder.Instance);
    }
}
