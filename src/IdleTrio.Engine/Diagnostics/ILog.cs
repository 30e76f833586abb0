namespace IdleTrio.Engine.Diagnostics;

/// <summary>
/// The diagnostic log. Platform failures, rejected outside input and other things a
/// maintainer may need after the fact are written here; the player never sees it.
/// Implementations must be safe to call from any thread (network callbacks log too).
/// </summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message);
}
