using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Whether the store's writes reach the disk, shared by the values and the plain settings.
/// The first failure is logged with its reason and later ones are not, so that a read-only
/// file or a full disk gives one line and not one a second; while failing, a write is tried
/// again at most every few seconds and the values are kept for the run.
/// </summary>
/// <remarks>Called under the store's lock.</remarks>
internal sealed class StoreWrites
{
    /// <summary>Wall time between two tries while writes fail.</summary>
    public const long RetryMilliseconds = 5000;

    private readonly ILog _log;
    private readonly long _retryMilliseconds;
    private long _nextTry;

    public StoreWrites(ILog log, long retryMilliseconds = RetryMilliseconds)
    {
        _log = log;
        _retryMilliseconds = retryMilliseconds;
    }

    /// <summary>True while values are not reaching the disk.</summary>
    public bool Failing { get; private set; }

    /// <summary>True when the store holds its values in memory only, for the whole run.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>Why values are not saved, for the log; empty while they are.</summary>
    public string Reason { get; private set; } = string.Empty;

    /// <summary>Whether a write should go to the database now.</summary>
    public bool ShouldTry => !Failing || Environment.TickCount64 >= _nextTry;

    /// <summary>Nothing of this run can be saved: the store lives in memory.</summary>
    public void RunInMemory(string reason)
    {
        MemoryOnly = true;
        Failing = true;
        Reason = reason;
        _log.Error($"Progress is not being saved in this run: {reason}.");
    }

    /// <summary>The run only reads the save: its writes go to memory, and nothing is reported as failing.</summary>
    public void KeepInMemory()
    {
        MemoryOnly = true;
        Reason = "the save is opened for reading only";
    }

    /// <summary>A write failed; the first failure is logged.</summary>
    public void Failed(string message)
    {
        _nextTry = Environment.TickCount64 + _retryMilliseconds;
        if (Failing)
        {
            return;
        }

        Failing = true;
        Reason = message.TrimEnd('.');
        _log.Error($"The save store cannot be written ({Reason}); progress is not being saved until this changes. Values are kept for the run and written when the store takes writes again.");
    }

    /// <summary>A write went through.</summary>
    /// <returns>True when writes failed before: the values kept meanwhile must be written now.</returns>
    public bool Succeeded()
    {
        if (!Failing || MemoryOnly)
        {
            return false;
        }

        Failing = false;
        Reason = string.Empty;
        _log.Info("The save store takes writes again; the values kept meanwhile are written.");
        return true;
    }
}
