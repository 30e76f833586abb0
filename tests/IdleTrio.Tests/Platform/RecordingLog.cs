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

    /// <summary>
    /// When cleared, information lines are not kept: for a test that counts what the game allocates,
    /// to which each kept line would add its text.
    /// </summary>
    public bool KeepsInfo { get; set; } = true;

    public void Info(string message)
    {
        if (KeepsInfo)
        {
            Add("INFO " + message);
        }
    }

    public void Info(ReadOnlySpan<char> message)
    {
        if (KeepsInfo)
        {
            Add("INFO " + message.ToString());
        }
    }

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
