using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>What every surface of one camera's view shares: the light, the eye and the fog.</summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 EyePosition,
    Vector3 FogColor,
    Vector3 FogParams);
