using Microsoft.Xna.Framework.Graphics;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Stencil states that let a triangle list touch each pixel once: list k draws only where the stencil is not k and
/// writes k. Each list gets the next reference value, so lists never mask each other; after 255 lists the stencil
/// must be cleared. The states are made on first use (a state cannot change once the device has used it).
/// </summary>
internal sealed class StencilStates : IDisposable
{
    private const int Count = 255;

    private readonly DepthStencilState?[] states = new DepthStencilState?[Count];
    private int used;

    /// <summary>Whether the stencil buffer must be cleared before <see cref="Next"/>.</summary>
    public bool NeedsClear => used == Count;

    /// <summary>A new frame: the frame's clear has emptied the stencil buffer.</summary>
    public void Reset() => used = 0;

    public DepthStencilState Next()
    {
        if (used == Count)
        {
            used = 0;
        }

        var index = used++;
        return states[index] ??= new DepthStencilState
        {
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            StencilFunction = CompareFunction.NotEqual,
            ReferenceStencil = index + 1,
            StencilPass = StencilOperation.Replace,
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
            StencilMask = 0xFF,
            StencilWriteMask = 0xFF,
        };
    }

    public void Dispose()
    {
        for (var i = 0; i < states.Length; i++)
        {
            states[i]?.Dispose();
            states[i] = null;
        }
    }
}
