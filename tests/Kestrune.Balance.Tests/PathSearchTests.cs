using System.Numerics;
using Kestrune.Balance;
using Xunit;

namespace Kestrune.Balance.Tests;

public sealed class PathSearchTests
{
    private const float Speed = 40f;

    /// <summary>
    /// A wall of four slabs across the whole tunnel at <paramref name="z"/>, 2 deep, leaving a
    /// square hole of side 6 around <paramref name="hole"/>; the hole is open only in the frames
    /// <paramref name="open"/> allows.
    /// </summary>
    private static FlightLog Flight(float z, Vector2 hole, Func<int, bool> open)
    {
        var log = Slabs.Tunnel();
        for (int frame = 0; frame < 240; frame++)
        {
            var prints = new List<Footprint>();
            float left = hole.X - 3f, right = hole.X + 3f, bottom = hole.Y - 3f, top = hole.Y + 3f;
            prints.Add(Slabs.Across(-20f, left, -20f, 20f, z));
            prints.Add(Slabs.Across(right, 20f, -20f, 20f, z));
            prints.Add(Slabs.Across(left, right, -20f, bottom, z));
            prints.Add(Slabs.Across(left, right, top, 20f, z));
            if (!open(frame)) prints.Add(Slabs.Across(left, right, bottom, top, z));
            log.Add(frame, new Vector3(0f, 0f, frame * Speed / 60f), Speed, prints.ToArray());
        }
        return log;
    }

    public static TheoryData<string, float, Vector2, int, int, bool> Layouts() => new()
    {
        // name, wall z, hole centre, hole open from frame, until frame, path expected
        { "a hole straight ahead", 30f, Vector2.Zero, 0, int.MaxValue, true },
        { "no hole at all", 30f, Vector2.Zero, 0, -1, false },
        { "a hole off to the side within reach", 30f, new Vector2(9f, 6f), 0, int.MaxValue, true },
        { "a hole in the corner, too far to drift to in time", 30f, new Vector2(15.5f, 15.5f), 0, int.MaxValue, false },
        { "the same corner hole farther ahead", 60f, new Vector2(15.5f, 15.5f), 0, int.MaxValue, true },
        { "a hole that closes before the craft arrives", 30f, Vector2.Zero, 0, 20, false },
        { "a hole that opens just before the craft arrives", 30f, Vector2.Zero, 38, int.MaxValue, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheSearchFindsAPathExactlyWhenTheCraftCanDriftThroughAHoleInTime(
        string name, float z, Vector2 hole, int openFrom, int openUntil, bool expected)
    {
        var log = Flight(z, hole, frame => frame >= openFrom && frame < openUntil);

        bool found = new PathSearch().PathExists(log, 0, z + 10f, Slabs.CraftHalf);

        Assert.True(expected == found, $"{name}: expected {(expected ? "a path" : "none")}");
    }
}
