using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals;

namespace Tidecharm.App.Screens;

/// <summary>The interface's pictures, drawn once when the screens are built: rounded boxes and the two hearts.</summary>
public sealed class ScreenSprites
{
    /// <summary>Corner radius of <see cref="Rounded"/> in sprite pixels, which is also its nine-slice border.</summary>
    public const float CornerRadius = 36f;

    private const int RoundedSize = 96;

    private const int HeartSize = 128;

    // Samples per pixel side when measuring how much of a pixel the heart covers.
    private const int Supersample = 4;

    public ScreenSprites()
    {
        Rounded = Sprite.Create(PondTextures.RoundedSquare(RoundedSize, CornerRadius), 100f);
        HeartFilled = Sprite.Create(HeartTexture(outline: false), 100f);
        HeartOutline = Sprite.Create(HeartTexture(outline: true), 100f);
        HeartHalfLeft = Sprite.Create(HeartHalfTexture(left: true), 100f);
        HeartHalfRight = Sprite.Create(HeartHalfTexture(left: false), 100f);
    }

    /// <summary>A white rounded square, to be nine-sliced with a border of <see cref="CornerRadius"/>.</summary>
    public Sprite Rounded { get; }

    public Sprite HeartFilled { get; }

    /// <summary>The empty heart: a white ring in the heart's form, with a faint fill.</summary>
    public Sprite HeartOutline { get; }

    /// <summary>The filled heart's left part up to a jagged crack down its middle; with the right part it makes the whole heart, less the crack.</summary>
    public Sprite HeartHalfLeft { get; }

    public Sprite HeartHalfRight { get; }

    private static Texture HeartHalfTexture(bool left)
    {
        // Pixels of open crack between the halves.
        const float Gap = 3f;
        var texture = new Texture(HeartSize, HeartSize, left ? "UI Heart Half Left" : "UI Heart Half Right");
        for (var y = 0; y < HeartSize; y++)
        {
            // A zig-zag of four teeth from the notch at the top to the point at the bottom.
            var v = (y + 0.5f) / HeartSize;
            var phase = (v * 4f) % 1f;
            var tooth = (phase < 0.5f ? phase : 1f - phase) * 4f - 1f;
            var crack = HeartSize * (0.5f + (0.06f * tooth));
            for (var x = 0; x < HeartSize; x++)
            {
                var side = left ? crack - (x + 0.5f) : (x + 0.5f) - crack;
                var mask = Math.Clamp(side - (Gap / 2f) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(x, y, 1f) * mask));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture HeartTexture(bool outline)
    {
        var texture = new Texture(HeartSize, HeartSize, outline ? "UI Heart Outline" : "UI Heart");
        for (var y = 0; y < HeartSize; y++)
        {
            for (var x = 0; x < HeartSize; x++)
            {
                var outer = Coverage(x, y, 1f);
                var alpha = outer;
                if (outline)
                {
                    // A ring about a tenth of the heart wide, over a faint fill so the empty slot still reads as a heart.
                    var inner = Coverage(x, y, 0.8f);
                    alpha = (outer - inner) + (0.18f * inner);
                }

                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    // The share of the pixel inside the classic heart curve (x² + y² − 1)³ − x²y³ ≤ 0, scaled by `scale` about its middle.
    private static float Coverage(int px, int py, float scale)
    {
        var inside = 0;
        for (var sy = 0; sy < Supersample; sy++)
        {
            for (var sx = 0; sx < Supersample; sx++)
            {
                var u = (px + ((sx + 0.5f) / Supersample)) / HeartSize;
                var v = (py + ((sy + 0.5f) / Supersample)) / HeartSize;
                var x = ((u * 2f) - 1f) * 1.25f / scale;
                var y = (((v * 2f) - 1f) * 1.25f / scale) + 0.12f;
                var a = (x * x) + (y * y) - 1f;
                if ((a * a * a) - (x * x * y * y * y) <= 0f)
                {
                    inside++;
                }
            }
        }

        return inside / (float)(Supersample * Supersample);
    }
}
