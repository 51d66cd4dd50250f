using System.Numerics;

namespace Kestrune;

public sealed partial class MeshExploder
{
    /// <summary>
    /// Flat buffers that hold the finished pieces of one cutting pass, one after another: their
    /// vertex attributes, their index lists (each relative to its piece's first vertex) and, per
    /// piece, the range of each sub-mesh's indices. An exploder keeps two and swaps them every
    /// pass, so after the first explosion of a size a whole explosion allocates nothing for the
    /// geometry of pieces that are cut again or too small to show. The buffers never shrink: an
    /// exploder holds on to the room its largest explosion needed.
    /// </summary>
    internal sealed class PieceStore
    {
        public Vector3[] Positions;
        public Vector3[] Normals;
        public Vector2[] UVs;
        public int VertexCount;

        public int[] Indices;
        public int IndexCount;

        public (int Start, int Count)[] SubMeshes;
        public int SubMeshCount;

        /// <summary>Index lists by sub-mesh of the piece being collected; reused by every piece.</summary>
        public readonly List<List<int>> IndexLists = new();

        public PieceStore(int vertexCapacity = 256, int indexCapacity = 256)
        {
            Positions = new Vector3[Math.Max(vertexCapacity, 3)];
            Normals = new Vector3[Positions.Length];
            UVs = new Vector2[Positions.Length];
            Indices = new int[Math.Max(indexCapacity, 3)];
            SubMeshes = new (int, int)[16];
        }

        /// <summary>Forget every piece; the buffers keep their size.</summary>
        public void Clear()
        {
            VertexCount = 0;
            IndexCount = 0;
            SubMeshCount = 0;
        }

        /// <summary>Room for <paramref name="count"/> more vertices.</summary>
        public void ReserveVertices(int count)
        {
            int needed = VertexCount + count;
            if (needed <= Positions.Length) return;
            int size = Math.Max(needed, Positions.Length * 2);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
            Array.Resize(ref UVs, size);
        }

        /// <summary>Append <paramref name="indices"/> as one sub-mesh range.</summary>
        public void AddSubMesh(ReadOnlySpan<int> indices)
        {
            if (IndexCount + indices.Length > Indices.Length) Array.Resize(ref Indices, Math.Max(IndexCount + indices.Length, Indices.Length * 2));
            if (SubMeshCount == SubMeshes.Length) Array.Resize(ref SubMeshes, SubMeshes.Length * 2);
            indices.CopyTo(Indices.AsSpan(IndexCount));
            SubMeshes[SubMeshCount++] = (IndexCount, indices.Length);
            IndexCount += indices.Length;
        }
    }
}
