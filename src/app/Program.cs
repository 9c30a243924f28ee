using Tidecharm.App.CommandLine;
using Tidecharm.App.Commands;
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

        if (options.Mode == AppOptions.RunMode.Recognize)
        {
            return RecognizeCommand.Run(options.RecognizeInput!, options.ScreenCoordinates, Console.In, Console.Out, Console.Error);
        }

        return AppLauncher.Run(options);
    }
}
