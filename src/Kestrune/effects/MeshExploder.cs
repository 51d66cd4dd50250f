using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Breaks a model into flying pieces: its mesh is cut again and again by random planes, every
/// cut is closed by a cap, and every piece large enough becomes a scene object with a rigid body
/// that is thrown away from the model's origin once and removed 2 s later. Sub-meshes and
/// materials of the model are kept, caps take the material of the sub-mesh they close. The whole
/// explosion is computed inside one <see cref="ExplodeObject"/> call, so the work fields of the
/// cap fan can live on the exploder.
/// </summary>
public sealed partial class MeshExploder : Behaviour
{
    /// <summary>A piece needs more vertices than this to be worth an object (34 triangles and up).</summary>
    internal const int MinPieceVertices = 101;

    private const float PieceLifeSeconds = 2f;

    // The plane's point is drawn in the piece's box grown by this much in size (a quarter on each side).
    private const float PlaneMargin = 0.5f;

    private static readonly Wait PieceLifeWait = Wait.Seconds(PieceLifeSeconds);


    private Plane edgePlane;
    private Vector3 edgeVertex;
    private Vector2 edgeUV;
    private bool edgeSet;

    // The model's own piece, and the pieces of the pass being cut from and of the pass being
    // made, which alternate between the two other stores.
    private PieceStoreSet? stores;
    private List<PartMesh> pieces = new();
    private List<PartMesh> next = new();

    private static readonly RuntimeLocal<MeshExploder?> instance = new();

    /// <summary>The registered exploder of the loaded scene.</summary>
    public static MeshExploder? Instance => instance.Value;

    /// <summary>How many cutting passes an explosion makes; every pass cuts every piece in two.</summary>
    [field: Authored] public int CutCascades { get; internal set; } = 15;

    /// <summary>The factor from a piece's centre to the force that throws it.</summary>
    [field: Authored] public float ExplodeForce { get; internal set; } = 500f;

    /// <summary>The mesh holder last passed to <see cref="ExplodeObject"/>.</summary>
    public MeshFilter? GivenMeshFilter { get; private set; }

    /// <summary>The pieces of the last explosion, empty ones included; emptied by the next one.</summary>
    internal IReadOnlyList<PartMesh> Pieces => pieces;

    /// <summary>
    /// Explode the mesh of <paramref name="meshFilter"/>. The model's own object is left as it
    /// is; hiding it is the caller's business. A mesh whose normals or texture coordinates are
    /// fewer than its vertices cannot be cut and makes no pieces.
    /// </summary>
    public void ExplodeObject(MeshFilter meshFilter)
    {
        ArgumentNullException.ThrowIfNull(meshFilter);
        GivenMeshFilter = meshFilter;
        // The holder's own copy, so that the shared asset is never touched.
        var mesh = meshFilter.Mesh;
        mesh.RecalculateBounds();
        pieces.Clear();
        next.Clear();
        if (mesh.Normals.Length < mesh.Vertices.Length || mesh.UV.Length < mesh.Vertices.Length) return;

        FirstStore.Clear();
        pieces.Add(PartMesh.FromMesh(mesh, FirstStore));
        for (int pass = 0; pass < CutCascades; pass++)
        {
            // The pieces of two passes ago are gone; their store takes this pass's pieces.
            TargetFor(pieces[0]).Clear();
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                var b = piece.Bounds;
                b.Expand(PlaneMargin);
                // Draw order matters for a seeded run: the direction first, then x, y and z.
                var normal = GameRandom.OnUnitSphere;
                float x = GameRandom.Range(b.Min.X, b.Max.X);
                float y = GameRandom.Range(b.Min.Y, b.Max.Y);
                float z = GameRandom.Range(b.Min.Z, b.Max.Z);
                var plane = PlaneThrough(new Vector3(x, y, z), normal);
                next.Add(GenerateMesh(piece, plane, true));
                next.Add(GenerateMesh(piece, plane, false));
            }
            (pieces, next) = (next, pieces);
            next.Clear();
        }

        var origin = meshFilter.Transform.Position;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.MakePieceObject(this);
            var ob = piece.PieceObject;
            if (ob == null) continue;
            // The centre in the model's own frame serves unrotated as the world force, so pieces
            // fly out along the model's local offsets.
            ob.GetComponent<Rigidbody>()!.AddForceAtPosition(piece.Bounds.Center * ExplodeForce, origin);
            RunRoutine(CRWaitAndDestroy(ob));
        }
    }

    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void OnDestroy()
    {
        SceneInstance.Release(instance, this);
        if (stores == null) return;
        pieces.Clear();
        next.Clear();
        PieceStoreSet.Return(stores);
        stores = null;
    }

    private PieceStoreSet Stores => stores ??= PieceStoreSet.Rent();

    private PieceStore FirstStore => Stores.First;

    private PieceStore StoreA => Stores.A;

    private PieceStore StoreB => Stores.B;

    /// <summary>Remove a piece once it has flown for its time.</summary>
    private static IEnumerator CRWaitAndDestroy(SceneObject ob)
    {
        yield return PieceLifeWait;
        SceneObject.Destroy(ob);
    }

    /// <summary>The store that the pieces cut from <paramref name="original"/> go to: never the one it is read from.</summary>
    private PieceStore TargetFor(PartMesh original) => original.Store == StoreA ? StoreB : StoreA;

    /// <summary>The plane through <paramref name="point"/> with the direction of <paramref name="normal"/>.</summary>
    private static Plane PlaneThrough(Vector3 point, Vector3 normal)
    {
        var n = SafeNormalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>A point exactly on the plane is not on its positive side.</summary>
    private static bool OnPositiveSide(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D > 0f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
