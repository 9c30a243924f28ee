namespace Tidecharm.Engine.Routines;

/// <summary>
/// A wait decided by code: a routine that yields it is checked once per frame (from the next frame on) and resumes
/// when <see cref="KeepWaiting"/> turns false.
/// </summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
