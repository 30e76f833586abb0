using System.Numerics;
using IdleTrio.Engine.Rendering;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The camera of one frame as a plain mapping from world points (y up) to window pixels
/// (y down, origin top-left), the same one <see cref="Camera2D.WorldToScreen"/> applies,
/// taken once so that every corner of every sprite maps with two multiplies.
/// </summary>
internal readonly struct WorldView
{
    private readonly Vector2 _eye;
    private readonly Vector2 _screenCentre;

    public WorldView(Camera2D camera, Vector2 screenSize)
    {
        var size = Vector2.Max(screenSize, Vector2.One);
        _eye = new Vector2(camera.Position.X, camera.Position.Y);
        _screenCentre = size * camera.ViewCentre;
        PixelsPerUnit = camera.PixelsPerUnit(size);
        ScreenSize = size;
    }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 ScreenSize { get; }

    public Vector2 ToScreen(Vector2 world) => new(
        _screenCentre.X + ((world.X - _eye.X) * PixelsPerUnit),
        _screenCentre.Y - ((world.Y - _eye.Y) * PixelsPerUnit));

    /// <summary>True when a screen-space box of these corners can touch the window.</summary>
    public bool MayShow(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X >= 0f && max.Y >= 0f && min.X <= ScreenSize.X && min.Y <= ScreenSize.Y;
    }

    /// <summary>
    /// The window corners of a sprite item's picture: its world quad (transform, mirroring,
    /// flip, pivot and size applied by the engine) mapped through the camera.
    /// </summary>
    /// <exception cref="InvalidOperationException">The item is a particle item.</exception>
    public void SpriteCorners(in DrawItem item, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomLeft, out Vector2 bottomRight)
    {
        item.GetQuad(out var tl, out var tr, out var bl, out var br);
        topLeft = ToScreen(tl);
        topRight = ToScreen(tr);
        bottomLeft = ToScreen(bl);
        bottomRight = ToScreen(br);
    }
}
