/*
 * Measures the shipped templates against recorded human strokes and fails when accuracy falls
 * below set limits. Each stroke is recognised and tallied in a Row for its gesture; the rows are
 * then printed as a table and summed separately for shipped and other gestures. ShapeDetection
 * keeps its templates in static state, so it is reset before and after the test and must be
 * initialised in between. Without recordings the test passes and only writes a note.
 */
using System.Globalization;
using System.Text;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Recognition.Tests.Support;
using Xunit.Abstractions;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// Runs the recorded human strokes through <see cref="ShapeDetection.Define(IReadOnlyList{Vec2})"/> with the shipped
/// templates. A stroke of a shipped gesture counts as right when its own template wins with at least the default
/// acceptance score; a stroke of any other gesture is a false accept when it reaches that score at all.
/// </summary>
[Collection(SharedDetectionState.Name)]
public sealed class GestureRecognitionTests : IDisposable
{
    /// <summary>
    /// The limit is inclusive: a score of exactly 0.8 counts as accepted.
    /// </summary>
    private const float DrawScoreMinimum = 0.8f;

    // Recorded gesture names that differ from the template that stands for them.
    private static readonly Dictionary<string, string> TemplateFor = new(StringComparer.Ordinal) { ["rectangle"] = "square" };

    private readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit builds a new instance for each test, so this reset clears whatever an earlier test
    /// left in the static detector.
    /// </summary>
    public GestureRecognitionTests(ITestOutputHelper output)
    {
        this.output = output;
        ShapeDetection.Reset();
    }

    public void Dispose() => ShapeDetection.Reset();

    [Fact]
    public void RecordedStrokesAreRecognisedAsTheirShapeAndOthersAreRejected()
    {
        var folder = Gestures.Folder();
        if (folder is null)
        {
            output.WriteLine("No recorded gestures (shared/gestures) above the test binaries; nothing to measure.");
            return;
        }

        // Must come before Initialize, which takes no argument and so relies on the library put in
        // place here.
        using var resources = Resources.Use(new ResourceLibrary(Resources.DefaultRoot));
        using var log = Log.Capture();
        ShapeDetection.Initialize();
        var shipped = ShapeDetection.Templates.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        var rows = new SortedDictionary<string, Row>(StringComparer.Ordinal);
        foreach (var stroke in Gestures.Load(folder))
        {
            // A recorded "rectangle" is expected to match the template "square", while its row
            // keeps the recorded name.
            var expected = TemplateFor.GetValueOrDefault(stroke.Gesture, stroke.Gesture);
            if (!rows.TryGetValue(stroke.Gesture, out var row))
            {
                row = rows[stroke.Gesture] = new Row(shipped.Contains(expected));
            }

            var result = ShapeDetection.Define(stroke.Points);
            var accepted = result is not null && result.score >= DrawScoreMinimum;
            row.Count++;
            row.Accepted += accepted ? 1 : 0;
            // Accepted strokes that matched another template are missing here, so Right never
            // exceeds Accepted, nor Accepted Count.
            row.Right += accepted && result!.bestTemplate!.Name == expected ? 1 : 0;
            var outcome = accepted ? result!.bestTemplate!.Name : "rejected";
            row.Outcomes[outcome] = row.Outcomes.GetValueOrDefault(outcome) + 1;
        }

        var table = new StringBuilder();
        table.AppendLine("gesture            shipped  strokes  right   false accepts  outcomes");
        // Sums over strokes, not averages over gestures, so a gesture with more recordings weighs
        // more.
        int shippedCount = 0, shippedRight = 0, otherCount = 0, otherAccepted = 0;
        foreach (var (gesture, row) in rows)
        {
            var outcomes = string.Join(", ", row.Outcomes.OrderByDescending(o => o.Value).Select(o => $"{o.Key} {o.Value}"));
            if (row.Shipped)
            {
                shippedCount += row.Count;
                shippedRight += row.Right;
                table.AppendLine(CultureInfo.InvariantCulture, $"{gesture,-18} yes      {row.Count,7}  {Percent(row.Right, row.Count),6}  {"",13}  {outcomes}");
            }
            else
            {
                otherCount += row.Count;
                otherAccepted += row.Accepted;
                table.AppendLine(CultureInfo.InvariantCulture, $"{gesture,-18} no       {row.Count,7}  {"",6}  {Percent(row.Accepted, row.Count),13}  {outcomes}");
            }
        }

        table.AppendLine(CultureInfo.InvariantCulture, $"shipped gestures right: {Percent(shippedRight, shippedCount)} of {shippedCount}; other gestures falsely accepted: {Percent(otherAccepted, otherCount)} of {otherCount}");
        output.WriteLine(table.ToString());

        // Of 1000 shipped strokes at most 10 may be missed, and of 1000 others at most 5 accepted.
        Assert.True(shippedRight >= 0.99 * shippedCount, $"right {Percent(shippedRight, shippedCount)}");
        Assert.True(otherAccepted <= 0.005 * otherCount, $"false accepts {Percent(otherAccepted, otherCount)}");
        // The total can hide one weak shape: 50 misses among 5000 strokes still make 99%, even if
        // all fall on a shape with only 100 strokes. Hence the floor of 98% for each.
        Assert.All(rows.Where(r => r.Value.Shipped), r => Assert.True(r.Value.Right >= 0.98 * r.Value.Count, $"{r.Key}: {Percent(r.Value.Right, r.Value.Count)}"));
    }

    /// <summary>
    /// Gives a dash when there is nothing to divide by; 1 of 8 gives "12.5%".
    /// </summary>
    private static string Percent(int part, int whole) => whole == 0 ? "-" : (100.0 * part / whole).ToString("F1", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Running tally for one recorded gesture. Shipped is settled when the row is created and
    /// decides which total and which table column the counts go to.
    /// </summary>
    private sealed class Row
    {
        public Row(bool shipped) => Shipped = shipped;

        public bool Shipped { get; }

        public int Count { get; set; }

        public int Accepted { get; set; }

        public int Right { get; set; }

        /// <summary>
        /// Counts strokes by the accepted template's name, or under "rejected", so its values add
        /// up to Count.
        /// </summary>
        public Dictionary<string, int> Outcomes { get; } = new(StringComparer.Ordinal);
    }
}
