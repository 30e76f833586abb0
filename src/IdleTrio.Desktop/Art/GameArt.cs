using IdleTrio.Desktop.Rendering;
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Desktop.Art;

/// <summary>
/// All of the game scene's pictures, painted by our own code. <see cref="Register"/> gives the
/// catalogue a painter for every id of <see cref="SpriteIds.All"/>; the atlas runs each painter
/// once, at start-up.
/// </summary>
public static class GameArt
{
    /// <summary>Registers every picture of the game scene with its size and pivot; returns the catalogue.</summary>
    public static SpriteCatalog Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var painters = Painters();
        foreach (var info in SpriteIds.All)
        {
            if (painters.TryGetValue(info.Id, out var paint))
            {
                catalog.Register(info.Id, info.PixelWidth, info.PixelHeight, paint, info.Pivot);
            }
        }

        return catalog;
    }

    /// <summary>A painter per sprite id, built afresh.</summary>
    internal static IReadOnlyDictionary<string, Action<SKCanvas, SKSizeI>> Painters()
    {
        // The id table fills itself when first touched as a whole; reaching into one of its
        // families first would find that family half-built.
        _ = SpriteIds.All.Count;
        var book = new ArtBook();
        HeroArt.AddTo(book);
        MonsterArt.AddTo(book);
        BackgroundArt.AddTo(book);
        ProjectileArt.AddTo(book);
        NumberArt.AddTo(book);
        EffectArt.AddTo(book);
        HudArt.AddTo(book);
        ScreenArt.AddTo(book);
        return book.Painters;
    }
}
