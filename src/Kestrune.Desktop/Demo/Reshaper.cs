using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Stretches its object's own mesh once, at a given frame, so the demonstration changes a mesh after it was uploaded.</summary>
internal sealed class Reshaper : Behaviour
{
    public int AtFrame { get; set; } = 30;

    protected override void Update()
    {
        if (Time.FrameCount != AtFrame) return;
        var mesh = GetComponent<MeshFilter>()!.Mesh;
        var vertices = mesh.Vertices;
        var stretched = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) stretched[i] = vertices[i] * new Vector3(1f, 1.6f, 1f);
        mesh.Vertices = stretched;
        mesh.RecalculateBounds();
    }
}
