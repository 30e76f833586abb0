using IdleTrio.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace IdleTrio.Desktop.Rendering;

/// <summary>The engine's straight colours as the premultiplied vertex colours the window blends with.</summary>
internal static class Colors
{
    public static Color Premultiplied(Rgba c) => Premultiplied(c.R, c.G, c.B, c.A);

    public static Color Premultiplied(float r, float g, float b, float a) =>
        new(Rgba.ToByte(r * a), Rgba.ToByte(g * a), Rgba.ToByte(b * a), Rgba.ToByte(a));
}
