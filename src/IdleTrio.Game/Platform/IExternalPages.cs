namespace IdleTrio.Game.Platform;

/// <summary>Opens a web page outside the game, in the player's own browser.</summary>
public interface IExternalPages
{
    /// <summary>
    /// Hands <paramref name="address"/> to the device's default handler for web pages. Only
    /// absolute http and https addresses are opened; anything else is refused and logged.
    /// </summary>
    /// <returns>True when the page was handed over (the browser may still fail on its own); false when refused or the handler could not be started.</returns>
    bool Open(Uri address);
}
