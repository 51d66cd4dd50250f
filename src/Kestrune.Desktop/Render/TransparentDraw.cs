using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>A see-through sub-mesh waiting to be drawn after the opaque ones.</summary>
internal readonly record struct TransparentDraw(GpuMesh Mesh, int Part, Kestrune.Platform.Material Material, Matrix4x4 Transform, float DistanceSquared);
