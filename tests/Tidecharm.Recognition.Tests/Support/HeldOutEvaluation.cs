using System.Globalization;
using System.Text;

namespace Tidecharm.Recognition.Tests.Support;

/// <summary>
/// Leave-people-out evaluation: for every recorded subject in turn, templates are built from the other subjects only
/// and then scored on the held-out subject's strokes and on fresh synthetic non-shapes. A stroke of a shape counts as
/// right when its own template wins with at least the game's acceptance score; a stroke of any other gesture, or a
/// non-shape, is a false accept when a real shape (not a distractor) wins with that score.
/// </summary>
public static class HeldOutEvaluation
{
    public const float DrawScoreMinimum = 0.8f;

    /// <summary>Recorded gesture names whose template has another name.</summary>
    public static readonly IReadOnlyDictionary<string, string> TemplateFor = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["rectangle"] = "square",
        ["question_mark"] = "question",
        ["left_sq_bracket"] = "bracket",
        ["right_sq_bracket"] = "right_bracket",
    };

    /// <summary>The template a recorded gesture stands for, whether or not it is shipped.</summary>
    public static string Template(string gesture) => TemplateFor.GetValueOrDefault(gesture, gesture);

    /// <summary>
    /// Runs every fold. <paramref name="build"/> gets the training strokes (never the held-out subject's) and the fold's
    /// seed for any synthetic training strokes it draws; the non-shapes scored use other seeds.
    /// </summary>
    public static Report Run(IReadOnlyList<Gestures.Stroke> strokes, Func<IReadOnlyList<Gestures.Stroke>, int, IReadOnlyList<ShapeTemplate>> build, int nonShapesPerKind = 60)
    {
        var subjects = strokes.Select(s => s.Subject).Distinct().Order().ToList();
        var folds = subjects.AsParallel().AsOrdered().Select(subject =>
        {
            var training = strokes.Where(s => s.Subject != subject).ToList();
            var templates = build(training, subject);
            var report = new Report();
            foreach (var stroke in strokes.Where(s => s.Subject == subject))
            {
                report.Add(stroke.Gesture, subject, templates, stroke.Points);
            }

            foreach (var (kind, points) in NonShapes.Draw(1000 + subject, nonShapesPerKind))
            {
                report.AddNonShape(kind, templates, points);
            }

            return report;
        }).ToList();

        var total = new Report();
        foreach (var fold in folds)
        {
            total.Merge(fold);
        }

        return total;
    }

    /// <summary>What happened to one stroke: the accepted shape's name, "rejected", or "rejected by" the distractor that caught it.</summary>
    public static string Outcome(IReadOnlyList<ShapeTemplate> templates, List<Vec2> points)
    {
        var result = ShapeDetection.Define(points, templates);
        if (result?.bestTemplate is not { } best || result.score < DrawScoreMinimum)
        {
            return "rejected";
        }

        return best.distractor ? "rejected by " + best.Name : best.Name;
    }

    public sealed class Report
    {
        private readonly SortedDictionary<string, Row> rows = new(StringComparer.Ordinal);
        private readonly SortedDictionary<string, Row> nonShapes = new(StringComparer.Ordinal);
        private readonly SortedDictionary<int, (int Count, int Right)> subjects = new();

        public int ShapeStrokes => rows.Values.Where(r => r.Shipped).Sum(r => r.Count);

        public int ShapeRight => rows.Values.Where(r => r.Shipped).Sum(r => r.Right);

        public double Right => Share(ShapeRight, ShapeStrokes);

        /// <summary>False accepts of other recorded gestures and of synthetic non-shapes together.</summary>
        public double FalseAccepts => Share(
            rows.Values.Where(r => !r.Shipped).Sum(r => r.Accepted) + nonShapes.Values.Sum(r => r.Accepted),
            rows.Values.Where(r => !r.Shipped).Sum(r => r.Count) + nonShapes.Values.Sum(r => r.Count));

        /// <summary>Right and accepted per shipped shape, by recorded gesture name.</summary>
        public IReadOnlyDictionary<string, double> PerShape =>
            rows.Where(r => r.Value.Shipped).ToDictionary(r => r.Key, r => Share(r.Value.Right, r.Value.Count));

        public void Add(string gesture, int subject, IReadOnlyList<ShapeTemplate> templates, List<Vec2> points)
        {
            var expected = Template(gesture);
            var shipped = templates.Any(t => t.Name == expected && t.IsPlayable);
            if (!rows.TryGetValue(gesture, out var row))
            {
                row = rows[gesture] = new Row { Shipped = shipped };
            }

            var outcome = Outcome(templates, points);
            row.Record(outcome, outcome == expected);
            if (shipped)
            {
                var (count, right) = subjects.GetValueOrDefault(subject);
                subjects[subject] = (count + 1, right + (outcome == expected ? 1 : 0));
            }
        }

        public void AddNonShape(string kind, IReadOnlyList<ShapeTemplate> templates, List<Vec2> points)
        {
            if (!nonShapes.TryGetValue(kind, out var row))
            {
                row = nonShapes[kind] = new Row();
            }

            row.Record(Outcome(templates, points), false);
        }

        public void Merge(Report other)
        {
            foreach (var (name, row) in other.rows)
            {
                rows.TryAdd(name, new Row { Shipped = row.Shipped });
                rows[name].Merge(row);
            }

            foreach (var (name, row) in other.nonShapes)
            {
                nonShapes.TryAdd(name, new Row());
                nonShapes[name].Merge(row);
            }

            foreach (var (subject, figures) in other.subjects)
            {
                var (count, right) = subjects.GetValueOrDefault(subject);
                subjects[subject] = (count + figures.Count, right + figures.Right);
            }
        }

        public override string ToString()
        {
            var text = new StringBuilder();
            text.AppendLine("shape strokes (right and accepted, each subject held out in turn)");
            foreach (var (gesture, row) in rows.Where(r => r.Value.Shipped))
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {gesture,-18} {row.Count,5}  {Percent(row.Right, row.Count),7}   {row.Outcomes}");
            }

            text.AppendLine("other gestures (falsely accepted)");
            foreach (var (gesture, row) in rows.Where(r => !r.Value.Shipped))
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {gesture,-18} {row.Count,5}  {Percent(row.Accepted, row.Count),7}   {row.Outcomes}");
            }

            text.AppendLine("synthetic non-shapes (falsely accepted)");
            foreach (var (kind, row) in nonShapes)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {kind,-18} {row.Count,5}  {Percent(row.Accepted, row.Count),7}   {row.Outcomes}");
            }

            text.AppendLine("per held-out subject: " + string.Join(", ", subjects.Select(s => string.Create(CultureInfo.InvariantCulture, $"s{s.Key:00} {Percent(s.Value.Right, s.Value.Count)}"))));
            text.AppendLine(CultureInfo.InvariantCulture, $"overall: {Right * 100:F2}% right and accepted of {ShapeStrokes}; false accepts {FalseAccepts * 100:F2}%; worst shape {PerShape.MinBy(p => p.Value).Key} {PerShape.Values.Min() * 100:F1}%");
            return text.ToString();
        }

        private static double Share(int part, int whole) => whole == 0 ? 0 : (double)part / whole;

        private static string Percent(int part, int whole) => (100.0 * Share(part, whole)).ToString("F1", CultureInfo.InvariantCulture) + "%";

        private sealed class Row
        {
            private readonly Dictionary<string, int> outcomes = new(StringComparer.Ordinal);

            public bool Shipped { get; init; }

            public int Count { get; private set; }

            public int Right { get; private set; }

            public int Accepted { get; private set; }

            public string Outcomes => string.Join(", ", outcomes.OrderByDescending(o => o.Value).ThenBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}"));

            public void Record(string outcome, bool right)
            {
                Count++;
                Right += right ? 1 : 0;
                Accepted += outcome.StartsWith("rejected", StringComparison.Ordinal) ? 0 : 1;
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }

            public void Merge(Row other)
            {
                Count += other.Count;
                Right += other.Right;
                Accepted += other.Accepted;
                foreach (var (outcome, count) in other.outcomes)
                {
                    outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + count;
                }
            }
        }
    }
}
