/*
 * Turns one tutorial instruction into a panel of interface objects sized from its text, hint and
 * shapes. Size works out the card's dimensions, which Instantiate uses to lay out the backdrop,
 * the labels and a row of traces. For each shape, AddTrace asks TracePath for evenly spaced
 * points, places a dot on each, and hands dots, tip and path to a ShapeTrace component. The tree
 * is built inactive and switched on once complete. InstructionView.CardRect repeats the placement
 * arithmetic with the same margins, so the two must change together.
 */
using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// Builds the panel of one <see cref="TutorialInstruction"/>: a rounded translucent card below the in-game bar or
/// above the bottom edge (wherever it covers no fish) with the text and each shape traced as by a finger. Nothing on it catches the pointer, so the player draws
/// straight across it. Sizes are reference pixels of the 1080 × 1920 canvas.
/// </summary>
public sealed class InstructionPanelTemplate : IInstructionTemplate
{
    /// <summary>Points per traced shape.</summary>
    public const int TracePoints = 40;

    /// <summary>
    /// Serves as both the corner radius of the default backdrop texture and the sliced border, so
    /// the two stay equal and the rounded corners keep their form at any card size.
    /// </summary>
    private const float CornerPixels = 24f;
    private const float ShapeBox = 230f;

    /// <summary>Reference pixels between the screen's top and a card placed at the top: clear of the in-game bar.</summary>
    public const float TopMargin = 240f;

    /// <summary>Reference pixels between the screen's bottom and a card placed at the bottom.</summary>
    public const float BottomMargin = 120f;

    private static readonly Color PanelColor = Color.FromHex("#102A43").WithAlpha(0.96f);
    private static readonly Color TextColor = Color.FromHex("#F0F4F8");

    private readonly Sprite panelSprite;
    private readonly Sprite dotSprite;

    /// <summary>
    /// Sprites left null are created here once and reused by each panel this template builds; pass
    /// them in to share them between templates.
    /// </summary>
    public InstructionPanelTemplate(TutorialInstruction instruction, Sprite? panelSprite = null, Sprite? dotSprite = null)
    {
        Instruction = instruction ?? throw new ArgumentNullException(nameof(instruction));
        this.panelSprite = panelSprite ?? Sprite.Create(PondTextures.RoundedSquare(64, CornerPixels), 100f);
        this.dotSprite = dotSprite ?? Sprite.Create(WaterPainter.SoftDisc(32), 32f);
    }

    public TutorialInstruction Instruction { get; }

    public Vec2 Size
    {
        get
        {
            var shapes = Instruction.shapes.Count;
            // Each shape takes its box plus a 60 gap, with 120 for the sides: three shapes give 3
            // × 290 + 120 = 990, while one or two fall back to the 760 minimum.
            var width = Math.Max(760f, (shapes * (ShapeBox + 60f)) + 120f);
            // With shapes and a hint this is 200 + 290 + 70 = 560; with neither it is 200. The
            // vertical offsets in Instantiate rely on these shares.
            var height = 200f + (shapes > 0 ? ShapeBox + 60f : 0f) + (Instruction.hint.Length > 0 ? 70f : 0f);
            return new Vec2(width, height);
        }
    }

    /// <summary>The path of <paramref name="shape"/>'s first definition, resampled to <paramref name="count"/> evenly spaced points fitted into a square of side <paramref name="box"/> around the origin.</summary>
    public static Vec2[] TracePath(ShapeTemplate shape, int count, float box)
    {
        ArgumentNullException.ThrowIfNull(shape);
        // A shape without points yields an empty path, which AddTrace accepts.
        if (shape.shapeDefinitions.Count == 0 || shape.shapeDefinitions[0].points.Count == 0 || count < 1)
        {
            return [];
        }

        var source = shape.shapeDefinitions[0].points;
        var min = source[0];
        var max = source[0];
        var length = 0f;
        for (var i = 0; i < source.Count; i++)
        {
            min = Vec2.Min(min, source[i]);
            max = Vec2.Max(max, source[i]);
            if (i > 0)
            {
                length += Vec2.Distance(source[i - 1], source[i]);
            }
        }

        // One scale taken from the longer side keeps the shape's proportions. When all points
        // coincide the extent is zero, and scale 0 puts the whole result at the origin instead of
        // dividing by zero.
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = extent > 0f ? box / extent : 0f;
        var middle = (min + max) * 0.5f;
        var result = new Vec2[count];
        // Spacing is by distance along the path, with both ends included. For (0,0), (10,0),
        // (10,10) and a count of 5, the length is 20 and the step 5.
        var step = count > 1 ? length / (count - 1) : 0f;
        var segment = 0;
        var walked = 0f;
        for (var i = 0; i < count; i++)
        {
            var goal = step * i;
            // Goals only grow, so the walk carries on from the last segment. The bound keeps
            // segment + 1 a valid index, and rounding in the last goal cannot run past the end. In
            // the example, goal 15 passes the first segment (walked = 10) and stops in the second.
            while (segment < source.Count - 2 && walked + Vec2.Distance(source[segment], source[segment + 1]) < goal)
            {
                walked += Vec2.Distance(source[segment], source[segment + 1]);
                segment++;
            }

            Vec2 point;
            if (source.Count == 1)
            {
                point = source[0];
            }
            else
            {
                var span = Vec2.Distance(source[segment], source[segment + 1]);
                // Goal 15 gives t = (15 - 10) / 10 = 0.5, so the point is (10,5); less the middle
                // (5,5) and scaled by 230 / 10, it lands at (115,0). A zero-length segment uses
                // its start.
                var t = span > 0f ? Math.Clamp((goal - walked) / span, 0f, 1f) : 0f;
                point = Vec2.Lerp(source[segment], source[segment + 1], t);
            }

            result[i] = (point - middle) * scale;
        }

        return result;
    }

