using MobileGameSystems;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace SaveKillProbe;

/// <summary>
/// Saves a record into a data folder over and over until it is killed, printing each counter once its save has
/// completed. Used by the test that kills it at random moments. Arguments: data folder, device identifier.
/// </summary>
public static class Program
{
    public const string FileName = "probe.sav";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: SaveKillProbe DATA_FOLDER DEVICE_ID");
            return 2;
        }

        // As the game does at start: a save killed half-way left a temporary file that nothing will finish.
        AtomicFile.RemoveTemporaryFiles(args[0]);
        using var world = new World
        {
            Services = new EngineServices(new MemoryPreferences(), new DataFiles(args[0]), new FixedDeviceFacts(args[1]))
            {
                // Standard output carries the acknowledgements only.
                Log = new CountingLogSink(),
            },
        };

        var counter = 0;
        DataSaveLoad.ReadSavedObject<ProbeRecord>(FileName, stored => counter = stored.counter + 1);
        while (true)
        {
            var saved = false;
            DataSaveLoad.SaveObject(FileName, ProbeRecord.For(counter), callback: ok => saved = ok);
            if (!saved)
            {
                Console.Error.WriteLine("save " + counter + " failed");
                return 1;
            }

            Console.Out.WriteLine(counter);
            Console.Out.Flush();
            counter++;
        }
    }
}
