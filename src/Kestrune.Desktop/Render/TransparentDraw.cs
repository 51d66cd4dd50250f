using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// A see-through sub-mesh waiting to be drawn after the opaque ones: its shading, and its colour
/// with the renderer's opacity already in the alpha.
/// </summary>
internal readonly record struct TransparentDraw(GpuMesh Mesh, int Part, ShadingKind Shading, Raylib_cs.Color Color, Matrix4x4 Transform, float DistanceSquared);
