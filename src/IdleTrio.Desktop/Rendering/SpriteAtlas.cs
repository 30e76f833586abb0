using System.Diagnostics;
using IdleTrio.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The painted pictures of a <see cref="SpriteCatalog"/> on a few large textures ("pages").
/// Pictures are painted when <see cref="Update"/> first sees them registered, tallest first,
/// and then stay; a frame that registers nothing new does no painting at all.
/// </summary>
/// <remarks>
/// Each picture knows whether it is fully opaque, for drawing without blending. An atlas made
/// without a device (<see cref="Counting"/>) paints the pictures only to learn that, and keeps
/// no pages: its regions have no texture.
/// </remarks>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>The largest page every graphics profile accepts, and so the limit on one picture.</summary>
    public const int PageSize = 2048;

    /// <summary>The largest page where the device runs the HiDef profile; one page then holds all the game's art.</summary>
    public const int LargePageSize = 4096;

    /// <summary>The smallest page made, so a few late pictures do not each start a tiny texture.</summary>
    public const int MinPageSize = 512;

    /// <summary>Pixels of extruded border round each picture, so filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    private readonly GraphicsDevice? _device;
    private readonly SpriteCatalog _catalog;
    private readonly ILog _log;
    private readonly List<Texture2D> _pages = [];
    // A page adopted from a painted atlas has no packer: nothing more goes on it.
    private readonly List<ShelfPacker?> _packers = [];
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteDefinition> _painted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<SpriteDefinition> _pending = [];
    private readonly int _maxPageSize;
    private int _seenVersion = -1;
    private long _pendingArea;

    /// <param name="device">The device the pages live on.</param>
    /// <param name="catalog">The pictures.</param>
    /// <param name="log">Where painting times and failures go.</param>
    /// <param name="prepared">Pages painted beforehand (or read from the cache) for some of the catalogue's pictures; they are uploaded now and not painted again.</param>
    public SpriteAtlas(GraphicsDevice device, SpriteCatalog catalog, ILog log, PaintedAtlas? prepared = null)
        : this(catalog, log, prepared, device ?? throw new ArgumentNullException(nameof(device)))
    {
    }

    private SpriteAtlas(SpriteCatalog catalog, ILog log, PaintedAtlas? prepared, GraphicsDevice? device)
    {
        _device = device;
        _catalog = catalog;
        _log = log;
        _maxPageSize = device is null ? LargePageSize : MaxPageSizeFor(device.GraphicsProfile);
        if (prepared is not null)
        {
            Adopt(prepared);
        }
    }

    /// <summary>An atlas without a device: its regions say where and whether opaque, with no texture; for counting what frames cost.</summary>
    public static SpriteAtlas Counting(SpriteCatalog catalog, ILog log, PaintedAtlas? prepared = null) => new(catalog, log, prepared, null);

    /// <summary>The largest page a device of this profile takes.</summary>
    public static int MaxPageSizeFor(GraphicsProfile profile) => profile == GraphicsProfile.HiDef ? LargePageSize : PageSize;

    public SpriteCatalog Catalog => _catalog;

    public int PageCount => _pages.Count;

    /// <summary>Paints every picture registered or replaced since the last call.</summary>
    public void Update()
    {
        if (_catalog.Version == _seenVersion)
        {
            return;
        }

        _seenVersion = _catalog.Version;
        var all = _catalog.Definitions;
        for (var i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (!_painted.TryGetValue(d.Id, out var was) || !ReferenceEquals(was, d))
            {
                _pending.Add(d);
            }
        }

        // Tallest first packs shelves tightly. Each picture on another page than the one drawn before
        // it costs a draw call, so pages are made as large as what is waiting needs, up to the limit.
        _pending.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width));
        _pendingArea = 0;
        foreach (var d in _pending)
        {
            _pendingArea += PaddedArea(d);
        }

        var started = Stopwatch.GetTimestamp();
        foreach (var d in _pending)
        {
            Paint(d);
            _pendingArea -= PaddedArea(d);
        }

        if (_pending.Count > 0)
        {
            _log.Info($"Painted {_pending.Count} sprites in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms; the atlas has {_pages.Count} page(s).");
        }

        _pending.Clear();
    }

    /// <summary>The picture's place; false (and one log line per id) when no picture has that id.</summary>
    public bool TryGet(string id, out AtlasRegion region)
    {
        if (_regions.TryGetValue(id, out region))
        {
            return true;
        }

        if (_reported.Add(id))
        {
            _log.Warn(_painted.ContainsKey(id)
                ? $"Sprite '{id}' could not be painted; it is not drawn."
                : $"No sprite '{id}' is registered; it is not drawn.");
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        _packers.Clear();
        _regions.Clear();
    }

    /// <summary>
    /// The side of a new page: a power of two with room for <paramref name="area"/> padded pixels
    /// and a quarter more for what shelves waste, at least <paramref name="side"/> and
    /// <see cref="MinPageSize"/>, at most <paramref name="limit"/>.
    /// </summary>
    public static int PageSizeFor(long area, int side, int limit)
    {
        var size = MinPageSize;
        while (size < limit && (size < side || (long)size * size < area + (area / 4)))
        {
            size *= 2;
        }

        return Math.Min(size, limit);
    }

    /// <summary>Uploads pages painted elsewhere, one call a page, and takes their pictures as painted.</summary>
    private void Adopt(PaintedAtlas prepared)
    {
        foreach (var d in prepared.Definitions)
        {
            _painted[d.Id] = d;
        }

        if (_device is null)
        {
            foreach (var p in prepared.Placements)
            {
                var page = prepared.Pages[p.Page];
                _regions[p.Id] = AtlasRegion.Of(null, Vector2.Zero, Vector2.One, page.Pixels, page.Size, p.X + Padding, p.Y + Padding, p.Width, p.Height);
            }

            return;
        }

        var first = _pages.Count;
        foreach (var page in prepared.Pages)
        {
            var texture = new Texture2D(_device, page.Size, page.Size, false, SurfaceFormat.Color);
            if (page.UsedHeight > 0)
            {
                texture.SetData(0, new Rectangle(0, 0, page.Size, page.UsedHeight), page.Pixels, 0, page.Size * page.UsedHeight * 4);
            }

            _pages.Add(texture);
            _packers.Add(null);
        }

        foreach (var p in prepared.Placements)
        {
            var texture = _pages[first + p.Page];
            var page = prepared.Pages[p.Page];
            var texel = 1f / texture.Width;
            var min = new Vector2((p.X + Padding) * texel, (p.Y + Padding) * texel);
            var max = new Vector2((p.X + Padding + p.Width) * texel, (p.Y + Padding + p.Height) * texel);
            _regions[p.Id] = AtlasRegion.Of(texture, min, max, page.Pixels, page.Size, p.X + Padding, p.Y + Padding, p.Width, p.Height);
        }
    }

    private static long PaddedArea(SpriteDefinition d) => (long)(d.Width + (2 * Padding)) * (d.Height + (2 * Padding));

    private void Paint(SpriteDefinition d)
    {
        _painted[d.Id] = d;
        _regions.Remove(d.Id);
        _reported.Remove(d.Id);
        byte[] pixels;
        try
        {
            pixels = SpriteRasterizer.Rasterize(d, Padding);
        }
        catch (Exception e)
        {
            // A broken painter costs its own picture, not the game.
            _log.Error($"Painting sprite '{d.Id}' failed: {e}");
            return;
        }

        var pw = d.Width + (2 * Padding);
        var ph = d.Height + (2 * Padding);
        if (_device is null)
        {
            _regions[d.Id] = AtlasRegion.Of(null, Vector2.Zero, Vector2.One, pixels, pw, Padding, Padding, d.Width, d.Height);
            return;
        }

        var page = -1;
        int x = 0, y = 0;
        for (var i = 0; i < _packers.Count && page < 0; i++)
        {
            if (_packers[i] is { } p && p.TryPlace(pw, ph, out x, out y))
            {
                page = i;
            }
        }

        if (page < 0)
        {
            var size = PageSizeFor(_pendingArea, Math.Max(pw, ph), _maxPageSize);
            var packer = new ShelfPacker(size);
            _packers.Add(packer);
            _pages.Add(new Texture2D(_device, size, size, false, SurfaceFormat.Color));
            page = _packers.Count - 1;
            if (!packer.TryPlace(pw, ph, out x, out y))
            {
                throw new InvalidOperationException($"Sprite '{d.Id}' is larger than an atlas page.");
            }
        }

        var texture = _pages[page];
        texture.SetData(0, new Rectangle(x, y, pw, ph), pixels, 0, pixels.Length);
        var texel = 1f / texture.Width;
        var min = new Vector2((x + Padding) * texel, (y + Padding) * texel);
        var max = new Vector2((x + Padding + d.Width) * texel, (y + Padding + d.Height) * texel);
        _regions[d.Id] = AtlasRegion.Of(texture, min, max, pixels, pw, Padding, Padding, d.Width, d.Height);
    }
}
