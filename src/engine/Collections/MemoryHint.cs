using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tidecharm.Engine.Collections;

/// <summary>
/// Asks the processor to start fetching an object a walk will reach a few steps later, so walks over thousands of
/// objects scattered on the heap wait on memory once per batch rather than once per object. Only a hint: an object
/// the collector has moved since is a wasted fetch, never a fault.
/// </summary>
public static class MemoryHint
{
    private const int CacheLine = 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item)
    {
        if (Sse.IsSupported && item is not null)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref item));
        }
    }

    /// <summary>As <see cref="Prefetch(object?)"/>, for the first <paramref name="bytes"/> of a larger object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item, int bytes)
    {
        if (Sse.IsSupported && item is not null)
        {
            var start = (byte*)Unsafe.As<object, nint>(ref item);
            for (var offset = 0; offset < bytes; offset += CacheLine)
            {
                Sse.Prefetch0(start + offset);
            }
        }
    }
}
