namespace Tidecharm.Platform.Hosting;

/// <summary>
/// Fits the window size the player asked for into the room there is: the display's work area and the GPU's largest
/// render target. The asked shape is kept, so a portrait window stays portrait and lays out as the player expects,
/// unless keeping it would leave a side too short for the interface; then each side is cut on its own.
/// </summary>
public static class WindowClamp
{
    /// <summary>A side shorter than this cannot hold the interface's buttons.</summary>
    public const int ShortestUsableSide = 320;

    /// <summary>
    /// The size to open. <paramref name="room"/> is the largest window that fits; a side of it that is 0 or less is
    /// unknown and limits nothing.
    /// </summary>
    public static WindowSize Fit(WindowSize asked, WindowSize room)
    {
        var roomWidth = room.Width > 0 ? room.Width : int.MaxValue;
        var roomHeight = room.Height > 0 ? room.Height : int.MaxValue;
        if (asked.Width <= roomWidth && asked.Height <= roomHeight)
        {
            return asked;
        }

        var scale = Math.Min((double)roomWidth / asked.Width, (double)roomHeight / asked.Height);
        var width = Math.Max(1, (int)Math.Floor(asked.Width * scale));
        var height = Math.Max(1, (int)Math.Floor(asked.Height * scale));
        var askedShort = Math.Min(asked.Width, asked.Height);
        if (Math.Min(width, height) < Math.Min(ShortestUsableSide, askedShort))
        {
            return new WindowSize(Math.Min(asked.Width, roomWidth), Math.Min(asked.Height, roomHeight));
        }

        return new WindowSize(width, height);
    }

    /// <summary>The room a window has: the work area, each side no longer than the GPU's limit (0: unknown).</summary>
    public static WindowSize Room(WindowSize? workArea, int gpuLimit)
    {
        var width = workArea?.Width ?? 0;
        var height = workArea?.Height ?? 0;
        if (gpuLimit > 0)
        {
            width = width > 0 ? Math.Min(width, gpuLimit) : gpuLimit;
            height = height > 0 ? Math.Min(height, gpuLimit) : gpuLimit;
        }

        return new WindowSize(width, height);
    }

    /// <summary>The one log line for a window that was made smaller than asked.</summary>
    public static string Describe(WindowSize asked, WindowSize given, WindowSize? workArea, int gpuLimit)
    {
        var area = workArea is { } known ? $"the display's work area is {known}" : "the display's work area is unknown";
        var gpu = gpuLimit > 0 ? $"the GPU draws at most {gpuLimit} pixels a side" : "the GPU's limit is unknown";
        return $"(Platform): the window was asked for {asked} and given {given} ({area}; {gpu})";
    }
}
