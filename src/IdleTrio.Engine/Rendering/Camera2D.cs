using System.Numerics;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// The orthographic camera of a scene. World space has y up; screen space is in pixels
/// from the top-left corner of the window, y down. The camera looks at
/// (<see cref="Position"/>.X, <see cref="Position"/>.Y); its depth only mirrors where the
/// game places it and does not change what is seen.
/// </summary>
/// <remarks>
/// <para>The visible height is 2 × <see cref="OrthographicSize"/> world units; the visible
/// width follows the window's aspect ratio, so a wider window shows more of the field to
/// the sides rather than stretching it, up to <see cref="MaxAspect"/> times the height: a
/// window wider than that shows that width and a shorter height instead, so the view never
/// reaches past what the scene has drawn for it. Methods that take a screen size treat a
/// size that is not positive as one pixel, so a minimised window cannot produce
/// infinities.</para>
/// <para><see cref="ViewCentre"/> is where on the window the camera's position is drawn,
/// the middle by default; a screen that docks a panel over one side of the window moves it
/// to the middle of what stays in view.</para>
/// </remarks>
public sealed class Camera2D
{
    private float _orthographicSize = 5f;
    private float _maxAspect = float.PositiveInfinity;
    private Vector2 _viewCentre = new(0.5f, 0.5f);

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

    /// <summary>
    /// The widest the view gets, as its width over its height; a wider window sees a shorter
    /// height instead. Unlimited by default; values that are not positive are refused.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The ratio is not positive.</exception>
    public float MaxAspect
    {
        get => _maxAspect;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The camera needs a positive aspect limit.");
            }

            _maxAspect = value;
        }
    }

    /// <summary>Where the camera's position is drawn, as a fraction of the window: (0.5, 0.5), the middle, by default; clamped to 0..1.</summary>
    public Vector2 ViewCentre
    {
        get => _viewCentre;
        set => _viewCentre = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Clamp(value, Vector2.Zero, Vector2.One) : new Vector2(0.5f, 0.5f);
    }

    /// <summary>Screen pixels per world unit at this screen size.</summary>
    public float PixelsPerUnit(Vector2 screenSize) => Ppu(Sanitize(screenSize));

    /// <summary>The world point under a screen pixel.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPixel, Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var ppu = Ppu(size);
        return new Vector2(
            Position.X + ((screenPixel.X - (size.X * _viewCentre.X)) / ppu),
            Position.Y - ((screenPixel.Y - (size.Y * _viewCentre.Y)) / ppu));
    }

    /// <summary>The screen pixel at which a world point is drawn.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var ppu = Ppu(size);
        return new Vector2(
            (size.X * _viewCentre.X) + ((world.X - Position.X) * ppu),
            (size.Y * _viewCentre.Y) - ((world.Y - Position.Y) * ppu));
    }

    /// <summary>The part of the world the camera shows at this screen size.</summary>
    public WorldRect VisibleBounds(Vector2 screenSize)
    {
        var size = Sanitize(screenSize);
        var ppu = Ppu(size);
        var width = size.X / ppu;
        var height = size.Y / ppu;
        var left = Position.X - (width * _viewCentre.X);
        var top = Position.Y + (height * _viewCentre.Y);
        return new WorldRect(left, top - height, left + width, top);
    }

    // The height fixes the scale, unless the window is wider than the widest view allows.
    private float Ppu(Vector2 size) => MathF.Max(size.Y, size.X / _maxAspect) / (2f * _orthographicSize);

    private static Vector2 Sanitize(Vector2 screenSize) => new(
        screenSize.X >= 1f ? screenSize.X : 1f,
        screenSize.Y >= 1f ? screenSize.Y : 1f);
}
