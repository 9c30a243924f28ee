using System.Diagnostics.CodeAnalysis;

namespace Tidecharm.App.CommandLine;

/// <summary>The parsed options, or the message saying why the command line was refused.</summary>
public sealed record CommandLineResult
{
    private CommandLineResult(AppOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public AppOptions? Options { get; }

    /// <summary>One line for the user; print it with the usage and exit with <see cref="CommandLineParser.UsageExitCode"/>.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Options is not null;

    public static CommandLineResult Success(AppOptions options) => new(options ?? throw new ArgumentNullException(nameof(options)), null);

    public static CommandLineResult Failure(string error) => new(null, error ?? throw new ArgumentNullException(nameof(error)));
}
