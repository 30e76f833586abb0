/*
 * Paints the game's pictures into bitmaps and judges them by their pixels: not blank, light enough
 * to tint, distinct between costumes and monsters, uncut at the frame, and seamless where ground
 * tiles meet. Most tests read one lazily filled dictionary of bitmaps keyed by sprite id, so they
 * must leave those bitmaps unchanged and undisposed. The registration test compares catalogue
 * entries with the sprite table instead, and the contact sheet test goes through a real file. The
 * private helpers at the end turn bitmaps into the counts, averages and fingerprints that the
 * assertions compare.
 */
using IdleTrio.Content.Art;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Game.Composition;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Content;

public class GameArtTests
{
    /// <summary>Every picture painted once, shared by the tests of this class (painting all of them takes a moment).</summary>
    private static readonly Lazy<Dictionary<string, SKBitmap>> _painted = new(PaintAll);

    [Fact]
    public void Every_sprite_of_the_game_scene_is_registered_with_its_size_and_pivot()
    {
        var catalog = GameArtCatalog.Register(new SpriteCatalog());
        var missing = new List<string>();
        foreach (var info in SpriteIds.All)
        {
            // Missing ids are gathered so that one run reports them all, whereas a wrong size or
            // pivot stops the test at once.
            if (!catalog.TryGet(info.Id, out var d))
            {
                missing.Add(info.Id);
                continue;
            }

            Assert.Equal((info.PixelWidth, info.PixelHeight), (d.Width, d.Height));
            Assert.Equal(info.Pivot, d.Pivot);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_painter_draws_something_and_nothing_fails()
    {
        var blank = _painted.Value.Where(p => OpaquePixels(p.Value) == 0).Select(p => p.Key).ToList();
        Assert.Empty(blank);
    }

    [Theory]
    [InlineData("leaf/tuft")]
    [InlineData("leaf/pile")]
    [InlineData("num/b/5")]
    [InlineData("num/o/8")]
    [InlineData("fx/thunder")]
    [InlineData("fx/leaf-bit")]
    [InlineData("mark/bar-hp")]
    [InlineData("ui/hpbar-fill")]
    public void Pictures_the_game_tints_are_painted_light(string id)
    {
        // A tint multiplies: a dark picture would turn every tint murky.
        Assert.True(MeanLightness(_painted.Value[id]) > 0.55f, id + " is too dark to tint");
    }

    [Fact]
    public void Costumes_of_one_hero_look_different_from_each_other()
    {
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            foreach (var part in new[] { HeroCostumePart.Body, HeroCostumePart.Head02, HeroCostumePart.Back01 })
            {
                var seen = new HashSet<string>();
                for (var c = 0; c < SpriteIds.CostumeCount; c++)
                {
                    // Add returns false when the fingerprint is already in the set, so a costume
                    // is compared with all earlier ones of the same hero and part.
                    Assert.True(seen.Add(Fingerprint(_painted.Value[SpriteIds.Hero.Costume(h, c, part)])), $"hero {h} costume {c} {part} repeats another costume");
                }
            }
        }
    }

    [Fact]
    public void The_stronger_monster_of_a_background_is_not_the_ordinary_one_scaled()
    {
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            for (var part = 0; part < SpriteIds.Monster.PartCount; part++)
            {
                var minion = _painted.Value[SpriteIds.Monster.Part(b, 0, part)];
                // Scaling the brute to the minion's size removes the size difference, leaving only
                // the drawing to compare. Resize makes a new bitmap, which is disposed here; the
                // minion belongs to the shared dictionary and is not.
                using var brute = _painted.Value[SpriteIds.Monster.Part(b, 1, part)].Resize(new SKImageInfo(minion.Width, minion.Height), new SKSamplingOptions(SKFilterMode.Linear));
                Assert.NotEqual(Fingerprint(minion), Fingerprint(brute));
            }
        }
    }

