using Quillfen.Tweening;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Serialization;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>
/// The world-space panel that floats over one shape interactor and shows the shapes it asks for as a row of icons.
/// Matched icons vanish with a puff of dust; the panel follows the interactor at <see cref="positionOffset"/> and is
/// pushed back inside the camera's view near the screen edges. A new sequence, or the interactor being enabled again,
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

    /// <summary>The rounded back of the panel, stretched over it; hidden while no icon shows. Optional.</summary>
    public RectTransform? background;

    // Real time: a row must appear while the game stands still (the tutorial freezes it over a fish's next row).
    [SerializeField]
    private TweenVariables fadeTweenVariables = new() { duration = 0.3f, curve = new TweenCurve { easeType = TweenCurve.EaseType.Out }, obeyTimescale = false };

    private readonly List<Image> instancedImages = new();
    private readonly Vec3[] corners = new Vec3[4];
    private readonly IndexEvent onCurrentIndexChange;
    private readonly SequenceEvent onSequenceChange;
    private readonly ShapeInteractorEvent onEnableEvent;
    private readonly ShapeInteractorEvent onDisableEvent;
    private ShapeInteractor? subscribed;
    private RectTransform? rectTransform;
    private Camera? mainCamera;
    private CanvasGroup? canvasGroup;
    private bool snapLayout = true;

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

    /// <summary>Makes the icon list match <paramref name="shapeTemplates"/>, reusing the icons it already has.</summary>
    public void CreateDisplay(List<ShapeTemplate>? shapeTemplates)
    {
        if (!imagePrefab.IsAlive() || rectTransform is null)
        {
            return;
        }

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
            icon.Sprite = ShapeIconSprites.For(template);
            icon.Color = imagePrefab.Color;
        }
    }

    /// <summary>Shows the icons from <paramref name="index"/> on and hides the ones before it, with a puff at each it hides.</summary>
    public void Interactor_OnCurrentIndexChange(int index)
    {
        for (var i = 0; i < instancedImages.Count; i++)
        {
            var icon = instancedImages[i];
            if (!icon.IsAlive())
            {
                continue;
            }

            var shown = icon.SceneObject.ActiveSelf;
            if (i < index && shown && dustParticles.IsAlive())
            {
                DustPuff.PlayAt(dustParticles, IconCentre(icon));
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
        snapLayout = true;
        LayoutRow(0f);
        if (canvasGroup.IsAlive())
        {
            Tween.CanvasGroupAlpha(canvasGroup, 0f, 1f, fadeTweenVariables);
        }
    }

    /// <summary>Hides every icon.</summary>
    public void Disable(ShapeInteractor? shapeInteractor)
    {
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
        var offset = Vec3.Zero;
        var camera = mainCamera.IsAlive() ? mainCamera : mainCamera = SceneObject.World.MainCamera;
        if (rectTransform is null || camera is null)
        {
            return offset;
        }

        rectTransform.GetWorldCorners(corners);
        var bottomLeft = corners[0];
        var topRight = corners[2];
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

    protected override void Awake()
    {
        mainCamera = SceneObject.World.MainCamera;
        rectTransform = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (interactor.IsAlive())
        {
            subscribed = interactor;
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
        }
    }

    // After Update and the tweens, so the panel sits over where the interactor has moved to this frame.
    protected override void LateUpdate()
    {
        LayoutRow(SceneObject.World.Time.UnscaledDeltaTime);
        if (!interactor.IsAlive() || !interactor.IsActiveAndEnabled)
        {
            return;
        }

        Transform.Position = interactor.Transform.Position + positionOffset;
        Transform.Position += GetOffscreenOffset();
    }

    private void LayoutRow(float deltaTime)
    {
        if (rectTransform is null)
        {
            return;
        }

        Row.Layout(rectTransform, instancedImages, background, SceneObject.World.Time.UnscaledTime, deltaTime, snapLayout);
        snapLayout = false;
    }

    private Vec3 IconCentre(Image icon)
    {
        icon.RectTransform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
