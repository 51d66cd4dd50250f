using System.Numerics;
using Kestrune.Balance;
using Xunit;

namespace Kestrune.Balance.Tests;

public sealed class DangerWarningTests
{
    private const float Speed = 40f;
    private const float WallZ = 40f;
    private const int Decision = 30;
    private const int Death = 57;

    /// <summary>
    /// A slab across the tunnel at z = 40 with a hole 12 wide around the axis; a door that covers
    /// the hole's right half slides in from outside the tunnel between <paramref name="from"/>
    /// and <paramref name="until"/> (frames). The craft flies straight along the axis.
    /// </summary>
    private static FlightLog Flight(object door, int from, int until)
    {
        var log = Slabs.Tunnel();
        var owners = new object[5];
        owners[4] = door;
        for (int frame = 0; frame < 120; frame++)
        {
            float shut = Math.Clamp((frame - from) / (float)Math.Max(until - from, 1), 0f, 1f);
            var prints = new[]
            {
                Slabs.Across(-20f, -6f, -20f, 20f, WallZ),
                Slabs.Across(6f, 20f, -20f, 20f, WallZ),
                Slabs.Across(-6f, 6f, -20f, -3f, WallZ),
                Slabs.Across(-6f, 6f, 3f, 20f, WallZ),
                Slabs.Across(40f * (1f - shut), 6f + 40f * (1f - shut), -3f, 3f, WallZ),
            };
            log.Add(frame, new Vector3(0f, 0f, frame * Speed / 60f), Speed, prints, owners);
        }
        return log;
    }

    public static TheoryData<string, int, int, bool> Doors() => new()
    {
        // name, door starts to move, door shut, warned
        { "shut long before the last safe decision", 5, 10, true },
        { "sliding slowly already at the last safe decision", 0, 100, true },
        { "slammed after the decision, with time left to swerve", 32, 34, true },
        { "still at the decision, then slammed too late to answer", 50, 52, false },
    };

    [Theory]
    [MemberData(nameof(Doors))]
    public void ADeathCameWithoutWarningOnlyWhenTheKillerStoodStillAndThenMovedTooLateToAnswer(
        string name, int from, int until, bool warned)
    {
        var door = new object();
        var log = Flight(door, from, until);

        bool given = DangerWarning.Given(log, new PathSearch(), door, Decision, Death, WallZ + 10f, Slabs.CraftHalf);

        Assert.True(warned == given, $"{name}: expected {(warned ? "a warning" : "none")}");
    }
}
