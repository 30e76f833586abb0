using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The server clock: the running time stamp that every cooldown compares against, and the
/// start-up routine that pays the offline reward and spawns the first wave.
/// </summary>
/// <remarks>
/// One per scene; a second instance destroys itself. Until the game asks a server for the time,
/// the start-up routine only readies the battle: about 1 s after the scene starts it spawns the
/// first wave, refreshes the stage caption, recomputes and refills the party and dresses it in
/// the worn costume.
/// </remarks>
public sealed class TimeManager : Component
{
    public static TimeManager? instance;

    /// <summary>Seconds since 1970-01-01 UTC by the server clock; at or below <see cref="disconnectInternet"/> there is no server time yet.</summary>
    public int curTimestamp;

    /// <summary>Time stamps at or below this one (2021-01-01 01:01:01 UTC) count as no server time.</summary>
    public int disconnectInternet = 1609462861;

    /// <summary>Game time from the scene start to the first wave: the server answer's wait and the clock refresh's.</summary>
    public const float StartUpSec = 1f;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnStart() => StartRoutine(StartUp());

    private static void ReadyBattle()
    {
        if (StageMgr.instance is { } stage)
        {
            MonsterMgr.instance?.SponMonster(stage.bgnum);
            stage.StageText();
        }

        var party = PlayerMgr.instance;
        if (party is null)
        {
            return;
        }

        party.AllCalculateStat();
        var heroes = party.playerStatList;
        for (var i = 0; i < heroes.Length; i++)
        {
            heroes[i].charParams?.SetPlayerFullRecovery();
        }

        var costume = CashMgr.instance?.curcostume ?? 0;
        for (var i = 0; i < heroes.Length; i++)
        {
            heroes[i].charFSM?.SetCloth(costume);
        }
    }

    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.Seconds(StartUpSec);
        ReadyBattle();
    }

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
