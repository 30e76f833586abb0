namespace IdleTrio.Game.Platform;

/// <summary>
/// The web request through which the game reads the time: one HTTP GET whose "date" response
/// header is the server's clock. The game trusts it over the device clock for every reward.
/// </summary>
/// <remarks>
/// <para>Poll-based, so the answer always arrives on the main loop: <see cref="RequestDate"/>
/// starts the GET off the main loop and returns at once; the caller checks
/// <see cref="TimeRequest.IsDone"/> from its own timed routine and reads the outcome there.
/// Nothing is ever called back on another thread, and the caller never blocks.</para>
/// <para>Every request ends, one way or another, within the implementation's own short timeout
/// (a hanging server ends as a <see cref="TimeRequestStatus.NetworkError"/>). A request the
/// caller stops polling (the scene unloaded) still ends and is simply dropped.</para>
/// <para>Headless hosts wait for pending requests before each fixed step, so a scripted run
/// behaves as if the network answered at once. In the window game time goes on meanwhile: the
/// start-up run waits for its answer in game time, so a slow server only delays it.</para>
/// </remarks>
public interface ITimeServer
{
    /// <summary>Starts one GET of <paramref name="url"/>; never throws and never blocks.</summary>
    /// <returns>The request, not yet done (an implementation may also hand back one already done, such as a refused address).</returns>
    TimeRequest RequestDate(string url);
}
