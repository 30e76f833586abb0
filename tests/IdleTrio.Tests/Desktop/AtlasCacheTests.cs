/*
 * Exercises the painted atlas that StartupLoader.PrepareAtlas either reads from the cache folder
 * or paints and stores, and the key that must change with the pictures. A typical test builds
 * definitions with Pictures, prepares an atlas, changes the painter, the file or the folder, and
 * then looks at the fromCache flag and at one pixel. Calls within a test share the temporary
 * folder and the log, so their order matters: the first fills the file that the second finds.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Tests.Platform;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>The painted atlas kept between starts: hits, misses, damaged files and keys that must change.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    private const int PageLimit = 512;
    private const string Version = "7";

    private readonly TempFolder _data = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _data.Dispose();

    private string CacheFolder => Path.Combine(_data.Path, AtlasCache.FolderName);

    /// <summary>
    /// A new object on each read, so no instance state passes from one PrepareAtlas to the next;
    /// the second has to find the atlas in the folder, as after a restart.
    /// </summary>
    private AtlasCache Cache => new(CacheFolder, _log);

    [Fact]
    public void The_first_start_paints_and_keeps_the_atlas_and_the_next_reads_the_same_pixels_back()
    {
        var defs = Pictures(PaintRed);

        var painted = StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out var firstFromCache);
        var read = StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out var secondFromCache);

        Assert.False(firstFromCache);
        Assert.True(secondFromCache);
        Assert.Equal(painted.Placements, read.Placements);
        Assert.Equal(painted.Pages.Count, read.Pages.Count);
        for (var p = 0; p < painted.Pages.Count; p++)
        {
            Assert.Equal((painted.Pages[p].Size, painted.Pages[p].UsedHeight), (read.Pages[p].Size, read.Pages[p].UsedHeight));
            Assert.True(painted.Pages[p].Pixels.AsSpan().SequenceEqual(read.Pages[p].Pixels), $"page {p} reads back other pixels");
        }

        Assert.Equal((255, 0, 0, 255), Pixel(read, "test/square", 3, 3));
        // GetUnixFileMode throws on Windows, hence the guard. Elsewhere the file must be exactly
        // 0600 and the folder 0700, which leaves access to the owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(CacheFolder, AtlasCache.FileName)));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(CacheFolder));
        }

        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_changed_painter_is_painted_afresh_and_never_shows_the_kept_picture()
    {
        StartupLoader.PrepareAtlas(Pictures(PaintRed), PageLimit, Version, Cache, _log, out _);

        // Ids and sizes equal those of the red set, so a stale atlas would fit the layout and only
        // its colour would look wrong.
        var changed = StartupLoader.PrepareAtlas(Pictures(PaintBlue), PageLimit, Version, Cache, _log, out var fromCache);

        Assert.False(fromCache);
        Assert.Equal((0, 0, 255, 255), Pixel(changed, "test/square", 3, 3));

        // The new picture replaced the old one in the cache.
        var again = StartupLoader.PrepareAtlas(Pictures(PaintBlue), PageLimit, Version, Cache, _log, out var againFromCache);
        Assert.True(againFromCache);
        Assert.Equal((0, 0, 255, 255), Pixel(again, "test/square", 3, 3));
    }

    public static TheoryData<string> Changes => ["painters' version", "a picture's size", "a picture's id", "another painter method", "a smaller page limit", "one picture more"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_input_of_the_pictures_changes_the_key(string change)
    {
        var key = AtlasCache.KeyFor(Pictures(PaintRed), PageLimit, Version);

        // An arm alters one input and leaves the others as they were for key. Half the page limit
        // is 256, where both small pictures still fit, so the limit itself has to count in the key
        // and not just the layout it leads to.
        var other = change switch
        {
            "painters' version" => AtlasCache.KeyFor(Pictures(PaintRed), PageLimit, "8"),
            "a picture's size" => AtlasCache.KeyFor(Pictures(PaintRed, squareSize: 17), PageLimit, Version),
            "a picture's id" => AtlasCache.KeyFor(Pictures(PaintRed, squareId: "test/other"), PageLimit, Version),
            "another painter method" => AtlasCache.KeyFor(Pictures(PaintBlue), PageLimit, Version),
            "a smaller page limit" => AtlasCache.KeyFor(Pictures(PaintRed), PageLimit / 2, Version),
            "one picture more" => AtlasCache.KeyFor([.. Pictures(PaintRed), .. Pictures(PaintBlue, squareId: "test/more")], PageLimit, Version),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        Assert.False(key.AsSpan().SequenceEqual(other), $"{change} left the key as it was");
        // The control: a key that differed on each call would pass the check above, yet never give
        // a cache hit.
        Assert.True(key.AsSpan().SequenceEqual(AtlasCache.KeyFor(Pictures(PaintRed), PageLimit, Version)), "the same pictures gave another key");
    }

    [Fact]
    public void The_game_key_follows_the_build_of_the_painters_assemblies()
    {
        var catalog = GameArtCatalog.Register(new SpriteCatalog());
        var defs = catalog.Definitions;

        var key = AtlasCache.KeyFor(defs, SpriteAtlas.LargePageSize, GameArtCatalog.PaintersVersion);

        Assert.True(key.AsSpan().SequenceEqual(AtlasCache.KeyFor(GameArtCatalog.Register(new SpriteCatalog()).Definitions, SpriteAtlas.LargePageSize, GameArtCatalog.PaintersVersion)));
        Assert.False(key.AsSpan().SequenceEqual(AtlasCache.KeyFor(defs, SpriteAtlas.LargePageSize, GameArtCatalog.PaintersVersion + "+")));

        // The art lives in the content assembly; its build id is what a rebuilt painter changes.
        var builds = AtlasCache.BuildsOf(defs);
        // An entry is the assembly name, a space and text that ends in the module version id as 32
        // hex digits without dashes, which is what format N gives.
        Assert.Contains(builds, b => b.StartsWith("IdleTrio.Content ", StringComparison.Ordinal) && b.EndsWith(typeof(IdleTrio.Content.Art.GameArt).Module.ModuleVersionId.ToString("N"), StringComparison.Ordinal));
        Assert.Contains(builds, b => b.StartsWith("IdleTrio.Game ", StringComparison.Ordinal));
    }

    public static TheoryData<string> Damage => ["one byte flipped", "cut short", "empty", "not a cache"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_ignored_and_painted_over(string damage)
    {
        var defs = Pictures(PaintRed);
        StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out _);
        var file = Path.Combine(CacheFolder, AtlasCache.FileName);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "one byte flipped":
                // XOR with 0x10 flips one bit, so the byte is sure to change whatever it held,
                // while the file length stays right. Only a check of the content can notice it.
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "cut short":
                bytes = bytes[..(bytes.Length - 100)];
                break;
            case "empty":
                bytes = [];
                break;
            default:
                bytes = "ITATLAS\nthis is not the atlas at all, just text long enough to have a trailer"u8.ToArray();
                break;
        }

        File.WriteAllBytes(file, bytes);

        var repainted = StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out var fromCache);

        Assert.False(fromCache);
        Assert.Equal((255, 0, 0, 255), Pixel(repainted, "test/square", 3, 3));
        // This third call shows that the repaint also rewrote the file; without that, one damaged
        // file would cost a full painting on each later start.
        StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out var repairedFromCache);
        Assert.True(repairedFromCache, "the damaged file was not replaced");
    }

    [Fact]
    public void An_atlas_with_a_failed_painter_is_not_kept()
    {
        // The broken painter comes after two that work, so the atlas has pictures but lacks one.
        // Keeping it would carry the gap into later starts, so no file may appear and the next
        // start paints again.
        var defs = Pictures(PaintRed, extra: ("test/broken", static (_, _) => throw new InvalidOperationException("no paint")));

        var atlas = StartupLoader.PrepareAtlas(defs, PageLimit, Version, Cache, _log, out _);

        Assert.False(atlas.Complete);
        Assert.DoesNotContain(atlas.Placements, p => p.Id == "test/broken");
        Assert.False(File.Exists(Path.Combine(CacheFolder, AtlasCache.FileName)));
        Assert.Contains(_log.Problems, l => l.Contains("test/broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_only_costs_the_next_start_its_painting()
    {
        // A plain file where the cache folder should be.
        File.WriteAllText(CacheFolder, "in the way");

        // No folder can be made where a file already has that name, so storing fails. The caller
        // still gets a painted atlas, and the failure shows only in the log.
        var atlas = StartupLoader.PrepareAtlas(Pictures(PaintRed), PageLimit, Version, Cache, _log, out var fromCache);

        Assert.False(fromCache);
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, "test/square", 3, 3));
        Assert.Contains(_log.Problems, l => l.Contains("could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Registers the square first, the blue 40 by 10 picture second and the optional extra last, so
    /// two calls with equal arguments give the same ids in the same order.
    /// </summary>
    private static List<SpriteDefinition> Pictures(Action<SKCanvas, SKSizeI> square, int squareSize = 16, string squareId = "test/square", (string Id, Action<SKCanvas, SKSizeI> Paint)? extra = null)
    {
        var catalog = new SpriteCatalog();
        catalog.Register(squareId, squareSize, squareSize, square);
        catalog.Register("test/wide", 40, 10, PaintBlue);
        if (extra is { } e)
        {
            catalog.Register(e.Id, 8, 8, e.Paint);
        }

        return [.. catalog.Definitions];
    }

    private static (byte R, byte G, byte B, byte A) Pixel(PaintedAtlas atlas, string id, int x, int y)
    {
        var p = atlas.Placements.Single(p => p.Id == id);
        var page = atlas.Pages[p.Page];
        // Pixels are rows of four bytes in R, G, B, A order, and the picture starts Padding pixels
        // inside its placement on both axes. With a page size of 512, a placement at (0, 0) and,
        // say, a padding of 2, pixel (3, 3) is at ((0 + 2 + 3) * 512 + 0 + 2 + 3) * 4 = 10260.
        var at = (((p.Y + SpriteAtlas.Padding + y) * page.Size) + p.X + SpriteAtlas.Padding + x) * 4;
        return (page.Pixels[at], page.Pixels[at + 1], page.Pixels[at + 2], page.Pixels[at + 3]);
    }

    private static void PaintRed(SKCanvas canvas, SKSizeI size) => canvas.Clear(SKColors.Red);

    private static void PaintBlue(SKCanvas canvas, SKSizeI size) => canvas.Clear(SKColors.Blue);
}
