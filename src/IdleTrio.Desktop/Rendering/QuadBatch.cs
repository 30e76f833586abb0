using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws textured quads and triangles in screen pixels, batching consecutive ones that share a
/// texture into one draw call. Unlike a sprite batch it takes any four corners, so skewed and
/// mirrored transforms and fill fans draw exactly; it is also the text renderer FontStashSharp
/// draws through.
/// </summary>
/// <remarks>
/// <para>Colours are premultiplied (see <see cref="Colors"/>). Pictures drawn as opaque are drawn
/// without blending; everything else with the window's premultiplied alpha blend.</para>
/// <para>Text is held back so that the labels of a screen draw together from the font's texture
/// instead of switching between it and the pictures at every label: the glyphs wait until a
/// picture is drawn over the place they cover (or the pass ends), so every picture and every
/// glyph still shows exactly as it would in the order given.</para>
/// <para>A batch made without a device (<see cref="Counting"/>) draws nothing and only counts,
/// the same way: what a frame would cost, measured without a display. Drawing allocates nothing.</para>
/// </remarks>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>Quads per draw call; four vertices each, indexed by 16-bit numbers.</summary>
    public const int MaxQuads = 4096;

    /// <summary>Glyphs held back at most; more draw what waits.</summary>
    public const int MaxHeldGlyphs = 4 * MaxQuads;

    /// <summary>Separate places held-back text covers at most; more draw what waits.</summary>
    public const int MaxHeldRuns = 256;

    private static readonly short[] _indices = BuildIndices();

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly VertexPositionColorTexture[] _glyphVertices = new VertexPositionColorTexture[MaxHeldGlyphs * 4];
    private readonly object?[] _glyphTextures = new object?[MaxHeldGlyphs];
    private readonly Box[] _runs = new Box[MaxHeldRuns];
    private readonly SpriteEffect? _effect;
    private readonly GraphicsDevice? _device;
    private object? _texture;
    private object? _lastDrawn;
    private bool _opaque;
    private int _quads;
    private int _glyphs;
    private int _runCount;
    private bool _glyphRunOpen;
    private bool _begun;
    private Vector2 _screen;
    private FrameCost _cost;

    public QuadBatch(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _effect = new SpriteEffect(device);
    }

    private QuadBatch()
    {
    }

    /// <summary>A batch that only counts what it would draw: for measuring frames without a display.</summary>
    public static QuadBatch Counting() => new();

    /// <summary>True for a batch without a device, which only counts.</summary>
    public bool IsCounting => _device is null;

    /// <summary>The window's device; null for a counting batch, which FontStashSharp then never draws through.</summary>
    public GraphicsDevice GraphicsDevice => _device!;

    /// <summary>
    /// False draws every glyph in turn with the pictures, as a plain batch would: the picture is
    /// the same, with more texture switches. For comparing.
    /// </summary>
    public bool HoldText { get; set; } = true;

    /// <summary>What the pass since <see cref="Begin"/> drew.</summary>
    public FrameCost Cost => _cost;

    /// <summary>Starts a pass over a screen of <paramref name="screen"/> pixels with the given filtering.</summary>
    public void Begin(SamplerState sampler, Vector2 screen)
    {
        if (_begun)
        {
            throw new InvalidOperationException("The batch has already begun.");
        }

        _begun = true;
        _cost = default;
        _screen = screen;
        _lastDrawn = null;
        if (_device is { } d)
        {
            d.BlendState = BlendState.AlphaBlend;
            d.DepthStencilState = DepthStencilState.None;
            d.RasterizerState = RasterizerState.CullNone;
            d.SamplerStates[0] = sampler;
        }
    }

    /// <summary>Draws what is still queued and ends the pass.</summary>
    public void End()
    {
        Flush();
        FlushGlyphs();
        _begun = false;
    }

    /// <summary>
    /// A picture mapped onto four screen points; the texture coordinates follow the same corners.
    /// <paramref name="opaque"/> draws it without blending: only for a picture with no
    /// transparent pixel, drawn in a colour of full alpha.
    /// </summary>
    public void DrawQuad(
        Texture2D? texture,
        Vector2 topLeft,
        Vector2 topRight,
        Vector2 bottomLeft,
        Vector2 bottomRight,
        Vector2 uvTopLeft,
        Vector2 uvBottomRight,
        Color color,
        bool opaque = false)
    {
        var i = Reserve(texture, topLeft, topRight, bottomLeft, bottomRight, opaque);
        Set(i, topLeft, color, uvTopLeft);
        Set(i + 1, topRight, color, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        Set(i + 2, bottomLeft, color, new Vector2(uvTopLeft.X, uvBottomRight.Y));
        Set(i + 3, bottomRight, color, uvBottomRight);
    }

    /// <summary>An axis-aligned screen rectangle showing part of a texture.</summary>
    public void DrawRect(Texture2D? texture, float x, float y, float w, float h, Vector2 uvMin, Vector2 uvMax, Color color, bool opaque = false) =>
        DrawQuad(texture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h), uvMin, uvMax, color, opaque);

    /// <summary>One triangle with its own texture coordinates.</summary>
    public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        // Drawn as a quad whose last two corners coincide: the second triangle has no area.
        var i = Reserve(texture, a, b, c, c, opaque: false);
        Set(i, a, color, uvA);
        Set(i + 1, b, color, uvB);
        Set(i + 2, c, color, uvC);
        Set(i + 3, c, color, uvC);
    }

    /// <summary>A glyph of FontStashSharp's: held back with the rest of the text (see the remarks).</summary>
    public void DrawQuad(
        Texture2D texture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight) =>
        DrawGlyph(texture, topLeft, topRight, bottomLeft, bottomRight);

    /// <summary>
    /// A glyph quad of <paramref name="font"/>'s texture (<paramref name="font"/> stands for the
    /// texture where there is none: a counting batch), held back with the rest of the text.
    /// </summary>
    public void DrawGlyph(
        object font,
        in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft,
        in VertexPositionColorTexture bottomRight)
    {
        EnsureBegun();
        if (!HoldText)
        {
            var q = Reserve(font, V(topLeft), V(topRight), V(bottomLeft), V(bottomRight), opaque: false);
            _vertices[q] = topLeft;
            _vertices[q + 1] = topRight;
            _vertices[q + 2] = bottomLeft;
            _vertices[q + 3] = bottomRight;
            return;
        }

        if (_glyphs == MaxHeldGlyphs || (!_glyphRunOpen && _runCount == MaxHeldRuns))
        {
            Flush();
            FlushGlyphs();
        }

        var box = Box.Of(new Vector2(topLeft.Position.X, topLeft.Position.Y), new Vector2(topRight.Position.X, topRight.Position.Y),
            new Vector2(bottomLeft.Position.X, bottomLeft.Position.Y), new Vector2(bottomRight.Position.X, bottomRight.Position.Y));
        if (_glyphRunOpen)
        {
            _runs[_runCount - 1] = _runs[_runCount - 1].Union(box);
        }
        else
        {
            _runs[_runCount++] = box;
            _glyphRunOpen = true;
        }

        _cost.Quads++;
        _cost.BlendedPixels += box.Clipped(_screen).Area;
        var i = _glyphs * 4;
        _glyphVertices[i] = topLeft;
        _glyphVertices[i + 1] = topRight;
        _glyphVertices[i + 2] = bottomLeft;
        _glyphVertices[i + 3] = bottomRight;
        _glyphTextures[_glyphs++] = font;
    }

    public void Dispose() => _effect?.Dispose();

    /// <summary>The area in pixels of a quad's part inside a screen of <paramref name="screen"/> pixels.</summary>
    /// <remarks>Exact for rectangles; a turned quad counts its box's visible part in the share the quad fills of its box.</remarks>
    public static double VisibleArea(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Vector2 screen)
    {
        var box = Box.Of(topLeft, topRight, bottomLeft, bottomRight);
        var boxArea = box.Area;
        if (!(boxArea > 0))
        {
            return 0;
        }

        // The shoelace formula round the quad's outline: top-left, top-right, bottom-right, bottom-left.
        var outline = Cross(topLeft, topRight) + Cross(topRight, bottomRight) + Cross(bottomRight, bottomLeft) + Cross(bottomLeft, topLeft);
        var fill = Math.Min(1.0, Math.Abs(outline) * 0.5 / boxArea);
        return box.Clipped(screen).Area * fill;
    }

    private static Vector2 V(in VertexPositionColorTexture v) => new(v.Position.X, v.Position.Y);

    private static double Cross(Vector2 a, Vector2 b) => ((double)a.X * b.Y) - ((double)a.Y * b.X);

    private static short[] BuildIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }

        return indices;
    }

    private void EnsureBegun()
    {
        if (!_begun)
        {
            throw new InvalidOperationException("Begin the batch before drawing.");
        }
    }

    private int Reserve(object? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool opaque)
    {
        EnsureBegun();
        _glyphRunOpen = false;
        if (_glyphs > 0)
        {
            var box = Box.Of(a, b, c, d);
            for (var r = 0; r < _runCount; r++)
            {
                if (_runs[r].Overlaps(box))
                {
                    // Text waiting under this picture's place must show beneath it.
                    Flush();
                    FlushGlyphs();
                    break;
                }
            }
        }

        if (!ReferenceEquals(texture, _texture) || opaque != _opaque || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = opaque;
        }

        _cost.Quads++;
        var area = VisibleArea(a, b, c, d, _screen);
        if (opaque)
        {
            _cost.OpaquePixels += area;
        }
        else
        {
            _cost.BlendedPixels += area;
        }

        return _quads++ * 4;
    }

    private void Set(int index, Vector2 position, Color color, Vector2 uv)
    {
        ref var v = ref _vertices[index];
        v.Position = new Vector3(position, 0f);
        v.Color = color;
        v.TextureCoordinate = uv;
    }

    private void Flush()
    {
        if (_quads == 0)
        {
            return;
        }

        Draw(_texture, _opaque, _vertices, 0, _quads);
        _quads = 0;
    }

    private void FlushGlyphs()
    {
        var start = 0;
        for (var i = 1; i <= _glyphs; i++)
        {
            if (i == _glyphs || !ReferenceEquals(_glyphTextures[i], _glyphTextures[start]) || i - start == MaxQuads)
            {
                Draw(_glyphTextures[start], opaque: false, _glyphVertices, start * 4, i - start);
                start = i;
            }
        }

        Array.Clear(_glyphTextures, 0, _glyphs);
        _glyphs = 0;
        _runCount = 0;
        _glyphRunOpen = false;
    }

    private void Draw(object? texture, bool opaque, VertexPositionColorTexture[] vertices, int vertexOffset, int quads)
    {
        _cost.DrawCalls++;
        if (!ReferenceEquals(texture, _lastDrawn))
        {
            if (_cost.DrawCalls > 1)
            {
                _cost.TextureSwitches++;
            }

            _lastDrawn = texture;
        }

        if (_device is not { } d || _effect is null || texture is not Texture2D picture)
        {
            return;
        }

        d.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        var passes = _effect.CurrentTechnique.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            // Applying the effect binds its own texture slot, so the picture goes in after it.
            passes[p].Apply();
            d.Textures[0] = picture;
            d.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, vertexOffset, quads * 4, _indices, 0, quads * 2);
        }
    }

    /// <summary>An axis-aligned screen box.</summary>
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public double Area => MaxX > MinX && MaxY > MinY ? (double)(MaxX - MinX) * (MaxY - MinY) : 0;

        public static Box Of(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Box(min.X, min.Y, max.X, max.Y);
        }

        public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

        public bool Overlaps(Box o) => o.MinX < MaxX && o.MaxX > MinX && o.MinY < MaxY && o.MaxY > MinY;

        public Box Clipped(Vector2 screen) => new(MathF.Max(MinX, 0f), MathF.Max(MinY, 0f), MathF.Min(MaxX, screen.X), MathF.Min(MaxY, screen.Y));
    }
}
