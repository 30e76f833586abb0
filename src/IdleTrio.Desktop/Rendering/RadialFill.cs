using System.Numerics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The shape of a radial fill: the part of a rectangle swept clockwise from twelve
/// o'clock by a share of a full turn, as a fan of triangles round the centre.
/// </summary>
/// <remarks>
/// Angles are measured in the rectangle's own unit square, so an eighth of a turn always
/// ends on the top-right corner whatever the rectangle's proportions; a gauge drawn on a
/// wide picture still reads a quarter at three o'clock.
/// </remarks>
internal static class RadialFill
{
    /// <summary>The most points <see cref="Build"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>
    /// Writes the filled polygon into <paramref name="points"/> in unit-square coordinates,
    /// (0, 0) the top-left and (1, 1) the bottom-right corner: the centre first, then the
    /// outline clockwise from the middle of the top edge. Triangle i of the fan is
    /// (points[0], points[i], points[i + 1]) for i from 1 to count − 2.
    /// </summary>
    /// <returns>The number of points; 0 when nothing is filled.</returns>
    /// <exception cref="ArgumentException"><paramref name="points"/> holds fewer than <see cref="MaxPoints"/>.</exception>
    public static int Build(float amount, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
        {
            throw new ArgumentException($"A radial fill needs room for {MaxPoints} points.", nameof(points));
        }

        if (!(amount > 0f))
        {
            return 0;
        }

        var turn = MathF.Min(amount, 1f);
        points[0] = _centre;
        points[1] = new Vector2(0.5f, 0f);
        var n = 2;

        // The corners sit at an eighth, three eighths, five eighths and seven eighths of a turn.
        for (var corner = 0; corner < 4; corner++)
        {
            if ((corner * 0.25f) + 0.125f < turn)
            {
                points[n++] = Corner(corner);
            }
        }

        points[n++] = turn >= 1f ? new Vector2(0.5f, 0f) : EdgePoint(turn);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="turn"/> of a clockwise turn from twelve o'clock leaves the unit square.</summary>
    public static Vector2 EdgePoint(float turn)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        var d = new Vector2(sin, -cos);
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Vector2.Clamp(_centre + (d * t), Vector2.Zero, Vector2.One);
    }

    private static Vector2 Corner(int index) => index switch
    {
        0 => new Vector2(1f, 0f),
        1 => new Vector2(1f, 1f),
        2 => new Vector2(0f, 1f),
        _ => new Vector2(0f, 0f),
    };
}
