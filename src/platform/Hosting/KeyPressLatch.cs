namespace Tidecharm.Platform.Hosting;

/// <summary>
/// Turns a key into one action per press. A key held over many frames, the window system's key repeat, and the
/// release-and-press a window switching to or from full screen makes of a key still held (it takes the focus away and
/// back) act once: after it fires, the latch waits until the key has been seen up while the window had the focus and
/// a moment has passed.
/// </summary>
public sealed class KeyPressLatch
{
    /// <summary>Seconds after firing during which a new press is taken for the same one.</summary>
    public const double SettleSeconds = 0.5;

    private bool wasDown;
    private bool armed = true;
    private double firedAt = double.NegativeInfinity;

    /// <summary>
    /// Reads the key once a frame: <paramref name="down"/> its polled state, <paramref name="presses"/> the presses
    /// the window system reported since the last frame (a tap between two frames shows only there; -1 where it does
    /// not report them, and then a press is the polled state going down), <paramref name="active"/> whether the window
    /// has the focus, <paramref name="now"/> real seconds. True when the action should run.
    /// </summary>
    public bool Update(bool down, int presses, bool active, double now)
    {
        var pressed = presses < 0 ? down && !wasDown : presses > 0;
        wasDown = down;
        if (!down && active && now - firedAt >= SettleSeconds)
        {
            armed = true;
        }

        if (!pressed || !active || !armed)
        {
            return false;
        }

        armed = false;
        firedAt = now;
        return true;
    }
}
