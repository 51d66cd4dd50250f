/*
 * Checks that invalid arguments to physics calls give a negative answer and one warning, however
 * many frames repeat them. Each case is asked from a QueryProbe's update, so it runs inside
 * stepped frames as game code would. Ask turns the case's name into the call, and
 * PhysicsScene.Warnings counts the matching log lines afterwards.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Physics;

public sealed class PhysicsBadInputTests
{
    public static TheoryData<string, string> Cases() => new()
    {
        { "zero direction", "zero or invalid direction" },
        { "not-a-number direction", "zero or invalid direction" },
        { "negative distance", "negative maximum distance" },
        { "negative radius", "negative radius" },
        { "negative half extent", "negative half extent" },
        { "zero orientation", "zero or invalid orientation" },
        { "force on a massless body", "mass is 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputFindsNothingAndIsLoggedOncePerRuntime(string input, string logged)
    {
        // The second run expects exactly one warning again. That holds only if a new runtime both
        // starts with an empty log and forgets which warnings were already given.
        for (int run = 0; run < 2; run++)
        {
            var scene = new PhysicsScene();
            // The box spans −50 to 50 and so surrounds the queries' origin (1, 1, 1). A valid
            // query there would succeed, which makes false mean that the input was refused.
            scene.Box(Vector3.Zero, new Vector3(100f));
            var probe = new SceneObject("probe").AddComponent<QueryProbe>();
            probe.Query = () => Ask(input, probe);

            scene.Runner.Step(3);

            Assert.Equal(new[] { false, false, false }, probe.Results);
            Assert.Equal(1, PhysicsScene.Warnings(logged));
        }
    }

    private static bool Ask(string input, QueryProbe probe)
    {
        switch (input)
        {
            case "zero direction":
                return Kestrune.Platform.Physics.Raycast(Vector3.One, Vector3.Zero, out _, 10f);
            case "not-a-number direction":
                return Kestrune.Platform.Physics.Raycast(Vector3.One, new Vector3(float.NaN, 0f, 1f), out _, 10f);
            case "negative distance":
                return Kestrune.Platform.Physics.Raycast(Vector3.One, Vector3.UnitZ, out _, -1f);
            case "negative radius":
                return Kestrune.Platform.Physics.CheckSphere(Vector3.One, -0.5f);
            case "negative half extent":
                return Kestrune.Platform.Physics.CheckBox(Vector3.One, new Vector3(1f, -1f, 1f), Quaternion.Identity);
            case "zero orientation":
                return Kestrune.Platform.Physics.CheckBox(Vector3.One, Vector3.One, default);
            default:
                // The body is added in the first update and reused in the next two. The answer is
                // whether the force changed its velocity, so false means that the force was
                // dropped.
                var body = probe.GetComponent<Rigidbody>() ?? probe.SceneObject.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.Mass = 0f;
                body.AddForce(Vector3.UnitY);
                return body.Velocity != Vector3.Zero;
        }
    }
}
