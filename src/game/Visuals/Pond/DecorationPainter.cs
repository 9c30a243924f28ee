/*
 * Paints each decoration procedurally: a public method makes a canvas, lays fills on it and copies
 * the result to a new texture. Each fill pairs an inside test with a colour function, and later
 * fills cover earlier ones, so the order of calls is the layering. Fills given a box are cut to
 * it, so the box must grow with its shape; fills without one sample the whole canvas. Y points up,
 * so roots and hinges sit at small y.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// Paints the pond's decorations. Weeds, stones and shells are painted light and nearly colourless so one picture
/// serves every environment through the renderer's tint; lily pads, flowers and lanterns carry their own colours.
/// </summary>
public static class DecorationPainter
{
    /// <summary>Number of weed variants <see cref="Weed"/> paints.</summary>
    public const int WeedVariants = 3;

    /// <summary>
    /// Wraps the number in the texture's name; PaintStone works from the variant as given.
    /// </summary>
    public const int StoneVariants = 3;

    /// <summary>
    /// A water weed growing up from the bottom edge of the texture. Variant 0: a tall ribbon; 1: a kelp stalk with
    /// leaves; 2: a short tuft of three blades.
    /// </summary>
    public static Texture Weed(int variant)
    {
        // Tall enough for the longest stems: 300 for the ribbon and 310 for the kelp.
        var canvas = new PixelCanvas(96, 320);
        PaintWeed(canvas, variant);
        return canvas.ToTexture($"Weed {variant % WeedVariants}");
    }

    internal static void PaintWeed(PixelCanvas canvas, int variant)
    {
        // Variant 4 gives 1, the kelp. A negative remainder, such as -1, falls to the default
        // tuft.
        switch (variant % WeedVariants)
        {
            case 0:
                Blade(canvas, 48f, 0f, 300f, 15f, 9f, 1.3f, 0.4f);
                Blade(canvas, 44f, 0f, 230f, 12f, -10f, 1.7f, 1.9f);
                Blade(canvas, 52f, 0f, 170f, 11f, 16f, 1.1f, 3.3f);
                break;
            case 1:
                Kelp(canvas);
                break;
            default:
                // Four blades with roots only 4 pixels apart at most; the opposite leans spread
                // them into a tuft.
                Blade(canvas, 48f, 0f, 170f, 13f, -18f, 1.1f, 0.2f);
                Blade(canvas, 50f, 0f, 215f, 14f, 6f, 1.4f, 2.4f);
                Blade(canvas, 46f, 0f, 140f, 12f, 22f, 0.9f, 4.1f);
                Blade(canvas, 47f, 0f, 110f, 10f, -28f, 0.8f, 5.3f);
                break;
        }
    }

    // A tapering ribbon that bends from its root; lighter toward the tip, with a pale middle vein.
    private static void Blade(PixelCanvas canvas, float rootX, float rootY, float length, float halfWidth, float lean, float waves, float phase)
    {
        // The middle line at t, 0 at the root and 1 at the tip. Lean grows with t squared and sway
        // with t, so the root stays at rootX whatever the phase.
        float CentreX(float t) => rootX + (lean * t * t) + (MathF.Sin((t * MathF.PI * waves) + phase) * 6f * t);

        // How far the blade's edge can stray from its root sideways: the lean, the wave and the widest half.
        var reach = MathF.Abs(lean) + 6f + halfWidth + 0.6f;

        // The taper factors never exceed 1, so reach bounds the blade. For lean 9 and halfWidth 15
        // it is 30.6, and a root at 48 gives a box from 17.4 to 78.6. A larger sway in CentreX
        // needs a larger reach.
        canvas.Fill(
            p =>
            {
                var t = (p.Y - rootY) / length;
                // Must come before the width: past the tip 1 - t is negative, and Pow would give
                // NaN.
                if (t < 0f || t > 1f)
                {
                    return false;
                }

                // The exponent below 1 keeps the blade broad until near the tip, the sine makes
                // the width swell and shrink, and the added 0.6 leaves the tip 1.2 pixels wide
                // instead of vanishing.
                var half = (halfWidth * MathF.Pow(1f - t, 0.55f) * (0.75f + (0.25f * MathF.Sin(t * 9f + phase)))) + 0.6f;
                return MathF.Abs(p.X - CentreX(t)) <= half;
            },
            p =>
            {
                // Colour is asked for at the pixel's centre, which can lie past the end when only
                // some of its samples are inside, hence the clamp.
                var t = Math.Clamp((p.Y - rootY) / length, 0f, 1f);
                var offset = MathF.Abs(p.X - CentreX(t));
                // Falls off with the square of the offset: 0.18 on the middle line, about 0.10 one
                // pixel away and 0.02 at two.
                var vein = MathF.Exp(-offset * offset * 0.6f) * 0.18f;
                // Runs from 0.58 at the root to 0.94 at the tip before the vein; the sum can pass
                // 1 there, and Blend clamps it.
                var light = 0.58f + (0.36f * t) + vein;
                return new Color(light * 0.92f, light, light * 0.9f, 0.95f);
            },
            Box(new Vec2(rootX - reach, rootY), new Vec2(rootX + reach, rootY + length)));
    }

    private static void Kelp(PixelCanvas canvas)
    {
        // The stalk goes first so the leaves lie over it.
        Blade(canvas, 48f, 0f, 310f, 4f, 4f, 1.2f, 0.8f);
        for (var i = 0; i < 6; i++)
        {
            // Six leaves at 0.14 to 0.84 of the stalk's height.
            var t = 0.14f + (i * 0.14f);
            var y = t * 310f;
            // Repeats Blade's CentreX with the stalk's own root, lean, waves and phase. Change
            // these, or the 310 above, together with the Blade call, or the leaves come off the
            // stalk.
            var x = 48f + (4f * t * t) + (MathF.Sin((t * MathF.PI * 1.2f) + 0.8f) * 6f * t);
            var side = i % 2 == 0 ? 1f : -1f;
            // Leaves shorten upward, from about 33 pixels at the lowest to 21 at the highest.
            var length = 34f * (1.05f - (t * 0.5f));
            // Places the leaf so that, tilted by half a radian, its inner end meets the stalk: cos
            // 0.5 is 0.88, against the 0.85 lengths the centre is moved out.
            var centre = new Vec2(x + (side * length * 0.85f), y + (length * 0.35f));
            var radii = new Vec2(length, length * 0.28f);
            var angle = side * 0.5f;
            // The box uses the longer semi-axis as a radius, which holds the ellipse at any angle.
            canvas.Fill(
                p => Geometry.InEllipse(p, centre, radii, angle),
                p =>
                {
                    var light = 0.62f + (0.3f * t) + (0.08f * MathF.Sin(p.X * 0.6f));
                    return new Color(light * 0.95f, light, light * 0.85f, 0.95f);
                },
                Box(centre, MathF.Max(radii.X, radii.Y)));
        }
    }

    /// <summary>A rounded pebble lit from the upper left, painted grey for tinting.</summary>
    public static Texture Stone(int variant)
    {
        var canvas = new PixelCanvas(112, 84);
        PaintStone(canvas, variant);
        return canvas.ToTexture($"Stone {variant % StoneVariants}");
    }

    internal static void PaintStone(PixelCanvas canvas, int variant)
    {
        var (width, height) = (canvas.Width, canvas.Height);
        // Shifts the rim's waves and the speckle, so each variant gets its own outline.
        var seed = variant * 1.7f;
        var centre = new Vec2(width * 0.5f, height * 0.46f);
        // On the 112 by 84 canvas variant 0 has radii 52 and 36; variant 1 narrows them to 47.84
        // and 32.4.
        var radii = new Vec2((width * 0.5f) - 4f, (height * 0.5f) - 6f) * new Vec2(1f - (0.08f * (variant % 2)), 1f - (0.1f * (variant % 3)));

        // The outline's distance in direction d, in units of the radii, within 0.89 to 1.11. Whole
        // multiples of the angle make the outline meet itself where Atan2 jumps from pi to -pi.
        float Rim(Vec2 d)
        {
            var angle = MathF.Atan2(d.Y, d.X);
            return 1f + (0.07f * MathF.Sin((3f * angle) + seed)) + (0.04f * MathF.Sin((5f * angle) + (seed * 2f)));
        }

        // A soft contact shadow first, then the stone.
        canvas.Fill(
            p => Geometry.InEllipse(p, centre + new Vec2(3f, -4f), radii * 1.02f),
            _ => new Color(0f, 0f, 0f, 0.28f),
            Box(centre + new Vec2(3f, -4f), MathF.Max(radii.X, radii.Y) * 1.02f));
        canvas.Fill(
            p =>
            {
                // Dividing by the radii turns the ellipse into a unit circle, the space Rim works
                // in.
                var d = (p - centre) / radii;
                return d.Length() <= Rim(d);
            },
            p =>
            {
                var d = (p - centre) / radii;
                var r = Math.Clamp(d.Length() / Rim(d), 0f, 1f);
                // Treats the stone as a dome: z is 1 in the middle and 0 at the rim. The 0.4 added
                // below keeps rim normals partly facing the viewer, which softens the shading.
                var z = MathF.Sqrt(MathF.Max(0f, 1f - (r * r)));
                var normal = Vec3.Normalize(new Vec3(d.X, d.Y, z + 0.4f));
                var lit = MathF.Max(0f, Vec3.Dot(normal, Vec3.Normalize(new Vec3(-0.5f, 0.6f, 0.65f))));
                var speckle = 0.04f * Shade.Wobble(p.X * 0.35f, p.Y * 0.35f, seed);
                // Stays within 0.46 to 0.99, so neither highlights nor speckle are clipped.
                var light = 0.5f + (0.45f * lit) + speckle;
                return new Color(light, light, light);
            },

            // The rim stands out from the ellipse by at most 0.07 + 0.04 of a radius.
            Box(centre, MathF.Max(radii.X, radii.Y) * 1.11f));
    }

    /// <summary>A scallop shell with ribs fanning from its hinge at the bottom, painted pale for tinting.</summary>
    public static Texture Shell(int size = 112) => ScallopFan(size, size, new Color(1f, 0.97f, 0.93f), new Color(0.84f, 0.76f, 0.72f), "Shell");

    /// <summary>A fan-shaped scallop: hinge at the bottom middle, ribbed, with small ears at the hinge.</summary>
    public static Texture ScallopFan(int width, int height, Color light, Color dark, string name)
    {
        var canvas = new PixelCanvas(width, height);
        var hinge = new Vec2(width * 0.5f, height * 0.1f);
        // Limited by the half width or by the height above the hinge, less a margin. Shell's
        // default 112 gives min(56, 100.8) - 3 = 53.
        var radius = MathF.Min(width * 0.5f, height * 0.9f) - 3f;
        const int ribs = 11;

        bool InFan(Vec2 p)
        {
            var d = p - hinge;
            var angle = MathF.Atan2(d.Y, d.X);
            // Leaves out about 18 degrees at each side, and everything below the hinge, where the
            // angle is negative.
            if (angle < 0.32f || angle > MathF.PI - 0.32f)
            {
                return false;
            }

            // Maps the fan to 0..1 and then to eleven half waves, so the edge runs between 0.93
            // and 1 of the radius.
            var rib = MathF.Abs(MathF.Cos((angle - 0.32f) / (MathF.PI - 0.64f) * ribs * MathF.PI));
            return d.Length() <= radius * (0.93f + (0.07f * rib));
        }

        // A triangle pointing down joined with a flat bar, filling the hinge area that InFan's
        // angle limits leave open.
        bool InEars(Vec2 p) =>
            Geometry.InTriangle(p, hinge + new Vec2(-radius * 0.34f, radius * 0.2f), hinge + new Vec2(radius * 0.34f, radius * 0.2f), hinge + new Vec2(0f, -radius * 0.06f))
            || (MathF.Abs(p.X - hinge.X) <= radius * 0.3f && p.Y >= hinge.Y - (radius * 0.04f) && p.Y <= hinge.Y + (radius * 0.2f));

        canvas.Fill(
            p => InFan(p) || InEars(p),
            p =>
            {
                var d = p - hinge;
                var angle = MathF.Atan2(d.Y, d.X);
                // Twice the frequency of InFan's wave without the absolute value, so the light
                // crests fall on the edge's bumps and the dark on its dips. Keep the angle limits
                // and rib count the same in both.
                var rib = MathF.Cos((angle - 0.32f) / (MathF.PI - 0.64f) * ribs * MathF.PI * 2f);
                var r = d.Length() / radius;
                var c = Color.Lerp(dark, light, 0.55f + (0.45f * rib));
                c = Shade.Darken(c, (1f - r) * 0.12f);

                // Growth lines across the ribs.
                var growth = 0.5f + (0.5f * MathF.Sin(r * 38f));
                // About six faint bands between hinge and edge, each at most 5% darker.
                return Shade.Darken(c, growth * 0.05f);
            });
        return canvas.ToTexture(name);
    }

    /// <summary>A lily pad seen from above: a green disc with its notch, veins and a lighter rim.</summary>
    public static Texture LilyPad(int size = 160, int variant = 0)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        var radius = (size * 0.5f) - 3f;
        // Each variant turns the notch by 1.9 radians. Variant 2 has it at 4.4, beyond Atan2's
        // range, which is why differences go through Wrap.
        var notch = 0.6f + (variant * 1.9f);
        var deep = Color.FromHex("#2F7D4A");
        var fresh = Color.FromHex("#6BBF62");

        bool InPad(Vec2 p)
        {
            var d = p - centre;
            var r = d.Length();
            var angle = MathF.Atan2(d.Y, d.X);
            // For variant 2 an angle of -1.9 differs by -6.3, which wraps to about -0.02: inside
            // the notch, as it should be.
            var gap = MathF.Abs(Wrap(angle - notch));
            var wobble = 1f + (0.025f * MathF.Sin((angle * 5f) + variant));
            // The notch is 0.4 radians wide but stops short of the middle, where a small disc
            // stays whole.
            return r <= radius * wobble && (gap > 0.2f || r < radius * 0.08f);
        }

        // Moving the sample by (-3, 4) moves the shadow by (3, -4), right and down. It is painted
        // first so the pad covers most of it.
        canvas.Fill(p => InPad(p + new Vec2(-3f, 4f)), _ => new Color(0f, 0.05f, 0.05f, 0.3f));
        canvas.Fill(InPad, p =>
        {
            var d = p - centre;
            var r = d.Length() / radius;
            var angle = MathF.Atan2(d.Y, d.X);
            // The cosine peaks twelve times a turn, counted from the notch; the power of 40 thins
            // the peaks to lines, and Smoothstep fades them out near the centre, where they would
            // merge.
            var vein = MathF.Pow(MathF.Abs(MathF.Cos(Wrap(angle - notch) * 6f)), 40f) * Shade.Smoothstep(0.05f, 0.3f, r);
            var c = Color.Lerp(deep, fresh, 0.35f + (0.45f * r) + (0.08f * Shade.Wobble(p.X * 0.08f, p.Y * 0.08f, variant)));
            c = Shade.Lighten(c, vein * 0.22f);
            return Shade.Lighten(c, Shade.Smoothstep(0.88f, 1f, r) * 0.25f);
        });
        return canvas.ToTexture($"LilyPad {variant}");
    }

    /// <summary>A water-lily flower: two rings of pink petals around a golden heart.</summary>
    public static Texture LilyFlower(int size = 96)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        var outer = Color.FromHex("#FF9CC6");
        var inner = Color.FromHex("#FFE3F0");
        // Outer ring first, then the shorter inner ring, turned by 0.5 so its petals don't line
        // up. The heart comes last and covers the point where the petals meet.
        Petals(canvas, centre, 8, size * 0.42f, size * 0.13f, 0f, outer, Shade.Darken(outer, 0.15f));
        Petals(canvas, centre, 6, size * 0.3f, size * 0.11f, 0.5f, inner, outer);
        canvas.Fill(
            p => Geometry.InCircle(p, centre, size * 0.1f),
            p => Color.Lerp(Color.FromHex("#FFE066"), Color.FromHex("#F4A93B"), Vec2.Distance(p, centre) / (size * 0.1f)));
        return canvas.ToTexture("LilyFlower");
    }

    private static void Petals(PixelCanvas canvas, Vec2 centre, int count, float length, float width, float turn, Color tip, Color root)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = turn + (MathF.Tau * i / count);
            // Half a length out along the petal's direction, so its inner end touches the flower's
            // centre and its tip lies a full length away.
            var middle = centre + Geometry.Rotate(new Vec2(length * 0.5f, 0f), angle);
            canvas.Fill(
                p => Geometry.InEllipse(p, middle, new Vec2(length * 0.5f, width), angle),
                p => Color.Lerp(root, tip, Vec2.Distance(p, centre) / length),
                Box(middle, MathF.Max(length * 0.5f, width)));
        }
    }

    /// <summary>A round paper lantern, lit from within, with dark caps and a tassel.</summary>
    public static Texture Lantern(int width = 80, int height = 112)
    {
        var canvas = new PixelCanvas(width, height);
        var centre = new Vec2(width * 0.5f, height * 0.52f);
        var radii = new Vec2((width * 0.5f) - 4f, height * 0.33f);
        var cap = Color.FromHex("#5B2A1E");
        // The cord and tassel come before the body, which hides the cord's upper part.
        canvas.Fill(
            p => MathF.Abs(p.X - centre.X) <= 1.2f && p.Y < centre.Y && p.Y > 4f,
            _ => Color.FromHex("#C0392B"));
        canvas.Fill(
            p => Geometry.InEllipse(p, new Vec2(centre.X, 8f), new Vec2(5f, 6f)),
            _ => Color.FromHex("#E74C3C"));
        canvas.Fill(
            p => Geometry.InEllipse(p, centre, radii),
            p =>
            {
                var d = (p - centre) / radii;
                // 1 in the middle and 0 at the rim; squared below, so the bright core fades
                // quickly.
                var glow = 1f - d.LengthSquared();
                // Thin dark ribs where the sine peaks: at d.Y of 1/7, 3/7, 5/7 and 1, above and
                // below the middle.
                var rib = MathF.Pow(MathF.Abs(MathF.Sin(d.Y * MathF.PI * 3.5f)), 18f);
                var c = Color.Lerp(Color.FromHex("#E4572E"), Color.FromHex("#FFE3A3"), glow * glow);
                // The glow washes the ribs out: they darken by 30% at the rim but would by only
                // 12% at full glow.
                return Shade.Darken(c, rib * 0.3f * (1f - (glow * 0.6f)));
            });
        // Half extents of both caps, which are centred on the body's top and bottom ends and
        // painted last to cover them.
        var capHalf = new Vec2(radii.X * 0.55f, 5f);
        canvas.Fill(
            p => MathF.Abs(p.X - centre.X) <= capHalf.X && MathF.Abs(p.Y - (centre.Y + radii.Y)) <= capHalf.Y,
            _ => cap);
        canvas.Fill(
            p => MathF.Abs(p.X - centre.X) <= capHalf.X && MathF.Abs(p.Y - (centre.Y - radii.Y)) <= capHalf.Y,
            _ => cap);
        return canvas.ToTexture("Lantern");
    }

    private static PixelBox Box(Vec2 min, Vec2 max) => PixelBox.Around(min, max);

    private static PixelBox Box(Vec2 centre, float radius) => PixelBox.Around(centre, radius);

    /// <summary>
    /// Brings an angle into -pi..pi by whole turns, so its absolute value is the shortest way
    /// round; 4.4 becomes about -1.88.
    /// </summary>
    private static float Wrap(float angle)
    {
        while (angle > MathF.PI)
        {
            angle -= MathF.Tau;
        }

        while (angle < -MathF.PI)
        {
            angle += MathF.Tau;
        }

        return angle;
    }
}
