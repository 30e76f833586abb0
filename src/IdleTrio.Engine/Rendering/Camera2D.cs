using System.Numerics;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// The orthographic camera of a scene. World space has y up; screen space is in pixels
/// from the top-left corner of the window, y down. The camera looks at
/// (<see cref="Position"/>.X, <see cref="Position"/>.Y); its depth only mirrors where the
/// game places it and does not change what is seen.
/// </summary>
/// <remarks>
/// The visible height is always 2 × <see cref="OrthographicSize"/> world units; the visible
/// width follows the window's aspect ratio, so a wider window shows more of the field to
/// the sides rather than stretching it. Methods that take a screen size treat a size that
/// is not positive as one pixel, so a minimised window cannot produce infinities.
/// </remarks>
public sealed class Camera2D
{
    private float _orthographicSize = 5f;

    public Vector3 Position { get; set; }

    /// <summary>Half the visible height in world units; values that are not positive are refused.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The size is not a positive finite number.</exception>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The camera needs a positive size.");
            }

            _orthographicSize = value;
        }
    }

    /// <summary>Screen pixels per world unit at this screen size.</summary>
    public float PixelsPerUnit(Vector2 screenSize) => Sanitize(screenSize).Y / (2f * _orthographicSize);

    /// <summary>The world point under a screen pixel.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPixel, Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var ppu = size.Y / (2f * _orthographicSize);
        return new Vector2(
            Position.X + ((screenPixel.X - (size.X * 0.5f)) / ppu),
            Position.Y - ((screenPixel.Y - (size.Y * 0.5f)) / ppu));
    }

    /// <summary>The screen pixel at which a world point is drawn.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var ppu = size.Y / (2f * _orthographicSize);
        return new Vector2(
            (size.X * 0.5f) + ((world.X - Position.X) * ppu),
            (size.Y * 0.5f) - ((world.Y - Position.Y) * ppu));
    }

    /// <summary>The part of the world the camera shows at this screen size.</summary>
    public WorldRect VisibleBounds(Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var halfHeight = _orthographicSize;
        var halfWidth = halfHeight * size.X / size.Y;
        return new WorldRect(Position.X - halfWidth, Position.Y - halfHeight, Position.X + halfWidth, Position.Y + halfHeight);
    }

    private static Vector2 Sanitize(Vector2 screenSize) => new(
        screenSize.X >= 1f ? screenSize.X : 1f,
        screenSize.Y >= 1f ? screenSize.Y : 1f);
}
