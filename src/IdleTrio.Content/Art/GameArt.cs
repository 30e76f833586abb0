using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// All of the game scene's pictures, painted by our own code. <see cref="Pictures"/> gives a
/// painter for every id of <see cref="SpriteIds.All"/>, with the size and pivot the id table
/// names; the window's sprite atlas runs each painter once, at start-up.
/// </summary>
public static class GameArt
{
    /// <summary>
    /// The painters' version, part of the key of the window's picture cache. A rebuilt painter
    /// already paints afresh (the cache key follows the build of the painters' code); raise
    /// this when a picture changes without its code changing.
    /// </summary>
    public const string PaintersVersion = "1";

    /// <summary>Every picture of the game scene with its size, pivot and painter, in the order of the id table.</summary>
    public static IReadOnlyList<ArtPicture> Pictures()
    {
        var painters = Painters();
        var pictures = new List<ArtPicture>(SpriteIds.All.Count);
        foreach (var info in SpriteIds.All)
        {
            if (painters.TryGetValue(info.Id, out var paint))
            {
                pictures.Add(new ArtPicture(info.Id, info.PixelWidth, info.PixelHeight, info.Pivot, paint));
            }
        }

        return pictures;
    }

    /// <summary>A painter per sprite id, built afresh.</summary>
    internal static IReadOnlyDictionary<string, Action<SKCanvas, SKSizeI>> Painters()
    {
        // The id table fills itself when first touched as a whole; reaching into one of its
        // families first would find that family half-built.
        _ = SpriteIds.All.Count;
        var book = new ArtBook();
        SkillScreenArt.AddTo(book);
        HeroArt.AddTo(book);
        MonsterArt.AddTo(book);
        BackgroundArt.AddTo(book);
        ProjectileArt.AddTo(book);
        NumberArt.AddTo(book);
        EffectArt.AddTo(book);
        HudArt.AddTo(book);
        ScreenArt.AddTo(book);
        SkillArt.AddTo(book);
        SkillFxArt.AddTo(book);
        PetArt.AddTo(book);
        return book.Painters;
    }
}