    public SceneObject Instantiate(RectTransform? parent, InstructionPlacement placement = InstructionPlacement.Top)
    {
        var shapes = Instruction.shapes;
        var hasHint = Instruction.hint.Length > 0;
        var (width, height) = (Size.X, Size.Y);

        // Starts inactive so that components added below are enabled together by SetActive, after
        // their fields are set.
        var panel = new SceneObject("Instruction " + Instruction.Name, active: false);
        var rect = panel.AddComponent<RectTransform>();
        panel.AddComponent<InstructionCard>().Placement = placement;
        if (parent is not null)
        {
            rect.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            // Without a parent there is no canvas above the panel, so it carries its own.
            panel.AddComponent<Canvas>();
        }

        // At the top it hangs below the in-game bar (level, hearts, pause), so it never covers it whatever its height.
        if (placement == InstructionPlacement.Bottom)
        {
            rect.Set(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, BottomMargin), new Vec2(width, height));
        }
        else
        {
            rect.Set(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -TopMargin), new Vec2(width, height));
        }

        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var back = Child(rect, "Back");
        back.Stretch();
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = panelSprite;
        backImage.Type = ImageType.Sliced;
        backImage.Border = new Vec4(CornerPixels);
        backImage.Color = PanelColor;
        backImage.RaycastTarget = false;

        Label(rect, "Text", Instruction.text, 56f, new Vec2(0f, -40f), width - 80f, TextColor);
        if (hasHint)
        {
            // The offset is measured down from the card's top, so the hint begins 90 above the
            // bottom edge whatever the height.
            Label(rect, "Hint", Instruction.hint, 40f, new Vec2(0f, -(height - 90f)), width - 80f, TextColor.WithAlpha(0.75f));
        }

        var spacing = ShapeBox + 60f;
        // Centres the row on the card: three shapes stand at -290, 0 and 290, a single one at 0.
        var firstX = -spacing * (shapes.Count - 1) * 0.5f;
        for (var i = 0; i < shapes.Count; i++)
        {
            // Measured from the card's centre, this puts the top of the trace box 170 below the
            // card's top edge, beneath the text.
            AddTrace(rect, shapes[i], new Vec2(firstX + (spacing * i), (height * 0.5f) - 150f - (ShapeBox * 0.5f) - 20f));
        }

        panel.SetActive(true);

        // A small rise into place on real time; the game time is frozen while the panel shows.
        rect.LocalScale = new Vec3(0.9f, 0.9f, 1f);
        Tween.LocalScale(rect, Vec3.One, 0.25f, 0f, Tween.EaseOutBack, Tween.LoopType.None, obeyTimescale: false);
        return panel;
    }

    private void AddTrace(RectTransform panel, ShapeTemplate shape, Vec2 centre)
    {
        var box = Child(panel, "Trace " + shape.Name);
        box.Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), centre, new Vec2(ShapeBox, ShapeBox));
        var path = TracePath(shape, TracePoints, ShapeBox);
        var tint = ShapeIconSprites.ColorOf(shape);
        var dots = new Image[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            // Dots keep the path's order, so dot i marks point i; the larger first one shows where
            // to start drawing.
            dots[i] = Dot(box, path[i], i == 0 ? 30f : 18f);
        }

        var tip = Dot(box, path.Length > 0 ? path[0] : Vec2.Zero, 44f);
        tip.Color = Color.White;
        box.SceneObject.AddComponent<ShapeTrace>().Setup(dots, tip, path, tint);
    }

    private Image Dot(RectTransform parent, Vec2 position, float size)
    {
        var rect = Child(parent, "Dot");
        // Centre anchors match TracePath's output, which is centred on the origin, so path points
        // serve directly as positions.
        rect.Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), position, new Vec2(size, size));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = dotSprite;
        image.RaycastTarget = false;
        return image;
    }

    private static void Label(RectTransform parent, string name, string text, float size, Vec2 position, float width, Color color)
    {
        var rect = Child(parent, name);
        rect.Set(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), position, new Vec2(width, size * 1.5f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        // Parenting happens before the caller adds graphics, so these join the still inactive
        // panel and wait for its activation.
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }
}
