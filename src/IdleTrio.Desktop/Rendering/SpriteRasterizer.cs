using System.Runtime.InteropServices;
using SkiaSharp;

namespace IdleTrio.Desktop.Rendering;

/// <summary>Paints one picture into premultiplied RGBA pixels with an extruded border, ready for the atlas.</summary>
internal static class SpriteRasterizer
{
    /// <summary>
    /// Runs the painter and returns the picture with <paramref name="padding"/> extra pixels
    /// on every side, rows top first, four bytes (R, G, B, A premultiplied) a pixel. The
    /// padding repeats the picture's outermost pixels, so linear filtering at the edge of
    /// the picture reads the picture itself and never a neighbour in the atlas.
    /// </summary>
    public static byte[] Rasterize(SpriteDefinition sprite, int padding)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            sprite.Painter(canvas, new SKSizeI(w, h));
            canvas.Flush();
        }

        var picture = new byte[w * h * 4];
        Marshal.Copy(bitmap.GetPixels(), picture, 0, picture.Length);
        return Extrude(picture, w, h, padding);
    }

    /// <summary>Surrounds a w × h RGBA picture with <paramref name="padding"/> pixels copied from its nearest edge pixel.</summary>
    public static byte[] Extrude(byte[] picture, int w, int h, int padding)
    {
        var pw = w + (2 * padding);
        var ph = h + (2 * padding);
        var padded = new byte[pw * ph * 4];
        for (var y = 0; y < ph; y++)
        {
            var sy = Math.Clamp(y - padding, 0, h - 1);
            var rowStart = sy * w * 4;
            var dst = y * pw * 4;

            var first = new ReadOnlySpan<byte>(picture, rowStart, 4);
            for (var x = 0; x < padding; x++)
            {
                first.CopyTo(padded.AsSpan(dst + (x * 4), 4));
            }

            Buffer.BlockCopy(picture, rowStart, padded, dst + (padding * 4), w * 4);

            var last = new ReadOnlySpan<byte>(picture, rowStart + ((w - 1) * 4), 4);
            for (var x = padding + w; x < pw; x++)
            {
                last.CopyTo(padded.AsSpan(dst + (x * 4), 4));
            }
        }

        return padded;
    }
}
