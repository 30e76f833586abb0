namespace IdleTrio.Engine.Diagnostics;

/// <summary>A log that drops everything; the default when a host gives none.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Info(string message)
    {
    }

    public void Info(ReadOnlySpan<char> message)
    {
    }

    public void Warn(string message)
    {
    }

    public void Error(string message)
    {
    }
}
