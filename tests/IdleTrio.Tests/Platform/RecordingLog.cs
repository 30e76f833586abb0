using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Tests.Platform;

/// <summary>A log that keeps its lines ("LEVEL message") for assertions.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (_lines)
            {
                return _lines.FindAll(l => !l.StartsWith("INFO ", StringComparison.Ordinal));
            }
        }
    }

    public void Info(string message) => Add("INFO " + message);

    public void Warn(string message) => Add("WARN " + message);

    public void Error(string message) => Add("ERROR " + message);

    private void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
