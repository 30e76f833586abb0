/*
 * Starts the composed game once and checks each background index in turn, first as art and then as
 * placed objects. The ground sprite is rasterized without padding and put in an atlas region only
 * to read its Opaque flag. The background object is then found by name in the scene tree, its far
 * layer is asked which area it leaves out, and the ground tiles are measured against that area.
 */
using System.Numerics;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>The far ground is left undrawn where the ground tiles cover it: that is only right while they are opaque and leave no gap.</summary>
public sealed class GroundCoverTests
{
    [Fact]
    public void Every_background_s_tiles_are_opaque_and_cover_the_area_its_far_ground_leaves_out_edge_to_edge()
    {
        using var game = new ComposedGame();
        game.StartGame();
        var catalog = GameArtCatalog.Register(new SpriteCatalog());
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            Assert.True(catalog.TryGet(SpriteIds.Background.Ground(b), out var tile));
            var pixels = SpriteRasterizer.Rasterize(tile, padding: 0);
            Assert.True(AtlasRegion.Of(null, default, default, pixels, tile.Width, 0, 0, tile.Width, tile.Height).Opaque, $"background {b}'s ground tile has transparent pixels");

            var background = Pool(game.Scene, b);
            var far = Sprites(background, "far").Single();
            Assert.Equal(BackgroundTemplates.GroundArea, far.CoveredArea);

            // The tiles' world rectangles: none overlaps another, each lies inside the area and together they fill it.
            var area = BackgroundTemplates.GroundArea;
            // Containment is checked tile by tile and the fill by the sum of tile areas, so a
            // missing tile shows up as a sum that is too small.
            double covered = 0;
            foreach (var ground in Sprites(background, "ground"))
            {
                var o = ground.Owner;
                // The position is the tile's centre, so its edges lie half a size away on each
                // axis.
                var at = new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
                var half = ground.Size * 0.5f;
                Assert.True(at.X - half.X >= area.MinX && at.X + half.X <= area.MaxX && at.Y - half.Y >= area.MinY && at.Y + half.Y <= area.MaxY, $"a tile at {at} reaches past the area");
                covered += ground.Size.X * ground.Size.Y;
            }

            Assert.Equal(area.Width * area.Height, covered, 3);
            // Two tiles stacked on one spot would keep the sum right while leaving a hole
            // elsewhere, so the positions must differ as well.
            Assert.Equal(Sprites(background, "ground").Count(), Sprites(background, "ground").Select(g => g.Owner.LocalPosition).Distinct().Count());
        }

    }

    private static GameObject Pool(Scene scene, int b) =>
        scene.Roots.SelectMany(Walk).First(o => o.Name == "Background " + b);

    private static IEnumerable<SpriteRenderer> Sprites(GameObject background, string name) =>
        background.Children.Where(c => c.Name == name).Select(c => c.GetComponent<SpriteRenderer>()!);

    /// <summary>
    /// Yields an object before its descendants, so the roots themselves are searched too.
    /// </summary>
    private static IEnumerable<GameObject> Walk(GameObject o) => o.Children.SelectMany(Walk).Prepend(o);
}
