using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Target;

/// <summary>Paints the target: a lustrous pearl and the two halves of the open shell it rests in.</summary>
public static class TargetPainter
{
    /// <summary>A lit sphere with a faint rainbow sheen, a sharp highlight and a soft shadowed edge.</summary>
    public static Texture Pearl(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        var radius = (size * 0.5f) - 2f;
        var light = Vec3.Normalize(new Vec3(-0.45f, 0.55f, 0.7f));
        canvas.Fill(
            p => Geometry.InCircle(p, centre, radius),
            p =>
            {
                var d = (p - centre) / radius;
                var z = MathF.Sqrt(MathF.Max(0f, 1f - d.LengthSquared()));
                var normal = new Vec3(d.X, d.Y, z);
                var diffuse = MathF.Max(0f, Vec3.Dot(normal, light));
                var specular = MathF.Pow(diffuse, 30f);
                var sheen = 0.5f + (0.5f * MathF.Sin((d.X * 3f) - (d.Y * 2.2f) + 0.6f));
                var tint = Color.Lerp(Color.FromHex("#FFF1E6"), Color.FromHex("#E9E6FF"), sheen);
                var shade = 0.62f + (0.36f * diffuse) + (0.12f * MathF.Pow(1f - z, 3f));
                return new Color(
                    (tint.r * shade) + specular,
                    (tint.g * shade) + specular,
                    (tint.b * shade) + specular);
            });
        return canvas.ToTexture("Pearl");
    }

    /// <summary>The upper half of the open shell, standing behind the pearl: its pink inner face.</summary>
    public static Texture ShellBack() =>
        DecorationPainter.ScallopFan(256, 176, Color.FromHex("#FFD9CF"), Color.FromHex("#F29A9A"), "ShellBack");

    /// <summary>The lower half seen from the front: a ribbed bowl with a pale inner lip the pearl sits in.</summary>
    public static Texture ShellFront(int width = 256, int height = 104)
    {
        var canvas = new PixelCanvas(width, height);
        var centre = new Vec2(width * 0.5f, height - 22f);
        var radii = new Vec2((width * 0.5f) - 4f, height - 26f);
        var hinge = new Vec2(width * 0.5f, -height * 0.6f);
        const int ribs = 13;

        float TopEdge(float x)
        {
            var t = (x - (centre.X - radii.X)) / (radii.X * 2f);
            return centre.Y + (5f * MathF.Abs(MathF.Sin(t * ribs * MathF.PI))) + (8f * MathF.Sin(t * MathF.PI));
        }

        bool Inside(Vec2 p)
        {
            var d = (p - centre) / radii;
            return p.Y <= TopEdge(p.X) && (p.Y >= centre.Y || d.LengthSquared() <= 1f);
        }

        canvas.Fill(
            p => Inside(p + new Vec2(0f, 4f)),
            _ => new Color(0.02f, 0.06f, 0.1f, 0.35f));
        canvas.Fill(Inside, p =>
        {
            var d = p - hinge;
            var angle = MathF.Atan2(d.Y, d.X);
            var rib = 0.5f + (0.5f * MathF.Cos(angle * 40f));
            var depth = Math.Clamp((TopEdge(p.X) - p.Y) / (radii.Y + 10f), 0f, 1f);
            var c = Color.Lerp(Color.FromHex("#FFD3BD"), Color.FromHex("#E07F7A"), depth * 0.9f);
            c = Shade.Darken(c, rib * 0.12f);

            // The rolled lip catches the pearl's light.
            var lip = Shade.Smoothstep(9f, 2f, TopEdge(p.X) - p.Y);
            return Shade.Lighten(c, lip * 0.5f);
        });
        return canvas.ToTexture("ShellFront");
    }
}
