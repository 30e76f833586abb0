using IdleTrio.Content.Art;
using IdleTrio.Desktop.Rendering;

namespace IdleTrio.Desktop.Host;

/// <summary>Hands the game's painted pictures to the window's sprite catalogue.</summary>
public static class GameArtCatalog
{
    /// <summary>The art's version, for the key of the picture cache.</summary>
    public const string PaintersVersion = GameArt.PaintersVersion;

    /// <summary>Registers every picture of the game scene with its size and pivot; returns the catalogue.</summary>
    public static SpriteCatalog Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var picture in GameArt.Pictures())
        {
            catalog.Register(picture.Id, picture.Width, picture.Height, picture.Paint, picture.Pivot);
        }

        return catalog;
    }
}
