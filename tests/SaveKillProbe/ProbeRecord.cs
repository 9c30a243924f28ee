/*
 * Builds the record that the probe saves in a loop and checks one for damage: For derives label
 * and payload from the counter, and IsWhole works out both again to compare.
 */
namespace SaveKillProbe;

/// <summary>A record whose every value follows from <see cref="counter"/>, so a torn or mixed file shows.</summary>
public sealed class ProbeRecord
{
    public const int PayloadLength = 400;

    public int counter;
    public List<int> payload = new();
    public string label = "";

    public static ProbeRecord For(int counter)
    {
        var record = new ProbeRecord { counter = counter, label = "record " + counter };
        for (var i = 0; i < PayloadLength; i++)
        {
            record.payload.Add(counter + i);
        }

        return record;
    }

    public bool IsWhole()
    {
        // Testing the count first keeps the loop below from indexing past a short list.
        if (payload.Count != PayloadLength || label != "record " + counter)
        {
            return false;
        }

        for (var i = 0; i < PayloadLength; i++)
        {
            if (payload[i] != counter + i)
            {
                return false;
            }
        }

        return true;
    }
}