    [Fact]
    public void Characters_shots_numbers_and_effects_stay_inside_their_frames()
    {
        // A shape running off its frame loses its outline there and shows a hard straight cut.
        string[] whole = ["hero/", "char/", "mon/", "pet/", "shot/", "num/", "fx/", "pickup/", "mark/select-ring", "mark/walk-ring"];
        var cut = new List<string>();
        foreach (var (id, bitmap) in _painted.Value)
        {
            // Only ids under the listed prefixes are checked, and the thunder effect is exempt
            // although its prefix matches.
            if (!whole.Any(p => id.StartsWith(p, StringComparison.Ordinal)) || id == SpriteIds.Effect.Thunder)
            {
                continue;
            }

            var edges = new[]
            {
                ("top", Solid(bitmap, 0, row: true), bitmap.Width),
                ("bottom", Solid(bitmap, bitmap.Height - 1, row: true), bitmap.Width),
                ("left", Solid(bitmap, 0, row: false), bitmap.Height),
                ("right", Solid(bitmap, bitmap.Width - 1, row: false), bitmap.Height),
            };
            foreach (var (edge, solid, length) in edges)
            {
                // Up to 15 per cent of an edge may be solid: on an edge of 100 pixels, 15 pass and
                // 16 are reported.
                if (solid > length * 0.15f)
                {
                    cut.Add($"{id} {edge} ({solid} of {length})");
                }
            }
        }

        Assert.True(cut.Count == 0, "cut at the frame: " + string.Join(", ", cut));
    }

