using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// A canvas with the house drawing style: every shape gets a thick dark outline, a cel shadow
/// on its lower right and a soft highlight on its upper left, so parts painted separately still
/// look like one cartoon when the rig puts them together.
/// </summary>
/// <param name="canvas">Where to draw, in whatever units its matrix maps (y down).</param>
/// <param name="line">Outline width in those units.</param>
internal sealed class Sketch(SKCanvas canvas, float line)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Outline width in the canvas's current units.</summary>
    public float Line { get; } = line;

    /// <summary>
    /// Fills <paramref name="path"/> in the house style and disposes it: outline, base colour,
    /// a cel shadow of <paramref name="shadow"/> of its size on the lower right, and a highlight.
    /// </summary>
    public void Blob(SKPath path, SKColor color, float shadow = 0.2f, bool highlight = true)
    {
        using (path)
        {
            StrokeOnly(path, Ink.Line, Line * 2f);
            var bounds = path.Bounds;
            using (new SKAutoCanvasRestore(Canvas))
            {
                Canvas.ClipPath(path, SKClipOperation.Intersect, true);
                using var dark = Ink.Solid(Ink.Shade(color, -0.3f));
                Canvas.DrawPath(path, dark);

                var lift = MathF.Min(bounds.Width, bounds.Height) * shadow;
                using var lit = new SKPath(path);
                lit.Transform(SKMatrix.CreateTranslation(-lift * 0.5f, -lift));
                using var shader = SKShader.CreateLinearGradient(
                    new SKPoint(bounds.MidX, bounds.Top),
                    new SKPoint(bounds.MidX, bounds.Bottom),
                    [Ink.Shade(color, 0.22f), color],
                    SKShaderTileMode.Clamp);
                using var fill = new SKPaint { Shader = shader, IsAntialias = true };
                Canvas.DrawPath(lit, fill);

                if (highlight)
                {
                    var r = MathF.Min(bounds.Width, bounds.Height);
                    using var shine = Ink.Solid(SKColors.White.WithAlpha(110));
                    Canvas.DrawOval(
                        new SKRect(bounds.Left + (r * 0.16f), bounds.Top + (r * 0.1f), bounds.Left + (r * 0.46f), bounds.Top + (r * 0.26f)),
                        shine);
                }
            }
        }
    }

    /// <summary>A shape in one flat colour inside the outline (trims, belts, buttons); disposes the path.</summary>
    public void Flat(SKPath path, SKColor color, float lineScale = 1f)
    {
        using (path)
        {
            if (lineScale > 0f)
            {
                StrokeOnly(path, Ink.Line, Line * 2f * lineScale);
            }

            using var fill = Ink.Solid(color);
            Canvas.DrawPath(path, fill);
        }
    }

    /// <summary>A shape in a flat colour with no outline; disposes the path.</summary>
    public void Plain(SKPath path, SKColor color)
    {
        using (path)
        {
            using var fill = Ink.Solid(color);
            Canvas.DrawPath(path, fill);
        }
    }

    /// <summary>A shape painted only inside <paramref name="clip"/>: patterns and shading on a shape already drawn. Disposes <paramref name="path"/>, not the clip.</summary>
    public void Inside(SKPath clip, SKPath path, SKColor color)
    {
        using (path)
        using (new SKAutoCanvasRestore(Canvas))
        {
            Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            using var fill = Ink.Solid(color);
            Canvas.DrawPath(path, fill);
        }
    }

    /// <summary>A round-capped line of <paramref name="width"/>, in the outline colour unless told; disposes the path.</summary>
    public void Stroke(SKPath path, float width, SKColor? color = null)
    {
        using (path)
        {
            StrokeOnly(path, color ?? Ink.Line, width);
        }
    }

    /// <summary>A round-capped line of <paramref name="color"/> over a wider outline line; disposes the path.</summary>
    public void Cord(SKPath path, float width, SKColor color)
    {
        using (path)
        {
            StrokeOnly(path, Ink.Line, width + (Line * 2f));
            StrokeOnly(path, color, width);
        }
    }

    /// <summary>A radial glow: <paramref name="color"/> at the centre fading to nothing at the radius.</summary>
    public void Glow(float cx, float cy, float radius, SKColor color, float core = 0.25f)
    {
        var centre = new SKPoint(cx, cy);
        using var shader = SKShader.CreateRadialGradient(
            centre,
            MathF.Max(0.001f, radius),
            [color, color.WithAlpha((byte)(color.Alpha * 0.5f)), color.WithAlpha(0)],
            [0f, core, 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>Fills a path with a linear gradient between two points; disposes the path.</summary>
    public void Gradient(SKPath path, SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        using (path)
        {
            using var shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            Canvas.DrawPath(path, paint);
        }
    }

    /// <summary>A little four-pointed twinkle.</summary>
    public void Twinkle(float cx, float cy, float r, SKColor color)
    {
        Plain(Shapes.Star(cx, cy, r, r * 0.28f, 4), color);
    }

    private void StrokeOnly(SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        Canvas.DrawPath(path, paint);
    }
}
