using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>Bends a weed's stacked segments in a slow travelling sway, gentlest at the root.</summary>
public sealed class WeedSway : Component
{
    private Transform[] joints = [];

    /// <summary>Swing of each joint either way, degrees.</summary>
    public float Degrees { get; set; } = 4f;

    /// <summary>Sways per second.</summary>
    public float Frequency { get; set; } = 0.25f;

    public float Phase { get; set; }

    /// <summary>The segments from the root up; each is a child of the one below.</summary>
    public void SetJoints(Transform[] segments) => joints = segments ?? throw new ArgumentNullException(nameof(segments));

    protected override void Update()
    {
        var t = SceneObject.World.Time.Time;
        for (var i = 0; i < joints.Length; i++)
        {
            var swing = Degrees * (0.5f + (0.5f * i)) * MathF.Sin((t * Frequency * MathF.Tau) + Phase - (i * 0.7f));
            joints[i].LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, swing * (MathF.PI / 180f));
        }
    }
}
