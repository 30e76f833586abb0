using System.Diagnostics.Tracing;
using System.Globalization;

namespace IdleTrio.Bench;

/// <summary>
/// Names what the measured steps allocate: listens to the runtime's allocation sampling, which
/// picks objects at random, one for every 100 KiB allocated on average, and counts the samples
/// of each type that the main thread allocates between <see cref="Begin"/> and <see cref="End"/>.
/// Each sample stands for about 100 KiB of its type, so a small allocation needs a long run
/// (a few hundred thousand steps) to be seen.
/// </summary>
/// <remarks>
/// The runtime's events reach the listener on a thread of its own, a little later, so they are
/// told apart by their time: the main thread notes when each measured run begins and ends, and
/// pauses a moment on either side so that what it allocates between the runs stays clear of them.
/// </remarks>
internal sealed class AllocationTrace : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";

    // The runtime's randomised allocation sampling.
    private const EventKeywords AllocationSamplingKeyword = (EventKeywords)0x80000000000;

    // The mean distance between two samples, in bytes.
    private const long SampleSpacing = 100 * 1024;

    private readonly Lock _gate = new();
    private static readonly TimeSpan _margin = TimeSpan.FromMilliseconds(2);

    private readonly List<(DateTime Time, string Type)> _samples = [];
    private readonly List<(DateTime Begin, DateTime End)> _runs = new(capacity: 1 << 20);
    private DateTime _begun;
    private long _mainThread = -1;

    /// <summary>Notes the calling thread as the one whose allocations count.</summary>
    public AllocationTrace() => Marks.Log.Here();

    /// <summary>Notes the start of a measured run.</summary>
    public void Begin()
    {
        Thread.Sleep(_margin);
        _begun = DateTime.UtcNow;
    }

    /// <summary>Notes the end of a measured run.</summary>
    public void End()
    {
        _runs.Add((_begun, DateTime.UtcNow));
        Thread.Sleep(_margin);
    }

    /// <summary>Waits for the events on their way, then writes the sampled types, most samples first.</summary>
    public void Report(TextWriter report, int steps)
    {
        // The events reach the listener on its own thread, a little after they happen.
        Thread.Sleep(1000);
        List<(DateTime Time, string Type)> seen;
        lock (_gate)
        {
            seen = [.. _samples];
        }

        seen.Sort((a, b) => a.Time.CompareTo(b.Time));
        var counts = new Dictionary<string, int>();
        var run = 0;
        foreach (var (time, type) in seen)
        {
            while (run < _runs.Count && _runs[run].End < time)
            {
                run++;
            }

            if (run < _runs.Count && _runs[run].Begin <= time)
            {
                counts[type] = counts.GetValueOrDefault(type) + 1;
            }
        }

        var rows = counts.ToList();

        rows.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(a.Key, b.Key));
        var total = rows.Sum(r => r.Value);
        report.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"allocation samples over {steps} steps: {total}, about {total * SampleSpacing / (double)steps:0.###} bytes per step"));
        foreach (var (type, samples) in rows)
        {
            report.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  {samples,6} x {type} (about {samples * SampleSpacing / (double)steps:0.###} bytes per step)"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
        {
            EnableEvents(eventSource, EventLevel.Informational, AllocationSamplingKeyword);
        }
        else if (eventSource.Name == Marks.SourceName)
        {
            EnableEvents(eventSource, EventLevel.Informational);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventSource.Name == Marks.SourceName)
        {
            Volatile.Write(ref _mainThread, eventData.OSThreadId);
            return;
        }

        if (eventData.OSThreadId != Volatile.Read(ref _mainThread) || eventData.EventName != "AllocationSampled"
            || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var at = names.IndexOf("TypeName");
        var type = at >= 0 && payload[at] is string name ? name : "(unnamed)";
        lock (_gate)
        {
            _samples.Add((eventData.TimeStamp, type));
        }
    }

    /// <summary>The mark by which the main thread makes itself known: its event carries the thread's id.</summary>
    [EventSource(Name = SourceName)]
    private sealed class Marks : EventSource
    {
        public const string SourceName = "IdleTrio-Bench-Marks";

        public static readonly Marks Log = new();

        [Event(1, Level = EventLevel.Informational)]
        public void Here() => WriteEvent(1);
    }
}
