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
/// <remarks>
/// <para>An atlas made without a device (for counting) has no textures: <paramref name="Texture"/> is null.</para>
/// <para>Where a picture has a fully transparent margin, <see cref="ContentMin"/> and <see cref="ContentMax"/>
/// keep the part inside it and one transparent pixel round that: drawn through <see cref="Trim"/>, the
/// quad covers only that part and every pixel it covers samples what the whole quad would have,
/// since filtering reaches no further than one pixel.</para>
/// </remarks>
internal readonly record struct AtlasRegion(Texture2D? Texture, Vector2 UvMin, Vector2 UvMax, int Width, int Height, bool Opaque = false)
{
    /// <summary>The top-left corner of the part worth drawing, as a fraction of the picture.</summary>
    public Vector2 ContentMin { get; init; }

    /// <summary>The bottom-right corner of the part worth drawing, as a fraction of the picture.</summary>
    public Vector2 ContentMax { get; init; } = Vector2.One;

    /// <summary>True when the picture has a transparent margin worth leaving out.</summary>
    public bool Trimmed => ContentMin != Vector2.Zero || ContentMax != Vector2.One;

    /// <summary>
    /// Shrinks a quad of this picture (four corners of a parallelogram, as every affine transform
    /// gives) to the picture's content, and gives the texture coordinates of the new corners.
    /// </summary>
    public void Trim(ref Vector2 topLeft, ref Vector2 topRight, ref Vector2 bottomLeft, ref Vector2 bottomRight, out Vector2 uvTopLeft, out Vector2 uvBottomRight)
    {
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        var origin = topLeft;
        Vector2 at(float u, float v) => origin + (across * u) + (down * v);
        topLeft = at(ContentMin.X, ContentMin.Y);
        topRight = at(ContentMax.X, ContentMin.Y);
        bottomLeft = at(ContentMin.X, ContentMax.Y);
        bottomRight = at(ContentMax.X, ContentMax.Y);
        uvTopLeft = Uv(ContentMin.X, ContentMin.Y);
        uvBottomRight = Uv(ContentMax.X, ContentMax.Y);
    }

    /// <summary>
    /// The region of a picture whose premultiplied RGBA pixels start at (<paramref name="x"/>,
    /// <paramref name="y"/>) in rows of <paramref name="stride"/> pixels: whether it is opaque
    /// and the part of it inside its transparent margin.
    /// </summary>
    public static AtlasRegion Of(Texture2D? texture, Vector2 uvMin, Vector2 uvMax, byte[] rgba, int stride, int x, int y, int width, int height)
    {
        int left = width, top = height, right = -1, bottom = -1;
        var opaque = width > 0 && height > 0;
        for (var row = 0; row < height; row++)
        {
            var i = ((((y + row) * stride) + x) * 4) + 3;
            for (var col = 0; col < width; col++, i += 4)
            {
                var a = rgba[i];
                if (a == 0)
                {
                    opaque = false;
                    continue;
                }

                opaque &= a == 255;
                left = Math.Min(left, col);
                right = Math.Max(right, col);
                top = Math.Min(top, row);
                bottom = Math.Max(bottom, row);
            }
        }

        var region = new AtlasRegion(texture, uvMin, uvMax, width, height, opaque);
        if (right < 0)
        {
            return region;
        }

        // One transparent pixel round the content, where there is room.
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(width, right + 2);
        bottom = Math.Min(height, bottom + 2);
        return region with
        {
            ContentMin = new Vector2(left / (float)width, top / (float)height),
            ContentMax = new Vector2(right / (float)width, bottom / (float)height),
        };
    }

    /// <summary>The texture coordinate at a fraction of the picture, (0, 0) top-left and (1, 1) bottom-right.</summary>
    public Vector2 Uv(float u, float v) => new(UvMin.X + ((UvMax.X - UvMin.X) * u), UvMin.Y + ((UvMax.Y - UvMin.Y) * v));
}
