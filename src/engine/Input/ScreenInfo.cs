namespace Tidecharm.Engine.Input;

/// <summary>The size of the screen (the window's drawing area) in pixels. The host sets it; tests may too.</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    private int width = DefaultWidth;
    private int height = DefaultHeight;

    public int Width
    {
        get => width;
        set => width = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The screen width must be positive.");
    }

    public int Height
    {
        get => height;
        set => height = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The screen height must be positive.");
    }

    /// <summary>Width ÷ height.</summary>
    public float Aspect => (float)width / height;

    /// <summary>Sets both sizes at once.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        width = newWidth;
        height = newHeight;
    }
}
