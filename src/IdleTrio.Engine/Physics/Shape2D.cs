using System.Numerics;

namespace IdleTrio.Engine.Physics;

/// <summary>
/// The outline of a body in its object's local units: a circle or an axis-aligned box,
/// centred at <see cref="Offset"/> from the object's origin.
/// </summary>
/// <remarks>
/// The object's world scale, mirroring and rotation apply on top: a circle's radius grows
/// with the larger of the horizontal and vertical scale, a box's half-size with each axis,
/// and a mirrored object mirrors the offset.
/// </remarks>
public readonly record struct Shape2D
{
    private Shape2D(ShapeKind kind, float radius, Vector2 halfSize, Vector2 offset)
    {
        Kind = kind;
        Radius = radius;
        HalfSize = halfSize;
        Offset = offset;
    }

    public ShapeKind Kind { get; }

    /// <summary>The circle's radius; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Half the box's width and height; zero for a circle.</summary>
    public Vector2 HalfSize { get; }

    /// <summary>Where the shape's centre sits relative to the object's origin.</summary>
    public Vector2 Offset { get; }

    public static Shape2D Circle(float radius, Vector2 offset = default)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle needs a positive radius.");
        }

        CheckOffset(offset);
        return new Shape2D(ShapeKind.Circle, radius, Vector2.Zero, offset);
    }

    public static Shape2D Box(Vector2 halfSize, Vector2 offset = default)
    {
        if (!(halfSize.X > 0f) || !(halfSize.Y > 0f) || !float.IsFinite(halfSize.X) || !float.IsFinite(halfSize.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(halfSize), halfSize, "A box needs a positive half-size on both axes.");
        }

        CheckOffset(offset);
        return new Shape2D(ShapeKind.Box, 0f, halfSize, offset);
    }

    private static void CheckOffset(Vector2 offset)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, "A shape's offset must be finite.");
        }
    }
}
