using System.Numerics;

namespace IdleTrio.Game.Composition;

/// <summary>
/// One picture the game scene shows: its id, the pixel size it is painted at, its pivot and
/// the size it covers on the field, with a note for whoever paints it.
/// </summary>
/// <param name="Id">The id that sprite renderers, images and panels name.</param>
/// <param name="PixelWidth">Painted width in pixels.</param>
/// <param name="PixelHeight">Painted height in pixels.</param>
/// <param name="PivotX">Pivot across the picture: 0 left edge, 1 right edge.</param>
/// <param name="PivotY">Pivot up the picture: 0 bottom edge, 1 top edge.</param>
/// <param name="WorldWidth">Width on the field in world units; 0 for widget pictures, which stretch to their rectangle.</param>
/// <param name="WorldHeight">Height on the field in world units; 0 for widget pictures.</param>
/// <param name="Hint">What the picture shows and how it is used.</param>
/// <remarks>
/// Field pictures are drawn facing left (toward −x); a character facing right is mirrored as a
/// whole. Pictures that the game tints (leaves, recoloured digits, the thunder strike, bars)
/// are painted light, so the tint gives them their colour.
/// </remarks>
public readonly record struct SpriteInfo(
    string Id,
    int PixelWidth,
    int PixelHeight,
    float PivotX,
    float PivotY,
    float WorldWidth,
    float WorldHeight,
    string Hint)
{
    public Vector2 Pivot => new(PivotX, PivotY);

    public Vector2 WorldSize => new(WorldWidth, WorldHeight);

    /// <summary>A widget picture: painted at a pixel size, stretched to its widget.</summary>
    public bool IsWidgetPicture => WorldWidth == 0f && WorldHeight == 0f;
}
