using IdleTrio.Game.Platform;

namespace IdleTrio.ScreenTour;

/// <summary>The login screen offers the tour's own cloud folder.</summary>
internal sealed class OneFolder(string folder) : ICloudFolderChoices
{
    public IReadOnlyList<string> Folders() => [folder];
}
