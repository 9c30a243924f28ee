/*
 * Tests that a save survives the sudden death of the process writing it. KillAndLoad repeats one
 * cycle in a single data folder: RunProbeAndKill starts the probe, waits for its first
 * acknowledged save, kills it after a short delay and returns the last number it printed. The file
 * is then loaded in this process with the same device identifier, since the key depends on it, and
 * compared with that number. The probe's output arrives on other threads, so the number is passed
 * through Acknowledgement.
 */
using System.Diagnostics;
using SaveKillProbe;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>
/// Kills a process that saves in a loop through the real save service (SIGKILL, at a random moment) and loads the
/// file after each kill: it must hold the last record the probe acknowledged or the one it was writing, whole.
/// </summary>
[Collection(SaveLoadCollection.Name)]
public sealed class SaveKillTests
{
    /// <summary>
    /// Covers the start of the runtime as well as the first save. It is only a limit for a probe
    /// that hangs, as the wait ends with the first acknowledgement.
    /// </summary>
    private static readonly TimeSpan FirstSaveTimeout = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper output;

    public SaveKillTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void KillingTheProcessDuringASaveLoopAlwaysLeavesARecordThatLoads() => KillAndLoad(runs: 20, seed: 8);

    [LongRunFact]
    public void AThousandKillsDuringASaveLoopNeverLoseARecord() => KillAndLoad(runs: 1000, seed: 14);

    /// <summary>
    /// The seed fixes the sequence of delays, but the exact point of each kill still varies with
    /// process timing. The folder is shared by all runs, so each probe starts with what the killed
    /// one left.
    /// </summary>
    private void KillAndLoad(int runs, int seed)
    {
        using var folder = new SaveFolder();
        var random = new Random(seed);
        // The first two counters split the runs by which record was found and the other two follow
        // leftover temporary files. They only feed the summary line and decide no assertion.
        int lastAcknowledged = 0, inFlight = 0, runsLeavingTemp = 0, mostTemp = 0;
        for (var run = 0; run < runs; run++)
        {
            // The upper bound of Next is exclusive, so the delay is 0 to 39 milliseconds.
            var acknowledged = RunProbeAndKill(folder.Files.Root, folder.Device.DeviceUniqueIdentifier, random.Next(0, 40));

            using var log = Log.Capture();
            Assert.True(
                DataSaveLoad.ReadLocalWrapped<ProbeRecord>(SaveKillProbe.Program.FileName, out var wrapper),
                $"run {run}: the save file does not load: {string.Join(" | ", log.Messages(LogLevel.Error))}");
            var record = wrapper.data;
            Assert.True(record.IsWhole(), $"run {run}: record {record.counter} is not whole");
            // The record's counter and the wrapper's save number are separate values in the file,
            // so a mismatch would show parts of different saves.
            Assert.Equal((uint)record.counter, wrapper.saveNumber);
            // The probe acknowledges a save before it starts the next one, so only that next one can be newer.
            Assert.True(record.counter == acknowledged || record.counter == acknowledged + 1,
                $"run {run}: loaded record {record.counter}, but save {acknowledged} was the last acknowledged");
            if (record.counter == acknowledged)
            {
                lastAcknowledged++;
            }
            else
            {
                inFlight++;
            }

            // The next probe clears these at its start, as the game does, so they never pile up.
            var temp = TemporaryFiles(folder.Files.Root);
            runsLeavingTemp += temp > 0 ? 1 : 0;
            mostTemp = Math.Max(mostTemp, temp);
            // One kill can interrupt only one write, so a second temporary file would mean that an
            // earlier one was not cleared.
            Assert.True(temp <= 1, $"run {run}: {temp} temporary files in the data folder");
        }

        output.WriteLine($"{runs} kills: {lastAcknowledged} loaded the last acknowledged record, {inFlight} the one being written; " +
            $"{runsLeavingTemp} left a temporary file (at most {mostTemp} at once), {TemporaryFiles(folder.Files.Root)} left at the end");
    }

    private static int TemporaryFiles(string folder)
    {
        var count = 0;
        foreach (var file in Directory.GetFiles(folder))
        {
            count += Tidecharm.Engine.Services.AtomicFile.IsTemporaryFileName(Path.GetFileName(file)) ? 1 : 0;
        }

        return count;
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
        // The probe runs from its own copy in the test output folder. It gets the data folder
        // first and the device identifier second.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveKillProbe.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(deviceId);

        // Starts at -1 because save numbers begin at 0, so "nothing acknowledged yet" can't be
        // mistaken for a save.
        var acknowledged = new Acknowledgement(-1);
        using var firstSave = new ManualResetEventSlim();
        var errors = new List<string>();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            // The end of the stream arrives as null and fails to parse, like a line that isn't a
            // number, so neither counts as an acknowledgement.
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
                // Output and error lines arrive on background threads, and List isn't made for use
                // by several threads at once.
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
            // A probe that has already ended would make the kill meaningless and the run would
            // pass without testing anything.
            Assert.False(process.HasExited, "The probe stopped by itself: " + string.Join(" | ", errors));
        }
        finally
        {
            // Also runs when an assertion above fails, so no probe keeps saving into a folder that
            // is about to be deleted.
            if (!process.HasExited)
            {
                process.Kill();
            }

            // Without a timeout, this also waits until the redirected output is read to its end.
            // An acknowledgement printed just before the kill is therefore counted, and reading
            // the value earlier could give a number that is too low.
            process.WaitForExit();
        }

        return acknowledged.Value;
    }

    /// <summary>
    /// Finds a host to run the probe's dll. The current process is used if it is dotnet itself;
    /// otherwise the path in DOTNET_HOST_PATH is tried, and then "dotnet" from the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    /// <summary>
    /// Carries the latest number from the output thread to the test thread. The volatile access
    /// makes a written value visible to the reader without a lock.
    /// </summary>
    private sealed class Acknowledgement(int value)
    {
        private int value = value;

        public int Value => Volatile.Read(ref value);

        public void Set(int next) => Volatile.Write(ref value, next);
    }
}
