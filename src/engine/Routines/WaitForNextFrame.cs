namespace Tidecharm.Engine.Routines;

/// <summary>Yield from a frame routine to resume in the next frame; the same as <c>yield return null</c>.</summary>
public sealed class WaitForNextFrame
{
    private WaitForNextFrame()
    {
    }

    public static WaitForNextFrame Instance { get; } = new();
}
