using IdleTrio.Game.Platform;

namespace IdleTrio.ScreenTour;

/// <summary>A server clock that answers at once with the tour's moment, so the clock labels show and no network is asked.</summary>
internal sealed class InstantTimeServer(DateTime now) : ITimeServer
{
    public TimeRequest RequestDate(string url)
    {
        var request = new TimeRequest();
        request.Answer(now);
        return request;
    }
}
