using Quillfen.Tweening;
using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// A fish: swims in a straight line from where it was enabled toward <see cref="Target"/> by a position tween.
/// Finishing a sequence other than the last knocks it back along its path; finishing the last charms it (it leaves
/// play and joins the charm pool). Reaching the target damages the player, then destroys the fish or sends it back
/// to the start, as <see cref="fishAttackReaction"/> says. Travel and knockback follow the game time scale.
/// <para>
/// Order when the last sequence is finished: <see cref="OnFishDisable"/>, <see cref="OnFishCharm"/>, then (from the
/// stroke's match step) <see cref="OnFishMatchShape"/>.
/// </para>
/// </summary>
public sealed class Fish : MultiSequenceShapeInteractor
{
    // Within this world distance of its target a fish starts to count as near (its view swims more urgently).
    private const float NearTargetDistance = 2f;

    /// <summary>Health taken from the player on reaching the target; at least 0.</summary>
    public int damage = 1;

    /// <summary>Seconds of scaled time for the whole path; the spawner sets it from the level.</summary>
    public float travelDuration = 1f;

    /// <summary>Seconds of scaled time before every start or restart of the travel.</summary>
    public float travelDelay;

    /// <summary>Ease of the travel.</summary>
    public TweenCurve travelCurve = new();

    /// <summary>Share of the whole path, 0..1, by which a finished sequence (not the last) pushes the fish back.</summary>
    public float knockbackPercent = 0.25f;

    /// <summary>Timing and ease of the knockback movement.</summary>
    public TweenVariables knockbackTweenVariables = new() { duration = 0.3f, curve = new TweenCurve { easeType = TweenCurve.EaseType.Out } };

    /// <summary>What happens after the fish has damaged the player.</summary>
    public FishAttackReaction fishAttackReaction = FishAttackReaction.Destroy;

    private Vec3 target;
    private TweenBase? moveTween;
    private TweenBase? knockbackTween;
    private float percentTraveled;
    private Vec3 startPos;
    private IFishView? view;

    // What the view was last told, so a fish far from the target (nearly all of them) tells it nothing each frame.
    private float toldNearness = float.NaN;

    // Place in the living-fish list, kept by that list.
    internal int livingFishSlot = -1;

    private readonly Action reachTargetAction;
    private readonly Action gotoTargetAction;

    public Fish()
    {
        reachTargetAction = ReachTarget;
        gotoTargetAction = GotoTarget;
    }

    public enum FishAttackReaction
    {
        Destroy = 0,
        KnockBack = 1,
    }

    /// <summary>Raised as the last of a fish's disable steps: on charm, on destruction, whenever the component is disabled.</summary>
    public static event FishEvent? OnFishDisable;

    /// <summary>Raised after every stroke this fish accepted, including the one that charms it.</summary>
    public static event FishEvent? OnFishMatchShape;

    /// <summary>Raised when the last sequence is finished, after <see cref="OnFishDisable"/>.</summary>
    public static event FishEvent? OnFishCharm;

    /// <summary>Raised when the fish reaches its target, before it damages the player: what got through.</summary>
    public static event FishEvent? OnFishReachTarget;

    /// <summary>The world point the fish travels to.</summary>
    public Vec3 Target => target;

    /// <summary>The world position where the fish was enabled: the start of its path.</summary>
    public Vec3 StartPos => startPos;

    /// <summary>Share of the path's length behind the fish where its last knockback left it, 0..1.</summary>
    public float PercentTraveled => percentTraveled;

    /// <summary>The travel tween started last, or null.</summary>
    public TweenBase? MoveTween => moveTween;

    /// <summary>The knockback tween started last, or null.</summary>
    public TweenBase? KnockbackTween => knockbackTween;

    /// <summary>Stores <paramref name="target"/> and starts the travel.</summary>
    public void GotoTarget(Vec3 target)
    {
        this.target = target;
        GotoTarget();
    }

