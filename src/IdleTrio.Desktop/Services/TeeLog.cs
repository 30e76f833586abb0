using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>Writes every line to two logs: the file in the data folder and the console.</summary>
public sealed class TeeLog(ILog first, ILog second) : ILog
{
    public void Info(string message)
    {
        first.Info(message);
        second.Info(message);
    }

    public void Info(ReadOnlySpan<char> message)
    {
        first.Info(message);
        second.Info(message);
    }

    public void Warn(string message)
    {
        first.Warn(message);
        second.Warn(message);
    }

    public void Error(string message)
    {
        first.Error(message);
        second.Error(message);
    }
}
