using System.Diagnostics;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Makes what the window needs before it can draw the game, on a worker thread, while the
/// window already shows its loading cover: the fonts, and the sprite atlas's pages, read
/// from the <see cref="AtlasCache"/> when it holds the pictures of these painters, painted
/// (and then kept in the cache) when it does not. The graphics device is not touched: the
/// window uploads the pages itself once <see cref="IsDone"/>.
/// </summary>
internal sealed class StartupLoader
{
    private readonly Task<Result> _work;
    private readonly Progress _progress;

    private StartupLoader(Task<Result> work, Progress progress)
    {
        _work = work;
        _progress = progress;
    }

    /// <summary>How far the work has got, 0 to 1: the fonts a fifth, the pictures the rest (at once when read from the cache).</summary>
    public float Done => _work.IsCompleted ? 1f : _progress.Value;

    /// <summary>True once the work has finished or failed; <see cref="Finish"/> then returns at once.</summary>
    public bool IsDone => _work.IsCompleted;

    /// <summary>
    /// Starts the work for the pictures registered in <paramref name="catalog"/> now (the list is
    /// copied here, on the caller's thread; pictures registered later are painted by the atlas as usual).
    /// </summary>
    /// <param name="catalog">The pictures.</param>
    /// <param name="maxPageSize">The largest atlas page the device takes.</param>
    /// <param name="paintersVersion">The art's version, part of the cache key.</param>
    /// <param name="cache">The cache, or null to paint without one.</param>
    /// <param name="loadFonts">Loads the fonts; runs on the worker.</param>
    /// <param name="log">Where the times go.</param>
    public static StartupLoader Start(SpriteCatalog catalog, int maxPageSize, string paintersVersion, AtlasCache? cache, Func<FontLibrary> loadFonts, ILog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        SpriteDefinition[] definitions = [.. catalog.Definitions];
        var progress = new Progress(definitions.Length);
        return new StartupLoader(Task.Run(() => Load(definitions, maxPageSize, paintersVersion, cache, loadFonts, log, progress)), progress);
    }

    /// <summary>Prepares the atlas: from the cache when it holds these pictures, else painted and then saved to it.</summary>
    /// <remarks><c>onePainted</c>, when given, is called after each picture painted, when they are painted.</remarks>
    public static PaintedAtlas PrepareAtlas(IReadOnlyList<SpriteDefinition> definitions, int maxPageSize, string paintersVersion, AtlasCache? cache, ILog log, out bool fromCache, Action? onePainted = null)
    {
        var started = Stopwatch.GetTimestamp();
        var key = AtlasCache.KeyFor(definitions, maxPageSize, paintersVersion);
        var cached = cache?.TryLoad(key, definitions);
        if (cached is not null)
        {
            fromCache = true;
            log.Info($"Read {definitions.Count} sprites from the picture cache in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms; the atlas has {cached.Pages.Count} page(s).");
            return cached;
        }

        fromCache = false;
        var painted = PaintedAtlas.Paint(definitions, maxPageSize, log, PaintingThreads, onePainted);
        log.Info($"Painted {definitions.Count} sprites in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms on {PaintingThreads} thread(s); the atlas has {painted.Pages.Count} page(s).");
        if (cache is not null && painted.Complete)
        {
            cache.Save(key, painted);
        }

        return painted;
    }

    /// <summary>The fonts and pages; rethrows what went wrong making them (a missing shipped font).</summary>
    public Result Finish() => _work.GetAwaiter().GetResult();

    // A few cores are plenty, and leave the rest to the window and the game.
    private static int PaintingThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private static Result Load(SpriteDefinition[] definitions, int maxPageSize, string paintersVersion, AtlasCache? cache, Func<FontLibrary> loadFonts, ILog log, Progress progress)
    {
        var fonts = loadFonts();
        progress.FontsLoaded();
        try
        {
            var atlas = PrepareAtlas(definitions, maxPageSize, paintersVersion, cache, log, out _, progress.OnePainted);
            return new Result(fonts, atlas);
        }
        catch
        {
            fonts.Dispose();
            throw;
        }
    }

    // Counted on the worker, read by the window.
    private sealed class Progress(int pictures)
    {
        private int _painted;
        private int _fonts;

        public float Value => (Volatile.Read(ref _fonts) * 0.2f) + (pictures == 0 ? 0f : 0.8f * Math.Min(1f, Volatile.Read(ref _painted) / (float)pictures));

        public void FontsLoaded() => Volatile.Write(ref _fonts, 1);

        public void OnePainted() => Interlocked.Increment(ref _painted);
    }

    /// <summary>What the window needs to draw the game.</summary>
    public sealed record Result(FontLibrary Fonts, PaintedAtlas Atlas);
}
