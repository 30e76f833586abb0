/*
 * Puts one frame of the game world into a quad batch. Draw refreshes the reused draw list, fixes
 * the camera in a single view and walks the items in list order, sending each to the sprite or the
 * particle method. Both look up their picture in the atlas, leave out what lies off the window and
 * count what they add. Draw should run once per frame, because collecting the list also advances
 * the particles.
 */
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using NVector2 = System.Numerics.Vector2;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws a scene's sprites and particles through its camera, in the engine's draw order,
/// and steps the particles by the frame time on the way (they are looks only, so the
/// fixed step never touches them).
/// </summary>
internal sealed class WorldRenderer
{
    private readonly DrawList _drawList = new();
    private readonly SpriteAtlas _atlas;

    public WorldRenderer(SpriteAtlas atlas)
    {
        _atlas = atlas;
    }

    /// <summary>Sprites drawn in the last frame, culled ones not counted.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(QuadBatch batch, Scene scene, NVector2 screenSize, float frameSeconds)
    {
        SpritesDrawn = 0;
        ParticlesDrawn = 0;
        // Has to run before Items is read; a second call in the same frame would step the
        // particles by the frame time again.
        _drawList.Collect(scene, frameSeconds);
        var view = new WorldView(scene.Camera, screenSize);
        var items = _drawList.Items;
        // Later items cover earlier ones, so regrouping them, for example by texture, would change
        // the picture.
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
        // Tests the box around the four corners, so a rotated sprite just off a window corner may
        // still be drawn, but a visible one is not dropped.
        if (!view.MayShow(tl, tr, bl, br))
        {
            return;
        }

        batch.DrawQuad(region.Texture, tl, tr, bl, br, region.UvMin, region.UvMax, Colors.Premultiplied(sprite.DrawColor));
        SpritesDrawn++;
    }

    private void DrawParticles(QuadBatch batch, in WorldView view, ParticleEmitter emitter)
    {
        // One lookup serves the whole emitter; without a sprite name its particles are soft dots.
        if (!_atlas.TryGet(string.IsNullOrEmpty(emitter.Sprite) ? SpriteCatalog.SoftDot : emitter.Sprite, out var region))
        {
            return;
        }

        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var colour = emitter.ColorOf(p);
            // Half the side in pixels: a size of 0.5 at 100 pixels per unit gives 25, a square 50
            // pixels wide.
            var half = emitter.SizeOf(p) * 0.5f * view.PixelsPerUnit;
            // Written as negated comparisons so that NaN is skipped along with zero and negative
            // values.
            if (!(colour.A > 0f) || !(half > 0f))
            {
                continue;
            }

            var at = view.ToScreen(emitter.WorldPositionOf(p));
            // The position is the particle's centre, so its half size counts: with a half of 25, a
            // centre at x = -20 still reaches the window and one at -30 does not.
            if (at.X + half < 0f || at.Y + half < 0f || at.X - half > view.ScreenSize.X || at.Y - half > view.ScreenSize.Y)
            {
                continue;
            }

            batch.DrawRect(region.Texture, at.X - half, at.Y - half, half * 2f, half * 2f, region.UvMin, region.UvMax, Colors.Premultiplied(colour));
            ParticlesDrawn++;
        }
    }
}
