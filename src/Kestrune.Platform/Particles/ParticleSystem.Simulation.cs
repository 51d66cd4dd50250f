/*
 * Steps the particles through time and gives birth to new ones. Simulate ages, moves and refreshes
 * the live particles, then has EmitOverTime advance the clock, fire the bursts and turn the rate
 * into whole particles, while Emit bypasses the clock. Both paths end in EmitOne, which samples
 * the shape and appends to the pool. Live particles fill the first count slots of the array, and
 * EnsurePool has to run before anything is appended. Simulated position and velocity are in the
 * space simulationSpace names, whereas Refresh writes Position in world space.
 */
using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// Advance by <paramref name="deltaTime"/> seconds: age, move and recolour the live particles,
    /// drop those at the end of their lives, then emit what the rate and the bursts ask for.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!emitting && count == 0) return;
        float dt = MathF.Max(0f, deltaTime);
        EnsurePool();
        var toWorld = Transform.LocalToWorldMatrix;
        bool local = simulationSpace == ParticleSimulationSpace.Local;

        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        // Local velocities are in the emitter's axes, so the world's downward pull is turned into
        // them; otherwise a tilted emitter would tilt its gravity.
        if (local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the host, so the last particle fills the gap.
                particles[i--] = particles[--count];
                // The index stepped back with the removal, so the particle moved into this slot is
                // still aged in this step.
                continue;
            }
            p.simulatedVelocity += gravity;
            p.simulatedPosition += p.simulatedVelocity * dt;
            Refresh(ref p, toWorld, local);
        }

        // Runs after the loop, so newborn particles keep age zero until the next step.
        if (emitting) EmitOverTime(dt, toWorld);
        lastEmitterPosition = toWorld.Translation;
        hasLastEmitterPosition = true;
    }

    /// <summary>Emit <paramref name="amount"/> particles now, at the shape, whether or not the system is playing.</summary>
    public void Emit(int amount)
    {
        EnsurePool();
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < amount; i++) EmitOne(toWorld, Vector3.Zero);
    }

    private void EmitOverTime(float dt, Matrix4x4 toWorld)
    {
        float start = time;
        float end = time + dt;
        float emittingFor = dt;
        if (looping)
        {
            // A long frame may run through several cycles; each fires its bursts.
            while (end >= duration)
            {
                // The end is left out because the next cycle starts there. With duration 5, time
                // 4.9 and a step of 0.3, bursts in 4.9 to 5 fire, then those in 0 to 0.2, and the
                // clock ends at 0.2.
                FireBursts(start, duration, inclusiveEnd: false, toWorld);
                start = 0f;
                end -= duration;
            }
            FireBursts(start, end, inclusiveEnd: false, toWorld);
            time = end;
        }
        else if (end >= duration)
        {
            // No cycle follows, so a burst exactly at the duration must fire now.
            FireBursts(start, duration, inclusiveEnd: true, toWorld);
            emittingFor = duration - start;
            time = duration;
            emitting = false;
        }
        else
        {
            FireBursts(start, end, inclusiveEnd: false, toWorld);
            time = end;
        }

        // The fraction carries over between frames: at 10 per second and steps of 0.016 s the debt
        // reaches 1.12 on the seventh, emitting one and keeping 0.12.
        emissionDebt += emissionRate * emittingFor;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        if (due == 0) return;

        // Spread this frame's particles along the way the emitter came, so a fast trail has no gaps.
        var back = simulationSpace == ParticleSimulationSpace.World && hasLastEmitterPosition
            ? lastEmitterPosition - toWorld.Translation
            : Vector3.Zero;
        // With four due, the offsets are 0.75, 0.5, 0.25 and 0 of the way back, so the last is
        // born at the emitter.
        for (int k = 0; k < due; k++) EmitOne(toWorld, back * (1f - (k + 1f) / due));
    }

    private void FireBursts(float from, float to, bool inclusiveEnd, Matrix4x4 toWorld)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            float at = bursts[b].Time;
            if (at < from || at > to || (at == to && !inclusiveEnd)) continue;
            for (int i = 0; i < bursts[b].Count; i++) EmitOne(toWorld, Vector3.Zero);
        }
    }

    private void EmitOne(Matrix4x4 toWorld, Vector3 worldOffset)
    {
        // Leaves before any draw, so a dropped particle does not advance the random sequence.
        if (count >= particles.Length) return;
        SampleShape(out var position, out var direction);
        float speed = startSpeed.Draw(Random);
        ref var p = ref particles[count++];
        p.Age = 0f;
        // The floor keeps Refresh from dividing by zero.
        p.Lifetime = MathF.Max(startLifetime.Draw(Random), 1e-4f);
        p.startSize = startSize.Draw(Random);
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        if (local)
        {
            p.simulatedPosition = position;
            p.simulatedVelocity = direction * speed;
        }
        else
        {
            p.simulatedPosition = Vector3.Transform(position, toWorld) + worldOffset;
            // Only the rotation applies, so the emitter's scale moves the start position but not
            // the speed.
            p.simulatedVelocity = Vector3.Transform(direction, Transform.Rotation) * speed;
        }
        Refresh(ref p, toWorld, local);
    }

    private void Refresh(ref Particle p, Matrix4x4 toWorld, bool local)
    {
        float t = p.Age / p.Lifetime;
        p.Size = p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * t);
        var c = Color.LerpUnclamped(colorOverLifetimeStart, colorOverLifetimeEnd, t);
        p.Color = new Color(c.R * startColor.R, c.G * startColor.G, c.B * startColor.B, c.A * startColor.A);
        p.Position = local ? Vector3.Transform(p.simulatedPosition, toWorld) : p.simulatedPosition;
    }

    /// <summary>A start position and unit direction in the emitter's own space.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (shapeKind)
        {
            case ParticleShapeKind.Sphere:
                direction = Random.OnUnitSphere;
                // The cube root spreads the points evenly through the ball's volume.
                position = direction * (shapeRadius * MathF.Cbrt(Random.Value));
                return;
            case ParticleShapeKind.Cone:
            {
                // The square root spreads points evenly over the disc's area. It also sets the
                // tilt: at s = 0.5 with a 25 degree angle, a particle starts halfway out and leans
                // 12.5 degrees.
                float s = MathF.Sqrt(Random.Value);
                float around = Random.Value * 2f * MathF.PI;
                float tilt = shapeAngle * Mathf.Deg2Rad * s;
                var (sin, cos) = MathF.SinCos(around);
                position = new Vector3(cos * shapeRadius * s, sin * shapeRadius * s, 0f);
                direction = new Vector3(MathF.Sin(tilt) * cos, MathF.Sin(tilt) * sin, MathF.Cos(tilt));
                return;
            }
            default:
                if (shapeMesh == null || !Sampler.Sample(shapeMesh, shapeScale, Random, shapeMeshReserve, out position, out direction))
                {
                    position = Vector3.Zero;
                    direction = Random.OnUnitSphere;
                }
                return;
        }
    }

    private void EnsurePool()
    {
        if (particles.Length == maxParticles) return;
        var resized = ParticleBufferPool.Rent(maxParticles);
        // Shrinking cuts the count first so the copy fits, losing the particles in the last slots.
        if (count > maxParticles) count = maxParticles;
        Array.Copy(particles, resized, count);
        ParticleBufferPool.Return(particles);
        particles = resized;
    }
}
