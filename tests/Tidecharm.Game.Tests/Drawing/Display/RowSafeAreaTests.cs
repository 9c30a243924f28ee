/*
 * Checks that the row of shapes floating above the fish stays on the screen and clear of the
 * in-game bar and the pearl. Scene joins a sequence panel, a canvas with the bar's elements and a
 * pearl in one world, and gives the panel's display a RowSafeArea. A test moves the fish through
 * Panel.Interactor, steps the panel so the row can glide to its place, then compares RowOnScreen
 * with Keepouts. Both are in pixels of the 540 × 960 window, so their rectangles can be compared
 * directly.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Tests.Drawing.Display;

[Collection(GameStateCollection.Name)]
public sealed class RowSafeAreaTests
{
    private static readonly PondSprites Sprites = new();

    // The in-game bar as the game lays it out, in reference pixels of the 1080 × 1920 canvas: the level box, the
    // hearts, the pause button and the combo badge under the hearts.
    private static readonly (string Name, Vec2 Anchor, Vec2 Position, Vec2 Size)[] Bar =
    [
        ("Level", new Vec2(0f, 1f), new Vec2(228f, -118f), new Vec2(360f, 140f)),
        ("Hearts", new Vec2(0.5f, 1f), new Vec2(-12f, -118f), new Vec2(352f, 108f)),
        ("Pause", new Vec2(1f, 1f), new Vec2(-118f, -118f), new Vec2(140f, 140f)),
        ("Combo", new Vec2(0.5f, 1f), new Vec2(0f, -270f), new Vec2(240f, 120f)),
    ];

    // Where the fish is (world units, 540 × 960) when its row, floating above it, would cover the named element.
    [Theory]
    [InlineData("under the level box", -1.9f, 4.2f)]
    [InlineData("under the hearts", 0f, 4.3f)]
    [InlineData("under the pause button", 2.6f, 4.3f)]
    [InlineData("over the combo badge", 0.3f, 3.2f)]
    [InlineData("still above the top edge", 1f, 6.5f)]
    [InlineData("on the pearl from below", 0f, -1f)]
    [InlineData("on the pearl from the left", -1.2f, -0.7f)]
    [InlineData("on the pearl from the right", 1.3f, -0.9f)]
    [InlineData("just under the pearl", 0f, -2f)]
    public void ARowStaysInsideTheScreenAndClearOfTheInterfaceAndThePearl(string where, float x, float y)
    {
        using var scene = new Scene();
        scene.Panel.Interactor.Transform.Position = new Vec3(x, y, 0f);
        // The row glides rather than jumps, so it gets 60 frames to settle before it is measured.
        scene.Panel.Step(60);

        var row = scene.RowOnScreen();
        Assert.True(row.xMin >= 0f && row.xMax <= 540f && row.yMin >= 0f && row.yMax <= 960f, $"{where}: the row pokes out at {row}");
        foreach (var (name, rect) in scene.Keepouts())
        {
            // The row is shrunk by a pixel on each side, so that edges which merely touch, or
            // differ by rounding, do not count as covering.
            Assert.False(rect.Overlaps(Shrink(row, 1f)), $"{where}: the row {row} covers the {name} {rect}");
        }
    }

    // A row pushed aside glides there over a few frames rather than jumping, and then keeps clear.
    [Fact]
    public void APushedRowGlidesClear()
    {
        using var scene = new Scene();
        scene.Panel.Interactor.Transform.Position = new Vec3(2.6f, 1f, 0f);
        // The row first settles below the bar, so the glide starts from a place where nothing
        // pushes it aside.
        scene.Panel.Step(30);

        scene.Panel.Interactor.Transform.Position = new Vec3(2.6f, 4.3f, 0f);
        scene.Panel.Step();
        var pause = scene.Keepouts().Single(k => k.Name == "Pause").Rect;
        // After a single frame the row must still overlap the button; if it did not, it would have
        // jumped.
        Assert.True(pause.Overlaps(scene.RowOnScreen()), "the row jumped clear in one frame");

        scene.Panel.Step(30);
        Assert.False(pause.Overlaps(Shrink(scene.RowOnScreen(), 1f)), "the row never got clear");
    }

    [Fact]
    public void KeepingARowClearAllocatesNothing()
    {
        using var scene = new Scene();
        // Running for a while first keeps one-time allocations, such as those of first use, out of
        // the measurement.
        scene.Panel.Step(120);

        // The counter covers this thread alone, so tests running on other threads cannot disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 300 positions, 0.025 apart, take the fish from y = 6.5 down to 6.5 - 299 × 0.025 =
        // -0.975.
        for (var i = 0; i < 300; i++)
        {
            // Down from above the top edge, through the bar and onto the pearl.
            scene.Panel.Interactor.Transform.Position = new Vec3(0.2f, 6.5f - (i * 0.025f), 0f);
            scene.Panel.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnEmptyLabelAndAFadedImageAreNotInTheWay()
    {
        using var scene = new Scene();
        var label = Element(scene.Canvas, "Empty", new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 200f)).SceneObject.AddComponent<TextLabel>();
        label.Text = string.Empty;
        var faded = Element(scene.Canvas, "Faded", new Vec2(0.5f), new Vec2(0f, 300f), new Vec2(400f, 200f)).SceneObject.AddComponent<Image>();
        faded.Color = Color.White.WithAlpha(0f);
        // Lays out the two new elements, so that they are left out for being invisible and not for
        // lacking a place.
        scene.Panel.World.Ui.Rebuild();

        var rects = new InterfaceFootprint().Collect(scene.Panel.World);

        // Only the four bar elements count; the label or the image would make it five or six.
        Assert.Equal(Bar.Length, rects.Count);
    }

    private static Rect Shrink(Rect rect, float by) => Rect.MinMaxRect(rect.xMin + by, rect.yMin + by, rect.xMax - by, rect.yMax - by);

    /// <summary>
    /// The pivot is the middle, so the position is the offset of the element's centre from its
    /// anchor, in canvas units.
    /// </summary>
    private static RectTransform Element(Canvas canvas, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(canvas.RectTransform, worldPositionStays: false);
        rect.Set(anchor, anchor, new Vec2(0.5f), position, size);
        return rect;
    }

    private sealed class Scene : IDisposable
    {
        private readonly List<(string Name, RectTransform Rect)> elements = new();

        public Scene()
        {
            // The panel fixture comes first because it brings the world that the canvas, the bar
            // and the pearl are then created in.
            Panel = new SequencePanelFixture(new Vec3(0f, 1f, 0f), 540, 960, SequencePanelFixture.Shape("circle"), SequencePanelFixture.Shape("v"));
            Canvas = new SceneObject("Hud").AddComponent<Canvas>();
            foreach (var (name, anchor, position, size) in Bar)
            {
                var rect = Element(Canvas, name, anchor, position, size);
                rect.SceneObject.AddComponent<Image>();
                elements.Add((name, rect));
            }

            Pearl = PearlTarget.Create(Sprites, null);
            // The bar needs its layout before the safe area is put to use, and the safe area needs
            // the pearl, so it is assigned last.
            Panel.World.Ui.Rebuild();
            Panel.Display.safeArea = new RowSafeArea(Panel.World, Pearl);
        }

        public SequencePanelFixture Panel { get; }

        public Canvas Canvas { get; }

        public PearlTarget Pearl { get; }

        public Rect RowOnScreen()
        {
            var (low, high) = Panel.PanelInViewport();
            // The panel's bounds come as fractions of the viewport; multiplying by the window size
            // turns them into pixels.
            return Rect.MinMaxRect(low.X * 540f, low.Y * 960f, high.X * 540f, high.Y * 960f);
        }

        /// <summary>
        /// The rectangles are measured anew on each enumeration, so they follow any change in
        /// layout or camera.
        /// </summary>
        public IEnumerable<(string Name, Rect Rect)> Keepouts()
        {
            var corners = new Vec3[4];
            foreach (var (name, rect) in elements)
            {
                rect.GetWorldCorners(corners);
                // The elements are not rotated, so corners 0 and 2 are the lowest and highest
                // points. The pause button, at canvas scale 0.5, has its centre at (481, 901) and
                // spans 446 to 516 by 866 to 936.
                yield return (name, Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
            }

            var area = Pearl.Footprint;
            var camera = Panel.Drawing.Camera;
            // The pearl's footprint is in world units, unlike the bar's corners, so the camera has
            // to project it to pixels.
            var low = camera.WorldToScreenPoint(new Vec3(area.xMin, area.yMin, 0f));
            var high = camera.WorldToScreenPoint(new Vec3(area.xMax, area.yMax, 0f));
            yield return ("pearl", Rect.MinMaxRect(low.X, low.Y, high.X, high.Y));
        }

        public void Dispose() => Panel.Dispose();
    }
}
