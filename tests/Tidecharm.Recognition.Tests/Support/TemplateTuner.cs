/*
 * Tunes a template set against labelled strokes. Build gathers recorded, non-shape and synthetic
 * strokes, makes candidates from the authored definitions, eased copies of them and the strokes
 * themselves, and has Distances fill a table of candidates against strokes. After that the search
 * works from the table: the arrays best and owners hold each stroke's closest distance and the
 * template that has it, Gain rates what a candidate would change in them, and Take applies the
 * chosen one. Rounds repeat until no candidate gains enough; then new templates are assembled,
 * which Write can save as JSON.
 */
using System.Globalization;

namespace Tidecharm.Recognition.Tests.Support;

/// <summary>
/// Builds the shipped shapes from the authored ones and recorded strokes: every authored definition stays, and recorded
/// strokes of training subjects become extra definitions where they mend the most, chosen greedily. A candidate only
/// earns credit on strokes of subjects other than the one who drew it, so what is chosen is what carries over to new
/// hands. Strokes of other gestures and synthetic non-shapes become extra distractor definitions the same way; false
/// accepts cost more than a right stroke earns.
/// </summary>
public static class TemplateTuner
{
    private const int LearnedPoints = 32;
    private const float LearnedRotation = 60f;
    private const int SyntheticPerWay = 12;
    /// <summary>
    /// A round must improve the total by at least this much, for example one stroke newly read with
    /// full margin, or two that reach only the half value.
    /// </summary>
    private const double MinimumGain = 1.0;
    /// <summary>
    /// One false accept cancels three strokes read with full margin.
    /// </summary>
    private const double FalseAcceptCost = 3.0;
    private const float PositiveMargin = 0.08f;
    private const float NegativeMargin = 0.05f;
    /// <summary>
    /// These multiply a distance, so a value below 1 makes a definition win more easily and one
    /// above 1 makes it stricter.
    /// </summary>
    private static readonly float[] DistractorScalars = [0.95f, 1f, 1.1f];
    private static readonly float[] Easings = [0.85f, 0.92f];
    private static readonly float[] Scalars = [0.85f, 0.95f, 1.05f];

    /// <summary>
    /// The limits count learned definitions per template; eased authored definitions do not use
    /// them up.
    /// </summary>
    public sealed record Settings(int LearnedPerShape = 12, int LearnedPerDistractor = 8);

