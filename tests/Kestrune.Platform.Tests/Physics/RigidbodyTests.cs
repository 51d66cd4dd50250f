/*
 * Pins the numbers behind rigid bodies. A force changes velocity at once, as an impulse over 0.02
 * s, while gravity, movement and turning come from runner steps of 1/60 s. Each test makes a
 * PhysicsScene before its bodies, even where it discards the scene, because Body creates objects
 * without being handed one.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;
using static Kestrune.Platform.Tests.Physics.RaycastTests;

namespace Kestrune.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Gravity is off by default, so a body's velocity comes only from what the test applies.
    /// </summary>
    private static Rigidbody Body(Vector3 position, float mass = 1f, bool gravity = false)
    {
        var obj = new SceneObject("piece");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    [Fact]
    public void AForceChangesVelocityByItsImpulseOverOnePhysicsStep()
    {
        _ = new PhysicsScene();
        var body = Body(Vector3.Zero, mass: 2f);

        body.AddForce(new Vector3(0f, 50f, 0f));

        // Δv = F / m · 0.02 = 50 / 2 · 0.02
        AssertNear(new Vector3(0f, 0.5f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AnOffCentreForceAlsoSpinsTheBodyAsAUnitSphereOfItsMass()
    {
        _ = new PhysicsScene();
        // The body sits at x = 3 and the force acts at x = 4, which gives a lever arm of 1.
        var body = Body(new Vector3(3f, 0f, 0f), mass: 2f);

        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(4f, 0f, 0f));

        // r × F = (1, 0, 0) × (0, 0, 10) = (0, −10, 0); I = 0.4 · 2; Δω = τ · 0.02 / I.
        AssertNear(new Vector3(0f, 0f, 0.1f), body.Velocity);
        AssertNear(new Vector3(0f, -0.25f, 0f), body.AngularVelocity);
    }

    [Fact]
    public void BodiesFallMoveAndTurnInThePhysicsStep()
    {
        var scene = new PhysicsScene();
        var falling = Body(Vector3.Zero, gravity: true);
        var spinning = Body(Vector3.Zero);
        spinning.Velocity = new Vector3(1f, 0f, 0f);
        spinning.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        var kinematic = Body(Vector3.Zero, gravity: true);
        kinematic.IsKinematic = true;
        // With mass 1 this force would give a velocity of 2 on each axis, so a kinematic body that
        // took forces would show it.
        kinematic.AddForce(Vector3.One * 100f);

        scene.Runner.Step();
        float dt = 1f / 60f;
        // Velocity is updated before position: after one step y is −9.81 · dt², about −0.0027, and
        // not half of that.
        AssertNear(new Vector3(0f, -9.81f * dt, 0f), falling.Velocity);
        AssertNear(new Vector3(0f, -9.81f * dt * dt, 0f), falling.Transform.Position);

        // With the step above this makes 30 steps, or 0.5 s.
        scene.Runner.Step(29);
        // Half a second at π rad/s about +y is a quarter turn: forward (+z) comes round to +x.
        AssertNear(new Vector3(0.5f, 0f, 0f), spinning.Transform.Position);
        AssertNear(Vector3.UnitX, spinning.Transform.Forward);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void ADisabledBodyStaysPut()
    {
        var scene = new PhysicsScene();
        var body = Body(Vector3.Zero, gravity: true);
        body.Enabled = false;

        scene.Runner.Step(10);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
        // A disabled body leaves the world's count altogether; it is not merely skipped while
        // moving.
        Assert.Equal(0, scene.World.BodyCount);
    }
}
