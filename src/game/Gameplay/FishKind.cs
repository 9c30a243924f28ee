using Quillfen.Tweening;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// A kind of fish and the object template that builds it: how it swims, how hard it is pushed back, what it does
/// at the target, and the name of its look. Stored in content/Fish; levels name a kind by its file name.
/// </summary>
[AssetFolder("Fish")]
public sealed class FishKind : DataAsset
{
    /// <summary>Name of the look the fish is drawn with (a fish look preset such as "Darter").</summary>
    public string look = string.Empty;

    /// <summary>
    /// Length of the fish at rest, tail and fins included, as a share of the view's shorter side: a small fish stays
    /// readable on any screen, and bigger kinds are bigger in proportion.
    /// </summary>
    public float viewShare = DefaultViewShare;

    /// <summary>The share of a kind whose file names none.</summary>
    public const float DefaultViewShare = 0.15f;

    /// <summary>No kind is drawn smaller than this share of the view's shorter side.</summary>
    public const float SmallestViewShare = 0.12f;

    /// <summary>Health taken from the player on reaching the target.</summary>
    public int damage = 1;

    /// <summary>Seconds of scaled time before every start or restart of the travel.</summary>
    public float travelDelay;

    /// <summary>Ease of the travel.</summary>
    public TweenCurve travelCurve = new();

    /// <summary>Share of the path, 0..1, a finished sequence pushes the fish back.</summary>
    public float knockbackPercent = 0.25f;

    /// <summary>Timing and ease of the knockback movement.</summary>
    public TweenVariables knockbackTweenVariables = new() { duration = 0.3f, curve = new TweenCurve { easeType = TweenCurve.EaseType.Out } };

    /// <summary>What the fish does after damaging the player.</summary>
    public Fish.FishAttackReaction fishAttackReaction = Fish.FishAttackReaction.Destroy;

    /// <summary>
    /// Builds a fish of this kind at the world <paramref name="position"/> and <paramref name="rotation"/> under
    /// <paramref name="parent"/>; <paramref name="dresser"/> adds its look before the object is activated, and the
    /// fish's enable steps run during the call. Sequences and travel duration are left to the caller.
    /// </summary>
    public Fish Instantiate(Vec3 position, Quat rotation, Transform? parent, IFishDresser? dresser = null)
    {
        var sceneObject = new SceneObject(Name.Length > 0 ? Name : "Fish", active: false);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        sceneObject.Transform.Position = position;
        sceneObject.Transform.Rotation = rotation;
        var fish = sceneObject.AddComponent<Fish>();
        fish.damage = damage;
        fish.travelDelay = travelDelay;
        fish.travelCurve = travelCurve;
        fish.knockbackPercent = knockbackPercent;
        fish.knockbackTweenVariables = knockbackTweenVariables;
        fish.fishAttackReaction = fishAttackReaction;
        dresser?.Dress(fish, this);
        sceneObject.SetActive(true);
        return fish;
    }

    protected override void OnLoaded()
    {
        // The tween factory needs a curve for the knockback; a file that leaves it out gets a plain one.
        travelCurve ??= new TweenCurve();
        knockbackTweenVariables ??= new TweenVariables();
        if (knockbackTweenVariables.curve is null)
        {
            Log.Warning($"(FishKind): '{Name}' has no knockback curve; using a linear one.");
            knockbackTweenVariables.curve = new TweenCurve();
        }

        if (damage < 0)
        {
            Log.Warning($"(FishKind): '{Name}' has damage {damage}; using 0.");
            damage = 0;
        }

        knockbackPercent = Math.Clamp(knockbackPercent, 0f, 1f);
        if (!(viewShare >= SmallestViewShare && viewShare <= 1f))
        {
            var share = float.IsFinite(viewShare) ? Math.Clamp(viewShare, SmallestViewShare, 1f) : DefaultViewShare;
            Log.Warning($"(FishKind): '{Name}' has viewShare {viewShare}; using {share}.");
            viewShare = share;
        }
    }

    /// <summary>The length of this kind at rest on a view whose shorter side is <paramref name="viewShortSide"/> world units.</summary>
    public float LengthIn(float viewShortSide) => viewShare * viewShortSide;

    protected override void CheckContent(ContentProblems problems)
    {
        problems.RequireNotNegative(travelDelay, nameof(travelDelay));
        problems.RequireNotNegative(knockbackTweenVariables.duration, nameof(knockbackTweenVariables) + ".duration");
        problems.RequireNotNegative(knockbackTweenVariables.delay, nameof(knockbackTweenVariables) + ".delay");
    }
}
