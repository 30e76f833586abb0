using System.Numerics;
using IdleTrio.Engine.Rendering;
using SkiaSharp;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Every picture the game can show, by sprite id. Art code registers a painter per id; the
/// renderer paints each one once, the first frame after it was registered, into the
/// shared sprite atlas, and never again. Ids that are not registered draw nothing (the
/// renderer logs each such id once).
/// </summary>
/// <remarks>
/// <para>Pixel sizes and world sizes are independent: a sprite renderer's
/// <see cref="SpriteRenderer.Size"/> says how big the picture is on the field, and the
/// picture is stretched to it. The house rule is <see cref="PixelsPerUnit"/> pixels per
/// world unit, so the camera's usual zoom shows pictures near their painted size;
/// <see cref="RegisterWorld"/> and <see cref="Apply"/> follow it.</para>
/// <para>Painters draw in straight colours on an ordinary SkiaSharp canvas; the atlas
/// keeps the result premultiplied, the way the window blends. A painter should draw
/// within its pixel size: the atlas extends the outermost pixels outwards a little so that
/// filtered edges stay clean, which also means a picture whose border is opaque keeps a
/// hard, opaque edge when scaled.</para>
/// <para>Register pictures once at start-up. Registering an id again with the same size,
/// pivot and painter costs nothing (scene composers that run on every restart may do so);
/// a different definition replaces the old one and is painted anew.</para>
/// </remarks>
public sealed class SpriteCatalog
{
    /// <summary>Pixels of a painted picture per world unit, by convention.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>The largest width or height of one picture; anything bigger is painted smaller and stretched.</summary>
    public const int MaxPixelSize = SpriteAtlas.PageSize - (2 * SpriteAtlas.Padding);

    /// <summary>An opaque white square: plain rectangles, bars and panel backgrounds, tinted by their colour.</summary>
    public const string White = "ui/white";

    /// <summary>A white disc filling its square with a smooth edge.</summary>
    public const string Circle = "shape/circle";

    /// <summary>A white ring one tenth of its diameter thick, such as a target marker.</summary>
    public const string Ring = "shape/ring";

    /// <summary>A white glow fading to nothing at its edge; the look of a particle without a sprite.</summary>
    public const string SoftDot = "shape/soft-dot";

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    private readonly Dictionary<string, SpriteDefinition> _sprites = new(StringComparer.Ordinal);
    private readonly List<SpriteDefinition> _order = [];

    public SpriteCatalog()
    {
        Register(White, 8, 8, PaintWhite);
        Register(Circle, 128, 128, PaintCircle);
        Register(Ring, 128, 128, PaintRing);
        Register(SoftDot, 64, 64, PaintSoftDot);
    }

    /// <summary>The number of registered pictures, built-in ones included.</summary>
    public int Count => _sprites.Count;

    /// <summary>Changes whenever a registration adds or replaces a picture.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Registers (or replaces) the picture <paramref name="id"/>: <paramref name="painter"/>
    /// paints it on a transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    /// <param name="id">The id sprite renderers, images and panels name; compared exactly.</param>
    /// <param name="width">Pixels, 1 to <see cref="MaxPixelSize"/>.</param>
    /// <param name="height">Pixels, 1 to <see cref="MaxPixelSize"/>.</param>
    /// <param name="painter">Called once with the canvas and its pixel size, on any thread (the window paints on several workers at start-up), so it must keep no state between calls.</param>
    /// <param name="pivot">The pivot <see cref="Apply"/> gives renderers of this picture; the centre when null.</param>
    /// <returns>The definition now registered under the id.</returns>
    /// <exception cref="ArgumentException">The id is empty.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A size is outside 1..<see cref="MaxPixelSize"/>.</exception>
    public SpriteDefinition Register(string id, int width, int height, Action<SKCanvas, SKSizeI> painter, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxPixelSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxPixelSize);
        var p = pivot ?? _centre;
        if (_sprites.TryGetValue(id, out var old)
            && old.Width == width
            && old.Height == height
            && old.Pivot == p
            && old.Painter == painter)
        {
            return old;
        }

        var definition = new SpriteDefinition(id, width, height, p, painter);
        if (old is not null)
        {
            _order.Remove(old);
        }

        _sprites[id] = definition;
        _order.Add(definition);
        Version++;
        return definition;
    }

    /// <summary>
    /// Registers a picture by its size in world units, painted at <see cref="PixelsPerUnit"/>;
    /// the painter still receives pixel sizes.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The size rounds to less than a pixel or to more than <see cref="MaxPixelSize"/>.</exception>
    public SpriteDefinition RegisterWorld(string id, Vector2 worldSize, Action<SKCanvas, SKSizeI> painter, Vector2? pivot = null) =>
        Register(id, ToPixels(worldSize.X), ToPixels(worldSize.Y), painter, pivot);

    public bool Contains(string id) => _sprites.ContainsKey(id);

    public bool TryGet(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SpriteDefinition? definition) =>
        _sprites.TryGetValue(id, out definition);

    /// <summary>The registered picture.</summary>
    /// <exception cref="KeyNotFoundException">No picture has that id.</exception>
    public SpriteDefinition Get(string id) =>
        _sprites.TryGetValue(id, out var d) ? d : throw new KeyNotFoundException($"No sprite '{id}' is registered.");

    /// <summary>
    /// Makes <paramref name="renderer"/> show the picture at its painted size: sets the id,
    /// <see cref="SpriteRenderer.Size"/> (pixels over <see cref="PixelsPerUnit"/>) and the
    /// registered pivot. Tints, flips and sorting are left alone.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No picture has that id.</exception>
    public SpriteRenderer Apply(SpriteRenderer renderer, string id)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var d = Get(id);
        renderer.Sprite = id;
        renderer.Size = d.WorldSize;
        renderer.Pivot = d.Pivot;
        return renderer;
    }

    /// <summary>The registered pictures in the order they were registered, for the atlas.</summary>
    internal IReadOnlyList<SpriteDefinition> Definitions => _order;

    private static int ToPixels(float worldUnits)
    {
        var px = MathF.Round(worldUnits * PixelsPerUnit);
        return float.IsFinite(px) && px >= 1f && px <= MaxPixelSize
            ? (int)px
            : throw new ArgumentOutOfRangeException(nameof(worldUnits), worldUnits, $"A picture needs 1 to {MaxPixelSize} pixels a side.");
    }

    private static void PaintWhite(SKCanvas canvas, SKSizeI size) => canvas.Clear(SKColors.White);

    private static void PaintCircle(SKCanvas canvas, SKSizeI size)
    {
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawCircle(size.Width / 2f, size.Height / 2f, (MathF.Min(size.Width, size.Height) / 2f) - 1f, paint);
    }

    private static void PaintRing(SKCanvas canvas, SKSizeI size)
    {
        var d = MathF.Min(size.Width, size.Height);
        using var paint = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = d / 10f,
        };
        canvas.DrawCircle(size.Width / 2f, size.Height / 2f, (d / 2f) - (d / 20f) - 1f, paint);
    }

    private static void PaintSoftDot(SKCanvas canvas, SKSizeI size)
    {
        var centre = new SKPoint(size.Width / 2f, size.Height / 2f);
        var radius = MathF.Min(size.Width, size.Height) / 2f;
        using var shader = SKShader.CreateRadialGradient(
            centre,
            radius,
            [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)],
            [0f, 0.35f, 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(centre, radius, paint);
    }
}
