using System.Runtime.CompilerServices;
using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// Swings a fish's body joints on one sine, each joint a little later than the one before it, so a wave runs down
/// the body to the tail; the front of the body sways gently the other way. Beats faster as the fish nears the target.
/// Follows the game time scale.
/// </summary>
public sealed class FishTailWag : Component
{
    // The front sways a little ahead of the wave: sine and cosine of that lead.
    private static readonly float SwayLeadSin = MathF.Sin(0.6f);
    private static readonly float SwayLeadCos = MathF.Cos(0.6f);

    // Joints kept inside this object as well, so the frame walk's look-ahead reaches them without a trip through an array.
    private const int InlineJoints = 6;

    private Transform[] joints = [];
    private JointRow nearJoints;
    private float[] weights = [];
    private Transform? sway;
    private float phase;
    private float nearTarget;
    private float phaseLag = 0.9f;
    private float lagSin = MathF.Sin(0.9f);
    private float lagCos = MathF.Cos(0.9f);
    private GameTime? time;

    /// <summary>Tail beats per second when calm.</summary>
    public float Frequency { get; set; } = 1.6f;

    /// <summary>Swing of the last joint either way, degrees; joints further forward swing less.</summary>
    public float Degrees { get; set; } = 16f;

    /// <summary>How much later each joint swings than the one in front of it, radians.</summary>
    public float PhaseLag
    {
        get => phaseLag;
        set
        {
            phaseLag = value;
            (lagSin, lagCos) = MathF.SinCos(value);
        }
    }

    /// <summary>Extra beats at the target: the rate is <see cref="Frequency"/> × (1 + boost × nearness).</summary>
    public float NearTargetBoost { get; set; } = 1.6f;

    /// <summary>Counter-sway of the front body, as a share of <see cref="Degrees"/>.</summary>
    public float SwayShare { get; set; } = 0.18f;

    /// <summary>How close the fish is to the target, 0 (far) to 1 (there).</summary>
    public float NearTarget
    {
        get => nearTarget;
        set => nearTarget = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Scales the swing, e.g. to calm a charmed fish; 1 is normal.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>The joints from the head backwards, and the transform that sways against them (may be null).</summary>
    public void SetJoints(Transform[] bodyJoints, Transform? front)
    {
        joints = bodyJoints ?? throw new ArgumentNullException(nameof(bodyJoints));
        sway = front;
        nearJoints = default;
        for (var i = 0; i < Math.Min(joints.Length, InlineJoints); i++)
        {
            nearJoints[i] = joints[i];
        }

        weights = new float[joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            // Swings grow toward the tail; every joint adds to the bend of those behind it.
            weights[i] = joints.Length == 1 ? 1f : 0.3f + (0.7f * i / (joints.Length - 1));
        }
    }

    /// <summary>Starts the wave at a given point of its cycle so fish of a school do not beat in step.</summary>
    public void SetPhase(float radians) => phase = radians;

    protected override void PrefetchFrameData(bool lateUpdate)
    {
        MemoryHint.Prefetch(joints);
        MemoryHint.Prefetch(weights);
        MemoryHint.Prefetch(sway, Transform.PrefetchBytes);
        for (var i = 0; i < InlineJoints; i++)
        {
            MemoryHint.Prefetch(nearJoints[i], Transform.PrefetchBytes);
        }
    }

    protected override void Update()
    {
        var rate = Frequency * (1f + (NearTargetBoost * nearTarget));
        phase += (time ??= SceneObject.World.Time).DeltaTime * rate * MathF.Tau;
        if (phase > MathF.Tau * 64f)
        {
            phase -= MathF.Tau * 64f;
        }

        // One sine for the whole body: each joint's wave, a lag later than the one before, by turning it through the lag.
        var degrees = Degrees * Strength * (1f + (0.25f * nearTarget));
        var (wave, waveCos) = MathF.SinCos(phase);
        var (front, frontCos) = (wave, waveCos);
        for (var i = 0; i < joints.Length; i++)
        {
            joints[i].LocalRotation = AboutZ(degrees * weights[i] * wave * Mathf.Deg2Rad);
            (wave, waveCos) = ((wave * lagCos) - (waveCos * lagSin), (waveCos * lagCos) + (wave * lagSin));
        }

        if (sway is not null)
        {
            var ahead = (front * SwayLeadCos) + (frontCos * SwayLeadSin);
            sway.LocalRotation = AboutZ(-degrees * SwayShare * ahead * Mathf.Deg2Rad);
        }
    }

    // A turn about z. Joints swing by a few degrees, where a short series gives the half angle's sine and cosine to
    // the last bit; larger turns take the library's.
    private static Quat AboutZ(float radians)
    {
        var half = 0.5f * radians;
        if (MathF.Abs(half) > 0.3f)
        {
            var (sin, cos) = MathF.SinCos(half);
            return new Quat(0f, 0f, sin, cos);
        }

        var square = half * half;
        var sine = half * (1f - (square / 6f * (1f - (square / 20f * (1f - (square / 42f))))));
        var cosine = 1f - (square / 2f * (1f - (square / 12f * (1f - (square / 30f * (1f - (square / 56f)))))));
        return new Quat(0f, 0f, sine, cosine);
    }

    [InlineArray(InlineJoints)]
    private struct JointRow
    {
        private Transform? element;
    }
}
