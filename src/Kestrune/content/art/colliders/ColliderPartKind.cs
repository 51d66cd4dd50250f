namespace Kestrune;

/// <summary>The shape of one part of a compound collider.</summary>
public enum ColliderPartKind
{
    Box,
    Sphere,
}
