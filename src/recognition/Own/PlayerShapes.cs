using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Recognition.Own;

/// <summary>
/// The player's own shapes: strokes the player drew for a shape, kept in "ownShapes.json" in the data folder and used
/// as extra definitions of that shape in every scene. The file is replaced atomically; one that cannot be read is kept
/// beside as "ownShapes.json.corrupt-&lt;time&gt;", logged, and the game goes on with no own shapes. Main thread only.
/// </summary>
public sealed class PlayerShapes
{
    public const string FileName = "ownShapes.json";

    /// <summary>Recordings kept per shape; a new one beyond this replaces the oldest.</summary>
    public const int PerShape = 5;

    private const string Source = "(PlayerShapes): ";
    private const int StoredPoints = 32;
    private const float RotationAllowance = 30f;

    private readonly IDataFiles files;
    private readonly Dictionary<string, List<Recording>> recordings = new(StringComparer.Ordinal);

    public PlayerShapes(IDataFiles files) => this.files = files;

    /// <summary>The path of the damaged file kept aside at the last <see cref="Load"/>, if there was one.</summary>
    public string? CorruptCopy { get; private set; }

    /// <summary>The player's recordings of <paramref name="shape"/>, oldest first.</summary>
    public IReadOnlyList<Recording> Of(string shape) => recordings.TryGetValue(shape, out var list) ? list : [];

    /// <summary>Reads the file; a missing one means no own shapes, a damaged one is kept aside and logged.</summary>
    public void Load()
    {
        recordings.Clear();
        CorruptCopy = null;
        try
        {
            if (!files.Exists(FileName))
            {
                return;
            }

            Parse(files.ReadAllText(FileName));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            recordings.Clear();
            KeepAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            recordings.Clear();
            Log.Warning(Source + $"{FileName} cannot be read ({e.Message}); your own shapes are not used this time.");
        }
    }

    /// <summary>Gives every template in <paramref name="templates"/> the player's recordings of it as extra definitions.</summary>
    public void Apply(IEnumerable<ShapeTemplate> templates)
    {
        foreach (var template in templates)
        {
            if (template.IsPlayable)
            {
                template.UsePlayerDefinitions(Of(template.Name).Select(r => r.Definition));
            }
        }
    }

    /// <summary>
    /// How <paramref name="stroke"/> reads as <paramref name="shape"/>, and which other shape of
    /// <paramref name="templates"/> it reads as better, if any (a distractor too: then it is no shape at all), without
    /// keeping it. Null when the stroke is too short to keep.
    /// </summary>
    public RecordOutcome? Check(ShapeTemplate shape, IReadOnlyList<Vec2> stroke, IReadOnlyList<ShapeTemplate> templates)
    {
        if (Normalised(stroke) is null)
        {
            return null;
        }

        var own = ShapeDetection.Define(stroke, [shape]);
        var best = ShapeDetection.Define(stroke, templates);
        var score = own?.score ?? float.NegativeInfinity;
        var other = best?.bestTemplate is { } winner && winner != shape && winner.enabled && best.score > score ? winner : null;
        return new RecordOutcome(score, other, other is null ? float.NegativeInfinity : best!.score);
    }

    /// <summary>
    /// Records <paramref name="stroke"/> as the player's way of drawing <paramref name="shape"/>, saves, and uses it at
    /// once. The outcome is <see cref="Check"/>'s, from before the stroke was added. Null when the stroke is too short
    /// to keep.
    /// </summary>
    public RecordOutcome? Record(ShapeTemplate shape, IReadOnlyList<Vec2> stroke, IReadOnlyList<ShapeTemplate> templates)
    {
        if (Check(shape, stroke, templates) is not { } outcome || Normalised(stroke) is not { } points)
        {
            return null;
        }

        if (!recordings.TryGetValue(shape.Name, out var list))
        {
            list = recordings[shape.Name] = new List<Recording>();
        }

        list.Add(new Recording(points, outcome.Score));
        if (list.Count > PerShape)
        {
            list.RemoveAt(0);
        }

        shape.UsePlayerDefinitions(list.Select(r => r.Definition));
        Save();
        return outcome;
    }

