using Quillfen.Tweening;
using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Serialization;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.Timing;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>
/// The world-space panel that floats over one shape interactor and shows the shapes it asks for as a row of icons.
/// Matched icons vanish with a puff of dust; the panel follows the interactor at <see cref="positionOffset"/> and is
/// pushed back inside the camera's view near the screen edges, or inside its <see cref="safeArea"/> when it has one. A new sequence, or the interactor being enabled again,
/// rebuilds the icons and fades the panel in.
/// </summary>
public sealed class ShapeInteractionSequenceDisplay : Component
{
    public ShapeInteractor? interactor;

    /// <summary>Copied for each icon; without it no icons are made. Anchor and pivot it at the panel's centre.</summary>
    public Image? imagePrefab;

    /// <summary>World offset of the panel from the interactor.</summary>
    public Vec3 positionOffset;

    /// <summary>Played at an icon when it is hidden.</summary>
    public ParticleSystem? dustParticles;

    /// <summary>Pops a copy of an icon as it is hidden, scaled by the combo. Optional.</summary>
    public Feedback.IconPops? iconPops;

    /// <summary>The rounded back of the panel, stretched over it; hidden while no icon shows. Optional.</summary>
    public RectTransform? background;

    /// <summary>
    /// Where the panel may stand (clear of the interface and the target); without one it is only kept inside the view.
    /// A panel pushed back glides to its place rather than jumping.
    /// </summary>
    public IRowSafeArea? safeArea;

    /// <summary>How quickly a pushed panel glides to its place in the safe area (per second; higher is snappier).</summary>
    public float followSharpness = 20f;

    // Real time: a row must appear while the game stands still (the tutorial freezes it over a fish's next row).
    [SerializeField]
    private TweenVariables fadeTweenVariables = new() { duration = 0.3f, curve = new TweenCurve { easeType = TweenCurve.EaseType.Out }, obeyTimescale = false };

    // Enough of this object to cover the fields a frame reads.
    private const int OwnBytes = 384;

    private readonly List<Image> instancedImages = new();
    private List<ShapeTemplate>? shownTemplates;
    private bool highContrast;
    private readonly Vec3[] corners = new Vec3[4];
    private readonly IndexEvent onCurrentIndexChange;
    private readonly SequenceEvent onSequenceChange;
    private readonly ShapeInteractorEvent onEnableEvent;
    private readonly ShapeInteractorEvent onDisableEvent;
    private ShapeInteractor? subscribed;

    // The subscribed interactor's transform, and whether it is on: its enable and disable events keep this, so a
    // frame reads neither the interactor nor its object.
    private Transform? followed;
    private bool following;
    private RectTransform? rectTransform;
    private GameTime? time;
    private Camera? mainCamera;
    private CanvasGroup? canvasGroup;
    private bool snapLayout = true;
    private bool snapFollow = true;
    private Vec3 followShift;
    private int stepSide;

    // A row whose icons have reached their places only bobs its current icon, until the icons or the row's settings change.
    private bool settled;
    private int settledVersion;
    private RectTransform? settledCurrent;

    // The panel's corners relative to its position, valid while its size, pivot and scale stay as they were.
    private Vec3 cornerMin;
    private Vec3 cornerMax;
    private Vec2 cornersSize = new(float.NaN);
    private Vec2 cornersPivot;
    private Vec3 cornersScale;

    public ShapeInteractionSequenceDisplay()
    {
        onCurrentIndexChange = Interactor_OnCurrentIndexChange;
        onSequenceChange = OnSequenceChange;
        onEnableEvent = Enable;
        onDisableEvent = Disable;
    }

