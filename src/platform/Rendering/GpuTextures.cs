using Microsoft.Xna.Framework.Graphics;
using Texture = Tidecharm.Engine.Rendering.Texture;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// The device copies of engine textures: uploaded on first use and again when <see cref="Texture.Version"/> changes.
/// Pixels go up premultiplied and flipped (the engine stores rows bottom-up, the device top-down). Copies unused for a
/// while are released.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    // About ten seconds at 60 frames per second.
    private const int UnusedFramesBeforeRelease = 600;

    private readonly GraphicsDevice device;
    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> released = new();
    private byte[] scratch = [];
    private int frame;

    public GpuTextures(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>Textures currently on the device.</summary>
    public int Count => entries.Count;

    /// <summary>The device texture for an engine texture, uploading it if new or changed.</summary>
    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Upload(texture, entry.Gpu);
                entry.Version = texture.Version;
            }

            entry.LastUsedFrame = frame;
            return entry.Gpu;
        }

        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        Upload(texture, gpu);
        entries.Add(texture, new Entry(gpu, texture.Version, frame));
        return gpu;
    }

    /// <summary>Ends a frame; now and then releases textures not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                released.Add(texture);
            }
        }

        for (var i = 0; i < released.Count; i++)
        {
            entries.Remove(released[i], out var entry);
            entry!.Gpu.Dispose();
        }

        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }

        entries.Clear();
    }

    private void Upload(Texture texture, Texture2D gpu)
    {
        var source = texture.Pixels;
        if (scratch.Length < source.Length)
        {
            scratch = new byte[source.Length];
        }

        var stride = texture.Width * 4;
        for (var y = 0; y < texture.Height; y++)
        {
            var from = y * stride;
            var to = (texture.Height - 1 - y) * stride;
            for (var x = 0; x < stride; x += 4)
            {
                var a = source[from + x + 3];
                scratch[to + x] = (byte)((source[from + x] * a + 127) / 255);
                scratch[to + x + 1] = (byte)((source[from + x + 1] * a + 127) / 255);
                scratch[to + x + 2] = (byte)((source[from + x + 2] * a + 127) / 255);
                scratch[to + x + 3] = a;
            }
        }

        gpu.SetData(scratch, 0, source.Length);
    }

    private sealed class Entry(Texture2D gpu, int version, int lastUsedFrame)
    {
        public Texture2D Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public int LastUsedFrame { get; set; } = lastUsedFrame;
    }
}