    /// <summary>Forgets the player's recordings of <paramref name="shape"/> and saves.</summary>
    public void Reset(ShapeTemplate shape)
    {
        recordings.Remove(shape.Name);
        shape.UsePlayerDefinitions([]);
        Save();
    }

    /// <summary>Forgets every recording and saves.</summary>
    public void ResetAll(IEnumerable<ShapeTemplate> templates)
    {
        recordings.Clear();
        Apply(templates);
        Save();
    }

    private void Save()
    {
        var shapes = new JsonObject();
        foreach (var (name, list) in recordings.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            shapes[name] = new JsonArray([.. list.Select(r => (JsonNode)new JsonObject
            {
                ["score"] = float.IsFinite(r.Score) ? MathF.Round(r.Score, 4) : 0f,
                ["points"] = new JsonArray([.. r.Points.Select(p => (JsonNode)new JsonArray(MathF.Round(p.X, 3), MathF.Round(p.Y, 3)))]),
            })]);
        }

        var text = new JsonObject { ["version"] = 1, ["shapes"] = shapes }.ToJsonString();
        try
        {
            files.WriteAllText(FileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Source + $"{FileName} cannot be saved ({e.Message}); your own shapes are used until the game closes.");
        }
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("it is not a JSON object");
        if (root["shapes"] is not JsonObject shapes)
        {
            throw new FormatException("it has no \"shapes\" object");
        }

        foreach (var (name, value) in shapes)
        {
            var list = new List<Recording>();
            foreach (var entry in value as JsonArray ?? throw new FormatException($"\"{name}\" is not a list"))
            {
                var points = (entry?["points"] as JsonArray ?? throw new FormatException($"a recording of \"{name}\" has no points"))
                    .Select(p => new Vec2(p![0]!.GetValue<float>(), p[1]!.GetValue<float>())).ToList();
                if (points.Count < 2 || points.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
                {
                    throw new FormatException($"a recording of \"{name}\" has fewer than two finite points");
                }

                list.Add(new Recording(points, entry!["score"]?.GetValue<float>() ?? 0f));
            }

            recordings[name] = list.Count > PerShape ? list[^PerShape..] : list;
        }
    }

    private void KeepAside(string problem)
    {
        var now = DateTimeOffset.UtcNow;
        for (var attempt = 0; attempt < Engine.Services.CorruptCopy.MaxAttempts && CorruptCopy is null; attempt++)
        {
            var candidate = Engine.Services.CorruptCopy.Candidate(FileName, now, attempt);
            try
            {
                files.Copy(FileName, candidate);
                CorruptCopy = candidate;
            }
            catch (IOException) when (files.Exists(candidate))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }

        var kept = CorruptCopy is null ? "it could not be copied aside" : $"it is kept as {CorruptCopy}";
        Log.Error(Source + string.Create(CultureInfo.InvariantCulture, $"{FileName} cannot be read ({problem}); {kept}, and your own shapes start afresh."));
    }

    // A stroke as it is kept: a few points spread evenly along it, fitted into −1..1.
    private static List<Vec2>? Normalised(IReadOnlyList<Vec2> stroke)
    {
        var path = ShapeDetection.Resample(stroke, StoredPoints);
        var box = ShapeDetection.BoundingBox(path);
        var side = MathF.Max(box.Width, box.Height);
        if (path.Count != StoredPoints || !(side > 0f) || !float.IsFinite(side))
        {
            return null;
        }

        var centre = new Vec2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        return path.ConvertAll(p => (p - centre) * (2f / side));
    }

    /// <summary>One recorded stroke and how well it read as its shape when it was recorded.</summary>
    public sealed class Recording
    {
        public Recording(List<Vec2> points, float score)
        {
            Points = points;
            Score = score;
            Definition = new ShapeDefinition(points, rotationAllowance: RotationAllowance);
        }

        public IReadOnlyList<Vec2> Points { get; }

        public float Score { get; }

        internal ShapeDefinition Definition { get; }
    }

    /// <summary>
    /// How a recorded stroke read: its score as the shape it was drawn for, and the other shape it read as better, if
    /// any (then the player is warned).
    /// </summary>
    public sealed record RecordOutcome(float Score, ShapeTemplate? ReadAs, float ReadAsScore);
}
