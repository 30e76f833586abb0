using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Atlas pages painted in memory, away from the graphics device: the pictures of a list of
/// <see cref="SpriteDefinition"/>s packed the way <see cref="SpriteAtlas"/> packs them,
/// ready to be uploaded in one call a page. It can be made on any thread, by painting
/// (<see cref="Paint"/>) or from the <see cref="AtlasCache"/>.
/// </summary>
internal sealed class PaintedAtlas
{
    public PaintedAtlas(IReadOnlyList<SpriteDefinition> definitions, IReadOnlyList<Page> pages, IReadOnlyList<Placement> placements, bool complete)
    {
        Definitions = definitions;
        Pages = pages;
        Placements = placements;
        Complete = complete;
    }

    /// <summary>The pictures this atlas was made for, including any whose painter failed.</summary>
    public IReadOnlyList<SpriteDefinition> Definitions { get; }

    public IReadOnlyList<Page> Pages { get; }

    /// <summary>Where each picture sits; a picture whose painter failed has none.</summary>
    public IReadOnlyList<Placement> Placements { get; }

    /// <summary>False when a painter failed; such an atlas is not worth keeping.</summary>
    public bool Complete { get; }

    /// <summary>
    /// Paints every picture (on up to <paramref name="threads"/> threads; painters are plain
    /// functions of their canvas) and packs them tallest first on pages of at most
    /// <paramref name="maxPageSize"/> pixels a side.
    /// </summary>
    /// <remarks><c>onePainted</c>, when given, is called after each picture is painted, on the painting thread: for a progress bar.</remarks>
    public static PaintedAtlas Paint(IReadOnlyList<SpriteDefinition> definitions, int maxPageSize, ILog log, int threads = 1, Action? onePainted = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var painted = new byte[]?[definitions.Count];
        Parallel.For(0, definitions.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            try
            {
                painted[i] = SpriteRasterizer.Rasterize(definitions[i], SpriteAtlas.Padding);
            }
            catch (Exception e)
            {
                // A broken painter costs its own picture, not the game.
                log.Error($"Painting sprite '{definitions[i].Id}' failed: {e}");
            }

            onePainted?.Invoke();
        });

        var order = new List<int>(definitions.Count);
        long area = 0;
        for (var i = 0; i < definitions.Count; i++)
        {
            if (painted[i] is not null)
            {
                order.Add(i);
                area += PaddedArea(definitions[i]);
            }
        }

        order.Sort((a, b) =>
        {
            var da = definitions[a];
            var db = definitions[b];
            return db.Height != da.Height ? db.Height.CompareTo(da.Height) : db.Width.CompareTo(da.Width);
        });

        var packers = new List<ShelfPacker>();
        var pixels = new List<byte[]>();
        var used = new List<int>();
        var placements = new List<Placement>(order.Count);
        foreach (var i in order)
        {
            var d = definitions[i];
            var pw = d.Width + (2 * SpriteAtlas.Padding);
            var ph = d.Height + (2 * SpriteAtlas.Padding);
            var page = -1;
            int x = 0, y = 0;
            for (var p = 0; p < packers.Count && page < 0; p++)
            {
                if (packers[p].TryPlace(pw, ph, out x, out y))
                {
                    page = p;
                }
            }

            if (page < 0)
            {
                var size = SpriteAtlas.PageSizeFor(area, Math.Max(pw, ph), maxPageSize);
                var packer = new ShelfPacker(size);
                if (!packer.TryPlace(pw, ph, out x, out y))
                {
                    throw new InvalidOperationException($"Sprite '{d.Id}' is larger than an atlas page.");
                }

                packers.Add(packer);
                pixels.Add(new byte[size * size * 4]);
                used.Add(0);
                page = packers.Count - 1;
            }

            Blit(painted[i]!, pw, ph, pixels[page], packers[page].Size, x, y);
            used[page] = Math.Max(used[page], y + ph);
            placements.Add(new Placement(d.Id, page, x, y, d.Width, d.Height));
            area -= PaddedArea(d);
        }

        var pages = new Page[packers.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            pages[p] = new Page(packers[p].Size, used[p], pixels[p]);
        }

        return new PaintedAtlas([.. definitions], pages, placements, order.Count == definitions.Count);
    }

    private static long PaddedArea(SpriteDefinition d) => (long)(d.Width + (2 * SpriteAtlas.Padding)) * (d.Height + (2 * SpriteAtlas.Padding));

    private static void Blit(byte[] source, int w, int h, byte[] page, int pageSize, int x, int y)
    {
        for (var row = 0; row < h; row++)
        {
            Buffer.BlockCopy(source, row * w * 4, page, (((y + row) * pageSize) + x) * 4, w * 4);
        }
    }

    /// <summary>One square page: premultiplied RGBA rows, top first; rows from <see cref="UsedHeight"/> down are empty.</summary>
    public sealed record Page(int Size, int UsedHeight, byte[] Pixels);

    /// <summary>A picture's padded block on a page: (X, Y) is its top-left corner, padding included.</summary>
    public readonly record struct Placement(string Id, int Page, int X, int Y, int Width, int Height);
}
