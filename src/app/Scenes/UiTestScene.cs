/*
 * Lays out a gallery of widgets with fixed positions and wires just enough behaviour to try them.
 * Build sets up layers, camera, sound and particles, then a world-space panel, then the screen
 * canvas from top to bottom. Box and Label are the common building blocks: Button, the slider, the
 * scroll view and the panels are made from them, and the boxes share one generated rounded sprite.
 * Two links run at play time: a press on Play updates the counter, sounds the plop and emits dust,
 * and the slider writes the effects volume to the mixer.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Scenes;

/// <summary>
/// Every UI widget on one screen, for looking at: a heading, a rounded sliced panel with body text, primary, plain and
/// disabled buttons, a volume slider bound to the mixer, a horizontal scroll view of cards, a faded canvas group, a
/// world-space panel of icons over a scene object, and a dust effect that puffs every second and on every click, with a plop.
/// </summary>
public static class UiTestScene
{
    private static readonly Color Panel = Color.FromHex("#102A43").WithAlpha(0.96f);
    private static readonly Color Light = Color.FromHex("#F0F4F8");
    private static readonly Color Accent = Color.FromHex("#FFC857");
    private static readonly Color Water = Color.FromHex("#0B3C5D");

    public static void Build(World world)
    {
        // Added before the particle systems and the fish refer to these layers by name.
        world.SortingLayers.Add("Play");
        world.SortingLayers.Add("Effects");
        MainCamera.Create().BackgroundColor = Water;

        var rounded = RoundedSprite();
        var mixer = AudioMixer.CreateDefault();
        var plop = Plop();
        var sfx = new SceneObject("Sfx").AddComponent<AudioSource>();
        // The plop goes through the mixer's Effects group, so the volume slider further down has
        // something to act on.
        sfx.OutputAudioMixerGroup = mixer.FindGroup("Effects");

        var dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
        dust.SortingLayerName = "Effects";
        // Puffs once a second so a still picture shows it; a click puffs at once.
        dust.Main.Duration = 1f;
        dust.Transform.Position = new Vec3(-1.6f, 1.2f, 0f);
        dust.Main.StartLifetime = new MinMax(0.6f, 1.2f);
        dust.Main.StartSpeed = new MinMax(0.5f, 2f);
        dust.Main.StartSize = new MinMax(0.15f, 0.35f);
        dust.Main.StartColor = new Vec4(1f, 0.95f, 0.8f, 0.9f);
        dust.Main.GravityModifier = 0.1f;
        dust.Main.SimulationSpace = ParticleSimulationSpace.World;
        // No steady stream: dust comes from the burst of 40 at the start of each one-second cycle,
        // and from the Play button, which emits 40 as well.
        dust.Emission.RateOverTime = 0f;
        dust.Emission.AddBurst(new ParticleBurst(0f, 40));
        // Particles shrink to 0.4 of their size by t = 1, while the gradient on the next line
        // fades them to transparent.
        dust.SizeOverLifetime = static t => 1f - (0.6f * t);
        dust.ColorOverLifetime = new ParticleGradient(Vec4.One, new Vec4(1f, 1f, 1f, 0f));
        var bubbles = new SceneObject("Bubbles").AddComponent<ParticleSystem>();
        bubbles.Transform.Position = new Vec3(0f, -5f, 0f);
        bubbles.SortingLayerName = "Play";
        // Six seconds of life at six bubbles a second keeps about 36 in view, and each travels 3.6
        // to 7.2 units before it goes.
        bubbles.Main.StartLifetime = 6f;
        bubbles.Main.StartSpeed = new MinMax(0.6f, 1.2f);
        bubbles.Main.StartSize = new MinMax(0.08f, 0.25f);
        bubbles.Main.StartColor = new Vec4(0.8f, 0.95f, 1f, 0.5f);
        bubbles.Shape.Shape = ParticleShape.Cone;
        bubbles.Shape.Angle = 12f;
        bubbles.Emission.RateOverTime = 6f;

        BuildWorldPanel(rounded);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;

        Label(root, "Heading", "UI test", 88f, new Vec2(0.5f, 1f), new Vec2(0f, -70f), new Vec2(1000f, 120f), TextAnchor.MiddleCenter, Light);

        var card = Box(root, "Panel", rounded, Panel, new Vec2(0.5f, 1f), new Vec2(0f, -420f), new Vec2(960f, 460f));
        Label(card, "Body", "Rounded panel, sliced from a small sprite. Text wraps inside its rectangle and keeps every word.", 56f, new Vec2(0.5f), new Vec2(0f, 90f), new Vec2(880f, 230f), TextAnchor.UpperLeft, Light);
        var clicks = Label(card, "Clicks", "Clicks: 0", 40f, new Vec2(0.5f), new Vec2(0f, -150f), new Vec2(880f, 60f), TextAnchor.MiddleLeft, Light.WithAlpha(0.7f));

        // Captured by the click handler, so the tally lasts as long as the button does and starts
        // at 0 with every build.
        var count = 0;
        var play = Button(root, "Play", "Play", rounded, Accent, Color.FromHex("#102A43"), new Vec2(-320f, -760f));
        play.Clicked += () =>
        {
            count++;
            clicks.Text = $"Clicks: {count}";
            sfx.PlayOneShot(plop);
            dust.Emit(40);
        };
        Button(root, "Options", "Options", rounded, Panel, Light, new Vec2(0f, -760f));
        Button(root, "Locked", "Locked", rounded, Panel, Light.WithAlpha(0.5f), new Vec2(320f, -760f)).Interactable = false;

        Label(root, "VolumeLabel", "Effects volume", 40f, new Vec2(0.5f, 1f), new Vec2(0f, -930f), new Vec2(880f, 60f), TextAnchor.MiddleLeft, Light);
        var slider = BuildSlider(root, rounded);
        // The listener is attached before the starting value is set, so a change raised by that
        // assignment reaches the mixer too. The slider gives a linear gain, which is converted to
        // decibels first.
        slider.OnValueChanged.AddListener(value => mixer.SetFloat("EffectsVolume", AudioMixer.GainToDb(value)));
        slider.Value = 0.8f;

        BuildScrollView(root, rounded);

        var faded = Box(root, "Faded", rounded, Panel, new Vec2(0.5f, 0f), new Vec2(0f, 170f), new Vec2(960f, 160f));
        // The group sits on the box, and its alpha covers the label added beneath it as well.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        Label(faded, "FadedText", "Canvas group at 45% alpha", 40f, new Vec2(0.5f), Vec2.Zero, new Vec2(900f, 100f), TextAnchor.MiddleCenter, Light);
    }

    /// <summary>
    /// Shows a canvas placed in the world above a sprite. The panel is not a child of the fish; the
    /// two only line up through their positions, so move both together.
    /// </summary>
    private static void BuildWorldPanel(Sprite rounded)
    {
        var fish = new SceneObject("Fish").AddComponent<SpriteRenderer>();
        fish.Sprite = rounded;
        fish.Color = Color.FromHex("#FF8C61");
        fish.Size = new Vec2(1.6f, 0.45f);
        fish.SortingLayerName = "Play";
        fish.Transform.Position = new Vec3(1.3f, -4.0f, 0f);

        var canvas = new SceneObject("Fish Panel").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vec2(240f, 90f);
        // Turns canvas units into world units: 240 × 90 becomes 1.44 × 0.54. Centred at y = -3.45,
        // the panel ends at -3.72, just above the fish's top at -3.775.
        rect.LocalScale = new Vec3(0.006f, 0.006f, 1f);
        rect.Position = new Vec3(1.3f, -3.45f, 0f);
        Box(rect, "Back", rounded, Panel, new Vec2(0.5f), Vec2.Zero, new Vec2(240f, 90f));
        ReadOnlySpan<string> icons = ["#7BDFF2", "#B2F7EF", "#F7D6E0"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres at -75, 0 and 75 with 60-wide icons leave gaps of 15, and the row is centred
            // on the panel.
            Box(rect, $"Icon {i}", rounded, Color.FromHex(icons[i]), new Vec2(0.5f), new Vec2(-75f + (75f * i), 0f), new Vec2(60f, 60f));
        }
    }

    /// <summary>
    /// The track carries the Slider component; fill and handle are its children and are handed over
    /// as the parts it works with.
    /// </summary>
    private static Slider BuildSlider(Transform root, Sprite rounded)
    {
        var track = Box(root, "Slider", rounded, Panel, new Vec2(0.5f, 1f), new Vec2(0f, -1010f), new Vec2(880f, 44f));
        var fill = Box(track, "Fill", rounded, Accent, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        // Replaces the single anchor point Box gave it: anchors from (0, 0) to (0.5, 1) with no
        // extra size cover the left half of the track at full height.
        fill.Set(Vec2.Zero, new Vec2(0.5f, 1f), new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        var handle = Box(track, "Handle", rounded, Light, new Vec2(0.5f), Vec2.Zero, new Vec2(80f, 80f));
        handle.SizeDelta = new Vec2(80f, 36f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        return slider;
    }

    /// <summary>
    /// The view is a fixed 960 × 360 window and the content a wider strip inside it, clipped by the
    /// mask.
    /// </summary>
    private static void BuildScrollView(Transform root, Sprite rounded)
    {
        var view = Box(root, "Scroll View", rounded, Panel, new Vec2(0.5f, 1f), new Vec2(0f, -1290f), new Vec2(960f, 360f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(view, worldPositionStays: false);
        // Anchored and pivoted at the left edge, so the strip extends to the right. Its width is 8
        // × 300 + 40 = 2440; the 8 is the number of colours below, and the two must change
        // together.
        content.Set(new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(8 * 300f + 40f, 320f));
        scroll.Content = content;
        ReadOnlySpan<string> colours = ["#7BDFF2", "#B2F7EF", "#EFF7F6", "#F7D6E0", "#F2B5D4", "#FFC857", "#FF8C61", "#9AD1D4"];
        for (var i = 0; i < colours.Length; i++)
        {
            // Cards are 260 wide with gaps of 40. The first starts at 40 and the last ends at
            // 2400, which leaves the same 40 at the right end.
            var tile = Box(content, $"Card {i}", rounded, Color.FromHex(colours[i]), new Vec2(0f, 0.5f), new Vec2(40f + (300f * i) + 130f, 0f), new Vec2(260f, 300f));
            Label(tile, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 88f, new Vec2(0.5f), Vec2.Zero, new Vec2(260f, 300f), TextAnchor.MiddleCenter, Color.FromHex("#102A43"));
        }

        // Set last, because a fraction of the scroll range means something only once the content
        // has its size. The range is 2440 - 960 = 1480, so 0.1 is 148 units and the first card is
        // partly cut off.
        scroll.HorizontalNormalizedPosition = 0.1f;
    }

    /// <summary>
    /// A Box with a centred Label of the same size, anchored to the top centre of the parent. The
    /// component is returned so the caller can attach a click handler or disable it.
    /// </summary>
    private static Button Button(Transform root, string name, string text, Sprite rounded, Color fill, Color textColor, Vec2 position)
    {
        var rect = Box(root, name, rounded, fill, new Vec2(0.5f, 1f), position, new Vec2(280f, 130f));
        Label(rect, "Label", text, 56f, new Vec2(0.5f), Vec2.Zero, new Vec2(280f, 130f), TextAnchor.MiddleCenter, textColor);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Uses one point for both anchors, so the size stays fixed whatever the parent's, and a
    /// central pivot, so the position is the offset of the box's centre. Parenting comes before
    /// Set, whose anchors refer to the parent.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Sprite sprite, Color color, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Set(anchor, anchor, new Vec2(0.5f), position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        // Equals the corner radius in RoundedSprite, so the curves stay out of the stretched part;
        // of the 64 pixels, the middle 16 stretch. Change both together.
        image.Border = new Vec4(24f);
        image.Color = color;
        return rect;
    }

    /// <summary>
    /// Places text by the same anchor and pivot rule as Box, but without an image.
    /// </summary>
    private static TextLabel Label(Transform parent, string name, string text, float size, Vec2 anchor, Vec2 position, Vec2 box, TextAnchor alignment, Color color)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Set(anchor, anchor, new Vec2(0.5f), position, box);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    // A white rounded square whose 24-pixel corners stay round when nine-sliced.
    private static Sprite RoundedSprite()
    {
        const int Size = 64;
        const float Radius = 24f;
        var texture = new Texture(Size, Size, "Rounded");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance of the pixel's centre outside the inner square from 24 to 40, or 0
                // within it. For x = 0 it is 23.5, for x = 30 it is 0 and for x = 63 it is 23.5
                // again.
                var dx = MathF.Max(0f, MathF.Max(Radius - (x + 0.5f), (x + 0.5f) - (Size - Radius)));
                var dy = MathF.Max(0f, MathF.Max(Radius - (y + 0.5f), (y + 0.5f) - (Size - Radius)));
                // Fades over one pixel around the radius, for a smooth edge. At the corner pixel
                // the distance is about 33.2, so alpha is clamped to 0; midway along a side it is
                // 23.5, which gives exactly 1.
                var alpha = Math.Clamp(Radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }

        // Comes after the last SetPixel, so the finished pixels are in the texture before the
        // sprite is made from it.
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }

    /// <summary>
    /// A sine whose pitch factor drops from 723.25 to 523.25, nearly all of it within a tenth of a
    /// second. The volume ramps up over the first 5 ms, which avoids a click at the start, and then
    /// decays to about 4% by the end at 0.35 s. The leading 0.5 keeps samples within half of full
    /// scale.
    /// </summary>
    private static AudioClip Plop() => AudioClip.Synthesize("Plop", 44100, 0.35f, static t =>
        0.5f * MathF.Sin(MathF.Tau * (523.25f + (200f * MathF.Exp(-t * 30f))) * t) * MathF.Min(1f, t * 200f) * MathF.Exp(-t * 9f));
}