    /// <summary>
    /// Starts the travel over the remaining share of <see cref="travelDuration"/>, after <see cref="travelDelay"/>,
    /// from wherever the fish is when the delay ends; <see cref="ReachTarget"/> runs when it arrives.
    /// </summary>
    public void GotoTarget()
    {
        // Told before the tween's first tick moves the fish.
        view?.SetSwimDirection(target - Transform.Position);
        moveTween = Tween.Position(
            Transform,
            target,
            travelDuration * (1f - percentTraveled),
            travelDelay,
            travelCurve?.Curve,
            Tween.LoopType.None,
            startCallback: null,
            completeCallback: reachTargetAction,
            obeyTimescale: true);
    }

    /// <summary>
    /// Pushes the fish back along its path by <paramref name="percent"/> of the whole path from where it is (from where
    /// a knockback still moving it is taking it), never behind its start, then restarts the travel when the knockback
    /// movement ends.
    /// </summary>
    public void KnockBack(float percent)
    {
        // Measured from the fish's place on the path rather than from the travel tween's clock, which restarts after
        // every knockback, stands below zero during the travel delay and runs on an eased curve.
        var progress = knockbackTween.IsLive() ? percentTraveled : ProgressAt(Transform.Position);
        percentTraveled = Mathf.Clamp(progress - percent, 0f, 1f);
        StopTween(moveTween);
        StopTween(knockbackTween);
        var position = PathPosition(percentTraveled);
        knockbackTween = Tween.Position(Transform, position, knockbackTweenVariables, startCallback: null, completeCallback: gotoTargetAction);
        view?.SetSwimDirection(target - position);
        view?.PlayKnockback();
    }

    /// <summary>The travel ended at the target: damage the player, then destroy the fish or send it back to its start.</summary>
    public void ReachTarget()
    {
        OnFishReachTarget?.Invoke(this);
        GameManager.Instance?.DamagePlayer(Math.Max(0, damage));
        if (fishAttackReaction == FishAttackReaction.KnockBack)
        {
            KnockBack(1f);
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>Stops <paramref name="tween"/> when it is waiting or running; otherwise does nothing.</summary>
    public static void StopTween(TweenBase? tween) => tween.StopIfLive();

    /// <summary>The point of the path <paramref name="progress"/> of its length from the start (0..1).</summary>
    public Vec3 PathPosition(float progress) => startPos + ((target - startPos) * Mathf.Clamp01(progress));

    /// <summary>The share of the path's length from the start to the point of the path nearest <paramref name="position"/>, 0..1.</summary>
    public float ProgressAt(Vec3 position)
    {
        var path = target - startPos;
        var length = path.LengthSquared();
        return length > 1e-8f ? Mathf.Clamp01(Vec3.Dot(position - startPos, path) / length) : 0f;
    }

    protected override void Awake() => view = GetComponentInChildren<IFishView>(includeInactive: true);

    protected override void OnEnable()
    {
        base.OnEnable();
        Spawner.AddFish(this);
        startPos = Transform.Position;
        toldNearness = float.NaN;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Spawner.RemoveFish(this);
        StopTween(moveTween);
        StopTween(knockbackTween);
        OnFishDisable?.Invoke(this);
    }

    protected override void PrefetchFrameData(bool lateUpdate)
    {
        // A fish's own fields come after its interactor's, past the start of the object the walk fetched.
        MemoryHint.Prefetch(this, 320);
        MemoryHint.Prefetch(Transform, Transform.PrefetchBytes);
    }

    protected override void Update()
    {
        if (view is null)
        {
            return;
        }

        var distance = (target - Transform.Position).Length();
        var nearness = Mathf.Clamp01(1f - (distance / NearTargetDistance));
        if (nearness != toldNearness)
        {
            toldNearness = nearness;
            view.SetNearTarget(nearness);
        }
    }

    protected override void OnMatchCurrentShape(ShapeDetectionResult result)
    {
        base.OnMatchCurrentShape(result);
        OnFishMatchShape?.Invoke(this);
    }

    protected override void OnMatchSequence()
    {
        base.OnMatchSequence();
        if (CurrentSequenceIndex != 0)
        {
            KnockBack(knockbackPercent);
        }
    }

    protected override void OnMatchLastSequence()
    {
        Enabled = false;
        OnFishCharm?.Invoke(this);
        if (CharmPool.Instance is { } pool)
        {
            view?.PlayCharm();
            view?.SetSparkles(true);
            pool.AddCharmedObject(Transform, view);
        }
        else
        {
            SceneObject.Destroy();
        }
    }
}
