namespace IdleTrio.Desktop.Rendering;

/// <summary>What drawing one frame cost the graphics device, as the batch counted it.</summary>
/// <remarks>
/// Pixels are counted by the part of each quad inside the screen, whether or not its picture is
/// transparent there: what the rasteriser fills. A texture switch is a draw call whose texture is
/// not the previous call's.
/// </remarks>
public struct FrameCost
{
    /// <summary>Quads and triangles drawn (a triangle counts as a quad).</summary>
    public int Quads;

    /// <summary>Batches sent to the device.</summary>
    public int DrawCalls;

    /// <summary>Draw calls that bound another texture than the call before them.</summary>
    public int TextureSwitches;

    /// <summary>Pixels filled with blending on.</summary>
    public double BlendedPixels;

    /// <summary>Pixels filled without blending (opaque pictures).</summary>
    public double OpaquePixels;

    /// <summary>Blended pixels in screens of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public readonly double BlendedScreens(int width, int height) => width > 0 && height > 0 ? BlendedPixels / ((double)width * height) : 0;

    /// <summary>All filled pixels in screens.</summary>
    public readonly double FilledScreens(int width, int height) => width > 0 && height > 0 ? (BlendedPixels + OpaquePixels) / ((double)width * height) : 0;
}
