using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>Where one picture sits in the sprite atlas.</summary>
/// <param name="Texture">The atlas page.</param>
/// <param name="UvMin">Texture coordinate of the picture's top-left corner.</param>
/// <param name="UvMax">Texture coordinate of the picture's bottom-right corner.</param>
/// <param name="Width">The picture's width in pixels.</param>
/// <param name="Height">The picture's height in pixels.</param>
internal readonly record struct AtlasRegion(Texture2D Texture, Vector2 UvMin, Vector2 UvMax, int Width, int Height)
{
    /// <summary>The texture coordinate at a fraction of the picture, (0, 0) top-left and (1, 1) bottom-right.</summary>
    public Vector2 Uv(float u, float v) => new(UvMin.X + ((UvMax.X - UvMin.X) * u), UvMin.Y + ((UvMax.Y - UvMin.Y) * v));
}
