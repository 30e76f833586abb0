using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>Where one picture sits in the sprite atlas.</summary>
/// <param name="Texture">The atlas page.</param>
/// <param name="UvMin">Texture coordinate of the picture's top-left corner.</param>
/// <param name="UvMax">Texture coordinate of the picture's bottom-right corner.</param>
/// <param name="Width">The picture's width in pixels.</param>
/// <param name="Height">The picture's height in pixels.</param>
/// <param name="Opaque">Every pixel of the picture is fully opaque, so it may be drawn without blending.</param>
/// <remarks>An atlas made without a device (for counting) has no textures: <paramref name="Texture"/> is null.</remarks>
internal readonly record struct AtlasRegion(Texture2D? Texture, Vector2 UvMin, Vector2 UvMax, int Width, int Height, bool Opaque = false)
{
    /// <summary>True when the picture's pixels from (<paramref name="x"/>, <paramref name="y"/>), <paramref name="width"/> × <paramref name="height"/> of them, in RGBA rows of <paramref name="stride"/> pixels, all have full alpha.</summary>
    public static bool AllOpaque(byte[] rgba, int stride, int x, int y, int width, int height)
    {
        for (var row = 0; row < height; row++)
        {
            var i = ((((y + row) * stride) + x) * 4) + 3;
            for (var col = 0; col < width; col++, i += 4)
            {
                if (rgba[i] != 255)
                {
                    return false;
                }
            }
        }

        return width > 0 && height > 0;
    }

    /// <summary>The texture coordinate at a fraction of the picture, (0, 0) top-left and (1, 1) bottom-right.</summary>
    public Vector2 Uv(float u, float v) => new(UvMin.X + ((UvMax.X - UvMin.X) * u), UvMin.Y + ((UvMax.Y - UvMin.Y) * v));
}
