using System.Numerics;
using SkiaSharp;

namespace IdleTrio.Desktop.Rendering;

/// <summary>One picture of the <see cref="SpriteCatalog"/>: how big it is in pixels and the code that paints it.</summary>
public sealed class SpriteDefinition
{
    internal SpriteDefinition(string id, int width, int height, Vector2 pivot, Action<SKCanvas, SKSizeI> painter)
    {
        Id = id;
        Width = width;
        Height = height;
        Pivot = pivot;
        Painter = painter;
    }

    public string Id { get; }

    /// <summary>Width of the painted picture in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the painted picture in pixels.</summary>
    public int Height { get; }

    /// <summary>The pivot a sprite renderer showing this picture should use: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Paints the picture onto a cleared, transparent canvas of <see cref="Width"/> × <see cref="Height"/> pixels, y down.</summary>
    public Action<SKCanvas, SKSizeI> Painter { get; }

    /// <summary>The picture's size in world units at <see cref="SpriteCatalog.PixelsPerUnit"/>.</summary>
    public Vector2 WorldSize => new(Width / SpriteCatalog.PixelsPerUnit, Height / SpriteCatalog.PixelsPerUnit);
}
