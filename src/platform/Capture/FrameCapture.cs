using Microsoft.Xna.Framework.Graphics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Rendering;

namespace Tidecharm.Platform.Capture;

/// <summary>Draws one frame into an off-screen target of the back buffer's size and saves it as a PNG.</summary>
public static class FrameCapture
{
    public static void SavePng(GraphicsDevice device, SceneDrawer drawer, World world, string path)
    {
        var parameters = device.PresentationParameters;
        var width = parameters.BackBufferWidth;
        var height = parameters.BackBufferHeight;
        var pixels = new byte[width * height * 4];
        using (var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8))
        {
            device.SetRenderTarget(target);
            try
            {
                drawer.Draw(world);
            }
            finally
            {
                device.SetRenderTarget(null);
            }

            target.GetData(pixels);
        }

        // The window is opaque; what the blending left in the alpha channel is not part of the picture.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        PngEncoder.WriteFile(path, pixels, width, height);
    }
}
