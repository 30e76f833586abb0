using System.Numerics;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// Draws one picture at its object's place. The picture is named by <see cref="Sprite"/>;
/// the desktop renderer owns the pictures and looks them up by that id.
/// </summary>
/// <remarks>
/// <para>The picture fills a rectangle of <see cref="Size"/> world units in the object's
/// space, placed so that <see cref="Pivot"/> sits on the object's position; the object's
/// scale, rotation and mirroring (and its ancestors') then apply, so a mirrored rig
/// mirrors its parts. <see cref="FlipX"/> mirrors the picture about the pivot on top of that.</para>
/// <para>Draw order is described by <see cref="DrawList"/>: sorting layer, then sorting
/// order (larger in front), then order in the object tree.</para>
/// <para>The drawn colour is <see cref="Color"/> × <see cref="AnimationColor"/>: the game
/// tints through the first (resets, deaths, fades), an animator through the second, so a
/// clip that pulses a part never undoes a tint the game set.</para>
/// </remarks>
public sealed class SpriteRenderer : Component
{
    private Vector2 _size = Vector2.One;

    /// <summary>The picture's id; null or empty draws nothing.</summary>
    public string? Sprite { get; set; }

    /// <summary>The game's tint of the picture.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The tint an animator gives the picture; white unless a clip's colour keys say otherwise.</summary>
    public Rgba AnimationColor { get; set; } = Rgba.White;

    /// <summary>The colour the picture is drawn with.</summary>
    public Rgba DrawColor => Color * AnimationColor;

    /// <summary>Mirrors the picture horizontally about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Order within the sorting layer; a larger order is drawn in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Layers are drawn in increasing order, before sorting orders are compared.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Width and height of the picture in world units before the object's scale; negative values count as 0.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>The point of the picture that sits on the object's position: (0, 0) bottom-left, (1, 1) top-right; the centre by default.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// A part of the field, in world units, where opaque pictures drawn in front of this one
    /// always cover it: a renderer need not fill it. Null (the default) draws the whole picture.
    /// Only heeded while the picture stands upright and unturned.
    /// </summary>
    public WorldRect? CoveredArea { get; set; }

    /// <summary>True when the renderer has something to draw: shown, enabled, with a picture that is not fully transparent.</summary>
    public bool IsVisible =>
        Enabled
        && Owner.ActiveInHierarchy
        && !string.IsNullOrEmpty(Sprite)
        && DrawColor.A > 0f
        && _size.X > 0f
        && _size.Y > 0f;
}