    /// <summary>Timing and ease of the fade-in; its curve must be set.</summary>
    public TweenVariables FadeTweenVariables
    {
        get => fadeTweenVariables;
        set => fadeTweenVariables = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Places the icons in a row and sizes the panel; the scene tunes it.</summary>
    public SequenceIconRow Row { get; } = new();

    /// <summary>The icons, one per shape of the sequence shown, in sequence order.</summary>
    public IReadOnlyList<Image> InstancedImages => instancedImages;

    /// <summary>Whether the icons are drawn in the high-contrast look.</summary>
    public bool HighContrast => highContrast;

    /// <summary>
    /// Follows the player's settings: the high-contrast icon look, and reduced motion, which keeps the current icon
    /// from bobbing. Read when a row is built; <see cref="IconLookWatcher"/> calls it when a setting changes.
    /// </summary>
    public void ApplyLook(bool contrast, bool reducedMotion)
    {
        Row.Still = reducedMotion;
        if (contrast == highContrast)
        {
            return;
        }

        highContrast = contrast;
        var count = Math.Min(instancedImages.Count, shownTemplates?.Count ?? 0);
        for (var i = 0; i < count; i++)
        {
            if (shownTemplates![i] is { } template && instancedImages[i].IsAlive())
            {
                instancedImages[i].Sprite = ShapeIconSprites.For(template, highContrast);
            }
        }
    }

    /// <summary>Makes the icon list match <paramref name="shapeTemplates"/>, reusing the icons it already has.</summary>
    public void CreateDisplay(List<ShapeTemplate>? shapeTemplates)
    {
        if (!imagePrefab.IsAlive() || rectTransform is null)
        {
            return;
        }

        var preferences = SceneObject.World.Services.Preferences;
        highContrast = preferences.HighContrastIcons();
        Row.Still = preferences.ReducedMotion();
        shownTemplates = shapeTemplates;
        settled = false;
        var count = shapeTemplates?.Count ?? 0;
        while (instancedImages.Count < count)
        {
            instancedImages.Add(ImageCopy.Create(imagePrefab, rectTransform));
        }

        while (instancedImages.Count > count)
        {
            var last = instancedImages[^1];
            instancedImages.RemoveAt(instancedImages.Count - 1);
            if (last.IsAlive())
            {
                // Off at once so the row closes up this frame; the object itself leaves at the end of the frame.
                last.SceneObject.SetActive(false);
                last.SceneObject.Destroy();
            }
        }

        for (var i = 0; i < count; i++)
        {
            var template = shapeTemplates![i];
            var icon = instancedImages[i];
            if (template is null)
            {
                icon.Sprite = null;
                continue;
            }

            // The painted icon already carries the shape's colour on its light disc, so the image keeps the
            // template's tint neutral rather than multiplying the colour in a second time.
            icon.Sprite = ShapeIconSprites.For(template, highContrast);
            icon.Color = imagePrefab.Color;
        }
    }

    /// <summary>Shows the icons from <paramref name="index"/> on and hides the ones before it, with a puff at each it hides.</summary>
    public void Interactor_OnCurrentIndexChange(int index)
    {
        settled = false;
        for (var i = 0; i < instancedImages.Count; i++)
        {
            var icon = instancedImages[i];
            if (!icon.IsAlive())
            {
                continue;
            }

            var shown = icon.SceneObject.ActiveSelf;
            if (i < index && shown)
            {
                Puff(icon);
            }

            icon.SceneObject.SetActive(i >= index);
        }
    }

    public void OnSequenceChange(List<ShapeTemplate> sequence) => Enable(interactor);

    /// <summary>Rebuilds the icons from the interactor's sequence and index and fades the panel in.</summary>
    public void Enable(ShapeInteractor? interact)
    {
        if (!interactor.IsAlive())
        {
            return;
        }

        CreateDisplay(interactor.Sequence);
        Interactor_OnCurrentIndexChange(interactor.CurrentShapeIndex);
        following = subscribed is not null && ReferenceEquals(interact, subscribed) && subscribed.IsActiveAndEnabled;
        snapLayout = true;
        snapFollow = true;
        LayoutRow(0f);
        if (canvasGroup.IsAlive())
        {
            Tween.CanvasGroupAlpha(canvasGroup, 0f, 1f, fadeTweenVariables);
        }
    }

    /// <summary>Hides every icon.</summary>
    public void Disable(ShapeInteractor? shapeInteractor)
    {
        settled = false;
        if (ReferenceEquals(shapeInteractor, subscribed))
        {
            following = false;
        }

        for (var i = 0; i < instancedImages.Count; i++)
        {
            if (instancedImages[i].IsAlive())
            {
                instancedImages[i].SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The shift that brings the panel back inside the camera's view: per axis, the panel's left or bottom edge is moved
    /// onto the view's when it pokes out there, otherwise its right or top edge onto the view's. Left and bottom win,
    /// so a panel larger than the view lines up with the left or bottom edge. z is always 0.
    /// </summary>
    public Vec3 GetOffscreenOffset()
    {
        if (rectTransform is null || Camera is not { } camera)
        {
            return Vec3.Zero;
        }

        rectTransform.GetWorldCorners(corners);
        return OffscreenOffset(camera, corners[0], corners[2]);
    }

    protected override void Awake()
    {
        mainCamera = SceneObject.World.MainCamera;
        time = SceneObject.World.Time;
        rectTransform = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (interactor.IsAlive())
        {
            subscribed = interactor;
            followed = interactor.Transform;
            interactor.OnCurrentIndexChange += onCurrentIndexChange;
            interactor.OnSequenceChange += onSequenceChange;
            interactor.OnDisableEvent += onDisableEvent;
            interactor.OnEnableEvent += onEnableEvent;
        }

        Enable(interactor);
    }

    protected override void OnDisable()
    {
        // The interactor may have been swapped or destroyed since; unhook from the one actually subscribed to.
        if (subscribed is not null)
        {
            subscribed.OnCurrentIndexChange -= onCurrentIndexChange;
            subscribed.OnSequenceChange -= onSequenceChange;
            subscribed.OnDisableEvent -= onDisableEvent;
            subscribed.OnEnableEvent -= onEnableEvent;
            subscribed = null;
            followed = null;
            following = false;
        }
    }

    protected override void PrefetchFrameData(bool lateUpdate)
    {
        // The walk fetched the start of this object; the fields a frame reads run on past it.
        MemoryHint.Prefetch(this, OwnBytes);
        MemoryHint.Prefetch(rectTransform, Transform.PrefetchBytes);
        MemoryHint.Prefetch(followed, Transform.PrefetchBytes);
        MemoryHint.Prefetch(settledCurrent, Transform.PrefetchBytes);
        MemoryHint.Prefetch(Row);
    }

    // After Update and the tweens, so the panel sits over where the interactor has moved to this frame.
    protected override void LateUpdate()
    {
        LayoutRow(time!.UnscaledDeltaTime);
        if (following && ReferenceEquals(interactor, subscribed))
        {
            Follow(followed!.Position + positionOffset);
        }
        else if (interactor.IsAlive() && interactor.IsActiveAndEnabled)
        {
            // Swapped for an interactor this panel has not subscribed to: read it directly.
            Follow(interactor.Transform.Position + positionOffset);
        }
    }

    private void LayoutRow(float deltaTime)
    {
        if (rectTransform is null)
        {
            return;
        }

        var now = time!.UnscaledTime;
        if (settled && settledVersion == Row.Version && !snapLayout)
        {
            Row.Bob(settledCurrent, now);
            return;
        }

        settled = Row.Layout(rectTransform, instancedImages, background, now, deltaTime, snapLayout);
        settledVersion = Row.Version;
        settledCurrent = settled ? SequenceIconRow.CurrentIcon(instancedImages) : null;
        snapLayout = false;
    }

    // Places the panel at its spot over the interactor, pushed back inside the view: the same as setting the position
    // and adding GetOffscreenOffset, with the corners taken from the spot instead of a second move.
    private void Follow(Vec3 place)
    {
        if (rectTransform is null || Camera is not { } camera)
        {
            Transform.Position = place;
            return;
        }

        if (rectTransform.SizeDelta != cornersSize || rectTransform.Pivot != cornersPivot || rectTransform.LocalScale != cornersScale)
        {
            rectTransform.Position = place;
            rectTransform.GetWorldCorners(corners);
            cornerMin = corners[0] - place;
            cornerMax = corners[2] - place;
            cornersSize = rectTransform.SizeDelta;
            cornersPivot = rectTransform.Pivot;
            cornersScale = rectTransform.LocalScale;
        }

        var shift = safeArea is null
            ? OffscreenOffset(camera, place + cornerMin, place + cornerMax)
            : safeArea.Offset(camera, place + cornerMin, place + cornerMax, ref stepSide);
        if (snapFollow || safeArea is null)
        {
            snapFollow = false;
            followShift = shift;
        }
        else
        {
            var k = 1f - MathF.Exp(-followSharpness * time!.UnscaledDeltaTime);
            followShift += (shift - followShift) * k;
        }

        // A panel without a parent (as every fish's is) compares its local position: reading back the world one would
        // rebuild its world matrix every frame.
        var next = place + followShift;
        var there = rectTransform.Parent is null ? rectTransform.LocalPosition : rectTransform.Position;
        if (there != next)
        {
            rectTransform.Position = next;
        }
    }

    private Camera? Camera => mainCamera.IsAlive() ? mainCamera : mainCamera = SceneObject.World.MainCamera;

    private static Vec3 OffscreenOffset(Camera camera, Vec3 bottomLeft, Vec3 topRight)
    {
        var offset = Vec3.Zero;
        var viewBottomLeft = camera.WorldToViewportPoint(bottomLeft);
        var viewTopRight = camera.WorldToViewportPoint(topRight);
        if (viewBottomLeft.X < 0f)
        {
            offset.X = camera.ViewportToWorldPoint(new Vec3(0f, 0f, viewBottomLeft.Z)).X - bottomLeft.X;
        }
        else if (viewTopRight.X > 1f)
        {
            offset.X = camera.ViewportToWorldPoint(new Vec3(1f, 1f, viewTopRight.Z)).X - topRight.X;
        }

        if (viewBottomLeft.Y < 0f)
        {
            offset.Y = camera.ViewportToWorldPoint(new Vec3(0f, 0f, viewBottomLeft.Z)).Y - bottomLeft.Y;
        }
        else if (viewTopRight.Y > 1f)
        {
            offset.Y = camera.ViewportToWorldPoint(new Vec3(1f, 1f, viewTopRight.Z)).Y - topRight.Y;
        }

        return offset;
    }

    private void Puff(Image icon)
    {
        if (!dustParticles.IsAlive() && !iconPops.IsAlive())
        {
            return;
        }

        icon.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        if (dustParticles.IsAlive())
        {
            DustPuff.PlayAt(dustParticles, centre);
        }

        if (iconPops.IsAlive())
        {
            iconPops.Pop(icon.Sprite, centre, corners[2].X - corners[0].X);
        }
    }
}
