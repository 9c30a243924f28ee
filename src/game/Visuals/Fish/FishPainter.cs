using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// Paints one fish, facing +x, into a canvas: fins and tail behind, the body with its belly gradient and markings,
/// a side fin, then the eye with its highlight. Also works out where the body bends, so the picture can be cut
/// into pieces that swing against each other.
/// </summary>
internal sealed class FishPainter
{
    private const float Margin = 4f;

    private readonly FishLook look;

    // Sizes in pixels. Heights are half heights, measured from the midline up or down.
    private readonly float bodyLength;
    private readonly float bodyHalfHeight;
    private readonly float tailLength;
    private readonly float stalkHalf;
    private readonly float tailHalf;
    private readonly float spike;

    // Where things sit in the canvas: the body runs from bodyBackX (where it meets the tail) to noseX, along midlineY.
    private readonly float bodyBackX;
    private readonly float bodyCentreX;
    private readonly float noseX;
    private readonly float midlineY;
    private Color body;
    private Color belly;
    private Color fin;

    public FishPainter(FishLook look, float pixelsPerUnit)
    {
        this.look = look;
        bodyLength = MathF.Max(8f, look.Length * pixelsPerUnit);
        bodyHalfHeight = bodyLength / MathF.Max(0.5f, look.BodyRatio) * 0.5f;
        tailLength = MathF.Max(2f, look.TailLength * bodyLength);
        stalkHalf = bodyHalfHeight * look.TailStalk;
        tailHalf = look.Tail switch
        {
            FishLook.TailStyle.Fan => stalkHalf + (tailLength * 0.78f),
            FishLook.TailStyle.Round => MathF.Max(stalkHalf, bodyHalfHeight * 0.62f),
            FishLook.TailStyle.Pointed => stalkHalf + (bodyHalfHeight * 0.5f),
            _ => (bodyHalfHeight * 0.75f) + (tailLength * 0.45f),
        };
        spike = look.Fins == FishLook.FinStyle.Spines ? bodyHalfHeight * 0.3f : 0f;

        var canvasHalfHeight = MathF.Max(bodyHalfHeight * look.FinReach, tailHalf) + spike + Margin;
        Height = (int)MathF.Ceiling(canvasHalfHeight * 2f);
        bodyBackX = Margin + tailLength + spike;
        bodyCentreX = bodyBackX + (bodyLength * 0.5f);
        noseX = bodyBackX + bodyLength;
        Width = (int)MathF.Ceiling(noseX + spike + Margin + 1f);
        midlineY = Height * 0.5f;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The body's centre in pixels: where the fish turns and where it is placed.</summary>
    public Vec2 Centre => new(bodyCentreX, midlineY);

    /// <summary>
    /// The x of every bending joint in pixels, from the head backwards; the last is just inside the tail stalk.
    /// </summary>
    public float[] JointsX()
    {
        var count = Math.Max(1, look.Joints);
        var joints = new float[count];
        var last = bodyBackX + 2f;

        // An eel bends from just behind its head; other fish from behind the middle.
        var first = count == 1 ? last : bodyCentreX - (bodyLength * (count > 3 ? 0.3f : 0.05f));
        for (var i = 0; i < count; i++)
        {
            joints[i] = count == 1 ? last : first + ((last - first) * i / (count - 1));
        }

        return joints;
    }

    public Texture Paint(Color bodyColor, Color bellyColor, string name)
    {
        body = bodyColor;
        belly = bellyColor;
        fin = Color.Lerp(bodyColor, bellyColor, 0.35f);
        var canvas = new PixelCanvas(Width, Height);
        PaintBackFins(canvas);
        PaintTail(canvas);
        if (look.Fins == FishLook.FinStyle.Spines)
        {
            PaintSpines(canvas);
        }

        canvas.Fill(InBody, BodyColor);
        PaintSideFin(canvas);
        PaintFace(canvas);
        return canvas.ToTexture(name);
    }

    // How far along the body x is: -1 at its back, 0 at its centre, 1 at the nose. Across it, v runs -1 (belly) to 1 (back).
    private float AlongBody(float x) => (x - bodyCentreX) / (bodyLength * 0.5f);

    // The body's half height at x: zero beyond the nose and behind the tail stalk (an eel's runs on into its tail).
    private float HalfHeightAt(float x)
    {
        var u = AlongBody(x);
        if (u > 1f)
        {
            return 0f;
        }

        if (u >= 0f)
        {
            return bodyHalfHeight * MathF.Pow(1f - (u * u), look.Fullness);
        }

        if (u >= -1f)
        {
            return bodyHalfHeight * (look.TailStalk + ((1f - look.TailStalk) * MathF.Pow(1f - (u * u), look.Fullness)));
        }

        // An eel's body runs on into its pointed tail.
        if (look.Tail == FishLook.TailStyle.Pointed)
        {
            var s = (bodyBackX - x) / tailLength;
            return s <= 1f ? stalkHalf * MathF.Pow(1f - s, 0.9f) : 0f;
        }

        return 0f;
    }

    private bool InBody(Vec2 p) => MathF.Abs(p.Y - midlineY) <= HalfHeightAt(p.X);

    private Color BodyColor(Vec2 p)
    {
        var half = MathF.Max(HalfHeightAt(p.X), 0.5f);
        var v = (p.Y - midlineY) / half;
        var u = AlongBody(p.X);
        var c = Color.Lerp(body, belly, Shade.Smoothstep(0.15f, -0.75f, v) * 0.95f);
        c = Shade.Darken(c, Shade.Smoothstep(0.15f, 1f, v) * 0.2f);
        c = Pattern(c, p, u, v);

        // A soft glint along the upper flank, and a little rim shading so the outline reads on dark water.
        var glint = MathF.Exp(-Sq((u - 0.2f) / 0.5f) - Sq((v - 0.5f) / 0.22f));
        c = Shade.Lighten(c, glint * 0.3f);
        c = Shade.Darken(c, Shade.Smoothstep(0.72f, 1f, MathF.Abs(v)) * 0.16f);

        // The gill line: a faint arc behind the head.
        var gillX = bodyCentreX + (bodyLength * 0.5f * GillU) - (v * v * bodyHalfHeight * 0.25f);
        if (look.Fins != FishLook.FinStyle.Ribbon)
        {
            var gill = Shade.Smoothstep(MathF.Max(1.2f, bodyHalfHeight * 0.05f), 0f, MathF.Abs(p.X - gillX)) * Shade.Smoothstep(0.8f, 0.5f, MathF.Abs(v));
            c = Shade.Darken(c, gill * 0.1f);
        }

        return c;
    }

    private float GillU => look.Fins == FishLook.FinStyle.Spines ? 0.35f : 0.42f;

    private Color Pattern(Color c, Vec2 p, float u, float v)
    {
        switch (look.Pattern)
        {
            case FishLook.PatternStyle.Stripe:
                {
                    var along = Shade.Smoothstep(-1f, -0.55f, u) * Shade.Smoothstep(0.8f, 0.45f, u);
                    c = Shade.Lighten(c, MathF.Exp(-Sq((v - 0.02f) / 0.1f)) * along * 0.6f);
                    return Shade.Darken(c, MathF.Exp(-Sq((v + 0.16f) / 0.07f)) * along * 0.25f);
                }

            case FishLook.PatternStyle.Spots:
                {
                    var cell = bodyHalfHeight * 0.34f;
                    var gx = (p.X - bodyCentreX) / cell;
                    var gy = (p.Y - midlineY) / cell;
                    var row = MathF.Floor(gy);
                    var col = MathF.Floor(gx + (row * 0.5f));
                    var centre = new Vec2(
                        col + 0.5f - (row * 0.5f) + (0.18f * MathF.Sin((row * 2.1f) + (col * 1.3f))),
                        row + 0.5f + (0.18f * MathF.Cos((col * 1.7f) - row)));
                    var inSpot = Vec2.Distance(new Vec2(gx, gy), centre) < 0.2f;
                    return inSpot && v > -0.3f && u < 0.55f ? Shade.Darken(c, 0.32f) : c;
                }

            case FishLook.PatternStyle.Scales:
                {
                    if (u < -0.92f || u > 0.4f)
                    {
                        return c;
                    }

                    // Overlapping rows: each scale shows the rear edge of its disc, soft so it needs no supersampling.
                    var size = bodyHalfHeight * 0.34f;
                    var rowHeight = size * 0.62f;
                    var row = MathF.Floor((p.Y - midlineY) / rowHeight);
                    var best = 0f;
                    for (var dr = -1f; dr <= 1f; dr++)
                    {
                        var r = row + dr;
                        var rowOffset = (MathF.Abs(r) % 2f) * 0.5f * size;
                        var col = MathF.Floor((p.X - rowOffset) / size);
                        for (var dc = 0f; dc <= 1f; dc++)
                        {
                            var centre = new Vec2(((col + dc) * size) + rowOffset, ((r + 0.5f) * rowHeight) + midlineY);
                            var d = p - centre;
                            if (d.X > 0f || MathF.Abs(d.Y) > MathF.Abs(d.X) * 1.8f)
                            {
                                continue;
                            }

                            var ring = MathF.Abs(d.Length() - (size * 0.55f));
                            best = MathF.Max(best, Shade.Smoothstep(MathF.Max(1.2f, size * 0.09f), 0f, ring));
                        }
                    }

                    var fade = Shade.Smoothstep(0.4f, 0.1f, u) * Shade.Smoothstep(-0.92f, -0.7f, u) * Shade.Smoothstep(1f, 0.7f, MathF.Abs(v));
                    return Shade.Darken(Shade.Lighten(c, 0.04f), best * fade * 0.16f);
                }

            case FishLook.PatternStyle.Bands:
                return Shade.Darken(c, Bands(u) * 0.42f);

            default:
                return c;
        }
    }

    private static float Bands(float u)
    {
        var band = 0f;
        ReadOnlySpan<float> centres = [0.42f, -0.08f, -0.62f];
        foreach (var centre in centres)
        {
            band = MathF.Max(band, Shade.Smoothstep(0.11f, 0.05f, MathF.Abs(u - centre)));
        }

        return band;
    }

    // Fins get faint rays fanning out from where they join the body.
    private Func<Vec2, Color> FinColor(Vec2 root, float rays, float alpha, float lighten = 0f) => p =>
    {
        var angle = MathF.Atan2(p.Y - root.Y, p.X - root.X);
        var ray = 0.5f + (0.5f * MathF.Cos(angle * rays));
        var c = Shade.Darken(Shade.Lighten(fin, lighten + 0.08f), ray * 0.1f);
        if (look.Pattern == FishLook.PatternStyle.Bands)
        {
            c = Shade.Darken(c, Bands(AlongBody(p.X)) * 0.38f);
        }

        return c.WithAlpha(alpha);
    };

    private void PaintBackFins(PixelCanvas canvas)
    {
        switch (look.Fins)
        {
            case FishLook.FinStyle.Small:
                Dorsal(canvas, -0.4f, 0.25f, 0.62f, top: true);
                Dorsal(canvas, -0.62f, -0.25f, 0.34f, top: false);
                break;
            case FishLook.FinStyle.Spines:
                Dorsal(canvas, -0.5f, -0.05f, 0.28f, top: true);
                break;
            case FishLook.FinStyle.Sail:
                Sail(canvas);
                Dorsal(canvas, -0.72f, -0.38f, 0.36f, top: false);
                Dorsal(canvas, 0.02f, 0.26f, 0.3f, top: false);
                break;
            case FishLook.FinStyle.Ribbon:
                Ribbon(canvas, top: true, from: 0.3f);
                Ribbon(canvas, top: false, from: -0.15f);
                break;
            case FishLook.FinStyle.Tall:
                Tall(canvas, top: true);
                Tall(canvas, top: false);
                break;
        }
    }

    // A fin on the back (or belly) over u in [from, to], rising fast at the front and trailing back.
    private void Dorsal(PixelCanvas canvas, float from, float to, float height, bool top)
    {
        var sign = top ? 1f : -1f;
        var x0 = bodyCentreX + (from * bodyLength * 0.5f);
        var x1 = bodyCentreX + (to * bodyLength * 0.5f);
        bool Inside(Vec2 p)
        {
            if (p.X < x0 || p.X > x1 || (p.Y - midlineY) * sign < 0f)
            {
                return false;
            }

            var s = (p.X - x0) / (x1 - x0);
            var reach = HalfHeightAt(p.X) + (bodyHalfHeight * height * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(s, 0.6f)), 0.8f));
            return MathF.Abs(p.Y - midlineY) <= reach;
        }

