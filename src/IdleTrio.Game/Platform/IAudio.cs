namespace IdleTrio.Game.Platform;

/// <summary>The device's sound output as the game sees it: one source per named sound (<see cref="SoundNames"/>).</summary>
/// <remarks>
/// A machine without a sound device supplies an implementation whose sources are silent
/// (<see cref="SilentAudio"/>); the game plays the same way on both.
/// </remarks>
public interface IAudio
{
    /// <summary>The source of the named sound. Every call for one name returns the same source.</summary>
    /// <returns>The sound's source; a silent one when the name is unknown or the sound could not be made.</returns>
    ISoundSource Source(string name);
}
