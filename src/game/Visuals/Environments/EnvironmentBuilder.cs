namespace Tidecharm.Game.Visuals.Environments;

/// <summary>
/// Places an environment's decorations along the screen edges, the same way every time for the same seed. Weeds,
/// stones and shells gather along the bottom and the lower sides, lily pads and lanterns near the top; every piece
/// is sized so that it stays out of the <see cref="PlayArea"/> whatever the window's shape.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the placements of <paramref name="look"/>.</summary>
    public static void Layout(EnvironmentLook look, int seed, List<DecorationPlacement> results)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var random = new Random(seed);

        // Floor pieces go first so weeds can grow up behind them.
        for (var i = 0; i < look.Stones; i++)
        {
            var size = Range(random, 0.42f, 0.8f);
            results.Add(Floor(random, DecorationKind.Stone, size, random.Next(3), Range(random, -12f, 12f), lowSides: 0.45f));
        }

        for (var i = 0; i < look.Shells; i++)
        {
            var size = Range(random, 0.28f, 0.42f);
            results.Add(Floor(random, DecorationKind.Shell, size, random.Next(4), Range(random, -40f, 40f), lowSides: 0.35f));
        }

        for (var i = 0; i < look.Weeds; i++)
        {
            var variant = random.NextDouble() < look.KelpShare ? 1 : (random.Next(2) == 0 ? 0 : 2);
            results.Add(Weed(random, variant));
        }

        var floating = results.Count;
        for (var i = 0; i < look.LilyPads; i++)
        {
            var size = Range(random, 0.7f, 1.05f);
            results.Add(Spaced(results, floating, () => High(random, DecorationKind.LilyPad, size, random.Next(4), Range(random, 0f, 360f), sides: 0.3f, overhang: 0.22f)));
        }

        for (var i = 0; i < look.Lanterns; i++)
        {
            var size = Range(random, 0.3f, 0.4f);
            results.Add(Spaced(results, floating, () => High(random, DecorationKind.Lantern, size, random.Next(3), Range(random, -8f, 8f), sides: 0.6f, overhang: -0.15f)));
        }
    }

    // Along the bottom, or low on a side; pokes a little past the edge so it reads as lying at the rim.
    private static DecorationPlacement Floor(Random random, DecorationKind kind, float size, int variant, float rotation, float lowSides)
    {
        var reach = DecorationPlacement.Reach(kind, size) + DecorationPlacement.Clearance;
        if (random.NextDouble() < lowSides)
        {
            var edge = random.Next(2) == 0 ? ScreenEdge.Left : ScreenEdge.Right;
            var inset = Fit(Range(random, -0.1f, 0.3f), reach, PlayArea.SideBand);
            return new(kind, edge, Range(random, -0.95f, -0.35f), inset, size, rotation, variant, random.Next(2) == 0);
        }

        var bottomInset = Fit(Range(random, 0f, 0.45f), reach, PlayArea.EndBand);
        return new(kind, ScreenEdge.Bottom, Range(random, -0.95f, 0.95f), bottomInset, size, rotation, variant, random.Next(2) == 0);
    }

    private static DecorationPlacement Weed(Random random, int variant)
    {
        var flip = random.Next(2) == 0;
        if (random.NextDouble() < 0.35)
        {
            // A weed low on a side grows up from there; only its width counts against the side band.
            var edge = random.Next(2) == 0 ? ScreenEdge.Left : ScreenEdge.Right;
            var height = Range(random, 0.9f, 1.6f);
            var half = (height * 0.2f) + DecorationPlacement.Clearance;
            var inset = Math.Clamp(Range(random, 0.05f, 0.4f), -half, PlayArea.SideBand - half - 0.01f);
            return new(DecorationKind.Weed, edge, Range(random, -0.98f, -0.4f), inset, height, 0f, variant, flip);
        }

        // From just below the bottom edge, no taller than the bottom band allows.
        var rootInset = Range(random, -0.25f, 0f);
        var tallest = PlayArea.EndBand - rootInset - DecorationPlacement.Clearance;
        var size = MathF.Min(Range(random, 1f, 1.5f), tallest - 0.01f);
        return new(DecorationKind.Weed, ScreenEdge.Bottom, Range(random, -0.98f, 0.98f), rootInset, size, 0f, variant, flip);
    }

    // Near the top edge, or high on a side.
    private static DecorationPlacement High(Random random, DecorationKind kind, float size, int variant, float rotation, float sides, float overhang)
    {
        var reach = DecorationPlacement.Reach(kind, size) + DecorationPlacement.Clearance;
        if (random.NextDouble() < sides)
        {
            var edge = random.Next(2) == 0 ? ScreenEdge.Left : ScreenEdge.Right;
            var inset = Fit(Range(random, -overhang, 0.35f), reach, PlayArea.SideBand);
            return new(kind, edge, Range(random, 0.3f, 0.92f), inset, size, rotation, variant, random.Next(2) == 0);
        }

        var topInset = Fit(Range(random, -overhang, 0.6f), reach, PlayArea.EndBand);
        return new(kind, ScreenEdge.Top, Range(random, -0.92f, 0.92f), topInset, size, rotation, variant, random.Next(2) == 0);
    }

    // Floating pieces should not pile up: a few tries for a spot clear of those placed since 'from'.
    private static DecorationPlacement Spaced(List<DecorationPlacement> placed, int from, Func<DecorationPlacement> next)
    {
        var reference = new Vec2(3.25f, 5.77f);
        var candidate = next();
        for (var attempt = 0; attempt < 8 && Crowded(candidate); attempt++)
        {
            candidate = next();
        }

        return candidate;

        bool Crowded(DecorationPlacement c)
        {
            for (var i = from; i < placed.Count; i++)
            {
                var gap = (DecorationPlacement.Reach(c.Kind, c.Size) + DecorationPlacement.Reach(placed[i].Kind, placed[i].Size)) * 0.9f;
                if (Vec2.Distance(c.Position(reference), placed[i].Position(reference)) < gap)
                {
                    return true;
                }
            }

            return false;
        }
    }

    // Keeps a centred piece of the given reach inside a band: its far side never crosses into the play area.
    private static float Fit(float inset, float reach, float band) => MathF.Min(inset, band - reach - 0.01f);

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