        var root = new Vec2((x0 + x1) * 0.5f, midlineY + (sign * bodyHalfHeight * 0.6f));
        canvas.Fill(Inside, FinColor(root, 22f, 0.92f));
    }

    private void Sail(PixelCanvas canvas)
    {
        var x0 = bodyCentreX - (bodyLength * 0.32f);
        var x1 = bodyCentreX + (bodyLength * 0.16f);
        bool Inside(Vec2 p)
        {
            if (p.X < x0 || p.X > x1 || p.Y < midlineY)
            {
                return false;
            }

            // High at the front, long and low behind.
            var s = (p.X - x0) / (x1 - x0);
            var lift = bodyHalfHeight * ((0.22f + (0.5f * Shade.Smoothstep(0.55f, 0.9f, s))) * MathF.Pow(MathF.Sin(MathF.PI * s), 0.35f));
            return p.Y - midlineY <= HalfHeightAt(p.X) + lift;
        }

        canvas.Fill(Inside, FinColor(new Vec2(x1, midlineY + (bodyHalfHeight * 0.5f)), 26f, 0.9f));
    }

    private void Ribbon(PixelCanvas canvas, bool top, float from)
    {
        var sign = top ? 1f : -1f;
        var x1 = bodyCentreX + (from * bodyLength * 0.5f);
        bool Inside(Vec2 p)
        {
            if (p.X > x1 || (p.Y - midlineY) * sign < 0f)
            {
                return false;
            }

            var grow = Shade.Smoothstep(x1, x1 - (bodyLength * 0.15f), p.X);
            var reach = (HalfHeightAt(p.X) * 1.6f) + (bodyHalfHeight * 0.12f);
            return HalfHeightAt(p.X) > 0f && MathF.Abs(p.Y - midlineY) <= HalfHeightAt(p.X) + ((reach - HalfHeightAt(p.X)) * grow);
        }

        canvas.Fill(Inside, p =>
        {
            var wave = 0.5f + (0.5f * MathF.Sin(p.X * 0.9f));
            return Shade.Lighten(fin, 0.15f + (wave * 0.1f)).WithAlpha(0.85f);
        });
    }

    private void Tall(PixelCanvas canvas, bool top)
    {
        var sign = top ? 1f : -1f;
        var front = new Vec2(bodyCentreX + (bodyLength * (top ? 0.2f : 0.08f)), midlineY + (sign * HalfHeightAt(bodyCentreX + (bodyLength * 0.2f)) * 0.8f));
        var tip = new Vec2(bodyBackX - (tailLength * (top ? 0.55f : 0.4f)), midlineY + (sign * bodyHalfHeight * (top ? 2.55f : 2.35f)));
        var back = new Vec2(bodyCentreX - (bodyLength * 0.36f), midlineY + (sign * bodyHalfHeight * 0.5f));
        Span<Vec2> leading = stackalloc Vec2[12];
        Span<Vec2> trailing = stackalloc Vec2[12];
        Geometry.Bezier(front, new Vec2(bodyCentreX - (bodyLength * 0.05f), midlineY + (sign * bodyHalfHeight * 2.1f)), tip, leading);
        Geometry.Bezier(tip, new Vec2(bodyBackX + (bodyLength * 0.02f), midlineY + (sign * bodyHalfHeight * 1.2f)), back, trailing);
        var outline = new Vec2[24];
        leading.CopyTo(outline);
        trailing.CopyTo(outline.AsSpan(12));
        canvas.Fill(p => Geometry.InPolygon(p, outline), FinColor(new Vec2(bodyCentreX, midlineY), 30f, 0.9f));
    }

    private void PaintSpines(PixelCanvas canvas)
    {
        const int count = 22;
        var spikes = new (Vec2 A, Vec2 B, Vec2 Tip)[count];
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / count;
            var (sin, cos) = MathF.SinCos(angle);

            // None over the tail stalk.
            if (cos < -0.8f)
            {
                continue;
            }

            var x = bodyCentreX + (cos * bodyLength * 0.48f);
            var edge = new Vec2(x, midlineY + (MathF.Sign(sin) * HalfHeightAt(x) * 0.92f));
            var normal = Vec2.Normalize(new Vec2(cos / (bodyLength * 0.5f), sin / bodyHalfHeight));
            var tangent = new Vec2(-normal.Y, normal.X);
            var half = bodyHalfHeight * 0.085f;
            spikes[made++] = (edge + (tangent * half), edge - (tangent * half), edge + (normal * (bodyHalfHeight * 0.07f + spike)));
        }

        canvas.Fill(
            p =>
            {
                for (var i = 0; i < made; i++)
                {
                    if (Geometry.InTriangle(p, spikes[i].A, spikes[i].B, spikes[i].Tip))
                    {
                        return true;
                    }
                }

                return false;
            },
            _ => Shade.Lighten(fin, 0.25f).WithAlpha(0.95f));
    }

    private void PaintTail(PixelCanvas canvas)
    {
        var root = new Vec2(bodyBackX + (tailLength * 0.15f), midlineY);
        switch (look.Tail)
        {
            case FishLook.TailStyle.Forked:
                canvas.Fill(
                    p =>
                    {
                        var d = bodyBackX + 2f - p.X;
                        if (d < 0f || d > tailLength)
                        {
                            return false;
                        }

                        var s = d / tailLength;
                        var y = MathF.Abs(p.Y - midlineY);
                        var span = stalkHalf + ((tailHalf - stalkHalf) * MathF.Pow(s, 1.25f));
                        var notch = tailHalf * 0.62f * Shade.Smoothstep(0.4f, 1.1f, s);
                        return y <= span && y >= notch;
                    },
                    FinColor(root, 18f, 0.93f));
                break;
            case FishLook.TailStyle.Fan:
                canvas.Fill(
                    p =>
                    {
                        var d = bodyBackX + 2f - p.X;
                        if (d < 0f)
                        {
                            return false;
                        }

                        var y = p.Y - midlineY;
                        var r = MathF.Sqrt((d * d) + (y * y));
                        var angle = MathF.Atan2(y, d);
                        var scallop = tailLength * (0.9f + (0.1f * MathF.Cos(angle * 11f)));
                        return r <= scallop && MathF.Abs(y) <= stalkHalf + (d * 1.15f);
                    },
                    p =>
                    {
                        // A fan tail is the fish's show piece: it keeps the body's full colour.
                        var angle = MathF.Atan2(p.Y - root.Y, p.X - root.X);
                        var c = Shade.Darken(body, (0.5f + (0.5f * MathF.Cos(angle * 28f))) * 0.12f);
                        var d = (bodyBackX - p.X) / tailLength;

                        // The rim of a fan tail is a touch brighter and more see-through.
                        return Shade.Lighten(c, Shade.Smoothstep(0.5f, 1f, d) * 0.35f).WithAlpha(0.95f - (0.15f * d));
                    });
                break;
            case FishLook.TailStyle.Round:
                {
                    var centre = new Vec2(bodyBackX - (tailLength * 0.45f), midlineY);
                    var radii = new Vec2(tailLength * 0.6f, tailHalf);
                    canvas.Fill(
                        p => (p.X <= bodyBackX + 2f && Geometry.InEllipse(p, centre, radii)) || (p.X >= centre.X && p.X <= bodyBackX + 2f && MathF.Abs(p.Y - midlineY) <= stalkHalf),
                        FinColor(root, 20f, 0.92f));
                    break;
                }

            case FishLook.TailStyle.Pointed:
                canvas.Fill(
                    p =>
                    {
                        var d = bodyBackX + 2f - p.X;
                        if (d < 0f || d > tailLength)
                        {
                            return false;
                        }

                        return MathF.Abs(p.Y - midlineY) <= (tailHalf * MathF.Pow(1f - (d / tailLength), 0.7f)) + 0.5f;
                    },
                    _ => Shade.Darken(fin, 0.08f).WithAlpha(0.8f));
                break;
        }
    }

    private void PaintSideFin(PixelCanvas canvas)
    {
        var size = look.Fins switch
        {
            FishLook.FinStyle.Ribbon => 0.9f,
            FishLook.FinStyle.Spines => 0.45f,
            FishLook.FinStyle.Tall => 0.5f,
            _ => 0.62f,
        };
        var baseX = bodyCentreX + (bodyLength * 0.5f * (GillU - 0.1f));
        var joint = new Vec2(baseX, midlineY - (HalfHeightAt(baseX) * 0.3f));
        var angle = -2.75f;
        var radii = new Vec2(bodyHalfHeight * 0.55f * size, bodyHalfHeight * 0.22f * size);
        var centre = joint + Geometry.Rotate(new Vec2(radii.X * 0.8f, 0f), angle);
        canvas.Fill(p => Geometry.InEllipse(p, centre, radii * 1.12f, angle), _ => Shade.Darken(body, 0.25f).WithAlpha(0.35f));
        canvas.Fill(p => Geometry.InEllipse(p, centre, radii, angle), FinColor(joint, 12f, 0.92f, 0.3f));
    }

    private void PaintFace(PixelCanvas canvas)
    {
        var eyeU = look.Fins == FishLook.FinStyle.Ribbon ? 0.86f : 0.62f;
        var eyeX = bodyCentreX + (eyeU * bodyLength * 0.5f);
        var half = HalfHeightAt(eyeX);
        var eye = new Vec2(eyeX, midlineY + (half * (look.Fins == FishLook.FinStyle.Ribbon ? 0.2f : 0.26f)));
        var eyeRadius = MathF.Max(1.6f, look.EyeSize * half);

        // Mouth: a short dark line at the nose.
        var mouthA = new Vec2(noseX - MathF.Max(2f, bodyLength * 0.07f), midlineY - (bodyHalfHeight * 0.16f));
        var mouthB = new Vec2(noseX - 1f, midlineY - (bodyHalfHeight * 0.06f));
        var mouthWidth = MathF.Max(0.7f, bodyHalfHeight * 0.045f);
        canvas.Fill(p => InBody(p) && Geometry.DistanceToSegment(p, mouthA, mouthB) <= mouthWidth, _ => Shade.Darken(body, 0.55f).WithAlpha(0.7f));

        if (look.Fins == FishLook.FinStyle.Sail)
        {
            PaintWhiskers(canvas, mouthA);
        }

        canvas.Fill(p => Geometry.InCircle(p, eye, eyeRadius * 1.12f), _ => Shade.Darken(body, 0.35f).WithAlpha(0.6f));
        canvas.Fill(p => Geometry.InCircle(p, eye, eyeRadius), _ => new Color(0.97f, 0.98f, 1f));
        var iris = eye + new Vec2(eyeRadius * 0.14f, -eyeRadius * 0.04f);
        canvas.Fill(
            p => Geometry.InCircle(p, iris, eyeRadius * 0.7f),
            p =>
            {
                var t = Vec2.Distance(p, iris) / (eyeRadius * 0.7f);
                return Color.Lerp(Color.FromHex("#0D1526"), Color.FromHex("#2B3D63"), t * t);
            });
        canvas.Fill(p => Geometry.InCircle(p, iris + new Vec2(eyeRadius * 0.2f, eyeRadius * 0.26f), eyeRadius * 0.26f), _ => Color.White);
        canvas.Fill(p => Geometry.InCircle(p, iris - new Vec2(eyeRadius * 0.22f, eyeRadius * 0.28f), eyeRadius * 0.11f), _ => Color.White.WithAlpha(0.75f));
    }

    private void PaintWhiskers(PixelCanvas canvas, Vec2 from)
    {
        Span<Vec2> curve = stackalloc Vec2[10];
        Geometry.Bezier(from + new Vec2(bodyLength * 0.03f, 0f), from + new Vec2(bodyLength * 0.07f, -bodyHalfHeight * 0.7f), from + new Vec2(-bodyLength * 0.04f, -bodyHalfHeight * 0.95f), curve);
        var points = curve.ToArray();
        var width = MathF.Max(0.6f, bodyHalfHeight * 0.03f);
        canvas.Fill(p => Geometry.DistanceToPolyline(p, points) <= width, _ => Shade.Darken(body, 0.3f).WithAlpha(0.8f));
    }

    private static float Sq(float x) => x * x;
}
