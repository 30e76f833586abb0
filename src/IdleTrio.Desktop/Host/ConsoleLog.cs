using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The diagnostic log on standard error, so standard output stays clean for what the
/// commands print (the exported save, the headless report).
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter _writer;

    public ConsoleLog(TextWriter? writer = null)
    {
        // The synchronised wrapper makes it safe for network callbacks on other threads.
        _writer = TextWriter.Synchronized(writer ?? Console.Error);
    }

    /// <summary>Informational lines are written only when true; warnings and errors always are.</summary>
    public bool Verbose { get; init; }

    public void Info(string message)
    {
        if (Verbose)
        {
            _writer.WriteLine($"info: {message}");
        }
    }

    public void Info(ReadOnlySpan<char> message)
    {
        if (Verbose)
        {
            _writer.WriteLine(string.Concat("info: ", message));
        }
    }

    public void Warn(string message) => _writer.WriteLine($"warning: {message}");

    public void Error(string message) => _writer.WriteLine($"error: {message}");
}
