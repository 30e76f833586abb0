/*
 * Checks the fan of points that RadialFill.Build writes for a fill amount between zero and one.
 * Points are in unit-square coordinates with y pointing down: the centre first, then twelve
 * o'clock, then the corners passed clockwise, then the spot where the fill ends. One theory
 * compares exact points, another test sweeps the amounts for the winding of the triangles, and the
 * last covers the size of the caller's buffer.
 */
using System.Numerics;
using IdleTrio.Desktop.Rendering;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class RadialFillTests
{
    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 0f);

    /// <summary>
    /// Zero, negative and NaN amounts give no points, and 3 gives the same full turn as 1. At 0.6
    /// the fill ends 36° past the bottom middle, so x is 0.5 - 0.5 * tan(36°), about 0.137.
    /// </summary>
    public static TheoryData<float, Vector2[]> Fills => new()
    {
        { 0f, [] },
        { -0.5f, [] },
        { float.NaN, [] },
        { 0.125f, [C, Top, TopRight] },
        { 0.25f, [C, Top, TopRight, new(1f, 0.5f)] },
        { 0.5f, [C, Top, TopRight, BottomRight, new(0.5f, 1f)] },
        { 0.75f, [C, Top, TopRight, BottomRight, BottomLeft, new(0f, 0.5f)] },
        { 0.875f, [C, Top, TopRight, BottomRight, BottomLeft, TopLeft] },
        { 1f, [C, Top, TopRight, BottomRight, BottomLeft, TopLeft, Top] },
        { 3f, [C, Top, TopRight, BottomRight, BottomLeft, TopLeft, Top] },

        // An sixteenth of a turn leaves the top edge at tan(22.5°) of the half width right of the middle.
        { 0.0625f, [C, Top, new(0.5f + (0.5f * MathF.Tan(MathF.PI / 8f)), 0f)] },
        { 0.6f, [C, Top, TopRight, BottomRight, new(0.5f - (0.5f * MathF.Tan(MathF.PI / 5f)), 1f)] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fan_runs_clockwise_from_twelve_oclock_round_the_corners_it_passes(float amount, Vector2[] expected)
    {
        var points = new Vector2[RadialFill.MaxPoints];

        var n = RadialFill.Build(amount, points);

        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
        {
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: expected {expected[i]}, got {points[i]}");
        }
    }

    [Fact]
    public void Every_triangle_of_the_fan_turns_the_same_way_so_none_overlaps_or_folds_back()
    {
        var points = new Vector2[RadialFill.MaxPoints];
        for (var amount = 0.01f; amount <= 1f; amount += 0.01f)
        {
            var n = RadialFill.Build(amount, points);
            for (var i = 1; i < n - 1; i++)
            {
                // Triangle i spans the centre, point i and point i + 1, hence the loop's end at n
                // - 1.
                var a = points[i] - points[0];
                var b = points[i + 1] - points[0];

                // Clockwise on a y-down screen is a positive cross product.
                Assert.True((a.X * b.Y) - (a.Y * b.X) >= -1e-6f, $"triangle {i} of fill {amount} turns backwards");
            }
        }
    }

    [Fact]
    public void A_buffer_too_small_for_the_whole_fan_is_refused()
    {
        // A half fill needs just five points, yet one slot fewer than MaxPoints is refused: the
        // check is on capacity, not on the points this amount uses.
        Assert.Throws<ArgumentException>(() => RadialFill.Build(0.5f, new Vector2[RadialFill.MaxPoints - 1]));
    }
}
