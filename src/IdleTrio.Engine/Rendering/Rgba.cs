namespace IdleTrio.Engine.Rendering;

/// <summary>
/// A colour with alpha, straight (not premultiplied), each channel a real from 0 to 1.
/// </summary>
/// <remarks>
/// Colours are often written as bytes (white is 255, 255, 255, 255; a dimmed grey is
/// 90, 90, 90, 200); <see cref="FromBytes"/> takes them that way. The constructor refuses
/// channels outside 0..1 so that a byte value passed to it by mistake fails at once
/// instead of drawing plain white.
/// </remarks>
public readonly record struct Rgba
{
    /// <exception cref="ArgumentOutOfRangeException">A channel is outside 0..1 or not a number.</exception>
    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = Check(r, nameof(r));
        G = Check(g, nameof(g));
        B = Check(b, nameof(b));
        A = Check(a, nameof(a));
    }

    public static Rgba White => new(1f, 1f, 1f);

    public static Rgba Black => new(0f, 0f, 0f);

    public static Rgba Transparent => new(0f, 0f, 0f, 0f);

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    /// <summary>Channel-wise product, the way a tint darkens a colour; white leaves a colour as it is.</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A colour from byte channels, 255 being full.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Straight-line blend from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1); t is clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = t > 0f ? (t < 1f ? t : 1f) : 0f;
        return new(
            Mix(from.R, to.R, t),
            Mix(from.G, to.G, t),
            Mix(from.B, to.B, t),
            Mix(from.A, to.A, t));
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="alpha"/> is outside 0..1.</exception>
    public Rgba WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>A channel as a byte, rounded to nearest.</summary>
    public static byte ToByte(float channel) => (byte)((channel * 255f) + 0.5f);

    public override string ToString() => $"Rgba({R}, {G}, {B}, {A})";

    private static float Check(float value, string name)
    {
        if (!(value >= 0f && value <= 1f))
        {
            throw new ArgumentOutOfRangeException(name, value, "A colour channel runs from 0 to 1.");
        }

        return value;
    }

    // Written so that t = 1 lands on the end value exactly and rounding cannot leave 0..1.
    private static float Mix(float a, float b, float t)
    {
        var v = (a * (1f - t)) + (b * t);
        return v < 0f ? 0f : (v > 1f ? 1f : v);
    }
}
