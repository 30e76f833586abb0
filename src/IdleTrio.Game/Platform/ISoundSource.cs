namespace IdleTrio.Game.Platform;

/// <summary>One sound the game plays: a short effect or the music, on its own voice.</summary>
/// <remarks>
/// Every call returns at once on the caller's thread and never throws: a device that fails is
/// the implementation's to log, and the source then stays silent. Calls allocate nothing.
/// </remarks>
public interface ISoundSource
{
    /// <summary>Whether the sound repeats from its start when it reaches its end; takes effect at the next <see cref="Play"/>.</summary>
    bool Loop { get; set; }

    /// <summary>
    /// A muted source keeps running, inaudibly; unmuting lets it be heard again where it has got to.
    /// Takes effect at once, also on a sound already playing.
    /// </summary>
    bool Mute { get; set; }

    /// <summary>Whether the source is running (muted or not).</summary>
    bool IsPlaying { get; }

    /// <summary>Starts the sound from its beginning; a sound of this source still playing is cut off first.</summary>
    void Play();

    /// <summary>Stops the sound; does nothing when it is not playing.</summary>
    void Stop();
}
