using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

public sealed partial class MeshExploder
{
    /// <summary>
    /// One piece of an explosion, in the model's own coordinates. While it is generated it
    /// collects into its lists; <see cref="FillArrays"/> turns them into its finished arrays.
    /// In a generated piece every triangle has three vertices of its own.
    /// </summary>
    internal sealed class PartMesh
    {
        internal readonly List<Vector3> _Verticies;
        internal readonly List<Vector3> _Normals;
        internal readonly List<List<int>> _Triangles;
        internal readonly List<Vector2> _UVs;

        // Index lists by sub-mesh, kept across the pieces that share these lists, so a sub-mesh
        // met again reuses the list it had before instead of making a new one.
        private readonly List<List<int>> indexLists;

        private Vector3 min;
        private Vector3 max;

        /// <summary>An empty piece with lists of its own.</summary>
        public PartMesh()
        {
            _Verticies = new List<Vector3>();
            _Normals = new List<Vector3>();
            _Triangles = new List<List<int>>();
            _UVs = new List<Vector2>();
            indexLists = new List<List<int>>();
        }

        /// <summary>
        /// An empty piece that collects into the lists of <paramref name="lender"/>, emptied first.
        /// Only one piece may be collecting at a time; each keeps only its arrays.
        /// </summary>
        public PartMesh(PartMesh lender)
        {
            _Verticies = lender._Verticies;
            _Normals = lender._Normals;
            _Triangles = lender._Triangles;
            _UVs = lender._UVs;
            indexLists = lender.indexLists;
            _Verticies.Clear();
            _Normals.Clear();
            _Triangles.Clear();
            _UVs.Clear();
        }

        public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

        public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

        /// <summary>One index array per sub-mesh.</summary>
        public int[][] Triangles { get; private set; } = Array.Empty<int[]>();

        public Vector2[] UV { get; private set; } = Array.Empty<Vector2>();

        /// <summary>Triangles over all sub-meshes of the finished arrays.</summary>
        public int TriangleCount { get; private set; }

        /// <summary>The piece's object, once <see cref="MakePieceObject"/> has made one.</summary>
        public SceneObject? PieceObject { get; private set; }

        /// <summary>While generated, the box around its triangles and the origin; after <see cref="MakePieceObject"/>, its mesh's bounds.</summary>
        public Bounds Bounds { get; private set; }

        /// <summary>The first piece of an explosion: the whole mesh, copied as it is.</summary>
        public static PartMesh FromMesh(Mesh mesh)
        {
            var triangles = new int[mesh.SubMeshCount][];
            int count = 0;
            for (int i = 0; i < triangles.Length; i++)
            {
                triangles[i] = (int[])mesh.GetTriangles(i).Clone();
                count += triangles[i].Length / 3;
            }
            return new PartMesh
            {
                UV = (Vector2[])mesh.UV.Clone(),
                Vertices = (Vector3[])mesh.Vertices.Clone(),
                Normals = (Vector3[])mesh.Normals.Clone(),
                Triangles = triangles,
                TriangleCount = count,
                Bounds = mesh.Bounds,
            };
        }

        /// <summary>Append a triangle of three new vertices to sub-mesh <paramref name="submesh"/> and grow the box around it.</summary>
        public void AddTriangle(int submesh, Vector3 vert1, Vector3 vert2, Vector3 vert3,
            Vector3 normal1, Vector3 normal2, Vector3 normal3, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        {
            while (_Triangles.Count <= submesh) _Triangles.Add(IndexList(_Triangles.Count));
            var indices = _Triangles[submesh];
            indices.Add(_Verticies.Count);
            _Verticies.Add(vert1);
            indices.Add(_Verticies.Count);
            _Verticies.Add(vert2);
            indices.Add(_Verticies.Count);
            _Verticies.Add(vert3);
            _Normals.Add(normal1);
            _Normals.Add(normal2);
            _Normals.Add(normal3);
            _UVs.Add(uv1);
            _UVs.Add(uv2);
            _UVs.Add(uv3);
            // The box started as the point at the origin, so it always holds the origin too.
            min = Vector3.Min(min, Vector3.Min(vert1, Vector3.Min(vert2, vert3)));
            max = Vector3.Max(max, Vector3.Max(vert1, Vector3.Max(vert2, vert3)));
            Bounds = Bounds.FromMinMax(min, max);
        }

        /// <summary>
        /// Turn the lists into the finished arrays. Sub-meshes run up to the last one that received
        /// a triangle; empty ones before it stay, so sub-mesh k still draws with material k.
        /// </summary>
        public void FillArrays()
        {
            Vertices = _Verticies.ToArray();
            Normals = _Normals.ToArray();
            UV = _UVs.ToArray();
            var triangles = _Triangles.Count == 0 ? Array.Empty<int[]>() : new int[_Triangles.Count][];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = _Triangles[i].ToArray();
            Triangles = triangles;
            TriangleCount = Vertices.Length / 3;
        }

        /// <summary>
        /// Make the piece's scene object where the exploder's model stands, with the model's
        /// materials and a rigid body but no collider, so it falls through everything. A piece of
        /// fewer than <see cref="MinPieceVertices"/> vertices is too small to be seen and makes nothing.
        /// </summary>
        public void MakePieceObject(MeshExploder exploder)
        {
            if (Vertices.Length < MinPieceVertices) return;
            var model = exploder.GivenMeshFilter!;
            var modelTransform = model.Transform;
            var ob = new SceneObject(model.Name);
            ob.Transform.SetPositionAndRotation(modelTransform.Position, modelTransform.Rotation);
            ob.Transform.LocalScale = modelTransform.LocalScale;

            var mesh = new Mesh(model.Mesh.Name)
            {
                Vertices = Vertices,
                Normals = Normals,
                UV = UV,
                SubMeshCount = Triangles.Length,
            };
            for (int k = 0; k < Triangles.Length; k++) mesh.SetTriangles(Triangles[k], k);
            mesh.RecalculateBounds();
            Bounds = mesh.Bounds;

            var renderer = ob.AddComponent<MeshRenderer>();
            var modelRenderer = model.GetComponent<MeshRenderer>();
            if (modelRenderer != null) renderer.SharedMaterials = modelRenderer.SharedMaterials;
            renderer.ShadowCasting = false;
            renderer.ReceiveShadows = false;
            renderer.UseLightProbes = false;
            renderer.UseReflectionProbes = false;
            ob.AddComponent<MeshFilter>().Mesh = mesh;
            ob.AddComponent<Rigidbody>();
            PieceObject = ob;
        }

        private List<int> IndexList(int subMesh)
        {
            while (indexLists.Count <= subMesh) indexLists.Add(new List<int>());
            var list = indexLists[subMesh];
            list.Clear();
            return list;
        }
    }
}