    /// <summary>
    /// The authored templates (cloned, never changed) with learned definitions appended. The first template flagged
    /// as a distractor whose name is "scribble", or else the first distractor, takes the learned distractor definitions.
    /// </summary>
    public static List<ShapeTemplate> Build(IReadOnlyList<ShapeTemplate> authored, IReadOnlyList<Gestures.Stroke> training, int seed, Settings? settings = null)
    {
        settings ??= new Settings();
        // Maps each playable template's name to its index in authored, which serves as label and
        // owner throughout. Two playable templates with the same name would make ToDictionary
        // throw.
        var names = authored.Select((t, i) => (t, i)).Where(p => p.t.IsPlayable).ToDictionary(p => p.t.Name, p => p.i, StringComparer.Ordinal);
        // The sort puts a distractor named "scribble" first and otherwise keeps the authored
        // order. With no distractor the result is -1, and strokes that must be rejected then yield
        // no candidates.
        var sink = authored.Select((t, i) => (t, i)).Where(p => p.t.distractor).OrderBy(p => p.t.Name == "scribble" ? 0 : 1).Select(p => p.i).DefaultIfEmpty(-1).First();

        // Strokes: label is the owning template's index for a shape stroke, -1 for anything that must be rejected.
        var strokes = new List<Sample>();
        foreach (var stroke in training)
        {
            var label = names.GetValueOrDefault(HeldOutEvaluation.Template(stroke.Gesture), -1);
            // A gesture that matches no playable template gets -1, so it counts as a stroke to
            // reject.
            strokes.Add(new Sample(stroke.Points, label, stroke.Subject));
        }

        foreach (var (_, points) in NonShapes.Draw(2000 + seed, 40))
        {
            // Subject 0 belongs to no hand: Distances does not blank out a candidate's own subject
            // when that subject is 0.
            strokes.Add(new Sample(points, -1, 0));
        }

        // Synthetic hands cover the shapes and the starts and directions that no recording shows.
        var hand = new Random(3000 + seed);
        foreach (var (shape, ways) in HandDrawn.Shipped)
        {
            if (names.TryGetValue(shape, out var label))
            {
                foreach (var way in ways)
                {
                    for (var i = 0; i < SyntheticPerWay; i++)
                    {
                        // Each synthetic stroke is its own hand, so that as a candidate it earns nothing on itself.
                        strokes.Add(new Sample(HandDrawn.Draw(way, hand), label, -1 - strokes.Count));
                    }
                }
            }
        }

        var candidates = new List<Candidate>();
        foreach (var (template, index) in authored.Select((t, i) => (t, i)))
        {
            var shape = 0;
            for (var d = 0; d < template.shapeDefinitions.Count; d++)
            {
                var count = template.shapeDefinitions[d].reversable ? 2 : 1;
                // A reversable definition owns two consecutive transformed shapes, any other just
                // one, and the running offset finds them. A reversable definition followed by a
                // plain one gives shapes 0 and 1, then shape 2.
                var shapes = Enumerable.Range(shape, count).Select(template.GetTransformedShape).ToArray();
                shape += count;
                candidates.Add(new Candidate(index, shapes, null, 0, true));
                if (!template.distractor)
                {
                    // An authored definition may also be made more forgiving, if that mends more than it breaks.
                    foreach (var factor in Easings)
                    {
                        // Uses the same shapes as the authored candidate, with d recording which
                        // definition to rewrite if this factor is chosen.
                        candidates.Add(new Candidate(index, shapes, null, 0, false, d, factor));
                    }
                }
            }
        }

        foreach (var sample in strokes)
        {
            // A shape stroke can only become a definition of its own template; a stroke to reject
            // can only go to the distractor.
            var owner = sample.Label >= 0 ? sample.Label : sink;
            if (owner < 0 || Learned(sample.Points) is not { } definition)
            {
                continue;
            }

            var shape = definition.TransformShape()[0];
            // The shape carries scalar 1 because the search applies the multiplier to the finished
            // distance, so one table row serves each multiplier.
            candidates.Add(new Candidate(owner, [new ShapeTemplate.TransformedShape(shape, LearnedRotation, false, 1f)], definition, sample.Subject, false));
        }

        // Indexed by candidate first, then by stroke, in the order of the two lists; neither list
        // may change after this.
        var distances = Distances(strokes, candidates);

        // The authored shapes are all in; each learned candidate is then tried at every multiplier.
        var best = new float[strokes.Count];
        var owners = new int[strokes.Count];
        Array.Fill(best, float.PositiveInfinity);
        // An owner of int.MaxValue means that no template has the stroke yet; Value sees it as out
        // of range and gives 0, and it loses any tie.
        Array.Fill(owners, int.MaxValue);
        for (var c = 0; c < candidates.Count; c++)
        {
            if (candidates[c].Authored)
            {
                Take(candidates[c], distances[c], 1f, best, owners);
            }
        }

        var learned = authored.Select(_ => new List<ShapeDefinition>()).ToList();
        var taken = new HashSet<int>();
        var eased = new Dictionary<(int Template, int Definition), float>();
        // Gains are worked out again each round against the updated best distances, so a candidate
        // that mends the same strokes as one already taken loses its worth. The loop ends because
        // each round uses up a candidate.
        while (true)
        {
            // Parallel results arrive in no fixed order, so equal gains are settled by the lower
            // candidate index and then the lower multiplier, which keeps the choice repeatable. If
            // no candidate is left, the seed with index -1 comes back.
            var choice = Enumerable.Range(0, candidates.Count).AsParallel()
                .Where(c => !candidates[c].Authored && !taken.Contains(c) && (!candidates[c].Learned || learned[candidates[c].Owner].Count < (authored[candidates[c].Owner].distractor ? settings.LearnedPerDistractor : settings.LearnedPerShape)))
                .SelectMany(c => (!candidates[c].Learned ? [1f] : authored[candidates[c].Owner].distractor ? DistractorScalars : Scalars).Select(k => (c, k, gain: Gain(candidates[c], distances[c], k, strokes, authored, best, owners))))
                .Aggregate((c: -1, k: 1f, gain: double.NegativeInfinity), (a, b) => b.gain > a.gain || (b.gain == a.gain && (b.c, b.k).CompareTo((a.c, a.k)) < 0) ? b : a);

            if (choice.c < 0 || choice.gain < MinimumGain)
            {
                break;
            }

            var candidate = candidates[choice.c];
            // Marks the candidate itself, not the multiplier, so a stroke becomes a definition at
            // most once.
            taken.Add(choice.c);
            Take(candidate, distances[choice.c], choice.k, best, owners);
            if (candidate.Learned)
            {
                // The multiplier that won the round becomes the definition's stored sensitivity
                // scalar.
                learned[candidate.Owner].Add(new ShapeDefinition(candidate.Definition!.points, rotationAllowance: LearnedRotation, sensitivityScalar: choice.k));
            }
            else
            {
                var key = (candidate.Owner, candidate.Eases);
                // Both factors may be taken for one definition, first 0.92 and later 0.85. The
                // smaller is kept, as Take has already kept the smaller distance.
                eased[key] = MathF.Min(eased.GetValueOrDefault(key, 1f), candidate.Factor);
            }
        }


        return authored.Select((t, i) =>
        {
            var template = new ShapeTemplate { Name = t.Name, enabled = t.enabled, distractor = t.distractor, color = t.color, iconPath = t.iconPath };
            // The authored definitions go in first and in order, because the eased keys are their
            // indexes. An eased one is rebuilt with its scalar multiplied, 0.9 × 0.85 = 0.765; the
            // others are shared with the authored template, not copied.
            template.shapeDefinitions.AddRange(t.shapeDefinitions.Select((d, k) => eased.TryGetValue((i, k), out var factor)
                ? new ShapeDefinition(d.points, d.reversable, d.MaintainAspectRatio, d.RotationAllowance, MathF.Round(d.SensitivityScalar * factor, 3))
                : d));
            template.shapeDefinitions.AddRange(learned[i]);
            template.Validate();
            return template;
        }).ToList();
    }

