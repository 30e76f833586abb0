using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws textured quads and triangles in screen pixels, in the order given, batching
/// consecutive ones that share a texture into one draw call. Unlike a sprite batch it
/// takes any four corners, so skewed and mirrored transforms and fill fans draw exactly;
/// it is also the text renderer FontStashSharp draws through, so text and pictures
/// interleave in one pass.
/// </summary>
/// <remarks>
/// Colours are premultiplied (see <see cref="Colors"/>) and blending is the window's usual
/// premultiplied alpha blend. Drawing allocates nothing.
/// </remarks>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>Quads per draw call; four vertices each, indexed by 16-bit numbers.</summary>
    public const int MaxQuads = 4096;

    private static readonly short[] _indices = BuildIndices();

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly SpriteEffect _effect;
    private Texture2D? _texture;
    private int _quads;
    private bool _begun;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new SpriteEffect(device);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn since <see cref="Begin"/>.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Starts a pass over the whole viewport with premultiplied blending and the given filtering.</summary>
    public void Begin(SamplerState sampler)
    {
        if (_begun)
        {
            throw new InvalidOperationException("The batch has already begun.");
        }

        _begun = true;
        DrawCalls = 0;
        QuadsDrawn = 0;
        var d = GraphicsDevice;
        d.BlendState = BlendState.AlphaBlend;
        d.DepthStencilState = DepthStencilState.None;
        d.RasterizerState = RasterizerState.CullNone;
        d.SamplerStates[0] = sampler;
    }

    /// <summary>Draws what is still queued and ends the pass.</summary>
    public void End()
    {
        Flush();
        _begun = false;
    }

    /// <summary>A picture mapped onto four screen points; the texture coordinates follow the same corners.</summary>
    public void DrawQuad(
        Texture2D texture,
        Vector2 topLeft,
        Vector2 topRight,
        Vector2 bottomLeft,
        Vector2 bottomRight,
        Vector2 uvTopLeft,
        Vector2 uvBottomRight,
        Color color)
    {
        var i = Reserve(texture);
        Set(i, topLeft, color, uvTopLeft);
        Set(i + 1, topRight, color, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        Set(i + 2, bottomLeft, color, new Vector2(uvTopLeft.X, uvBottomRight.Y));
        Set(i + 3, bottomRight, color, uvBottomRight);
    }

    /// <summary>An axis-aligned screen rectangle showing part of a texture.</summary>
    public void DrawRect(Texture2D texture, float x, float y, float w, float h, Vector2 uvMin, Vector2 uvMax, Color color) =>
        DrawQuad(texture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h), uvMin, uvMax, color);

    /// <summary>One triangle with its own texture coordinates.</summary>
    public void DrawTriangle(Texture2D texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        // Drawn as a quad whose last two corners coincide: the second triangle has no area.
        var i = Reserve(texture);
        Set(i, a, color, uvA);
        Set(i + 1, b, color, uvB);
        Set(i + 2, c, color, uvC);
        Set(i + 3, c, color, uvC);
    }

    /// <inheritdoc/>
    public void DrawQuad(
        Texture2D texture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        var i = Reserve(texture);
        _vertices[i] = topLeft;
        _vertices[i + 1] = topRight;
        _vertices[i + 2] = bottomLeft;
        _vertices[i + 3] = bottomRight;
    }

    public void Dispose() => _effect.Dispose();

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

    private int Reserve(Texture2D texture)
    {
        if (!_begun)
        {
            throw new InvalidOperationException("Begin the batch before drawing.");
        }

        if (!ReferenceEquals(texture, _texture) || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
        }

        QuadsDrawn++;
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
        if (_quads == 0 || _texture is null)
        {
            return;
        }

        var d = GraphicsDevice;
        var passes = _effect.CurrentTechnique.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            // Applying the effect binds its own texture slot, so the picture goes in after it.
            passes[p].Apply();
            d.Textures[0] = _texture;
            d.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }

        DrawCalls++;
        _quads = 0;
    }
}
