using System.Numerics;
using System.Runtime.InteropServices;
using Kestrune.Platform;

namespace Kestrune;

public sealed partial class MeshExploder
{
    /// <summary>
    /// One piece of an explosion, in the model's own coordinates. While it is generated, its
    /// vertices go to the end of its store and its indices to the store's per-sub-mesh lists;
    /// <see cref="FillArrays"/> files the indices away as the piece's finished sub-meshes. In a
    /// generated piece every triangle has three vertices of its own. A piece's data live in its
    /// store until the store is cleared, two passes later or at the next explosion.
    /// </summary>
    internal sealed class PartMesh
    {
        private readonly PieceStore store;
        private readonly int vertexStart;
        private int vertexCount;
        private int collectingSubMeshes;
        private int subMeshStart;
        private int subMeshCount;
        private bool filled;
        private Vector3 min;
        private Vector3 max;

        /// <summary>An empty piece that collects at the end of <paramref name="store"/>; one piece at a time per store.</summary>
        public PartMesh(PieceStore store)
        {
            this.store = store;
            vertexStart = store.VertexCount;
        }

        internal PieceStore Store => store;

        public ReadOnlySpan<Vector3> Vertices => store.Positions.AsSpan(vertexStart, vertexCount);

        public ReadOnlySpan<Vector3> Normals => store.Normals.AsSpan(vertexStart, vertexCount);

        public ReadOnlySpan<Vector2> UV => store.UVs.AsSpan(vertexStart, vertexCount);

        /// <summary>Sub-meshes of the finished piece: up to the last one that received a triangle.</summary>
        public int SubMeshCount => subMeshCount;

        /// <summary>Triangles over all sub-meshes of the finished piece.</summary>
        public int TriangleCount { get; private set; }

        /// <summary>The piece's object, once <see cref="MakePieceObject"/> has made one.</summary>
        public SceneObject? PieceObject { get; private set; }

        /// <summary>While generated, the box around its triangles and the origin; after <see cref="MakePieceObject"/>, its mesh's bounds.</summary>
        public Bounds Bounds { get; private set; }

        /// <summary>The index list of finished sub-mesh <paramref name="subMesh"/>, three indices a triangle.</summary>
        public ReadOnlySpan<int> Triangles(int subMesh)
        {
            var (start, count) = store.SubMeshes[subMeshStart + subMesh];
            return store.Indices.AsSpan(start, count);
        }

        /// <summary>The first piece of an explosion: the whole mesh as it is, copied into <paramref name="store"/>.</summary>
        /// <remarks>The mesh must have a normal and a texture coordinate for every vertex.</remarks>
        public static PartMesh FromMesh(Mesh mesh, PieceStore store)
        {
            var part = new PartMesh(store);
            int n = mesh.Vertices.Length;
            store.ReserveVertices(n);
            mesh.Vertices.AsSpan().CopyTo(store.Positions.AsSpan(store.VertexCount));
            mesh.Normals.AsSpan(0, n).CopyTo(store.Normals.AsSpan(store.VertexCount));
            mesh.UV.AsSpan(0, n).CopyTo(store.UVs.AsSpan(store.VertexCount));
            store.VertexCount += n;
            part.vertexCount = n;
            part.subMeshStart = store.SubMeshCount;
            int indices = 0;
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                var triangles = mesh.GetTriangles(i);
                store.AddSubMesh(triangles);
                indices += triangles.Length / 3 * 3;
            }
            part.subMeshCount = mesh.SubMeshCount;
            part.TriangleCount = indices / 3;
            part.Bounds = mesh.Bounds;
            part.filled = true;
            return part;
        }

        /// <summary>Append a triangle of three new vertices to sub-mesh <paramref name="submesh"/> and grow the box around it.</summary>
        public void AddTriangle(int submesh, Vector3 vert1, Vector3 vert2, Vector3 vert3,
            Vector3 normal1, Vector3 normal2, Vector3 normal3, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        {
            if (filled || vertexStart + vertexCount != store.VertexCount)
                throw new InvalidOperationException("Only the last piece of a store, before it is filled, can take triangles.");
            var lists = store.IndexLists;
            for (; collectingSubMeshes <= submesh; collectingSubMeshes++)
            {
                if (lists.Count == collectingSubMeshes) lists.Add(new List<int>());
                lists[collectingSubMeshes].Clear();
            }

            store.ReserveVertices(3);
            int v = store.VertexCount;
            store.Positions[v] = vert1;
            store.Positions[v + 1] = vert2;
            store.Positions[v + 2] = vert3;
            store.Normals[v] = normal1;
            store.Normals[v + 1] = normal2;
            store.Normals[v + 2] = normal3;
            store.UVs[v] = uv1;
            store.UVs[v + 1] = uv2;
            store.UVs[v + 2] = uv3;
            store.VertexCount += 3;
            var indices = lists[submesh];
            indices.Add(vertexCount);
            indices.Add(vertexCount + 1);
            indices.Add(vertexCount + 2);
            vertexCount += 3;

            // The box started as the point at the origin, so it always holds the origin too.
            min = Vector3.Min(min, Vector3.Min(vert1, Vector3.Min(vert2, vert3)));
            max = Vector3.Max(max, Vector3.Max(vert1, Vector3.Max(vert2, vert3)));
            Bounds = Bounds.FromMinMax(min, max);
        }

        /// <summary>
        /// Finish the piece: its sub-meshes run up to the last one that received a triangle; empty
        /// ones before it stay, so sub-mesh k still draws with material k.
        /// </summary>
        public void FillArrays()
        {
            subMeshStart = store.SubMeshCount;
            for (int i = 0; i < collectingSubMeshes; i++) store.AddSubMesh(CollectionsMarshal.AsSpan(store.IndexLists[i]));
            subMeshCount = collectingSubMeshes;
            TriangleCount = vertexCount / 3;
            filled = true;
        }

        /// <summary>
        /// Make the piece's scene object where the exploder's model stands, with the model's
        /// materials and a rigid body but no collider, so it falls through everything. A piece of
        /// fewer than <see cref="MinPieceVertices"/> vertices is too small to be seen and makes nothing.
        /// </summary>
        public void MakePieceObject(MeshExploder exploder)
        {
            if (vertexCount < MinPieceVertices) return;
            var model = exploder.GivenMeshFilter!;
            var modelTransform = model.Transform;
            var ob = new SceneObject(model.Name);
            ob.Transform.SetPositionAndRotation(modelTransform.Position, modelTransform.Rotation);
            ob.Transform.LocalScale = modelTransform.LocalScale;

            var mesh = new Mesh(model.Mesh.Name)
            {
                Vertices = Vertices.ToArray(),
                Normals = Normals.ToArray(),
                UV = UV.ToArray(),
                SubMeshCount = subMeshCount,
            };
            for (int k = 0; k < subMeshCount; k++) mesh.SetTriangles(Triangles(k).ToArray(), k);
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
    }
}
