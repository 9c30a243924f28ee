using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Where icon rows may stand: inside the screen, below the interface along the top (the level box, the hearts, the
/// pause button, the combo badge) and above any along the bottom, and off the shell and pearl and any interface in
/// between. The interface is measured once a frame, as it was last laid out. Allocates nothing per frame.
/// </summary>
public sealed class RowSafeArea : IRowSafeArea
{
    /// <summary>Screen pixels of water kept between a row and the screen's edge, the interface or the pearl.</summary>
    public const float Clearance = 6f;

    // Interface touching the outer 30% of the screen's height, wholly in that half, makes a band across it.
    private const float BandShare = 0.3f;

    // A way round an obstacle is kept while it is at most this much longer than the shortest.
    private const float Stickiness = 1.5f;

    private const int Down = 1;
    private const int Up = 2;
    private const int Left = 3;
    private const int Right = 4;

    private readonly World world;
    private readonly InterfaceFootprint footprint = new();
    private readonly List<Rect> obstacles = new();
    private int measuredFrame = -1;
    private Rect safe;
    private Vec3 pixel;
    private int pixelFrame = -1;
    private float pixelDepth;
    private Camera? pixelCamera;

    public RowSafeArea(World world, PearlTarget? pearl = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Pearl = pearl;
    }

    /// <summary>The target rows keep off; none keeps rows off the interface only.</summary>
    public PearlTarget? Pearl { get; set; }

    /// <summary>The screen rectangle rows stay inside, as last measured (pixels, y up).</summary>
    public Rect Safe => safe;

    /// <summary>What rows step round inside <see cref="Safe"/>, as last measured: the pearl and interface away from the bands.</summary>
    public IReadOnlyList<Rect> Obstacles => obstacles;

    /// <summary>Measures the interface and the pearl now, even if they were measured this frame.</summary>
    public void Measure(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        measuredFrame = world.Time.FrameCount;
        var width = (float)world.Screen.Width;
        var height = (float)world.Screen.Height;
        var top = 0f;
        var bottom = 0f;
        obstacles.Clear();
        var rects = footprint.Collect(world);
        for (var i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];

            // A veil or a page over the whole screen is not a place to step round.
            if (rect.width > width * 0.9f && rect.height > height * 0.5f)
            {
                continue;
            }

            if (rect.yMin >= height * 0.5f && rect.yMax >= height * (1f - BandShare))
            {
                top = MathF.Max(top, height - rect.yMin);
            }
            else if (rect.yMax <= height * 0.5f && rect.yMin <= height * BandShare)
            {
                bottom = MathF.Max(bottom, rect.yMax);
            }
            else
            {
                obstacles.Add(rect);
            }
        }

        if (Pearl.IsAlive())
        {
            var area = Pearl!.Footprint;
            obstacles.Add(camera.WorldToScreenRect(new Vec3(area.xMin, area.yMin, 0f), new Vec3(area.xMax, area.yMax, 0f)));
        }

        safe = Rect.MinMaxRect(Clearance, bottom + Clearance, width - Clearance, height - top - Clearance);
    }

    public Vec3 Offset(Camera camera, Vec3 bottomLeft, Vec3 topRight, ref int side)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (measuredFrame != world.Time.FrameCount)
        {
            Measure(camera);
        }

        var low = camera.WorldToScreenPoint(bottomLeft);
        var high = camera.WorldToScreenPoint(topRight);
        var row = Rect.Spanning(new Vec2(low.X, low.Y), new Vec2(high.X, high.Y));
        var shift = IntoSafe(row);
        var stepped = false;

        // Two passes: stepping off one obstacle may land on another.
        for (var pass = 0; pass < 2; pass++)
        {
            var moved = Shifted(row, shift);
            var hit = false;
            for (var i = 0; i < obstacles.Count; i++)
            {
                var obstacle = obstacles[i].Grown(Clearance);
                if (!obstacle.Overlaps(moved))
                {
                    continue;
                }

                hit = true;
                var way = StepRound(moved, obstacle, ref side);
                shift += way;
                moved = Shifted(row, shift);
                stepped = true;
            }

            if (!hit)
            {
                break;
            }
        }

        if (!stepped)
        {
            side = 0;
        }

        if (shift == Vec2.Zero)
        {
            return Vec3.Zero;
        }

        var unit = PixelAt(camera, MathF.Max(0.01f, low.Z));
        return new Vec3(shift.X * unit.X, shift.Y * unit.Y, 0f);
    }

    // The camera looks straight along +z, so a screen pixel is the same world length everywhere at one depth; rows
    // share a depth, so it is worked out once a frame.
    private Vec3 PixelAt(Camera camera, float depth)
    {
        if (pixelFrame != world.Time.FrameCount || pixelDepth != depth || !ReferenceEquals(pixelCamera, camera))
        {
            var origin = camera.ScreenToWorldPoint(new Vec3(0f, 0f, depth));
            pixel = camera.ScreenToWorldPoint(new Vec3(1f, 1f, depth)) - origin;
            pixelFrame = world.Time.FrameCount;
            pixelDepth = depth;
            pixelCamera = camera;
        }

        return pixel;
    }

    // Per axis: a row poking out is moved back in; one larger than the area lines up with its left and top edges,
    // so it never stands under the interface along the top.
    private Vec2 IntoSafe(Rect row)
    {
        var shift = Vec2.Zero;
        if (row.xMin < safe.xMin)
        {
            shift.X = safe.xMin - row.xMin;
        }
        else if (row.xMax > safe.xMax)
        {
            shift.X = safe.xMax - row.xMax;
        }

        if (row.yMax > safe.yMax)
        {
            shift.Y = safe.yMax - row.yMax;
        }
        else if (row.yMin < safe.yMin)
        {
            shift.Y = safe.yMin - row.yMin;
        }

        return shift;
    }

    // The shortest way off the obstacle that stays inside the area, the way taken last time while nearly as short.
    private Vec2 StepRound(Rect row, Rect obstacle, ref int side)
    {
        var best = 0;
        var bestLength = float.MaxValue;
        var keptLength = float.MaxValue;
        for (var way = Down; way <= Right; way++)
        {
            var step = Step(row, obstacle, way);
            if (!Fits(Shifted(row, step)))
            {
                continue;
            }

            var length = step.Length();
            if (length < bestLength)
            {
                (best, bestLength) = (way, length);
            }

            if (way == side)
            {
                keptLength = length;
            }
        }

        if (best == 0)
        {
            // Nowhere clear inside the area: the row stays where it is rather than leaving the screen.
            return Vec2.Zero;
        }

        if (side != 0 && keptLength <= bestLength * Stickiness)
        {
            best = side;
        }

        side = best;
        return Step(row, obstacle, best);
    }

    private static Vec2 Step(Rect row, Rect obstacle, int way) => way switch
    {
        Down => new Vec2(0f, obstacle.yMin - row.yMax),
        Up => new Vec2(0f, obstacle.yMax - row.yMin),
        Left => new Vec2(obstacle.xMin - row.xMax, 0f),
        _ => new Vec2(obstacle.xMax - row.xMin, 0f),
    };

    private bool Fits(Rect row) =>
        row.xMin >= safe.xMin - 0.5f && row.xMax <= safe.xMax + 0.5f && row.yMin >= safe.yMin - 0.5f && row.yMax <= safe.yMax + 0.5f;

    private static Rect Shifted(Rect rect, Vec2 by) => new(rect.x + by.X, rect.y + by.Y, rect.width, rect.height);
}
