namespace IdleTrio.Game.Platform;

/// <summary>The app's own lifetime as the device runs it.</summary>
public interface IAppLifetime
{
    /// <summary>
    /// Ends the app the way the device ends it for the player (the desktop closes its window).
    /// May return before the app has gone: the current step finishes normally.
    /// </summary>
    void Quit();
}
