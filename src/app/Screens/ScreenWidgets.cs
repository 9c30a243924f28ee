using Quillfen.Audio;
using Quillfen.UI;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>Builds the interface's widgets in its one look: rounded boxes, labels, large buttons with a click, sliders.</summary>
public sealed class ScreenWidgets
{
    public static readonly Vec2 Middle = new(0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);

    private readonly SoundVariable? click;

    public ScreenWidgets(ScreenSprites sprites)
    {
        Sprites = sprites;
        click = Resources.Load<SoundVariable>("Sounds/Click");
    }

    public ScreenSprites Sprites { get; }

    /// <summary>A rect under <paramref name="parent"/> anchored at one point, its pivot in its middle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, bool active = true)
    {
        var rect = new SceneObject(name, active).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Set(anchor, anchor, new Vec2(0.5f), position, size);
        return rect;
    }

    /// <summary>A rect that covers its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name, bool active = true)
    {
        var rect = new SceneObject(name, active).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rounded box; decorative boxes let presses through to the pond.</summary>
    public Image Box(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Border = new Vec4(ScreenSprites.CornerRadius);
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label that never takes presses.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, Vec2 anchor, Vec2 position, Vec2 box, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(parent, name, anchor, position, box);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Font = bold ? Font.Bold : Font.Default;
        label.Alignment = alignment;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A large button with a text label: accent-filled with dark text when <paramref name="primary"/>, otherwise a
    /// plain lighter box with light text. It clicks audibly when pressed.
    /// </summary>
    public ButtonExtension Button(Transform parent, string name, string text, Vec2 anchor, Vec2 position, Vec2 size, bool primary, Action onClick)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var fill = primary ? ScreenStyle.Accent : ScreenStyle.Secondary;
        Box(rect, fill, raycastTarget: true);
        Label(rect, "Label", text, ScreenStyle.BodyText, Middle, Vec2.Zero, size, primary ? ScreenStyle.Ink : ScreenStyle.Light, bold: true);
        return MakeButton(rect, onClick);
    }

    /// <summary>Turns a box into a button with the interface's looks and click sound.</summary>
    public ButtonExtension MakeButton(RectTransform rect, Action onClick)
    {
        var button = rect.SceneObject.AddComponent<ButtonExtension>();
        button.Colors = ButtonLooks;
        button.OnClick.AddListener(onClick);
        var audio = rect.SceneObject.AddComponent<ButtonAudioController>();
        audio.onPointerDown = click;
        return button;
    }

    /// <summary>
    /// A horizontal slider with a tall, easy to grab hit area: a thin rounded track, an accent fill and a round
    /// light handle.
    /// </summary>
    public Slider Slider(Transform parent, string name, Vec2 anchor, Vec2 position, float width)
    {
        const float HitHeight = 110f;
        const float TrackHeight = 28f;
        const float HandleSize = 84f;
        var rect = Rect(parent, name, anchor, position, new Vec2(width, HitHeight));

        // An invisible box takes the presses over the whole track and the knob's reach past both of its ends, so a knob
        // at either end can be grabbed by any part of it.
        var hit = Stretch(rect, "Hit Area");
        hit.SizeDelta = new Vec2(HandleSize, 0f);
        hit.SceneObject.AddComponent<Image>().Color = Color.Clear;

        // Corners of half the track's height keep its caps round instead of squashed.
        var corners = TrackHeight / 2f / ScreenSprites.CornerRadius;
        var track = Rect(rect, "Track", Middle, Vec2.Zero, new Vec2(width, TrackHeight));
        Box(track, ScreenStyle.Track).PixelsPerUnitMultiplier = corners;

        // The fill runs from the track's left end to the knob's middle and is never narrower than its own round cap.
        var fill = Stretch(track, "Fill");
        fill.Pivot = new Vec2(0f, 0.5f);
        fill.SizeDelta = new Vec2(TrackHeight, 0f);
        Box(fill, ScreenStyle.Accent).PixelsPerUnitMultiplier = corners;

        var handle = Rect(rect, "Handle", Middle, Vec2.Zero, Vec2.Zero);
        handle.SizeDelta = new Vec2(HandleSize, HandleSize - HitHeight);
        var handleImage = Box(handle, ScreenStyle.Light);

        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.Colors = ButtonLooks;
        return slider;
    }

    // Hover lighter, pressed slightly smaller and darker, disabled grey at half alpha; a short fade between them.
    private static readonly ColorBlock ButtonLooks = ColorBlock.Default with { FadeDuration = 0.06f, PressedScale = 0.94f };
}
