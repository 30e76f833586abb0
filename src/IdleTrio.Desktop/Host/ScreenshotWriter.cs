using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace IdleTrio.Desktop.Host;

/// <summary>Saves what the back buffer holds as a PNG file.</summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Reads the back buffer (call after drawing, before the frame is presented) and
    /// writes it to <paramref name="path"/>. The file appears whole or not at all, so a
    /// watcher never reads half a picture.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        Save(pixels, width, height, path);
    }

    /// <summary>Writes RGBA pixels, rows top first, as a PNG.</summary>
    public static void Save(Color[] pixels, int width, int height, string path)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = c.R;
            bytes[(i * 4) + 1] = c.G;
            bytes[(i * 4) + 2] = c.B;

            // The window's alpha channel is whatever blending left there; a screenshot is opaque.
            bytes[(i * 4) + 3] = 255;
        }

        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException("The picture could not be encoded as PNG.");

        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var temp = full + ".partial";
        using (var file = File.Create(temp))
        {
            png.SaveTo(file);
        }

        File.Move(temp, full, overwrite: true);
    }
}
