namespace Tidecharm.Engine.UI;

/// <summary>Whether dragging may take a scroll view's content past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>Drags stop at the ends.</summary>
    Clamped = 0,

    /// <summary>Drags move the content freely.</summary>
    Unrestricted = 1,
}
