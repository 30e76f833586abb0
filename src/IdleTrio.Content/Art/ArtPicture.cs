using System.Numerics;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>One painted picture: its sprite id, its size in pixels, its pivot and the code that paints it.</summary>
/// <param name="Id">The sprite id renderers and widgets name.</param>
/// <param name="Width">Width of the painted picture in pixels.</param>
/// <param name="Height">Height of the painted picture in pixels.</param>
/// <param name="Pivot">(0, 0) bottom-left, (1, 1) top-right.</param>
/// <param name="Paint">Paints the picture onto a cleared, transparent canvas of its pixel size, y down.</param>
public sealed record ArtPicture(string Id, int Width, int Height, Vector2 Pivot, Action<SKCanvas, SKSizeI> Paint);
