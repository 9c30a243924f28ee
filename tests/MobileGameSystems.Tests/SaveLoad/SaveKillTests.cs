using System.Diagnostics;
using SaveKillProbe;
using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Tests.SaveLoad;

[Collection(SaveLoadCollection.Name)]
public sealed class SaveKillTests
{
    private const int Runs = 20;
    private static readonly TimeSpan FirstSaveTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void KillingTheProcessDuringASaveLoopAlwaysLeavesARecordThatLoads()
    {
        using var folder = new SaveFolder();
        var random = new Random(8);
        var loadedBefore = -1;
        for (var run = 0; run < Runs; run++)
        {
            var acknowledged = RunProbeAndKill(folder.Files.Root, folder.Device.DeviceUniqueIdentifier, random.Next(0, 40));

            using var log = Log.Capture();
            Assert.True(
                DataSaveLoad.ReadLocalWrapped<ProbeRecord>(SaveKillProbe.Program.FileName, out var wrapper),
                $"run {run}: the save file does not load: {string.Join(" | ", log.Messages(LogLevel.Error))}");
            var record = wrapper.data;
            Assert.True(record.IsWhole(), $"run {run}: record {record.counter} is not whole");
            Assert.Equal((uint)record.counter, wrapper.saveNumber);
            // Neither a completed save nor an earlier run's record may be lost.
            Assert.True(record.counter >= acknowledged && record.counter >= loadedBefore,
                $"run {run}: loaded record {record.counter}, but save {acknowledged} had completed and {loadedBefore} loaded before");
            loadedBefore = record.counter;
        }
    }

    // Starts the probe, waits for its first completed save, lets it save on for the delay and kills it. Returns the
    // last save it acknowledged.
    private static int RunProbeAndKill(string folder, string deviceId, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveKillProbe.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(deviceId);

        var acknowledged = new Acknowledgement(-1);
        using var firstSave = new ManualResetEventSlim();
        var errors = new List<string>();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var counter))
            {
                acknowledged.Set(counter);
                firstSave.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        try
        {
            Assert.True(firstSave.Wait(FirstSaveTimeout), "The probe made no save: " + string.Join(" | ", errors));
            Thread.Sleep(delayMs);
            Assert.False(process.HasExited, "The probe stopped by itself: " + string.Join(" | ", errors));
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
        }

        return acknowledged.Value;
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private sealed class Acknowledgement(int value)
    {
        private int value = value;

        public int Value => Volatile.Read(ref value);

        public void Set(int next) => Volatile.Write(ref value, next);
    }
}
