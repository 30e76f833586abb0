using System.Numerics;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// One thing to draw this frame, as gathered by <see cref="DrawList"/>: a sprite or a
/// particle emitter, with the world transform of its object.
/// </summary>
public readonly struct DrawItem
{
    internal DrawItem(SpriteRenderer? sprite, ParticleEmitter? particles, int layer, int order, int treeIndex, Matrix3x2 world)
    {
        Sprite = sprite;
        Particles = particles;
        SortingLayer = layer;
        SortingOrder = order;
        TreeIndex = treeIndex;
        World = world;
    }

    /// <summary>The sprite to draw, or null for a particle item.</summary>
    public SpriteRenderer? Sprite { get; }

    /// <summary>The emitter whose particles to draw, or null for a sprite item.</summary>
    public ParticleEmitter? Particles { get; }

    public int SortingLayer { get; }

    public int SortingOrder { get; }

    /// <summary>Position of the item in the walk of the object tree: roots in order, each object before its children.</summary>
    public int TreeIndex { get; }

    /// <summary>Maps the object's local space (x right, y up) to world space, mirroring included.</summary>
    public Matrix3x2 World { get; }

    /// <summary>
    /// Where the corners of a sprite's picture land in the world: each output is the world
    /// point at which that corner of the picture (as stored, top-left being the picture's
    /// top-left) is drawn. Flips and mirroring are already applied, so a renderer that draws
    /// the picture as a quad through these four points needs no further flags.
    /// </summary>
    /// <exception cref="InvalidOperationException">The item is a particle item.</exception>
    public void GetQuad(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomLeft, out Vector2 bottomRight)
    {
        var s = Sprite ?? throw new InvalidOperationException("A particle item has no quad.");
        var size = s.Size;
        var pivot = s.Pivot;
        var left = -pivot.X * size.X;
        var right = (1f - pivot.X) * size.X;
        var bottom = -pivot.Y * size.Y;
        var top = (1f - pivot.Y) * size.Y;
        if (s.FlipX)
        {
            left = -left;
            right = -right;
        }

        var m = World;
        topLeft = Vector2.Transform(new Vector2(left, top), m);
        topRight = Vector2.Transform(new Vector2(right, top), m);
        bottomLeft = Vector2.Transform(new Vector2(left, bottom), m);
        bottomRight = Vector2.Transform(new Vector2(right, bottom), m);
    }

    /// <summary>
    /// The transform as a position, a rotation, a positive scale and a horizontal flip, for
    /// renderers that draw rotated rectangles. Exact unless a non-uniform scale sits above a
    /// rotated object (which skews, and only <see cref="GetQuad"/> shows exactly).
    /// </summary>
    /// <param name="position">The world point of the object's origin (the sprite's pivot).</param>
    /// <param name="rotationRadians">Counter-clockwise, world y up.</param>
    /// <param name="scale">World units per local unit along each axis.</param>
    /// <param name="flipX">The picture shows mirrored: the sprite's flip and the hierarchy's mirroring combined.</param>
    public void Decompose(out Vector2 position, out float rotationRadians, out Vector2 scale, out bool flipX)
    {
        var m = World;
        position = new Vector2(m.M31, m.M32);
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        var mirrored = (xAxis.X * yAxis.Y) - (xAxis.Y * yAxis.X) < 0f;
        if (mirrored)
        {
            // A reflection is a rotation of the flipped picture.
            xAxis = -xAxis;
        }

        rotationRadians = MathF.Atan2(xAxis.Y, xAxis.X);
        scale = new Vector2(xAxis.Length(), yAxis.Length());
        flipX = mirrored ^ (Sprite?.FlipX ?? false);
    }
}
