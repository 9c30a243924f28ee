using System.Buffers;
using System.Numerics;

namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>
/// A CPU particle system without the scene around it: emission schedule, integration and the live particles in one
/// packed array. Stepping allocates nothing once the buffer has grown to <see cref="ParticleMainModule.MaxParticles"/>.
/// The buffer is rented from the shared array pool on first use and goes back with <see cref="ReleaseBuffer"/>, so
/// effects made and destroyed by the hundred (a sparkle per charmed fish) reuse the same few buffers.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly Random random;
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private bool started;

    public ParticleSimulation(int seed = 0)
    {
        random = new Random(seed);
    }

    public ParticleMainModule Main { get; } = new();

    public ParticleEmissionModule Emission { get; } = new();

    public ParticleShapeModule Shape { get; } = new();

    /// <summary>Size factor over normalised age (0 birth .. 1 death); none keeps the start size.</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }

    /// <summary>Colour factor over normalised age; none keeps the start colour.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Played and not yet finished: emitting, waiting for its start delay, or with particles still alive.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emission is running (after the start delay, within a cycle).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Not playing: never played, stopped and cleared, or finished with its last particle dead.</summary>
    public bool IsStopped => !IsPlaying;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Starts from the beginning of a cycle; a system already playing carries on unchanged.</summary>
    public void Play()
    {
        if (IsPlaying && (IsEmitting || !started))
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = false;
        started = false;
        cycleTime = 0f;
        rateCarry = 0f;
        delayLeft = Math.Max(0f, Main.StartDelay);
        EnsureCapacity();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        started = true;
        if (clear)
        {
            Clear();
        }

        if (count == 0)
        {
            IsPlaying = false;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Clears the particles and hands the buffer back to the pool; the next emission rents one again.</summary>
    public void ReleaseBuffer()
    {
        count = 0;
        IsPlaying = false;
        IsEmitting = false;
        if (particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(particles);
            particles = [];
        }
    }

    /// <summary>Emits <paramref name="amount"/> particles at once, whether or not the system is playing.</summary>
    public void Emit(int amount, in Matrix4x4 emitterToWorld)
    {
        EnsureCapacity();
        var world = Main.SimulationSpace == ParticleSimulationSpace.World;
        for (var i = 0; i < amount && count < Main.MaxParticles; i++)
        {
            Spawn(world, emitterToWorld);
        }

        if (count > 0)
        {
            IsPlaying = true;
            started |= !IsEmitting && delayLeft <= 0f;
        }
    }

    /// <summary>Advances by <paramref name="seconds"/>: ages and moves live particles, then emits what the schedule asks for.</summary>
    public void Step(float seconds, in Matrix4x4 emitterToWorld)
    {
        var dt = Math.Max(0f, seconds);
        Integrate(dt);
        if (IsPlaying)
        {
            Schedule(dt, emitterToWorld);
            if (!IsEmitting && started && count == 0)
            {
                IsPlaying = false;
            }
        }
    }

    private void Schedule(float dt, in Matrix4x4 emitterToWorld)
    {
        if (!started)
        {
            if (delayLeft > dt)
            {
                delayLeft -= dt;
                return;
            }

            dt -= delayLeft;
            delayLeft = 0f;
            started = true;
            IsEmitting = true;
            // The first cycle begins now: emit what falls at its very start.
            EmitBetween(0f, 0f, inclusiveStart: true, emitterToWorld);
        }

        if (!IsEmitting)
        {
            return;
        }

        var duration = Math.Max(Main.Duration, 0.0001f);
        var from = cycleTime;
        var to = cycleTime + dt;
        while (to >= duration)
        {
            EmitBetween(from, duration, inclusiveStart: false, emitterToWorld);
            if (!Main.Looping)
            {
                IsEmitting = false;
                cycleTime = duration;
                return;
            }

            to -= duration;
            from = 0f;
            EmitBetween(0f, 0f, inclusiveStart: true, emitterToWorld);
        }

        EmitBetween(from, to, inclusiveStart: false, emitterToWorld);
        cycleTime = to;
    }

    // Emits the rate share and the bursts that fall in (from, to], or exactly at 'from' when inclusiveStart.
    private void EmitBetween(float from, float to, bool inclusiveStart, in Matrix4x4 emitterToWorld)
    {
        if (!Emission.Enabled)
        {
            return;
        }

        var amount = 0;
        if (!inclusiveStart)
        {
            rateCarry += Math.Max(0f, Emission.RateOverTime) * (to - from);
            var whole = (int)rateCarry;
            rateCarry -= whole;
            amount += whole;
        }

        var bursts = Emission.Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var at = burst.Time + (c * burst.Interval);
                var hit = inclusiveStart ? at == from : at > from && at <= to;
                if (hit)
                {
                    amount += burst.Count;
                }
            }
        }

        var world = Main.SimulationSpace == ParticleSimulationSpace.World;
        for (var i = 0; i < amount && count < Main.MaxParticles; i++)
        {
            Spawn(world, emitterToWorld);
        }
    }

    private void Integrate(float dt)
    {
        var gravity = Main.Gravity * Main.GravityModifier;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p, sizeCurve, gradient);
            i++;
        }
    }

    private void Spawn(bool world, in Matrix4x4 emitterToWorld)
    {
        var main = Main;
        ShapeStart(out var position, out var direction);
        var speed = main.StartSpeed.Evaluate(random.NextSingle());
        var velocity = direction * speed;
        if (world)
        {
            position = Vec3.Transform(position, emitterToWorld);
            var worldDirection = Vec3.TransformNormal(direction, emitterToWorld);
            var length = worldDirection.Length();
            velocity = length > 1e-6f ? worldDirection / length * speed : Vec3.Zero;
        }

        ref var p = ref particles[count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-4f, main.StartLifetime.Evaluate(random.NextSingle()));
        p.StartSize = main.StartSize.Evaluate(random.NextSingle());
        p.StartColor = main.StartColor;
        p.Rotation = main.StartRotation.Evaluate(random.NextSingle());
        Shade(ref p, SizeOverLifetime, ColorOverLifetime);
    }

    private static void Shade(ref Particle p, Func<float, float>? sizeCurve, ParticleGradient? gradient)
    {
        var t = p.NormalizedAge;
        p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve(t);
        p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
    }

    private void ShapeStart(out Vec3 position, out Vec3 direction)
    {
        var shape = Shape;
        switch (shape.Shape)
        {
            case ParticleShape.Circle:
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    direction = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    position = direction * (shape.Radius * MathF.Sqrt(random.NextSingle()));
                    break;
                }

            case ParticleShape.Cone:
                {
                    var half = shape.Angle * MathF.PI / 180f;
                    var angle = (random.NextSingle() * 2f - 1f) * half;
                    direction = new Vec3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
                    position = Vec3.Zero;
                    break;
                }

            case ParticleShape.Sphere:
                {
                    var z = random.NextSingle() * 2f - 1f;
                    var angle = random.NextSingle() * MathF.Tau;
                    var r = MathF.Sqrt(1f - (z * z));
                    direction = new Vec3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
                    position = direction * (shape.Radius * MathF.Cbrt(random.NextSingle()));
                    break;
                }

            default:
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    direction = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    position = Vec3.Zero;
                    break;
                }
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length >= Main.MaxParticles)
        {
            return;
        }

        var grown = ArrayPool<Particle>.Shared.Rent(Main.MaxParticles);
        particles.AsSpan(0, count).CopyTo(grown);
        if (particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(particles);
        }

        particles = grown;
    }
}
