using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Party;

/// <summary>
/// The party of three heroes: their levels and derived stats, the living list that monsters
/// target, the main hero, the HUD HP bars, and the press-and-hold level purchase.
/// </summary>
/// <remarks>
/// One per scene; a second instance destroys itself. Hero index 0 warrior, 1 mage, 2 healer
/// throughout. Levels are saved as "playerlevel" + index and "playerbestLevel" + index.
/// </remarks>
public sealed class PlayerMgr : Component
{
    /// <summary>The main hero, whom the others follow; hero 0 when the scene starts.</summary>
    public GameObject? MainChar;

    /// <summary>Template: one record per hero, by hero index.</summary>
    public PlayerStat[] playerStatList = [];

    public static PlayerMgr? instance;

    /// <summary>The living heroes; a falling hero leaves, a revived one is appended.</summary>
    public List<GameObject> playerObjList = [];

    /// <summary>Template: the HUD HP bars, indexed by a character's unit number.</summary>
    public GameObject[] hpbar = [];

    /// <summary>Hero index of the level button last pressed.</summary>
    public int curid;

    /// <summary>A level button is held down.</summary>
    public bool buttonDownOn;

    public int countButtonDownUpdate;

    /// <summary>Derives hero <paramref name="heroIndex"/>'s stats from its level and every multiplier, and hands them to the hero.</summary>
    public void CalculateStat(int heroIndex)
    {
        // body: stat calculation
    }

    /// <summary>Derives every hero's stats, in hero order.</summary>
    public void AllCalculateStat()
    {
        // body: stat calculation
    }

    /// <summary>Buys one level of hero <paramref name="heroIndex"/> if the gold suffices; the click plays either way.</summary>
    public void LevelupPlayer(int heroIndex)
    {
        // body: level purchase
    }

    /// <summary>Press on hero <paramref name="heroIndex"/>'s level button: buys a level 0.05 s later and every 0.05 s while held.</summary>
    public void OnPointerDown(Button button, int heroIndex)
    {
        // body: press and hold
    }

    /// <summary>Release of a level button.</summary>
    public void OnPointerUp(Button button)
    {
        // body: press and hold
    }

    /// <summary>The repeat routine of a held level button.</summary>
    public IEnumerator<Wait> LevelUpRepeat()
    {
        // body: press and hold
        yield break;
    }

    /// <summary>Shows each hero's affordable-level marker and flags the party menu.</summary>
    public void UpdateNewIcon()
    {
        // body: level markers
    }

    /// <summary>Prestige: every hero back to level 1; best levels stay.</summary>
    public void PlayerReset()
    {
        // body: prestige reset
    }

    /// <summary>Offline reward: adds <paramref name="levels"/> to every hero's level; best levels stay.</summary>
    public void EmptyTimeLevelUp(int levels)
    {
        // body: offline levels
    }

    /// <summary>Kept for the costume screen; does nothing.</summary>
    public void ClothSet()
    {
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
