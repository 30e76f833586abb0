using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Party;

/// <summary>
/// One hero's entry in the party: its level, base values per level, the stats derived from
/// them and the widgets of its level-up row.
/// </summary>
public sealed class PlayerStat
{
    /// <summary>Current level, at least 1.</summary>
    public int level;

    /// <summary>Highest level reached by buying levels.</summary>
    public int bestLevel;

    /// <summary>Template: attack per level.</summary>
    public int b_atk;

    /// <summary>Template: hit points per level.</summary>
    public int b_hp;

    /// <summary>Template: regeneration per level.</summary>
    public int b_hpRe;

    public Label? t_lv;

    public Label? t_atk;

    public Label? t_hp;

    public Label? t_hpRe;

    public Label? t_gold;

    /// <summary>Derived attack; becomes the hero's attack power.</summary>
    public int atk;

    /// <summary>Derived maximum hit points, at least 1.</summary>
    public int hp;

    /// <summary>Derived regeneration base.</summary>
    public int hpRe;

    /// <summary>Life steal per attack.</summary>
    public int drainHp;

    public int avd;

    /// <summary>Derived speed bonus; becomes the hero's walking speed bonus.</summary>
    public int moveSpeed;

    /// <summary>Derived attack animation speed.</summary>
    public int atkSpeed;

    /// <summary>Gold price of the next level.</summary>
    public int gold;

    /// <summary>Marker on the level button: the next level is affordable.</summary>
    public Widget? newIcon;

    public Button? thisButton;

    public GameObject? charObj;

    public CharParams? charParams;

    public CharFSM? charFSM;
}
