/*
 * Draws one 1600 by 600 pixel PNG in three passes that share one scale of frames per column:
 * sample peaks on top, a spectrogram below, then a tick for each mark. The spectrogram sums each
 * frequency directly for each column, so its cost grows with the columns, the bins and the window
 * length.
 */
using SkiaSharp;

namespace IdleTrio.Desktop.Tests;

/// <summary>A picture of part of a recording for people: its waveform over its spectrogram (to 6 kHz), with marks where sounds were found.</summary>
internal static class GoldEventPicture
{
    private const int Width = 1600;
    private const int WaveHeight = 240;
    private const int SpectrumHeight = 360;
    private const int Window = 1024;
    private const double TopHz = 6000;

    /// <summary>Paints frames [<paramref name="from"/>, <paramref name="to"/>) of <paramref name="x"/> to <paramref name="path"/> and returns the path.</summary>
    public static string Save(string path, float[] x, int rate, int from, int to, IReadOnlyList<int> marks)
    {
        using var bitmap = new SKBitmap(Width, WaveHeight + SpectrumHeight);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(16, 18, 24));
        // Integer division drops the remainder: 44100 frames give 27 per column, so the last 900
        // get no column.
        var perColumn = Math.Max(1, (to - from) / Width);
        using var wave = new SKPaint { Color = new SKColor(120, 200, 255), StrokeWidth = 1 };
        for (var col = 0; col < Width; col++)
        {
            float lo = 0, hi = 0;
            for (var i = from + (col * perColumn); i < Math.Min(to, from + ((col + 1) * perColumn)); i++)
            {
                lo = Math.Min(lo, x[i]);
                hi = Math.Max(hi, x[i]);
            }

            // Sample 1 maps to row 0, 0 to row 120 and -1 to row 240.
            canvas.DrawLine(col, (WaveHeight / 2f) * (1 - hi), col, (WaveHeight / 2f) * (1 - lo), wave);
        }

        // Magnitudes of a Hann-windowed transform per column, on a log scale from -90 to -10 dB.
        var bins = (int)(TopHz * Window / rate);
        for (var col = 0; col < Width; col++)
        {
            var at = from + (col * perColumn);
            // A window may reach past "to" but not past the end of the samples; the remaining
            // columns keep the background.
            if (at + Window > x.Length)
            {
                break;
            }

            for (var k = 1; k < bins; k++)
            {
                double re = 0, im = 0;
                // Taking every second sample halves the work; the Hann weights then sum to 256,
                // the Window / 4 used as divisor below.
                for (var n = 0; n < Window; n += 2)
                {
                    var w = 0.5 - (0.5 * Math.Cos(2 * Math.PI * n / Window));
                    var a = 2 * Math.PI * k * n / Window;
                    re += w * x[at + n] * Math.Cos(a);
                    im -= w * x[at + n] * Math.Sin(a);
                }

                // The 1e-12 keeps silence at -240 dB instead of minus infinity, and the clamp
                // turns that into 0; -50 dB gives 127.
                var db = 20 * Math.Log10((Math.Sqrt((re * re) + (im * im)) / (Window / 4.0)) + 1e-12);
                var v = (byte)Math.Clamp((db + 90) / 80 * 255, 0, 255);
                var y0 = WaveHeight + SpectrumHeight - (k * SpectrumHeight / bins);
                var y1 = WaveHeight + SpectrumHeight - ((k + 1) * SpectrumHeight / bins);
                for (var y = y1; y <= y0; y++)
                {
                    bitmap.SetPixel(col, y, new SKColor(v, (byte)(v * v / 255), (byte)(40 + (v / 4))));
                }
            }
        }

        using var mark = new SKPaint { Color = new SKColor(255, 210, 60), StrokeWidth = 2 };
        foreach (var m in marks)
        {
            // Marks are frame numbers in x, not offsets from the start of the painted range.
            var col = (float)(m - from) / perColumn;
            canvas.DrawLine(col, 0, col, 14, mark);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }
}
