using IdleTrio.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Opens the sound device once at start. A machine without one (a server, CI, a desk with
/// the headset unplugged) must still run the game, silently.
/// </summary>
public static class AudioStartup
{
    /// <summary>Returns true when sound can play; logs and returns false when it cannot.</summary>
    public static bool TryInitialise(ILog log)
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Warn($"No sound device could be opened; the game runs silently. ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }
}
