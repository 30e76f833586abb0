using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Quitting as the desktop does it: the request is noted, and the window closes at the end
/// of the frame that is running (a headless run simply stops stepping).
/// </summary>
public sealed class DesktopAppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
