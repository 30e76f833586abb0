using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using NVector2 = System.Numerics.Vector2;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws a scene's sprites and particles through its camera, in the engine's draw order,
/// and steps the particles by the frame time on the way (they are looks only, so the
/// fixed step never touches them).
/// </summary>
/// <remarks>
/// The fully opaque pictures at the back (the ground) are drawn without blending, up to the
/// first picture that needs it; a sprite's <see cref="SpriteRenderer.CoveredArea"/> is left
/// out, so the far ground fills only the band that shows past the ground tiles.
/// </remarks>
internal sealed class WorldRenderer
{
    private readonly DrawList _drawList = new();
    private readonly SpriteAtlas _atlas;

    // Still drawing the opaque pictures at the back, before anything blended.
    private bool _opaqueBack;

    public WorldRenderer(SpriteAtlas atlas)
    {
        _atlas = atlas;
    }

    /// <summary>True draws every picture whole (transparent margins too) and blended, as a plain renderer would: the same picture at a higher cost. For comparing.</summary>
    public bool Plain { get; set; }

    /// <summary>Sprites drawn in the last frame, culled ones not counted.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(QuadBatch batch, Scene scene, NVector2 screenSize, float frameSeconds)
    {
        SpritesDrawn = 0;
        ParticlesDrawn = 0;
        _opaqueBack = !Plain;
        _drawList.Collect(scene, frameSeconds);
        var view = new WorldView(scene.Camera, screenSize);
        var items = _drawList.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Sprite is { } sprite)
            {
                DrawSprite(batch, view, item, sprite);
            }
            else if (item.Particles is { } emitter)
            {
                DrawParticles(batch, view, emitter);
            }
        }
    }

    private void DrawSprite(QuadBatch batch, in WorldView view, in DrawItem item, SpriteRenderer sprite)
    {
        if (!_atlas.TryGet(sprite.Sprite!, out var region))
        {
            return;
        }

        view.SpriteCorners(item, out var tl, out var tr, out var bl, out var br);
        if (!view.MayShow(tl, tr, bl, br))
        {
            return;
        }

        var colour = sprite.DrawColor;
        _opaqueBack &= region.Opaque && colour.A >= 1f;
        var c = Colors.Premultiplied(colour);
        if (!Plain && sprite.CoveredArea is { } covered && DrawUncovered(batch, view, item, region, covered, c))
        {
            SpritesDrawn++;
            return;
        }

        Microsoft.Xna.Framework.Vector2 a = tl, b = tr, d = bl, e = br;
        var uvMin = region.UvMin;
        var uvMax = region.UvMax;
        if (region.Trimmed && !Plain)
        {
            region.Trim(ref a, ref b, ref d, ref e, out uvMin, out uvMax);
        }

        batch.DrawQuad(region.Texture, a, b, d, e, uvMin, uvMax, c, _opaqueBack);
        SpritesDrawn++;
    }

    /// <summary>
    /// Draws the parts of an upright picture outside <paramref name="covered"/>: up to four
    /// bands round it. False, with nothing drawn, when the picture is turned or skewed.
    /// </summary>
    private bool DrawUncovered(QuadBatch batch, in WorldView view, in DrawItem item, in AtlasRegion region, WorldRect covered, Microsoft.Xna.Framework.Color c)
    {
        item.GetQuad(out var tl, out var tr, out var bl, out _);
        if (tl.Y != tr.Y || tl.X != bl.X || tl.X == tr.X || tl.Y == bl.Y)
        {
            return false;
        }

        var left = MathF.Min(tl.X, tr.X);
        var right = MathF.Max(tl.X, tr.X);
        var bottom = MathF.Min(tl.Y, bl.Y);
        var top = MathF.Max(tl.Y, bl.Y);
        var hole = new WorldRect(
            Math.Clamp(covered.MinX, left, right),
            Math.Clamp(covered.MinY, bottom, top),
            Math.Clamp(covered.MaxX, left, right),
            Math.Clamp(covered.MaxY, bottom, top));

        // The texture coordinate of a world point: the picture's corners map its own, flips included.
        var picture = new Mapping(tl, tr, bl, region);
        Band(batch, view, picture, new WorldRect(left, hole.MaxY, right, top), c);
        Band(batch, view, picture, new WorldRect(left, bottom, right, hole.MinY), c);
        Band(batch, view, picture, new WorldRect(left, hole.MinY, hole.MinX, hole.MaxY), c);
        Band(batch, view, picture, new WorldRect(hole.MaxX, hole.MinY, right, hole.MaxY), c);
        return true;
    }

    private void Band(QuadBatch batch, in WorldView view, in Mapping picture, WorldRect band, Microsoft.Xna.Framework.Color c)
    {
        if (!(band.Width > 0f) || !(band.Height > 0f))
        {
            return;
        }

        var tl = view.ToScreen(new NVector2(band.MinX, band.MaxY));
        var tr = view.ToScreen(new NVector2(band.MaxX, band.MaxY));
        var bl = view.ToScreen(new NVector2(band.MinX, band.MinY));
        var br = view.ToScreen(new NVector2(band.MaxX, band.MinY));
        if (!view.MayShow(tl, tr, bl, br))
        {
            return;
        }

        var uvMin = picture.Uv(band.MinX, band.MaxY);
        var uvMax = picture.Uv(band.MaxX, band.MinY);
        batch.DrawQuad(picture.Texture, tl, tr, bl, br, uvMin, uvMax, c, _opaqueBack);
    }

    /// <summary>From world points on an upright picture to its texture coordinates.</summary>
    private readonly struct Mapping
    {
        private readonly float _x0;
        private readonly float _y0;
        private readonly float _du;
        private readonly float _dv;
        private readonly Microsoft.Xna.Framework.Vector2 _uv0;

        public Mapping(NVector2 topLeft, NVector2 topRight, NVector2 bottomLeft, in AtlasRegion region)
        {
            Texture = region.Texture;
            _x0 = topLeft.X;
            _y0 = topLeft.Y;
            _uv0 = region.UvMin;
            _du = (region.UvMax.X - region.UvMin.X) / (topRight.X - topLeft.X);
            _dv = (region.UvMax.Y - region.UvMin.Y) / (bottomLeft.Y - topLeft.Y);
        }

        public Microsoft.Xna.Framework.Graphics.Texture2D? Texture { get; }

        public Microsoft.Xna.Framework.Vector2 Uv(float x, float y) => new(_uv0.X + ((x - _x0) * _du), _uv0.Y + ((y - _y0) * _dv));
    }

    private void DrawParticles(QuadBatch batch, in WorldView view, ParticleEmitter emitter)
    {
        if (!_atlas.TryGet(string.IsNullOrEmpty(emitter.Sprite) ? SpriteCatalog.SoftDot : emitter.Sprite, out var region))
        {
            return;
        }

        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var colour = emitter.ColorOf(p);
            var half = emitter.SizeOf(p) * 0.5f * view.PixelsPerUnit;
            if (!(colour.A > 0f) || !(half > 0f))
            {
                continue;
            }

            var at = view.ToScreen(emitter.WorldPositionOf(p));
            if (at.X + half < 0f || at.Y + half < 0f || at.X - half > view.ScreenSize.X || at.Y - half > view.ScreenSize.Y)
            {
                continue;
            }

            _opaqueBack = false;
            batch.DrawRect(region.Texture, at.X - half, at.Y - half, half * 2f, half * 2f, region.UvMin, region.UvMax, Colors.Premultiplied(colour));
            ParticlesDrawn++;
        }
    }
}
