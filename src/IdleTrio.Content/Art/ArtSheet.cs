using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>A contact sheet of painted pictures, for looking the art over while working on it.</summary>
internal static class ArtSheet
{
    /// <summary>
    /// Paints every picture whose id starts with <paramref name="prefix"/> into a grid,
    /// each over a checkerboard with its id, and writes it as a PNG.
    /// </summary>
    /// <returns>The milliseconds the painters took, not counting the sheet itself.</returns>
    public static double Write(IEnumerable<ArtPicture> pictures, string prefix, string path, int cell = 150, int columns = 13)
    {
        var defs = pictures.Where(d => d.Id.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        var rows = Math.Max(1, (defs.Count + columns - 1) / columns);
        var label = 14;
        using var sheet = new SKBitmap(columns * cell, rows * (cell + label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(60, 64, 72));
        using var light = new SKPaint { Color = new SKColor(150, 156, 166) };
        using var dark = new SKPaint { Color = new SKColor(120, 126, 136) };
        using var font = new SKFont(SKTypeface.Default, 10f);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var painting = 0.0;
        for (var i = 0; i < defs.Count; i++)
        {
            var d = defs[i];
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            for (var cy = 0; cy < cell; cy += 10)
            {
                for (var cx = 0; cx < cell; cx += 10)
                {
                    canvas.DrawRect(x + cx, y + cy, 10, 10, ((cx + cy) / 10) % 2 == 0 ? light : dark);
                }
            }

            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            using var picture = new SKBitmap(d.Width, d.Height);
            using (var pc = new SKCanvas(picture))
            {
                pc.Clear(SKColors.Transparent);
                d.Paint(pc, new SKSizeI(d.Width, d.Height));
            }

            painting += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var k = Math.Min(1f, (cell - 4f) / Math.Max(d.Width, d.Height));
            var w = d.Width * k;
            var h = d.Height * k;
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, new SKRect(x + ((cell - w) / 2f), y + ((cell - h) / 2f), x + ((cell + w) / 2f), y + ((cell + h) / 2f)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.DrawText(d.Id.Length > 26 ? d.Id[^26..] : d.Id, x + 2, y + cell + 11, SKTextAlign.Left, font, text);
        }

        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        return painting;
    }
}
