using Tidecharm.App.CommandLine;
using Tidecharm.App.Hosting;

namespace Tidecharm.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsSuccess)
        {
            Console.Error.WriteLine($"Tidecharm: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return CommandLineParser.UsageExitCode;
        }

        var options = parsed.Options!;
        if (options.Mode == AppOptions.RunMode.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        return AppLauncher.Run(options);
    }
}
