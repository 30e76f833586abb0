/*
 * Covers the catalog that maps sprite ids to painted pictures, and the rasterizer that turns a
 * catalog entry into pixels for an atlas. Register takes a size in pixels and RegisterWorld a size
 * in world units; Apply then copies an entry's id, size and pivot onto a SpriteRenderer. The
 * catalog's Version rises when a picture is replaced, which lets a reader notice that its pixels
 * are out of date.
 */
using System.Numerics;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Rendering;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class SpriteCatalogTests
{
    [Fact]
    public void The_built_in_shapes_are_there_from_the_start()
    {
        var catalog = new SpriteCatalog();

        Assert.All([SpriteCatalog.White, SpriteCatalog.Circle, SpriteCatalog.Ring, SpriteCatalog.SoftDot], id => Assert.True(catalog.Contains(id), id));
    }

    [Fact]
    public void Registering_the_same_picture_again_changes_nothing_and_a_different_one_replaces_it()
    {
        var catalog = new SpriteCatalog();
        var first = catalog.Register("hero/head", 40, 30, PaintRed);
        var version = catalog.Version;

        // Same id, size and painter: the existing entry comes back and Version stays, so repeated
        // registration causes no repainting.
        var again = catalog.Register("hero/head", 40, 30, PaintRed);
        Assert.Same(first, again);
        Assert.Equal(version, catalog.Version);

        // A different size or pivot under a known id replaces the entry; the object returned
        // earlier is no longer the one Get finds.
        var bigger = catalog.Register("hero/head", 80, 60, PaintRed, new Vector2(0.5f, 0f));
        Assert.NotSame(first, bigger);
        Assert.True(catalog.Version > version);
        Assert.Same(bigger, catalog.Get("hero/head"));
        Assert.Equal(new Vector2(0.5f, 0f), catalog.Get("hero/head").Pivot);
    }

    [Theory]
    [InlineData("", 10, 10)]
    [InlineData("a", 0, 10)]
    [InlineData("a", 10, 0)]
    [InlineData("a", SpriteCatalog.MaxPixelSize + 1, 10)]
    [InlineData("a", 10, SpriteCatalog.MaxPixelSize + 1)]
    public void A_picture_without_an_id_or_pixels_or_too_big_for_the_atlas_is_refused(string id, int w, int h)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SpriteCatalog().Register(id, w, h, PaintRed));
    }

    [Fact]
    public void A_picture_registered_by_world_size_is_painted_at_the_house_density_and_applied_at_that_size()
    {
        var catalog = new SpriteCatalog();
        catalog.RegisterWorld("field/stone", new Vector2(1.5f, 0.5f), PaintRed, new Vector2(0.5f, 0f));
        var renderer = new SpriteRenderer { FlipX = true, SortingOrder = 3 };

        catalog.Apply(renderer, "field/stone");

        var d = catalog.Get("field/stone");
        // The density is 64 pixels to a world unit: 1.5 * 64 = 96 wide and 0.5 * 64 = 32 high.
        Assert.Equal((96, 32), (d.Width, d.Height));
        Assert.Equal("field/stone", renderer.Sprite);
        Assert.Equal(new Vector2(1.5f, 0.5f), renderer.Size);
        Assert.Equal(new Vector2(0.5f, 0f), renderer.Pivot);
        // Mirroring and sorting order belong to the renderer, so Apply must leave them as they
        // were.
        Assert.True(renderer.FlipX);
        Assert.Equal(3, renderer.SortingOrder);
        Assert.Throws<KeyNotFoundException>(() => catalog.Apply(renderer, "nothing"));
        // At that density a width of 0.001 units is 0.064 of a pixel, too little to paint.
        Assert.Throws<ArgumentOutOfRangeException>(() => catalog.RegisterWorld("speck", new Vector2(0.001f, 1f), PaintRed));
    }

    [Fact]
    public void Painted_pixels_come_out_premultiplied_with_the_edge_repeated_into_the_padding()
    {
        var catalog = new SpriteCatalog();
        var d = catalog.Register("half-red", 4, 2, static (canvas, size) =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 0, 0, 128) };
            canvas.DrawRect(0, 0, size.Width / 2f, size.Height, paint);
            paint.Color = SKColors.White;
            canvas.DrawRect(size.Width / 2f, 0, size.Width / 2f, size.Height, paint);
        });

        var px = SpriteRasterizer.Rasterize(d, padding: 2);

        // Four picture pixels plus two of padding on either side. With the height padded from 2 to
        // 6 rows and four bytes a pixel, the buffer holds 8 * 6 * 4 = 192 bytes.
        const int w = 4 + 4;
        Assert.Equal(w * (2 + 4) * 4, px.Length);
        byte[] Pixel(int x, int y) => px.AsSpan(((y * w) + x) * 4, 4).ToArray();
        // Padded position (2, 2) is the picture's own (0, 0). Red 255 at alpha 128 is stored
        // multiplied, as 128.
        Assert.Equal([128, 0, 0, 128], Pixel(2, 2));
        Assert.Equal([255, 255, 255, 255], Pixel(5, 3));

        // The padding repeats the nearest edge pixel, corners included.
        Assert.Equal(Pixel(2, 2), Pixel(0, 0));
        Assert.Equal(Pixel(2, 3), Pixel(1, 5));
        Assert.Equal(Pixel(5, 3), Pixel(7, 5));
        Assert.Equal(Pixel(5, 2), Pixel(6, 0));
    }

    private static void PaintRed(SKCanvas canvas, SKSizeI size) => canvas.Clear(SKColors.Red);
}
