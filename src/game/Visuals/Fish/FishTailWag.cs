using System.Runtime.CompilerServices;
using Tidecharm.Engine.Collections;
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
    // Enough of a joint's transform to cover the rotation a frame writes.
    private const int TransformBytes = 256;

    // Joints kept inside this object as well, so the frame walk's look-ahead reaches them without a trip through an array.
    private const int InlineJoints = 6;

    private Transform[] joints = [];
    private JointRow nearJoints;
    private float[] weights = [];
    private Transform? sway;
    private float phase;
    private float nearTarget;
    private GameTime? time;

    /// <summary>Tail beats per second when calm.</summary>
    public float Frequency { get; set; } = 1.6f;

    /// <summary>Swing of the last joint either way, degrees; joints further forward swing less.</summary>
    public float Degrees { get; set; } = 16f;

    /// <summary>How much later each joint swings than the one in front of it, radians.</summary>
    public float PhaseLag { get; set; } = 0.9f;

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
        MemoryHint.Prefetch(sway, TransformBytes);
        for (var i = 0; i < InlineJoints; i++)
        {
            MemoryHint.Prefetch(nearJoints[i], TransformBytes);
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

        var degrees = Degrees * Strength * (1f + (0.25f * nearTarget));
        for (var i = 0; i < joints.Length; i++)
        {
            var angle = degrees * weights[i] * MathF.Sin(phase - (i * PhaseLag));
            joints[i].LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, angle * (MathF.PI / 180f));
        }

        if (sway is not null)
        {
            var angle = -degrees * SwayShare * MathF.Sin(phase + 0.6f);
            sway.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, angle * (MathF.PI / 180f));
        }
    }

    [InlineArray(InlineJoints)]
    private struct JointRow
    {
        private Transform? element;
    }
}
