using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The server clock: the running time stamp that every cooldown compares against, and the
/// start-up routine that pays the offline reward and spawns the first wave.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class TimeManager : Component
{
    public static TimeManager? instance;

    /// <summary>Seconds since 1970-01-01 UTC by the server clock; at or below <see cref="disconnectInternet"/> there is no server time yet.</summary>
    public int curTimestamp;

    /// <summary>Time stamps at or below this one (2021-01-01 01:01:01 UTC) count as no server time.</summary>
    public int disconnectInternet = 1609462861;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
