namespace IdleTrio.Game.Platform;

/// <summary>
/// The places the cloud login screen offers for the saved-game slot: on the desktop, the
/// folders of sync clients found on this machine (choosing one is signing in, see
/// <see cref="ICloudSlot.SignIn"/>).
/// </summary>
public interface ICloudFolderChoices
{
    /// <summary>Full paths, most likely first; the folder chosen earlier leads when it still exists. Empty when none was found.</summary>
    IReadOnlyList<string> Folders();
}
