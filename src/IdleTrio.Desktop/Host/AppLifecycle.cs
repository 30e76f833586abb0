using IdleTrio.Engine.Scenes;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Tells the engine when the app goes to the background and comes back, from the window's
/// shown or minimised state polled each frame. Only changes are reported, once each.
/// </summary>
public sealed class AppLifecycle
{
    private readonly GameHost _host;
    private readonly FixedStepDriver _driver;

    public AppLifecycle(GameHost host, FixedStepDriver driver)
    {
        _host = host;
        _driver = driver;
    }

    /// <summary>Trips to the background so far.</summary>
    public int Pauses { get; private set; }

    /// <summary>True while the app is in the background; no steps run then.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Takes this frame's window state; returns true when steps may run.</summary>
    public bool Update(bool inBackground)
    {
        if (inBackground != InBackground)
        {
            InBackground = inBackground;
            if (inBackground)
            {
                Pauses++;
                _host.Log.Info("The window went to the background; the game is paused.");
                _host.NotifyAppPaused();
            }
            else
            {
                // Time spent away is the offline reward's business, not a burst of catch-up steps.
                _driver.Reset();
                _host.Log.Info("The window is shown again; the game resumes.");
                _host.NotifyAppResumed();
            }
        }

        return !InBackground;
    }
}
