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
        // Without a sound card the device library's own complaints would come before the warning below.
        Audio.AlsaMessages.Silence();
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // MonoGame's own text for a missing device points at console output the game keeps quiet.
            var why = e is NoAudioHardwareException ? e.GetType().Name : $"{e.GetType().Name}: {e.Message}";
            log.Warn($"No sound device could be opened; the game runs silently. ({why})");
            return false;
        }
    }
}
