/*
 * Finds the recordings on disk and parses them into strokes, which HeldOutEvaluation later splits
 * by subject. Folder can return null, so check its result before passing it to Load, which throws
 * when the directory does not exist.
 */
using System.Text.Json;

namespace Tidecharm.Recognition.Tests.Support;

/// <summary>The recorded human strokes in shared/gestures (JSON Lines, screen pixels with y down), read with y flipped.</summary>
public static class Gestures
{
    public sealed record Stroke(string Gesture, int Subject, string Speed, int Number, List<Vec2> Points);

    /// <summary>The folder holding the recordings, found by walking up from the test binaries; null when absent.</summary>
    public static string? Folder()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "shared", "gestures");
            // A matching directory without any .jsonl file is passed over, and the climb goes on
            // to the parent.
            if (Directory.Exists(candidate) && Directory.GetFiles(candidate, "*.jsonl").Length > 0)
            {
                return candidate;
            }
        }

        return null;
    }

    public static List<Stroke> Load(string folder)
    {
        var strokes = new List<Stroke>();
        var files = Directory.GetFiles(folder, "*.jsonl");
        // GetFiles promises no order; the ordinal sort keeps the strokes in the same sequence on
        // every machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                // Strings and numbers are read out before the document is disposed at the end of
                // each pass. A line lacking one of the properties throws and ends the whole load.
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                var points = new List<Vec2>();
                foreach (var point in root.GetProperty("points").EnumerateArray())
                {
                    points.Add(new Vec2(point[0].GetSingle(), -point[1].GetSingle()));
                }

                strokes.Add(new Stroke(
                    root.GetProperty("gesture").GetString()!,
                    root.GetProperty("subject").GetInt32(),
                    root.GetProperty("speed").GetString()!,
                    root.GetProperty("number").GetInt32(),
                    points));
            }
        }

        return strokes;
    }
}
