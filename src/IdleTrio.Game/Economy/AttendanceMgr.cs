using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Economy;

/// <summary>The attendance manager of the scene. The attendance reward itself is the daily gem claim of <see cref="CostMgr.OndDayDiaAdd"/>.</summary>
/// <remarks>
/// One per scene; a second instance destroys itself. It holds no state and no rule, so the game
/// scene places none: nothing reads it, and a start-order place would only be a name.
/// </remarks>
public sealed class AttendanceMgr : Component
{
    public static AttendanceMgr? instance => Singleton.Slot<AttendanceMgr>();

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);
}
