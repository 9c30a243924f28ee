using Tidecharm.Engine.Diagnostics;
using Tidecharm.Recognition;
using Tidecharm.Recognition.Batch;

namespace Tidecharm.App.Commands;

/// <summary>
/// <c>Tidecharm recognize FILE|- [--screen]</c>: recognises JSON Lines strokes against the shipped shape templates and
/// prints one JSON line per stroke. Exit status 0 when every line was read, 1 when some line was malformed or the file
/// could not be read.
/// </summary>
public static class RecognizeCommand
{
    /// <summary>Recognises the strokes of <paramref name="source"/>, a file or <c>-</c> for <paramref name="standardInput"/>.</summary>
    public static int Run(string source, bool screen, TextReader standardInput, TextWriter output, TextWriter error)
    {
        if (source == "-")
        {
            return Run(standardInput, output, error, screen);
        }

        // Opening a folder fails with "access denied" on most systems, which sends the user after permissions.
        if (Directory.Exists(source))
        {
            error.WriteLine($"recognize: {source} is a folder; give a JSON Lines file of strokes, or - for standard input");
            return 1;
        }

        StreamReader reader;
        try
        {
            reader = new StreamReader(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"recognize: cannot read {source}: {e.Message}");
            return 1;
        }

        using (reader)
        {
            return Run(reader, output, error, screen);
        }
    }

    /// <summary>
    /// Recognises every stroke line of <paramref name="input"/>. <paramref name="screen"/> flips y for pixel coordinates
    /// that grow downwards. Log lines go to <paramref name="error"/> so that <paramref name="output"/> holds only results.
    /// </summary>
    public static int Run(TextReader input, TextWriter output, TextWriter error, bool screen)
    {
        using var route = Log.Route(new WriterSink(error));
        try
        {
            ShapeDetection.Initialize();
            var processor = new StrokeLineProcessor(ShapeDetection.Define) { FlipY = screen };
            return processor.Process(input, output, error) == 0 ? 0 : 1;
        }
        catch (IOException e)
        {
            error.WriteLine($"recognize: {e.Message}");
            return 1;
        }
    }

    private sealed class WriterSink : ILogSink
    {
        private readonly TextWriter writer;

        public WriterSink(TextWriter writer) => this.writer = writer;

        public void Write(LogLevel level, string message)
        {
            lock (writer)
            {
                writer.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
            }
        }
    }
}
