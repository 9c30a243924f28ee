using BenchmarkDotNet.Running;
using Tidecharm.Benchmarks.Game.Load;

namespace Tidecharm.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick")
        {
            return QuickLoadRun.Run(args);
        }

        // The benchmark processes inherit this and leave their frame times there for the host's columns.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FrameRecorder.FolderVariable)))
        {
            Environment.SetEnvironmentVariable(
                FrameRecorder.FolderVariable,
                Path.Combine(Path.GetTempPath(), $"tidecharm-bench-frames-{Environment.ProcessId}"));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