    [Fact]
    public void Ground_tiles_join_without_a_seam()
    {
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            var tile = _painted.Value[SpriteIds.Background.Ground(b)];
            var w = tile.Width;
            var h = tile.Height;

            // The last column must continue into the first (and the last row into the first) as smoothly as neighbouring columns do inside the tile.
            var across = Step(tile, w - 1, 0, columns: true);
            // The yardstick is the mean step at two places inside the tile, its middle and its
            // first third, so a coarse texture is allowed a larger seam than a smooth one.
            var inside = (Step(tile, (w / 2) - 1, w / 2, columns: true) + Step(tile, (w / 3) - 1, w / 3, columns: true)) / 2f;
            // The fixed 8 keeps a nearly flat tile from failing over tiny differences: an inside
            // step of 10 allows a seam below 28, and an inside step of 0 still allows one below 8.
            Assert.True(across < (inside * 2f) + 8f, $"ground {b}: seam step {across} against {inside} inside");
            var down = Step(tile, h - 1, 0, columns: false);
            var within = (Step(tile, (h / 2) - 1, h / 2, columns: false) + Step(tile, (h / 3) - 1, h / 3, columns: false)) / 2f;
            Assert.True(down < (within * 2f) + 8f, $"ground {b}: seam step {down} against {within} inside");
        }
    }

    [Fact]
    public void The_contact_sheet_shows_the_pictures()
    {
        // Set IDLETRIO_ART_SHEET to a file path to keep the sheet and look the art over.
        var kept = Environment.GetEnvironmentVariable("IDLETRIO_ART_SHEET");
        // The GUID gives each run its own temporary file, so parallel runs don't overwrite each
        // other's sheet.
        var path = string.IsNullOrEmpty(kept) ? Path.Combine(Path.GetTempPath(), "idletrio-art-" + Guid.NewGuid().ToString("N") + ".png") : kept;
        try
        {
            ArtSheet.Write(GameArt.Pictures(), string.Empty, path);
            using var sheet = SKBitmap.Decode(path);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 0 && sheet.Height > 0);
        }
        finally
        {
            // Only the temporary sheet is deleted, even after a failed assertion; a path chosen
            // through the variable is kept.
            if (string.IsNullOrEmpty(kept))
            {
                File.Delete(path);
            }
        }
    }

    private static Dictionary<string, SKBitmap> PaintAll()
    {
        var painted = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        foreach (var d in GameArt.Pictures())
        {
            var bitmap = new SKBitmap(new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            // The canvas is disposed once the painting is done, while the bitmap lives on in the
            // returned dictionary.
            using (var canvas = new SKCanvas(bitmap))
            {
                // Painters start from full transparency, which the blank and edge tests rely on
                // when they count alpha.
                canvas.Clear(SKColors.Transparent);
                d.Paint(canvas, new SKSizeI(d.Width, d.Height));
            }

            painted[d.Id] = bitmap;
        }

        return painted;
    }

    /// <summary>
    /// Counts pixels with alpha above 8, so a picture holding only a barely visible haze still
    /// counts as blank.
    /// </summary>
    private static int OpaquePixels(SKBitmap b)
    {
        var n = 0;
        foreach (var p in b.Pixels)
        {
            if (p.Alpha > 8)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>How many pixels of one row (or column) are solid.</summary>
    private static int Solid(SKBitmap b, int index, bool row)
    {
        var n = 0;
        var length = row ? b.Width : b.Height;
        for (var i = 0; i < length; i++)
        {
            n += (row ? b.GetPixel(i, index) : b.GetPixel(index, i)).Alpha > 60 ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Weights each pixel's lightness by its alpha, so transparent surroundings don't darken the
    /// result. Opaque pure red gives 0.3, and white at half alpha still gives 1. A fully
    /// transparent picture returns 0 and so fails the tint test.
    /// </summary>
    private static float MeanLightness(SKBitmap b)
    {
        double sum = 0;
        double weight = 0;
        foreach (var p in b.Pixels)
        {
            var a = p.Alpha / 255.0;
            sum += a * ((0.3 * p.Red) + (0.59 * p.Green) + (0.11 * p.Blue)) / 255.0;
            weight += a;
        }

        return weight > 0 ? (float)(sum / weight) : 0f;
    }

    /// <summary>A coarse summary of a picture: its average colour in a 4 × 4 grid, rounded.</summary>
    private static string Fingerprint(SKBitmap b)
    {
        // Four running sums for each of the 16 cells: red, green, blue and alpha, in that order.
        var cells = new int[4 * 4 * 4];
        var counts = new int[16];
        for (var y = 0; y < b.Height; y++)
        {
            for (var x = 0; x < b.Width; x++)
            {
                var p = b.GetPixel(x, y);
                // Integer division picks the grid row before it is multiplied by 4. In a 100 × 100
                // picture, x = 30 and y = 60 give row 2 and column 1, so cell 9.
                var cell = (y * 4 / b.Height * 4) + (x * 4 / b.Width);
                // Colour is scaled by alpha, so colour values hidden in transparent pixels add
                // nothing: red 200 at alpha 128 adds 100.
                cells[(cell * 4) + 0] += p.Red * p.Alpha / 255;
                cells[(cell * 4) + 1] += p.Green * p.Alpha / 255;
                cells[(cell * 4) + 2] += p.Blue * p.Alpha / 255;
                cells[(cell * 4) + 3] += p.Alpha;
                counts[cell]++;
            }
        }

        var parts = new string[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // Dividing by 24 rounds down to coarse steps: averages from 96 to 119 all become 4, so
            // slight shading differences don't make two pictures distinct. Max guards against
            // cells without pixels, which occur when a side is shorter than 4.
            parts[i] = (cells[i] / Math.Max(1, counts[i / 4]) / 24).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return string.Join(",", parts);
    }

    /// <summary>The mean colour difference between two columns (or two rows) of a picture.</summary>
    private static float Step(SKBitmap b, int first, int second, bool columns)
    {
        double sum = 0;
        var length = columns ? b.Height : b.Width;
        for (var i = 0; i < length; i++)
        {
            // Pixels are compared in pairs at the same height for columns, or at the same x for
            // rows.
            sum += columns
                ? Distance(b.GetPixel(first, i), b.GetPixel(second, i))
                : Distance(b.GetPixel(i, first), b.GetPixel(i, second));
        }

        return (float)(sum / length);
    }

    /// <summary>
    /// Sums the three channel differences, from 0 for equal colours to 765 for black against white;
    /// alpha is ignored.
    /// </summary>
    private static float Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
