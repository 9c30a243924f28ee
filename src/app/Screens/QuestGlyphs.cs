using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.App.Screens;

/// <summary>
/// The small white pictures of the quest cards and the shop: a shell (the currency), a fish, a bolt, a target, a star,
/// a double chevron for combos, and any shape's own icon. Painted once, on first use, by coverage of simple outlines.
/// </summary>
public sealed class QuestGlyphs
{
    private const int Size = 128;
    private const int Supersample = 3;

    private readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);
    private readonly ScreenSprites sprites;

    public QuestGlyphs(ScreenSprites sprites) => this.sprites = sprites;

    public Sprite Shell => Get("shell");

    /// <summary>A five-pointed star (not the shape of that name): the stars a level earns.</summary>
    public Sprite StarGlyph => Get("star");

    /// <summary>The picture for a quest's icon name: a shape's name gives its icon, a glyph name its glyph, anything else a star.</summary>
    public Sprite For(string? icon)
    {
        if (string.IsNullOrEmpty(icon))
        {
            return Get("star");
        }

        if (icon == "heart" && Find("heart") is null)
        {
            return sprites.HeartFilled;
        }

        if (Find(icon) is { } template)
        {
            return ShapeIconSprites.For(template);
        }

        return Get(icon);
    }

    /// <summary>Whether <paramref name="icon"/> is a shape, whose icon carries its own colours.</summary>
    public static bool IsShape(string? icon) => !string.IsNullOrEmpty(icon) && Find(icon) is not null;

    private static ShapeTemplate? Find(string name)
    {
        ShapeDetection.Initialize();
        foreach (var template in ShapeDetection.Templates)
        {
            if (string.Equals(template.Name, name, StringComparison.Ordinal))
            {
                return template;
            }
        }

        return null;
    }

    private Sprite Get(string name)
    {
        if (!painted.TryGetValue(name, out var sprite))
        {
            Func<float, float, bool> inside = name switch
            {
                "shell" => InShell,
                "fish" => InFish,
                "bolt" => (x, y) => InPolygon(x, y, Bolt),
                "target" => InTarget,
                "combo" => InChevrons,
                "trophy" or _ => (x, y) => InPolygon(x, y, Star),
            };
            sprite = Sprite.Create(Paint(name, inside), 100f);
            painted[name] = sprite;
        }

        return sprite;
    }

    private static Texture Paint(string name, Func<float, float, bool> inside)
    {
        var texture = new Texture(Size, Size, "Glyph " + name);
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        // -1..1 with y up.
                        var x = (((px + ((sx + 0.5f) / Supersample)) / Size) * 2f) - 1f;
                        var y = (((py + ((sy + 0.5f) / Supersample)) / Size) * 2f) - 1f;
                        if (inside(x, y))
                        {
                            hits++;
                        }
                    }
                }

                texture.SetPixel(px, py, Color.White.WithAlpha(hits / (float)(Supersample * Supersample)));
            }
        }

        texture.Apply();
        return texture;
    }

    // A scallop: a fan of ribs above a small hinge, with grooves between the ribs.
    private static bool InShell(float x, float y)
    {
        var cy = -0.62f;
        var dx = x;
        var dy = y - cy;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var angle = MathF.Atan2(dy, dx);
        if (r < 1.45f && r > 0.12f && angle > 0.35f && angle < MathF.PI - 0.35f)
        {
            // The rim bulges at every rib; grooves run from the hinge out.
            var rib = MathF.Cos((angle - 0.35f) / (MathF.PI - 0.7f) * MathF.PI * 5f);
            var rim = 1.3f + (0.08f * rib);
            var groove = MathF.Abs(rib) > 0.93f && rib < 0f && r > 0.35f;
            return r < rim && !groove;
        }

        // The hinge.
        return MathF.Abs(x) < 0.28f && y < cy + 0.12f && y > cy - 0.22f;
    }

    private static bool InFish(float x, float y)
    {
        var body = (((x + 0.12f) * (x + 0.12f)) / 0.5f) + ((y * y) / 0.2f) <= 1f;
        var tail = x > 0.45f && x < 0.95f && MathF.Abs(y) < (x - 0.45f) * 1.1f;
        var eye = (((x + 0.55f) * (x + 0.55f)) + ((y - 0.08f) * (y - 0.08f))) < 0.008f;
        return (body || tail) && !eye;
    }

    private static bool InTarget(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return r < 0.22f || (r > 0.42f && r < 0.6f) || (r > 0.78f && r < 0.94f);
    }

    private static bool InChevrons(float x, float y)
    {
        for (var i = 0; i < 2; i++)
        {
            var cx = -0.45f + (i * 0.6f);
            var d = (x - cx) + (MathF.Abs(y) * 0.75f);
            if (d > -0.2f && d < 0.12f && MathF.Abs(y) < 0.75f)
            {
                return true;
            }
        }

        return false;
    }

    private static readonly Vec2[] Bolt =
    [
        new(0.2f, 0.95f), new(-0.55f, -0.05f), new(-0.05f, -0.05f), new(-0.25f, -0.95f), new(0.55f, 0.15f), new(0.05f, 0.15f),
    ];

    private static readonly Vec2[] Star = MakeStar();

    private static Vec2[] MakeStar()
    {
        var points = new Vec2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.95f : 0.42f;
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vec2(r * MathF.Cos(a), (r * MathF.Sin(a)) - 0.06f);
        }

        return points;
    }

    private static bool InPolygon(float x, float y, Vec2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
