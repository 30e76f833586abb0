using IdleTrio.Game.Platform;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// A time server that answers as told, one step late as a real one would: requests stay pending
/// until <see cref="AnswerPending"/>, which the fixture calls before each step.
/// </summary>
public sealed class ScriptedTimeServer : ITimeServer
{
    private readonly List<TimeRequest> _pending = [];

    /// <summary>The date the next answers carry; null answers with a network error.</summary>
    public DateTime? Date { get; set; }

    /// <summary>When set, answers carry no usable "date" header.</summary>
    public bool NoDate { get; set; }

    /// <summary>Requests received so far.</summary>
    public int Requests { get; private set; }

    /// <summary>The address of the last request.</summary>
    public string LastUrl { get; private set; } = string.Empty;

    public TimeRequest RequestDate(string url)
    {
        Requests++;
        LastUrl = url;
        var request = new TimeRequest();
        _pending.Add(request);
        return request;
    }

    /// <summary>Ends every pending request with the current answer.</summary>
    public void AnswerPending()
    {
        foreach (var request in _pending)
        {
            if (NoDate)
            {
                request.FailNoDate("no date header");
            }
            else if (Date is { } date)
            {
                request.Answer(date);
            }
            else
            {
                request.FailNetwork("unreachable");
            }
        }

        _pending.Clear();
    }
}
