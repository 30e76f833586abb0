using IdleTrio.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The painted pictures of a <see cref="SpriteCatalog"/> on a few large textures. Pictures
/// are painted when <see cref="Update"/> first sees them registered, tallest first, and
/// then stay; a frame that registers nothing new does no painting at all.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Width and height of one page; the largest texture every GPU the game targets accepts.</summary>
    public const int PageSize = 2048;

    /// <summary>Pixels of extruded border round each picture, so filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    private readonly GraphicsDevice _device;
    private readonly SpriteCatalog _catalog;
    private readonly ILog _log;
    private readonly List<Texture2D> _pages = [];
    private readonly List<ShelfPacker> _packers = [];
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteDefinition> _painted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<SpriteDefinition> _pending = [];
    private int _seenVersion = -1;

    public SpriteAtlas(GraphicsDevice device, SpriteCatalog catalog, ILog log)
    {
        _device = device;
        _catalog = catalog;
        _log = log;
    }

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

        _pending.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width));
        foreach (var d in _pending)
        {
            Paint(d);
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
        var page = -1;
        int x = 0, y = 0;
        for (var i = 0; i < _packers.Count && page < 0; i++)
        {
            if (_packers[i].TryPlace(pw, ph, out x, out y))
            {
                page = i;
            }
        }

        if (page < 0)
        {
            var packer = new ShelfPacker(PageSize);
            _packers.Add(packer);
            _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
            page = _packers.Count - 1;
            if (!packer.TryPlace(pw, ph, out x, out y))
            {
                throw new InvalidOperationException($"Sprite '{d.Id}' is larger than an atlas page.");
            }
        }

        var texture = _pages[page];
        texture.SetData(0, new Rectangle(x, y, pw, ph), pixels, 0, pixels.Length);
        const float texel = 1f / PageSize;
        var min = new Vector2((x + Padding) * texel, (y + Padding) * texel);
        var max = new Vector2((x + Padding + d.Width) * texel, (y + Padding + d.Height) * texel);
        _regions[d.Id] = new AtlasRegion(texture, min, max, d.Width, d.Height);
    }
}
