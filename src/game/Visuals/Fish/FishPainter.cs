/*
 * Turns a FishLook into finished pixel pictures, one for each colouring asked for. FishBody fixes
 * the geometry in the constructor, and Paint then lays the parts down from back to front, each
 * part method building a shape and handing it to Fill. Fill reads the canvases and colourings
 * fields, which hold data only while Paint runs, so the part methods work only inside Paint and
 * one instance can serve only one Paint call at a time. JointsX needs just the look and the body,
 * so it can be called before or after painting.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// Paints one fish, facing +x: fins and tail behind, the body with its belly gradient and markings, a side fin, then
/// the eye with its highlight. Several colourings are painted together, each layer's shape sampled once for all.
/// Also works out where the body bends, so the picture can be cut into pieces that swing against each other.
/// </summary>
internal sealed class FishPainter
{
    private readonly FishLook look;
    private readonly FishBody body;
    /// <summary>
    /// Index i here belongs to index i in colourings. Both are filled at the start of Paint and
    /// emptied at its end.
    /// </summary>
    private PixelCanvas[] canvases = [];
    private FishColours[] colourings = [];

    public FishPainter(FishLook look, float pixelsPerUnit)
    {
        this.look = look;
        body = new FishBody(look, pixelsPerUnit);
    }

    public int Width => body.Width;

    public int Height => body.Height;

    /// <summary>The body's centre in pixels: where the fish turns and where it is placed.</summary>
    public Vec2 Centre => new(body.BodyCentreX, body.MidlineY);

    /// <summary>Paints on <see cref="PixelCanvas.Unbounded"/> canvases.</summary>
    internal bool Unbounded { get; init; }

    /// <summary>
    /// Where the gill sits, in u. PaintSideFin also hangs the side fin 0.1 behind it, so moving the
    /// gill moves the fin.
    /// </summary>
    private float GillU => look.Fins == FishLook.FinStyle.Spines ? 0.35f : 0.42f;

    /// <summary>
    /// The x of every bending joint in pixels, from the head backwards; the last is just inside the tail stalk.
    /// </summary>
    public float[] JointsX()
    {
        // A look with zero or negative Joints still gets one joint, so the result is never empty.
        var count = Math.Max(1, look.Joints);
        var joints = new float[count];
        var last = body.BodyBackX + 2f;

        // An eel bends from just behind its head; other fish from behind the middle.
        var first = count == 1 ? last : body.BodyCentreX - (body.BodyLength * (count > 3 ? 0.3f : 0.05f));
        for (var i = 0; i < count; i++)
        {
            // Spaces the joints evenly from first to last. A single joint is handled apart because
            // count - 1 would be zero. With two joints on a 100-pixel body, they lie 45 and 2
            // pixels in front of the body's back.
            joints[i] = count == 1 ? last : first + ((last - first) * i / (count - 1));
        }

        return joints;
    }

    /// <summary>One picture per colouring, in the same order.</summary>
    public PixelCanvas[] Paint(params FishColours[] colours)
    {
        // Fill takes its clipping and coverage from canvases[0], so there must be at least one
        // colouring.
        ArgumentOutOfRangeException.ThrowIfZero(colours.Length);
        colourings = colours;
        canvases = new PixelCanvas[colours.Length];
        for (var i = 0; i < canvases.Length; i++)
        {
            canvases[i] = new PixelCanvas(Width, Height) { Unbounded = Unbounded };
        }

        // Later parts cover earlier ones. Fins, tail and spines have their roots inside the body's
        // outline, so they must come before the body, which hides the joins; the side fin and face
        // lie on top of it.
        PaintBackFins();
        PaintTail();
        if (look.Fins == FishLook.FinStyle.Spines)
        {
            PaintSpines();
        }

        var gill = look.Fins != FishLook.FinStyle.Ribbon;
        Fill(body, body.Box(), c => new FishSkin(body, c, look.Pattern, GillU, gill));
        PaintSideFin();
        PaintFace();
        // Clears the fields before returning, so the painter keeps no hold on the caller's colours
        // or on the pictures it hands over.
        var painted = canvases;
        canvases = [];
        colourings = [];
        return painted;
    }

    /// <summary>
    /// Blends one shape into all canvases. The struct constraints let the runtime compile this loop
    /// for each shape and paint type, avoiding boxing and interface dispatch for each pixel.
    /// </summary>
    private void Fill<TShape, TPaint>(in TShape shape, PixelBox box, Func<FishColours, TPaint> paintFor)
        where TShape : struct, IPixelShape
        where TPaint : struct, IPixelPaint
    {
        // Each paint is built once per colouring, not once per pixel.
        var paints = new TPaint[canvases.Length];
        for (var i = 0; i < paints.Length; i++)
        {
            paints[i] = paintFor(colourings[i]);
        }

        // The canvases share one size and one Unbounded setting, so the first can stand for all of
        // them when clipping and measuring coverage. The clipped box excludes X1 and Y1.
        var first = canvases[0];
        box = first.Clip(box);
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                var coverage = first.Coverage(shape, x, y);
                if (coverage <= 0f)
                {
                    continue;
                }

                // Paints are evaluated at the pixel's centre, half a pixel in from its corner.
                var centre = new Vec2(x + 0.5f, y + 0.5f);
                for (var i = 0; i < canvases.Length; i++)
                {
                    canvases[i].Blend(x, y, paints[i].At(centre), coverage);
                }
            }
        }
    }

    /// <summary>
    /// Rays use the mixed Fin colour, not Body. The last argument is true only for looks with the
    /// Bands pattern.
    /// </summary>
    private FishPaints.FinRays FinRays(FishColours colours, Vec2 root, float rays, float alpha, float lighten = 0f) =>
        new(body, colours.Fin, root, rays, alpha, lighten, look.Pattern == FishLook.PatternStyle.Bands);

    private void PaintBackFins()
    {
        // Positions are in u. The Spines style gets only a small dorsal fin here; its spikes come
        // from PaintSpines.
        switch (look.Fins)
        {
            case FishLook.FinStyle.Small:
                Dorsal(-0.4f, 0.25f, 0.62f, top: true);
                Dorsal(-0.62f, -0.25f, 0.34f, top: false);
                break;
            case FishLook.FinStyle.Spines:
                Dorsal(-0.5f, -0.05f, 0.28f, top: true);
                break;
            case FishLook.FinStyle.Sail:
                Sail();
                Dorsal(-0.72f, -0.38f, 0.36f, top: false);
                Dorsal(0.02f, 0.26f, 0.3f, top: false);
                break;
            case FishLook.FinStyle.Ribbon:
                Ribbon(top: true, from: 0.3f);
                Ribbon(top: false, from: -0.15f);
                break;
            case FishLook.FinStyle.Tall:
                Tall(top: true);
                Tall(top: false);
                break;
        }
    }

    // A fin on the back (or belly) over u in [from, to].
    private void Dorsal(float from, float to, float height, bool top)
    {
        var sign = top ? 1f : -1f;
        // Turns u back into pixels, the inverse of FishBody.AlongBody: on a 100-pixel body, -0.4
        // lies 20 pixels behind the centre.
        var x0 = body.BodyCentreX + (from * body.BodyLength * 0.5f);
        var x1 = body.BodyCentreX + (to * body.BodyLength * 0.5f);
        var fin = new FishShapes.Dorsal(body, x0, x1, height, sign);
        var root = new Vec2((x0 + x1) * 0.5f, body.MidlineY + (sign * body.BodyHalfHeight * 0.6f));
        Fill(fin, fin.Box, c => FinRays(c, root, 22f, 0.92f));
    }

    private void Sail()
    {
        // These are shares of the whole body length, not u: the fin spans 48% of the body, from u
        // -0.64 to 0.32.
        var x0 = body.BodyCentreX - (body.BodyLength * 0.32f);
        var x1 = body.BodyCentreX + (body.BodyLength * 0.16f);
        var fin = new FishShapes.Sail(body, x0, x1);
        var root = new Vec2(x1, body.MidlineY + (body.BodyHalfHeight * 0.5f));
        Fill(fin, fin.Box, c => FinRays(c, root, 26f, 0.9f));
    }

    private void Ribbon(bool top, float from)
    {
        // The from value is in u, so on a 100-pixel body 0.3 is 15 pixels ahead of the centre.
        var fin = new FishShapes.Ribbon(body, body.BodyCentreX + (from * body.BodyLength * 0.5f), top ? 1f : -1f);
        Fill(fin, fin.Box, c => new FishPaints.RibbonWaves(c.Fin));
    }

    private void Tall(bool top)
    {
        var sign = top ? 1f : -1f;
        var (centreX, midline, length, half) = (body.BodyCentreX, body.MidlineY, body.BodyLength, body.BodyHalfHeight);
        var front = new Vec2(centreX + (length * (top ? 0.2f : 0.08f)), midline + (sign * body.HalfHeightAt(centreX + (length * 0.2f)) * 0.8f));
        // The tip trails behind the body's back and reaches 2.55 half heights from the midline.
        // FishLook.FinReach allows 2.7 for this style, so raising the tip beyond that needs a
        // larger FinReach, or the canvas may cut it off.
        var tip = new Vec2(body.BodyBackX - (body.TailLength * (top ? 0.55f : 0.4f)), midline + (sign * half * (top ? 2.55f : 2.35f)));
        var back = new Vec2(centreX - (length * 0.36f), midline + (sign * half * 0.5f));
        // Twelve points trace the front edge out to the tip and twelve the rear edge back to the
        // body. Both curves use the same tip, so the outline has no gap there.
        var outline = new Vec2[24];
        Geometry.Bezier(front, new Vec2(centreX - (length * 0.05f), midline + (sign * half * 2.1f)), tip, outline.AsSpan(0, 12));
        Geometry.Bezier(tip, new Vec2(body.BodyBackX + (length * 0.02f), midline + (sign * half * 1.2f)), back, outline.AsSpan(12));
        var fin = new Shapes.Polygon(outline);
        Fill(fin, fin.Box, c => FinRays(c, new Vec2(centreX, midline), 30f, 0.9f));
    }

    private void PaintSpines()
    {
        const int count = 22;
        var spikes = new List<(Vec2 A, Vec2 B, Vec2 C)>(count);
        var half = body.BodyHalfHeight * 0.085f;
        for (var i = 0; i < count; i++)
        {
            // The half step keeps every spike off the midline, so sin is never zero and Sign below
            // always picks the back or the belly. The first angle is about 8 degrees.
            var angle = MathF.Tau * (i + 0.5f) / count;
            var (sin, cos) = MathF.SinCos(angle);

            // None over the tail stalk.
            if (cos < -0.8f)
            {
                // Drops the four spikes between about 155 and 205 degrees, leaving 18 of the 22.
                continue;
            }

            // The factor 0.48 keeps x short of the body's ends, where the half height can fall to
            // zero. The 0.92 on the next line sinks each base inside the outline, so the body
            // covers it.
            var x = body.BodyCentreX + (cos * body.BodyLength * 0.48f);
            var edge = new Vec2(x, body.MidlineY + (MathF.Sign(sin) * body.HalfHeightAt(x) * 0.92f));
            // The normal of an ellipse at this angle: each component is divided by its own half
            // axis, so spikes stand square to the outline even when the body is longer than it is
            // tall.
            var normal = Vec2.Normalize(new Vec2(cos / (body.BodyLength * 0.5f), sin / body.BodyHalfHeight));
            var tangent = new Vec2(-normal.Y, normal.X);
            spikes.Add((edge + (tangent * half), edge - (tangent * half), edge + (normal * (body.BodyHalfHeight * 0.07f + body.Spike))));
        }

        var spines = new Shapes.Triangles([.. spikes]);
        Fill(spines, spines.Box, c => new SolidPaint(Shade.Lighten(c.Fin, 0.25f).WithAlpha(0.95f)));
    }

    private void PaintTail()
    {
        // The root lies inside the body, 15% of the tail's length ahead of the join, so the rays
        // start out of sight.
        var root = new Vec2(body.BodyBackX + (body.TailLength * 0.15f), body.MidlineY);
        switch (look.Tail)
        {
            case FishLook.TailStyle.Forked:
                {
                    var tail = new FishShapes.ForkedTail(body);
                    Fill(tail, tail.Box, c => FinRays(c, root, 18f, 0.93f));
                    break;
                }

            case FishLook.TailStyle.Fan:
                {
                    var tail = new FishShapes.FanTail(body);
                    Fill(tail, tail.Box, c => new FishPaints.FanRays(body, c.Body, root));
                    break;
                }

            case FishLook.TailStyle.Round:
                {
                    var tail = new FishShapes.RoundTail(body);
                    Fill(tail, tail.Box, c => FinRays(c, root, 20f, 0.92f));
                    break;
                }

            case FishLook.TailStyle.Pointed:
                {
                    var tail = new FishShapes.PointedTail(body);
                    Fill(tail, tail.Box, c => new SolidPaint(Shade.Darken(c.Fin, 0.08f).WithAlpha(0.8f)));
                    break;
                }
        }
    }

    private void PaintSideFin()
    {
        // The fin is sized from the body's half height, so the slim Ribbon style takes the largest
        // factor to keep its fin visible.
        var size = look.Fins switch
        {
            FishLook.FinStyle.Ribbon => 0.9f,
            FishLook.FinStyle.Spines => 0.45f,
            FishLook.FinStyle.Tall => 0.5f,
            _ => 0.62f,
        };
        var baseX = body.BodyCentreX + (body.BodyLength * 0.5f * (GillU - 0.1f));
        var joint = new Vec2(baseX, body.MidlineY - (body.HalfHeightAt(baseX) * 0.3f));
        // In radians, about -158 degrees: the fin points backwards and slightly down.
        var angle = -2.75f;
        var radii = new Vec2(body.BodyHalfHeight * 0.55f * size, body.BodyHalfHeight * 0.22f * size);
        // The centre is 0.8 of the long radius from the joint, so the ellipse overlaps its joint
        // by the remaining 0.2.
        var centre = joint + Geometry.Rotate(new Vec2(radii.X * 0.8f, 0f), angle);
        // A darker ellipse, 12% larger, goes underneath to leave a rim that sets the fin off from
        // the body.
        var shadow = new Shapes.Ellipse(centre, radii * 1.12f, angle);
        Fill(shadow, shadow.Box, c => new SolidPaint(Shade.Darken(c.Body, 0.25f).WithAlpha(0.35f)));
        var fin = new Shapes.Ellipse(centre, radii, angle);
        Fill(fin, fin.Box, c => FinRays(c, joint, 12f, 0.92f, 0.3f));
    }

    private void PaintFace()
    {
        var ribbon = look.Fins == FishLook.FinStyle.Ribbon;
        var eyeX = body.BodyCentreX + ((ribbon ? 0.86f : 0.62f) * body.BodyLength * 0.5f);
        var half = body.HalfHeightAt(eyeX);
        var eye = new Vec2(eyeX, body.MidlineY + (half * (ribbon ? 0.2f : 0.26f)));
        // The eye scales with the body's height at that spot, not its tallest point. For Puffer
        // with a 40-pixel half height, the body is about 31.4 there and the radius about 7.5. The
        // floor of 1.6 pixels keeps tiny eyes visible.
        var eyeRadius = MathF.Max(1.6f, look.EyeSize * half);

        // Mouth: a short dark line at the nose.
        var mouthA = new Vec2(body.NoseX - MathF.Max(2f, body.BodyLength * 0.07f), body.MidlineY - (body.BodyHalfHeight * 0.16f));
        var mouthB = new Vec2(body.NoseX - 1f, body.MidlineY - (body.BodyHalfHeight * 0.06f));
        var line = new Shapes.Line([mouthA, mouthB], MathF.Max(0.7f, body.BodyHalfHeight * 0.045f));
        Fill(new Shapes.Both<FishBody, Shapes.Line>(body, line), line.Box, c => new SolidPaint(Shade.Darken(c.Body, 0.55f).WithAlpha(0.7f)));

        if (look.Fins == FishLook.FinStyle.Sail)
        {
            PaintWhiskers(mouthA);
        }

        // Painted from the outside in: dark rim, white, iris, then two highlights. The iris is
        // shifted by about 0.15 of the eye's radius and is 0.7 of it wide in radius, so it stays
        // inside the white.
        Circle(eye, eyeRadius * 1.12f, c => Shade.Darken(c.Body, 0.35f).WithAlpha(0.6f));
        Circle(eye, eyeRadius, _ => new Color(0.97f, 0.98f, 1f));
        var iris = eye + new Vec2(eyeRadius * 0.14f, -eyeRadius * 0.04f);
        var irisShape = new Shapes.Circle(iris, eyeRadius * 0.7f);
        Fill(irisShape, irisShape.Box, _ => new FishPaints.Iris(iris, eyeRadius * 0.7f));
        Circle(iris + new Vec2(eyeRadius * 0.2f, eyeRadius * 0.26f), eyeRadius * 0.26f, _ => Color.White);
        Circle(iris - new Vec2(eyeRadius * 0.22f, eyeRadius * 0.28f), eyeRadius * 0.11f, _ => Color.White.WithAlpha(0.75f));
    }

    private void Circle(Vec2 centre, float radius, Func<FishColours, Color> colour)
    {
        var circle = new Shapes.Circle(centre, radius);
        Fill(circle, circle.Box, c => new SolidPaint(colour(c)));
    }

    private void PaintWhiskers(Vec2 from)
    {
        var (length, half) = (body.BodyLength, body.BodyHalfHeight);
        var points = new Vec2[10];
        // The whisker starts just ahead of the mouth's rear corner, bulges forward, and droops to
        // end behind it, 0.95 half heights lower.
        Geometry.Bezier(from + new Vec2(length * 0.03f, 0f), from + new Vec2(length * 0.07f, -half * 0.7f), from + new Vec2(-length * 0.04f, -half * 0.95f), points);
        var whiskers = new Shapes.Line(points, MathF.Max(0.6f, half * 0.03f));
        Fill(whiskers, whiskers.Box, c => new SolidPaint(Shade.Darken(c.Body, 0.3f).WithAlpha(0.8f)));
    }
}