    /// <summary>A recorded stroke as a definition: resampled to a few points spread evenly, fitted into −1..1 and rounded.</summary>
    public static ShapeDefinition? Learned(List<Vec2> points)
    {
        var path = ShapeDetection.Resample(points, LearnedPoints);
        // A stroke without length, such as a single point, cannot be a definition. Refusing it
        // here also keeps the division by the box size below from dividing by zero.
        if (path.Count != LearnedPoints || ShapeDetection.PathLength(path) <= 0f)
        {
            return null;
        }

        var box = ShapeDetection.BoundingBox(path);
        // One scale for both axes, taken from the longer side, keeps the proportions: a stroke 200
        // wide and 100 high gets 0.01 and spans −1..1 by −0.5..0.5.
        var scale = 2f / MathF.Max(box.Width, box.Height);
        var centre = new Vec2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        return new ShapeDefinition(path.Select(p => (p - centre) * scale).Select(p => new Vec2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))), rotationAllowance: LearnedRotation);
    }

    private static float[][] Distances(List<Sample> strokes, List<Candidate> candidates)
    {
        // Each stroke is prepared once and reused for all candidates; one that cannot be prepared
        // keeps a null buffer.
        var forms = strokes.Select(s =>
        {
            var buffer = new float[PreparedStroke.BufferLength];
            return PreparedStroke.TryPrepare(s.Points, buffer, out var square, out var kept)
                ? (buffer, square: new Vec2(square.CentroidX, square.CentroidY), kept: new Vec2(kept.CentroidX, kept.CentroidY))
                : (null, default, default);
        }).ToArray();
        var distances = new float[candidates.Count][];
        // Each iteration writes only its own row and reads the rest, so no locking is needed.
        Parallel.For(0, candidates.Count, c =>
        {
            var row = distances[c] = new float[strokes.Count];
            const int N = ShapeDetection.RESAMPLE_QUALITY;
            for (var s = 0; s < strokes.Count; s++)
            {
                var (buffer, squareCentroid, keptCentroid) = forms[s];
                // Infinity keeps a candidate from winning credit on its own subject's strokes.
                // Eased candidates and non-shapes both have subject 0, which is exempt, so an
                // easing still pays for the non-shapes it lets in.
                if (buffer is null || (!candidates[c].Authored && candidates[c].Subject == strokes[s].Subject && strokes[s].Subject != 0))
                {
                    row[s] = float.PositiveInfinity;
                    continue;
                }

                var span = buffer.AsSpan();
                // The buffer holds four runs of N floats: x and y of the square form, then x and y
                // of the kept form.
                var square = new RotationSearch.Stroke(span[..N], span.Slice(N, N), squareCentroid);
                var kept = new RotationSearch.Stroke(span.Slice(2 * N, N), span.Slice(3 * N, N), keptCentroid);
                var d = float.PositiveInfinity;
                foreach (var shape in candidates[c].Shapes)
                {
                    // The closest of the candidate's shapes counts, so a reversable definition is
                    // judged by its better direction. A factor of 0.85 turns a distance of 0.4
                    // into 0.34.
                    var e = ShapeDetection.ScaledDistance(square, kept, shape) * candidates[c].Factor;
                    d = e < d ? e : d;
                }

                row[s] = d;
            }
        });
        return distances;
    }

    private static void Take(Candidate candidate, float[] row, float scalar, float[] best, int[] owners)
    {
        for (var s = 0; s < row.Length; s++)
        {
            var d = row[s] * scalar;
            // On an exact tie the template earlier in the list wins, as in the matcher, where the
            // first loaded keeps its place.
            if (d < best[s] || (d == best[s] && candidate.Owner < owners[s]))
            {
                best[s] = d;
                owners[s] = candidate.Owner;
            }
        }
    }

    private static double Gain(Candidate candidate, float[] row, float scalar, List<Sample> strokes, IReadOnlyList<ShapeTemplate> authored, float[] best, int[] owners)
    {
        var gain = 0.0;
        for (var s = 0; s < row.Length; s++)
        {
            var d = row[s] * scalar;
            // Must stay the same test as in Take, or the gain would describe a different change
            // from the one applied.
            if (d < best[s] || (d == best[s] && candidate.Owner < owners[s]))
            {
                // Counts the new value less the old. A stroke misread as another shape (−3) that
                // now reads correctly with full margin (1) adds 4.
                gain += Value(strokes[s].Label, candidate.Owner, d, authored) - Value(strokes[s].Label, owners[s], best[s], authored);
            }
        }

        return gain;
    }

    private static double Value(int label, int owner, float distance, IReadOnlyList<ShapeTemplate> authored)
    {
        // Training asks for a margin either side of the game's threshold, so that a new hand's small departures still read.
        var real = owner >= 0 && owner < authored.Count && !authored[owner].distractor;
        // Distance 0 scores 1 and a distance of √2 scores 0; an infinite distance scores minus
        // infinity and so is worth 0 below.
        var score = 1f - (distance / 1.4142135f);
        if (real && owner == label)
        {
            return score >= HeldOutEvaluation.DrawScoreMinimum + PositiveMargin ? 1.0 : score >= HeldOutEvaluation.DrawScoreMinimum ? 0.5 : 0.0;
        }

        // Reading a stroke as the wrong shape, or a non-shape as a shape, is worse than not reading it.
        return real && score >= HeldOutEvaluation.DrawScoreMinimum - NegativeMargin ? -FalseAcceptCost : 0.0;
    }

    /// <summary>Writes templates as content files, one per template, in the shipped format.</summary>
    public static void Write(IEnumerable<ShapeTemplate> templates, string folder)
    {
        foreach (var template in templates)
        {
            using var file = File.CreateText(Path.Combine(folder, template.Name + ".json"));
            // A fixed line ending makes the files the same on each platform.
            file.NewLine = "\n";
            file.WriteLine("{");
            file.WriteLine($"  \"enabled\": {(template.enabled ? "true" : "false")},");
            if (template.distractor)
            {
                file.WriteLine("  \"distractor\": true,");
            }

            var c = template.color;
            file.WriteLine($"  \"color\": {{ \"r\": {Number(c.r)}, \"g\": {Number(c.g)}, \"b\": {Number(c.b)}, \"a\": {Number(c.a)} }},");
            if (template.iconPath is { Count: > 0 } icon)
            {
                file.WriteLine($"  \"iconPath\": [ {string.Join(", ", icon.Select(p => $"{{ \"x\": {Number(p.X)}, \"y\": {Number(p.Y)} }}"))} ],");
            }

            file.WriteLine("  \"shapeDefinitions\": [");
            for (var d = 0; d < template.shapeDefinitions.Count; d++)
            {
                var definition = template.shapeDefinitions[d];
                file.WriteLine("    {");
                file.WriteLine("      \"points\": [");
                for (var i = 0; i < definition.points.Count; i += 4)
                {
                    var line = string.Join(", ", definition.points.Skip(i).Take(4).Select(p => $"{{ \"x\": {Number(p.X)}, \"y\": {Number(p.Y)} }}"));
                    // Four points go on a line, and each line but the last ends in a comma: 32
                    // points make eight lines, seven with one.
                    file.WriteLine($"        {line}{(i + 4 < definition.points.Count ? "," : "")}");
                }

                file.WriteLine("      ],");
                file.WriteLine($"      \"reversable\": {(definition.reversable ? "true" : "false")},");
                file.WriteLine($"      \"maintainAspectRatio\": {(definition.MaintainAspectRatio ? "true" : "false")},");
                file.WriteLine($"      \"rotationAllowance\": {Number(definition.RotationAllowance)},");
                file.WriteLine($"      \"sensitivityScalar\": {Number(definition.SensitivityScalar)}");
                file.WriteLine(d + 1 < template.shapeDefinitions.Count ? "    }," : "    }");
            }

            file.WriteLine("  ]");
            file.WriteLine("}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, as JSON requires. Digits past the
    /// fourth decimal are rounded away; learned points have at most three.
    /// </summary>
    private static string Number(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Label is a template index, or -1 for a stroke to reject. Subject is 0 for non-shapes and a
    /// distinct negative number for each synthetic stroke.
    /// </summary>
    private sealed record Sample(List<Vec2> Points, int Label, int Subject);

    /// <summary>
    /// Comes in three kinds: authored (in from the start), eased (no Definition, with Eases and
    /// Factor set) and learned (with a Definition). Subject is the hand whose strokes earn it
    /// nothing.
    /// </summary>
    private sealed record Candidate(int Owner, ShapeTemplate.TransformedShape[] Shapes, ShapeDefinition? Definition, int Subject, bool Authored, int Eases = -1, float Factor = 1f)
    {
        public bool Learned => Definition is not null;
    }
}
