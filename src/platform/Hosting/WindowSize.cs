namespace Tidecharm.Platform.Hosting;

/// <summary>A window's or area's size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
