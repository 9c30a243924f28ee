using System.Collections;
using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// The circle of charmed fish: members glide to evenly spread places on a ring around the pool's origin, and the
/// ring turns steadily in scaled time. The pool is emptied when a run starts. The latest pool created is
/// <see cref="Instance"/>. The ring lies in the pool's local x–y plane, the plane of play; a member with an
/// <see cref="IFishView"/> is told where to face, any other member turns about z to face it. Main thread only.
/// </summary>
public sealed class CharmPool : Component
{
    private const float FullTurn = MathF.PI * 2f;

    private static readonly SingletonSlot<CharmPool> Slot = new();

    /// <summary>Radius of the circle.</summary>
    public float objectDistance = 1f;

    /// <summary>Angular speed in radians per second of scaled time.</summary>
    public float rotationSpeed = 1f;

    /// <summary>Seconds of scaled time of the glide to new places; 0 or less places members at once.</summary>
    public float tweenDuration = 1f;

    /// <summary>Ease of the glide.</summary>
    public TweenCurve tweenCurve = new() { easeType = TweenCurve.EaseType.InOut };

    private float rotation;
    private RoutineHandle? tweenCoroutine;
    private readonly List<Transform> charmedObjects = new();
    private readonly List<IFishView?> views = new();
    private readonly List<Vec3> glideStarts = new();
    private readonly GameEvent destroyPoolHandler;

    public CharmPool() => destroyPoolHandler = DestroyPool;

    /// <summary>The pool created last, or null when it is gone.</summary>
    public static CharmPool? Instance => Slot.Current;

    /// <summary>The current angle of the circle in radians, in (−2π, 2π).</summary>
    public float Rotation => rotation;

    /// <summary>The members in order of arrival.</summary>
    public IReadOnlyList<Transform> CharmedObjects => charmedObjects;

    /// <summary>Whether members are gliding to new places.</summary>
    public bool IsGliding => tweenCoroutine is { IsRunning: true };

    /// <summary>Takes <paramref name="target"/> into the pool (keeping its world position) and restarts the glide for every member.</summary>
    public void AddCharmedObject(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SetParent(Transform, worldPositionStays: true);
        charmedObjects.Add(target);
        views.Add(target.GetComponentInChildren<IFishView>(includeInactive: true));
        if (IsGliding)
        {
            StopRoutine(tweenCoroutine);
        }

        tweenCoroutine = IsActiveAndEnabled ? StartRoutine(TweenObjectsToNewPos()) : null;
    }

    /// <summary>Local position of member <paramref name="index"/> on the circle turned by <paramref name="angleOffset"/> radians.</summary>
    public Vec3 CalculateObjectPosition(int index, float angleOffset)
    {
        var count = charmedObjects.Count;
        var angle = angleOffset + (count == 0 ? 0f : index / (float)count * FullTurn);
        return new Vec3(MathF.Cos(angle) * objectDistance, MathF.Sin(angle) * objectDistance, 0f);
    }

    /// <summary>The glide: every member moves from where it is to its turning place over <see cref="tweenDuration"/>.</summary>
    public IEnumerator TweenObjectsToNewPos()
    {
        var t = 0f;
        glideStarts.Clear();
        for (var i = 0; i < charmedObjects.Count; i++)
        {
            glideStarts.Add(charmedObjects[i].IsAlive() ? charmedObjects[i].LocalPosition : Vec3.Zero);
        }

        var curve = tweenCurve?.Curve;
        while (t < 1f)
        {
            t = tweenDuration > 0f ? t + (SceneObject.World.Time.DeltaTime / tweenDuration) : 1f;
            var eased = Mathf.Clamp01(curve is null ? t : curve.Evaluate(t));
            for (var i = 0; i < charmedObjects.Count && i < glideStarts.Count; i++)
            {
                var member = charmedObjects[i];
                if (!member.IsAlive())
                {
                    continue;
                }

                var place = CalculateObjectPosition(i, rotation);
                var position = glideStarts[i] + ((place - glideStarts[i]) * eased);
                member.LocalPosition = position;
                var heading = place - position;
                if (heading.LengthSquared() > 0f)
                {
                    Face(i, heading);
                }
            }

            yield return null;
        }

        tweenCoroutine = null;
    }

    /// <summary>Destroys every member's object and empties the pool. Runs when a run starts.</summary>
    public void DestroyPool()
    {
        for (var i = 0; i < charmedObjects.Count; i++)
        {
            if (charmedObjects[i].IsAlive())
            {
                charmedObjects[i].SceneObject.Destroy();
            }
        }

        charmedObjects.Clear();
        views.Clear();
    }

    protected override void Awake() => Slot.Claim(this);

    private void Face(int index, Vec3 localDirection)
    {
        if (views[index] is { } view)
        {
            view.SetSwimDirection(Transform.TransformDirection(localDirection));
        }
        else
        {
            charmedObjects[index].LocalRotation = PlaneFacing.Toward(localDirection);
        }
    }

    protected override void OnEnable() => GameManager.OnGameStart += destroyPoolHandler;

    protected override void OnDisable() => GameManager.OnGameStart -= destroyPoolHandler;

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Update()
    {
        rotation = (rotation + (SceneObject.World.Time.DeltaTime * rotationSpeed)) % FullTurn;
        if (IsGliding)
        {
            return;
        }

        for (var i = 0; i < charmedObjects.Count; i++)
        {
            var member = charmedObjects[i];
            if (!member.IsAlive())
            {
                continue;
            }

            var place = CalculateObjectPosition(i, rotation);
            member.LocalPosition = place;

            // Facing along the circle toward growing angle.
            Face(i, new Vec3(-place.Y, place.X, 0f));
        }
    }
}
