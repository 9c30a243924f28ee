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
/// <para>
/// The ring shows at most <see cref="maxMembers"/> at once. Once it is full, each newcomer takes the place of the
/// oldest member, which fades out where it is and is destroyed, so a long run costs no more per frame or per charm
/// than a full ring: a glide moves only the members whose places changed.
/// </para>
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

    /// <summary>Members the ring shows at once, at least 1; beyond it the oldest fades out for each newcomer.</summary>
    public int maxMembers = 32;

    /// <summary>Seconds of scaled time a member pushed out of a full ring takes to fade before it is destroyed.</summary>
    public float fadeDuration = 0.6f;

    private float rotation;
    private RoutineHandle? tweenCoroutine;

    // The glide's clock (0..1 of tweenDuration), and the frame it last restarted in: that frame's step is taken.
    private float glideTime;
    private int restartFrame = -1;
    private readonly List<Transform> charmedObjects = new();
    private readonly List<IFishView?> views = new();

    // Per member: whether it glides now and where its glide began; the gliders' indices, so a glide costs O(movers).
    private readonly List<bool> isGliding = new();
    private readonly List<Vec3> glideStarts = new();
    private readonly List<int> gliders = new();

    // When the ring is full, the member that has been there longest: the next to make room.
    private int oldest;
    private readonly List<Fading> fading = new();
    private readonly GameEvent destroyPoolHandler;

    public CharmPool() => destroyPoolHandler = DestroyPool;

    /// <summary>The pool created last, or null when it is gone.</summary>
    public static CharmPool? Instance => Slot.Current;

    /// <summary>The current angle of the circle in radians, in (−2π, 2π).</summary>
    public float Rotation => rotation;

    /// <summary>The members on the ring, in the order of their places (order of arrival until the ring is full).</summary>
    public IReadOnlyList<Transform> CharmedObjects => charmedObjects;

    /// <summary>Members pushed out of the full ring that are still fading.</summary>
    public int FadingCount => fading.Count;

    /// <summary>Whether members are gliding to new places.</summary>
    public bool IsGliding => tweenCoroutine is { IsRunning: true };

    private int Capacity => Math.Max(1, maxMembers);

    /// <summary>
    /// Takes <paramref name="target"/> into the pool (keeping its world position) and restarts the glide from where the
    /// members are. While the ring has room every place changes, so every member glides; on a full ring the newcomer
    /// takes the oldest member's place, the oldest fades out, and only the newcomer (and members still gliding) move.
    /// </summary>
    public void AddCharmedObject(Transform target) => AddCharmedObject(target, null);

    /// <summary>
    /// As <see cref="AddCharmedObject(Transform)"/>, told the member's view when the caller already holds it (a fish
    /// does), so a charm need not search the member's objects for it.
    /// </summary>
    public void AddCharmedObject(Transform target, IFishView? knownView)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SetParent(Transform, worldPositionStays: true);
        var view = knownView ?? target.GetComponentInChildren<IFishView>(includeInactive: true);
        if (charmedObjects.Count < Capacity)
        {
            charmedObjects.Add(target);
            views.Add(view);
            isGliding.Add(false);
            glideStarts.Add(Vec3.Zero);
            for (var i = 0; i < charmedObjects.Count; i++)
            {
                MarkGlider(i);
            }
        }
        else
        {
            var slot = oldest % charmedObjects.Count;
            oldest = (slot + 1) % charmedObjects.Count;
            FadeOut(charmedObjects[slot], views[slot]);
            charmedObjects[slot] = target;
            views[slot] = view;
            MarkGlider(slot);
        }

        RestartGlide();
    }

    /// <summary>Local position of member <paramref name="index"/> on the circle turned by <paramref name="angleOffset"/> radians.</summary>
    public Vec3 CalculateObjectPosition(int index, float angleOffset)
    {
        var count = charmedObjects.Count;
        var angle = angleOffset + (count == 0 ? 0f : index / (float)count * FullTurn);
        return new Vec3(MathF.Cos(angle) * objectDistance, MathF.Sin(angle) * objectDistance, 0f);
    }

    /// <summary>
    /// Starts the glide again from where the members are: the members whose places changed (every member when none is
    /// marked) move from there to their turning places over <see cref="tweenDuration"/>, the first step at once.
    /// A glide already running is taken over rather than replaced, so a stroke that charms many fish in one frame
    /// starts no routine per fish.
    /// </summary>
    private void RestartGlide()
    {
        if (!IsActiveAndEnabled)
        {
            StopRoutine(tweenCoroutine);
            tweenCoroutine = null;
            return;
        }

        if (gliders.Count == 0)
        {
            for (var i = 0; i < charmedObjects.Count; i++)
            {
                MarkGlider(i);
            }
        }

        glideTime = 0f;
        restartFrame = SceneObject.World.Time.FrameCount;
        GlideStep(restart: true);
        if (!IsGliding)
        {
            tweenCoroutine = StartRoutine(Glide());
        }
    }

    // Steps once a frame after the frame the glide (re)started in, and ends the frame after the step that lands.
    private IEnumerator Glide()
    {
        while (true)
        {
            yield return null;
            if (restartFrame == SceneObject.World.Time.FrameCount)
            {
                continue;
            }

            if (glideTime >= 1f)
            {
                break;
            }

            GlideStep(restart: false);
        }

        for (var k = 0; k < gliders.Count; k++)
        {
            isGliding[gliders[k]] = false;
        }

        gliders.Clear();
        tweenCoroutine = null;
    }

    // On a restart each glider's start is where it is now, read in the same pass that moves it: one visit per member.
    private void GlideStep(bool restart)
    {
        glideTime = tweenDuration > 0f ? glideTime + (SceneObject.World.Time.DeltaTime / tweenDuration) : 1f;
        var curve = tweenCurve?.Curve;
        var eased = Mathf.Clamp01(curve is null ? glideTime : curve.Evaluate(glideTime));
        for (var k = 0; k < gliders.Count; k++)
        {
            var i = gliders[k];
            var member = charmedObjects[i];
            var alive = member.IsAlive();
            if (restart)
            {
                glideStarts[i] = alive ? member.LocalPosition : Vec3.Zero;
            }

            if (!alive)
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
    }

    /// <summary>Destroys every member's object (those fading too) and empties the pool. Runs when a run starts.</summary>
    public void DestroyPool()
    {
        for (var i = 0; i < charmedObjects.Count; i++)
        {
            if (charmedObjects[i].IsAlive())
            {
                charmedObjects[i].SceneObject.Destroy();
            }
        }

        for (var i = 0; i < fading.Count; i++)
        {
            if (fading[i].Member.IsAlive())
            {
                fading[i].Member.SceneObject.Destroy();
            }
        }

        charmedObjects.Clear();
        views.Clear();
        isGliding.Clear();
        glideStarts.Clear();
        gliders.Clear();
        fading.Clear();
        oldest = 0;
    }

    protected override void Awake() => Slot.Claim(this);

    protected override void OnEnable() => GameManager.OnGameStart += destroyPoolHandler;

    protected override void OnDisable() => GameManager.OnGameStart -= destroyPoolHandler;

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Update()
    {
        var deltaTime = SceneObject.World.Time.DeltaTime;
        rotation = (rotation + (deltaTime * rotationSpeed)) % FullTurn;
        Fade(deltaTime);
        var gliding = IsGliding;
        for (var i = 0; i < charmedObjects.Count; i++)
        {
            var member = charmedObjects[i];
            if ((gliding && isGliding[i]) || !member.IsAlive())
            {
                continue;
            }

            var place = CalculateObjectPosition(i, rotation);
            member.LocalPosition = place;

            // Facing along the circle toward growing angle.
            Face(i, new Vec3(-place.Y, place.X, 0f));
        }
    }

    private void MarkGlider(int index)
    {
        if (!isGliding[index])
        {
            isGliding[index] = true;
            gliders.Add(index);
        }
    }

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

    private void FadeOut(Transform member, IFishView? view)
    {
        if (!member.IsAlive())
        {
            return;
        }

        view?.SetSparkles(false);
        if (fadeDuration <= 0f)
        {
            member.SceneObject.Destroy();
            return;
        }

        fading.Add(new Fading(member, view, member.LocalScale, fadeDuration));
    }

    // A member without a view has no picture to fade, so it shrinks away instead.
    private void Fade(float deltaTime)
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var entry = fading[i];
            entry.Left -= deltaTime;
            if (!entry.Member.IsAlive() || entry.Left <= 0f)
            {
                if (entry.Member.IsAlive())
                {
                    entry.Member.SceneObject.Destroy();
                }

                fading[i] = fading[^1];
                fading.RemoveAt(fading.Count - 1);
                continue;
            }

            var alpha = entry.Left / entry.Duration;
            if (entry.View is { } view)
            {
                view.SetFade(alpha);
            }
            else
            {
                entry.Member.LocalScale = entry.Scale * alpha;
            }

            fading[i] = entry;
        }
    }

    private struct Fading
    {
        public readonly Transform Member;
        public readonly IFishView? View;
        public readonly Vec3 Scale;
        public readonly float Duration;
        public float Left;

        public Fading(Transform member, IFishView? view, Vec3 scale, float duration)
        {
            Member = member;
            View = view;
            Scale = scale;
            Duration = duration;
            Left = duration;
        }
    }
}
