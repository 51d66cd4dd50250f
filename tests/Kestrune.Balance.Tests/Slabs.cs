using System.Numerics;

namespace Kestrune.Balance.Tests;

/// <summary>Hand-made tunnels for the path tests: a craft's size, and upright slabs 2 deep standing across the tunnel.</summary>
internal static class Slabs
{
    public static readonly Vector3 CraftHalf = new(1.5f, 0.6f, 2f);

    /// <summary>The open cross-section between walls 19.4 from the axis.</summary>
    public static FlightLog Tunnel() => new() { InnerMin = new Vector2(-19.4f), InnerMax = new Vector2(19.4f) };

    /// <summary>A slab over x from <paramref name="x0"/> to <paramref name="x1"/> and y from <paramref name="y0"/> to <paramref name="y1"/>, centred on <paramref name="z"/>.</summary>
    public static Footprint Across(float x0, float x1, float y0, float y1, float z) =>
        Footprint.Rectangle(new Vector2(x0 + x1, y0 + y1) * 0.5f, Vector2.UnitX, new Vector2(x1 - x0, y1 - y0) * 0.5f, z - 1f, z + 1f);
}
