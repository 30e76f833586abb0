/*
 * Saves small pixel arrays with ScreenshotWriter and decodes the PNG again with SkiaSharp to
 * compare. The array runs row by row from the top left. Each test writes into its own temporary
 * folder, deleted with its contents afterwards.
 */
using IdleTrio.Desktop.Host;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public sealed class ScreenshotWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Pixels_keep_their_place_and_colour_and_come_out_opaque()
    {
        // Top row red then green, bottom row blue then a half-transparent white.
        Color[] pixels = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new Color(255, 255, 255, 128)];
        // The "nested" folder does not exist yet, so Save has to create it.
        var path = Path.Combine(_dir, "nested", "shot.png");

        ScreenshotWriter.Save(pixels, 2, 2, path);

        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 0));
        Assert.Equal(new SKColor(0, 255, 0, 255), bitmap.GetPixel(1, 0));
        Assert.Equal(new SKColor(0, 0, 255, 255), bitmap.GetPixel(0, 1));
        // The source alpha was 128; the file must hold 255 with the colour unchanged.
        Assert.Equal(new SKColor(255, 255, 255, 255), bitmap.GetPixel(1, 1));
        // No ".partial" file may remain beside the finished picture.
        Assert.False(File.Exists(path + ".partial"));
    }

    [Fact]
    public void An_existing_file_is_replaced()
    {
        var path = Path.Combine(_dir, "shot.png");
        File.WriteAllText(path, "old");

        ScreenshotWriter.Save([Color.Black], 1, 1, path);

        // The text "old" is no image, so decoding succeeds only if the contents were replaced.
        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal(1, bitmap.Width);
    }
}
