using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Economy;

/// <summary>
/// Pays the numbered reward events of the reward buttons: 1 a skill boss, 2 fifty gems, 3 the
/// free skill points, 4 the gold-time gold. Any other number pays nothing.
/// </summary>
/// <remarks>
/// <para>The first instance becomes the global one; a later instance stays but is ignored.</para>
/// <para>The desktop game shows no advertising, so a requested event is paid at once, inside the
/// request: each button does its own bookkeeping first, and whatever it does after the request
/// runs after the reward was paid.</para>
/// </remarks>
public sealed class ADManager : Component
{
    // Partners, looked up once when the scene starts this manager.
    private CostMgr _cost = null!;
    // Optional: the monsters are built after this manager, and a scene may stop before them.
    private MonsterMgr? _monsters;

    /// <summary>The reward-event skill boss.</summary>
    public const int SkillBossEvent = 1;

    /// <summary>The free gems.</summary>
    public const int DiaEvent = 2;

    /// <summary>The free skill points.</summary>
    public const int SkillPointEvent = 3;

    /// <summary>The gold-time reward.</summary>
    public const int GoldTimeEvent = 4;

    /// <summary>Gems of the free-gems event.</summary>
    public const int EventDia = 50;

    public static ADManager? instance => Singleton.Slot<ADManager>();

    /// <summary>Number of the reward event requested last.</summary>
    public int eventNum;

    /// <summary>Requests reward event <paramref name="num"/> and pays it before returning.</summary>
    public void EventAD(int num)
    {
        eventNum = num;
        ShowRewarded();
    }

    /// <summary>Pays the event in <see cref="eventNum"/> at once.</summary>
    public void ShowRewarded() => EventId(eventNum);

    /// <summary>Pays reward event <paramref name="id"/>.</summary>
    public void EventId(int id)
    {
        switch (id)
        {
            case SkillBossEvent:
                _monsters?.ADSkillBossSummon();
                break;
            case DiaEvent:
                _cost?.DiaAdd(EventDia);
                break;
            case SkillPointEvent:
                _cost?.ADSkillPointAdd();
                break;
            case GoldTimeEvent:
                _cost?.ADGoldTimeAdd();
                break;
        }
    }

    protected override void OnCreated() => Singleton.KeepFirst(this);

    protected override void OnStart()
    {
        _cost = Require<CostMgr>();
        _monsters = Optional<MonsterMgr>();
    }

    protected override void OnDestroyed() => Singleton.Release(this);
}
