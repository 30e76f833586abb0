using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>Paths the painters build pictures from; every one is a fresh path the caller disposes.</summary>
internal static class Shapes
{
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return Done(p);
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath Rounded(float left, float top, float right, float bottom, float radius)
    {
        var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return Done(p);
    }

    /// <summary>A sausage from <paramref name="a"/> to <paramref name="b"/>, <paramref name="ra"/> thick at a and <paramref name="rb"/> at b: limbs, handles, horns.</summary>
    public static SKPath Capsule(SKPoint a, SKPoint b, float ra, float rb)
    {
        var d = b - a;
        var len = MathF.Max(0.001f, d.Length);
        var n = new SKPoint(-d.Y / len, d.X / len);
        var p = new SKPathBuilder();
        p.MoveTo(a + Scale(n, ra));
        p.LineTo(b + Scale(n, rb));
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        p.ArcTo(new SKRect(b.X - rb, b.Y - rb, b.X + rb, b.Y + rb), angle + 90f, -180f, false);
        p.LineTo(a - Scale(n, ra));
        p.ArcTo(new SKRect(a.X - ra, a.Y - ra, a.X + ra, a.Y + ra), angle - 90f, -180f, false);
        p.Close();
        return Done(p);
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPathBuilder();
        p.AddPoly(points, true);
        return Done(p);
    }

    /// <summary>A star of <paramref name="points"/> tips between radius <paramref name="inner"/> and <paramref name="outer"/>, first tip up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float turn = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = turn + (MathF.PI * i / points) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return Polygon(pts);
    }

    /// <summary>A triangle-ish horn or spike from a base centred at <paramref name="baseCentre"/> to <paramref name="tip"/>, bent by <paramref name="bend"/>.</summary>
    public static SKPath Spike(SKPoint baseCentre, SKPoint tip, float halfWidth, float bend = 0f)
    {
        var d = tip - baseCentre;
        var len = MathF.Max(0.001f, d.Length);
        var n = new SKPoint(-d.Y / len, d.X / len);
        var left = baseCentre + Scale(n, halfWidth);
        var right = baseCentre - Scale(n, halfWidth);
        var mid = baseCentre + Scale(d, 0.5f) + Scale(n, bend);
        var p = new SKPathBuilder();
        p.MoveTo(left);
        p.QuadTo(mid + Scale(n, halfWidth * 0.5f), tip);
        p.QuadTo(mid - Scale(n, halfWidth * 0.5f), right);
        p.Close();
        return Done(p);
    }

    /// <summary>A drop with its round end at the bottom, pointing up: flames, leaves, water.</summary>
    public static SKPath Drop(float cx, float cy, float r, float height, float lean = 0f)
    {
        var p = new SKPathBuilder();
        p.MoveTo(cx + lean, cy - height);
        p.CubicTo(cx + (r * 0.6f) + lean, cy - (height * 0.55f), cx + r, cy - (r * 0.6f), cx + r, cy);
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0f, 180f, false);
        p.CubicTo(cx - r, cy - (r * 0.6f), cx - (r * 0.6f) + lean, cy - (height * 0.55f), cx + lean, cy - height);
        p.Close();
        return Done(p);
    }

    /// <summary>A leaf shape from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> across at its widest.</summary>
    public static SKPath Leaf(SKPoint a, SKPoint b, float width)
    {
        var d = b - a;
        var len = MathF.Max(0.001f, d.Length);
        var n = new SKPoint(-d.Y / len * width, d.X / len * width);
        var p = new SKPathBuilder();
        p.MoveTo(a);
        p.CubicTo(a + Scale(d, 0.25f) + n, a + Scale(d, 0.75f) + n, b);
        p.CubicTo(a + Scale(d, 0.75f) - n, a + Scale(d, 0.25f) - n, a);
        p.Close();
        return Done(p);
    }

    /// <summary>A bumpy cloud or bush top: circles of radius <paramref name="r"/> along an arc.</summary>
    public static SKPath Puffs(float cx, float cy, float width, float r, int count, float rise)
    {
        var p = new SKPathBuilder();
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var x = cx - (width / 2f) + (width * t);
            var y = cy - (MathF.Sin(t * MathF.PI) * rise);
            var rr = r * (0.8f + (0.2f * MathF.Sin(t * MathF.PI)));
            p.AddCircle(x, y, rr);
        }

        using var built = Done(p);
        return built.Simplify() ?? new SKPath(built);
    }

    /// <summary>A shaggy round shape: an oval whose edge dips to <paramref name="dip"/> of its radius between tufts; fur, flames, puffs.</summary>
    public static SKPath Tufted(float cx, float cy, float rx, float ry, int tufts, float dip = 0.88f)
    {
        var b = new SKPathBuilder();
        for (var i = 0; i <= tufts * 2; i++)
        {
            var a = (MathF.PI * 2f * i / (tufts * 2)) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? 1f : dip;
            var pt = new SKPoint(cx + (MathF.Cos(a) * rx * r), cy + (MathF.Sin(a) * ry * r));
            if (i == 0)
            {
                b.MoveTo(pt);
            }
            else
            {
                var mid = (MathF.PI * 2f * (i - 0.5f) / (tufts * 2)) - (MathF.PI / 2f);
                b.QuadTo(new SKPoint(cx + (MathF.Cos(mid) * rx * 1.04f), cy + (MathF.Sin(mid) * ry * 1.04f)), pt);
            }
        }

        b.Close();
        return Shapes.Done(b);
    }

    /// <summary>The union of two paths, for outlining several overlapping shapes as one.</summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? new SKPath(a);

    /// <summary>Zig-zag lightning from <paramref name="top"/> to <paramref name="bottom"/> with <paramref name="kinks"/> bends.</summary>
    public static SKPath Bolt(SKPoint top, SKPoint bottom, float width, int kinks)
    {
        var p = new SKPathBuilder();
        var d = bottom - top;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (var i = 0; i <= kinks; i++)
        {
            var t = i / (float)kinks;
            var side = (i % 2 == 0 ? 1f : -1f) * width;
            var w = width * (1f - (t * 0.8f)) * 0.5f;
            var c = top + Scale(d, t) + new SKPoint(side, 0f);
            left.Add(c + new SKPoint(-w, 0f));
            right.Add(c + new SKPoint(w, 0f));
        }

        p.MoveTo(left[0]);
        for (var i = 1; i < left.Count; i++)
        {
            p.LineTo(left[i]);
        }

        p.LineTo(bottom);
        for (var i = right.Count - 1; i >= 0; i--)
        {
            p.LineTo(right[i]);
        }

        p.Close();
        return Done(p);
    }

    /// <summary>Turns a finished builder into its path and frees the builder.</summary>
    public static SKPath Done(SKPathBuilder builder)
    {
        var path = builder.Detach();
        builder.Dispose();
        return path;
    }

    public static SKPoint Scale(SKPoint p, float k) => new(p.X * k, p.Y * k);

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));
}
