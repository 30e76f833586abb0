namespace IdleTrio.Engine.Diagnostics;

/// <summary>
/// The diagnostic log. Platform failures, rejected outside input and other things a
/// maintainer may need after the fact are written here; the player never sees it.
/// Implementations must be safe to call from any thread (network callbacks log too).
/// </summary>
public interface ILog
{
    void Info(string message);

    /// <summary>
    /// An informational line given as characters, for lines written often from the fixed step;
    /// a log that writes or drops it without making a string allocates nothing.
    /// </summary>
    void Info(ReadOnlySpan<char> message) => Info(message.ToString());

    void Warn(string message);

    void Error(string message);
}
