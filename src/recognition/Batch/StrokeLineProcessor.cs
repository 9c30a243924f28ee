using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tidecharm.Recognition.Batch;

/// <summary>
/// Recognises strokes given as JSON Lines, one object per line with <c>"points": [[x, y], ...]</c> (further numbers
/// in a point, such as a time, are ignored). Each stroke gives one JSON line: the input's other fields in their order,
/// then <c>"template"</c> (the asset name, or null) and <c>"score"</c> (null when there is no score). A malformed line
/// gives an error line naming its number, and the next line is read. Blank lines are skipped.
/// </summary>
public sealed class StrokeLineProcessor
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    private readonly Func<IReadOnlyList<Vec2>, ShapeDetectionResult?> recognize;

    public StrokeLineProcessor(Func<IReadOnlyList<Vec2>, ShapeDetectionResult?> recognize) => this.recognize = recognize;

    /// <summary>Negate y, for pixel coordinates that grow downwards.</summary>
    public bool FlipY { get; init; }

    /// <summary>Processes every line of <paramref name="input"/> and returns the number of malformed lines.</summary>
    public int Process(TextReader input, TextWriter output, TextWriter error)
    {
        var failures = 0;
        var number = 0;
        while (input.ReadLine() is { } line)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (TryProcessLine(line, out var result, out var problem))
            {
                output.WriteLine(result);
            }
            else
            {
                failures++;
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recognize: line {number}: {problem}"));
            }
        }

        output.Flush();
        return failures;
    }

    /// <summary>The output line for one input line, or the reason it cannot be read.</summary>
    public bool TryProcessLine(string line, out string result, out string problem)
    {
        result = string.Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line, DocumentOptions);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "expected a JSON object with \"points\"";
                return false;
            }

            if (!root.TryGetProperty("points", out var pointsElement))
            {
                problem = "missing \"points\"";
                return false;
            }

            if (!TryReadPoints(pointsElement, out var points, out problem))
            {
                return false;
            }

            result = Write(root, recognize(points));
            return true;
        }
    }

    private bool TryReadPoints(JsonElement element, out List<Vec2> points, out string problem)
    {
        points = new List<Vec2>();
        problem = string.Empty;
        if (element.ValueKind != JsonValueKind.Array)
        {
            problem = "\"points\" must be an array of [x, y] pairs";
            return false;
        }

        var index = 0;
        foreach (var point in element.EnumerateArray())
        {
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() < 2 ||
                !TryReadNumber(point[0], out var x) || !TryReadNumber(point[1], out var y))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"point {index} of \"points\" is not an [x, y] pair of numbers");
                return false;
            }

            points.Add(new Vec2(x, FlipY ? -y : y));
            index++;
        }

        return true;
    }

    private static bool TryReadNumber(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var number))
        {
            return false;
        }

        value = (float)number;
        return true;
    }

    private static string Write(JsonElement input, ShapeDetectionResult? result)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var property in input.EnumerateObject())
            {
                if (property.NameEquals("points") || property.NameEquals("template") || property.NameEquals("score"))
                {
                    continue;
                }

                property.WriteTo(writer);
            }

            if (result?.bestTemplate is { } template)
            {
                writer.WriteString("template", template.Name);
                if (template.distractor)
                {
                    // Tells a tool that the stroke was rejected as no shape, not read as one.
                    writer.WriteBoolean("distractor", true);
                }
            }
            else
            {
                writer.WriteNull("template");
            }

            if (result is not null && float.IsFinite(result.score))
            {
                writer.WriteNumber("score", result.score);
            }
            else
            {
                writer.WriteNull("score");
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
