using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// Collects one painter per sprite id. Field pictures are painted in world units with the
/// origin on the picture's pivot and y pointing down, so a part is drawn around the joint it
/// turns on; widget pictures are painted in their own pixels from the top-left corner.
/// </summary>
internal sealed class ArtBook
{
    private readonly Dictionary<string, Action<SKCanvas, SKSizeI>> _painters = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Action<SKCanvas, SKSizeI>> Painters => _painters;

    /// <summary>Adds the painter of a field picture; <paramref name="line"/> is the outline width in world units.</summary>
    public void Field(string id, float line, Action<Sketch> paint)
    {
        var info = SpriteIds.Info(id);
        _painters.Add(id, (canvas, size) =>
        {
            canvas.Scale(size.Width / info.WorldWidth, size.Height / info.WorldHeight);
            canvas.Translate(info.PivotX * info.WorldWidth, (1f - info.PivotY) * info.WorldHeight);
            paint(new Sketch(canvas, line));
        });
    }

    /// <summary>Adds the painter of a widget picture, which receives its size in pixels.</summary>
    public void Widget(string id, float line, Action<Sketch, SKSize> paint)
    {
        _painters.Add(id, (canvas, size) => paint(new Sketch(canvas, line), new SKSize(size.Width, size.Height)));
    }
}
