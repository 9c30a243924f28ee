using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Combo;

namespace Tidecharm.Game.Feedback;

/// <summary>
/// The pop a matched icon leaves as it vanishes from its row: a copy that swells and fades where it was, the larger
/// the higher the combo the stroke makes. A small pool of world-space copies is reused, drawn over the icon rows;
/// when every copy is busy the oldest one is taken. Real time; allocates only the tween of each pop.
/// </summary>
public sealed class IconPops : Component
{
    /// <summary>Copies in the pool: more than a stroke can ever pop at once.</summary>
    public const int PoolSize = 12;

    // Side of a copy in its own canvas units; its scale makes it the icon's size.
    private const float CopySide = 64f;

    private readonly Slot[] slots = new Slot[PoolSize];
    private readonly ComboManager.ComboEvent comboHandler;
    private int combo;
    private int next;

    public IconPops() => comboHandler = ComboManager_OnComboChange;

    public FeedbackSettings Settings { get; set; } = new();

    /// <summary>Copies that are popping now.</summary>
    public int Active
    {
        get
        {
            var active = 0;
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i]?.Tween.IsLive() == true)
                {
                    active++;
                }
            }

            return active;
        }
    }

    /// <summary>Builds the pool on a new object, its copies drawn in canvas order <paramref name="sortingOrder"/> (above the rows).</summary>
    public static IconPops Create(FeedbackSettings settings, int sortingOrder = 5)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = new SceneObject("Icon Pops", active: false);
        var pops = root.AddComponent<IconPops>();
        pops.Settings = settings;
        for (var i = 0; i < PoolSize; i++)
        {
            var canvasObject = new SceneObject("Icon Pop " + i, active: false);
            var rect = canvasObject.AddComponent<RectTransform>();
            rect.SetParent(root.Transform, worldPositionStays: false);
            rect.SizeDelta = new Vec2(CopySide);
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingOrder = sortingOrder;
            canvas.TakesInput = false;
            var imageRect = new SceneObject("Icon").AddComponent<RectTransform>();
            imageRect.SetParent(rect, worldPositionStays: false);
            imageRect.Stretch();
            var image = imageRect.SceneObject.AddComponent<Image>();
            image.RaycastTarget = false;
            pops.slots[i] = new Slot(pops, rect, image);
        }

        root.SetActive(true);
        return pops;
    }

    /// <summary>The scale a pop grows to at <paramref name="strokeCombo"/> (the combo the matching stroke makes).</summary>
    public static float PopScale(FeedbackSettings settings, int strokeCombo)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var steps = Math.Max(0, strokeCombo - 1);
        return Math.Min(settings.iconPopMaxScale, settings.iconPopScale + (settings.iconPopScalePerCombo * steps));
    }

    /// <summary>Pops a copy of <paramref name="sprite"/> of side <paramref name="worldSize"/> at <paramref name="centre"/>.</summary>
    public void Pop(Sprite? sprite, Vec3 centre, float worldSize)
    {
        if (sprite is null || worldSize <= 0f)
        {
            return;
        }

        var slot = slots[next];
        next = (next + 1) % slots.Length;
        if (slot is null || !slot.Rect.IsAlive())
        {
            return;
        }

        // Icons vanish before the stroke's match is counted, so this stroke's combo is one above the last one heard.
        slot.Start(sprite, centre, worldSize, PopScale(Settings, combo + 1), Settings.iconPopSeconds);
    }

    protected override void OnEnable() => ComboManager.OnComboChange += comboHandler;

    protected override void OnDisable() => ComboManager.OnComboChange -= comboHandler;

    protected override void OnDestroy()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i]?.Tween.StopIfLive();
        }
    }

    private void ComboManager_OnComboChange(int value) => combo = value;

    private sealed class Slot
    {
        private readonly IconPops owner;
        private readonly Action<float> step;
        private float baseScale;
        private float popScale;

        public Slot(IconPops owner, RectTransform rect, Image image)
        {
            this.owner = owner;
            Rect = rect;
            Image = image;
            step = Step;
        }

        public RectTransform Rect { get; }

        public Image Image { get; }

        public TweenBase? Tween { get; private set; }

        public void Start(Sprite sprite, Vec3 centre, float worldSize, float scale, float seconds)
        {
            Tween.StopIfLive();
            Image.Sprite = sprite;
            Rect.Position = centre;
            baseScale = worldSize / CopySide;
            popScale = scale;
            Rect.SceneObject.SetActive(true);
            Tween = Quillfen.Tweening.Tween.Value(0f, 1f, step, seconds, 0f, Quillfen.Tweening.Tween.EaseOut, Quillfen.Tweening.Tween.LoopType.None, null, null, obeyTimescale: false);
        }

        private void Step(float t)
        {
            if (!Rect.IsAlive() || !owner.IsAlive())
            {
                return;
            }

            var s = baseScale * Mathf.Lerp(1f, popScale, t);
            Rect.LocalScale = new Vec3(s, s, 1f);
            Image.Color = Color.White.WithAlpha(1f - t);
            if (t >= 1f)
            {
                Rect.SceneObject.SetActive(false);
            }
        }
    }
}
