using System.Globalization;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Party;

/// <summary>
/// The party of three heroes: their levels and derived stats, the living list that monsters
/// target, the main hero, the HUD HP bars, and the press-and-hold level purchase.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Hero index 0 warrior, 1 mage, 2 healer
/// throughout. Levels are saved as "playerlevel" + index and "playerbestLevel" + index.</para>
/// <para>Start order: the save store, the costume, prestige and skill-factor managers and the
/// currency manager must have started before this one, because the start computes every hero's
/// stats and the level markers from them.</para>
/// </remarks>
public sealed class PlayerMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private CashMgr _cash = null!;
    private PrestigeMgr _prestige = null!;
    private SkillController _skills = null!;
    private CostMgr _cost = null!;
    // Optional: a scene of the party without the input keeps the heroes' speeds to itself.
    private InputMgr? _input;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    private SoundM _sound = null!;

    /// <summary>Game time between a press and its first level, and between two levels while held.</summary>
    public const float RepeatSec = 0.05f;

    /// <summary>Tint of a level button whose level the balance pays for.</summary>
    public static readonly Rgba AffordableTint = Rgba.White;

    /// <summary>Tint of a level button whose level costs more than the balance: dimmed.</summary>
    public static readonly Rgba UnaffordableTint = Rgba.FromBytes(120, 124, 140);

    /// <summary>Price in gold per level of the next level.</summary>
    public const int GoldPerLevel = 10;

    public const string LevelKeyPrefix = "playerlevel";

    public const string BestLevelKeyPrefix = "playerbestLevel";

    // A due moment and a press or release stamped with the same step's time are the same moment.
    private const double SameMoment = 1e-6;

    /// <summary>The main hero, whom the others follow; hero 0 when the scene starts.</summary>
    public GameObject? MainChar;

    /// <summary>Template: one record per hero, by hero index.</summary>
    public PlayerStat[] playerStatList = [];

    public static PlayerMgr? instance => Singleton.Slot<PlayerMgr>();

    /// <summary>The living heroes; a falling hero leaves, a revived one is appended.</summary>
    public List<GameObject> playerObjList = [];

    /// <summary>Template: the HUD HP bars, indexed by a character's unit number.</summary>
    public GameObject[] hpbar = [];

    /// <summary>Hero index of the level button last pressed.</summary>
    public int curid;

    /// <summary>A level button is held down.</summary>
    public bool buttonDownOn;

    public int countButtonDownUpdate;

    private string[] _levelKeys = [];
    private string[] _bestLevelKeys = [];

    // When buttonDownOn last changed, and what it was just before: the repeat routine resumes in
    // whole steps after its due moment and must judge the button as it was at that moment.
    private double _buttonChangeTime = double.NegativeInfinity;
    private bool _buttonBeforeChange;

    /// <summary>Derives hero <paramref name="heroIndex"/>'s stats from its level and every multiplier, and hands them to the hero.</summary>
    /// <remarks>
    /// Every product runs left to right in single precision and is truncated toward zero once at
    /// the end, so the order of the factors is part of the result.
    /// </remarks>
    public void CalculateStat(int heroIndex)
    {
        if ((uint)heroIndex >= (uint)playerStatList.Length)
        {
            return;
        }

        var stat = playerStatList[heroIndex];
        var level = stat.level;

        var cash = _cash;
        var costumeAtt = cash?.att ?? 1f;
        var costumeHp = cash?.hp ?? 1f;
        var costumeMove = cash?.moveSpeed ?? 1f;
        var costumeAttSpeed = cash?.attSpeed ?? 1f;

        var prestige = 1f;
        var prestigeFactors = _prestige?.prestigeBonusPersentRecv;
        if (prestigeFactors is not null && heroIndex < prestigeFactors.Length)
        {
            prestige = prestigeFactors[heroIndex];
        }

        var skills = _skills;
        var berserkAtt = skills?.berserkAttPersent ?? 1f;
        var berserkHp = skills?.berserkHpPersent ?? 1f;
        var trainingAtt = skills?.trainingAttPersent ?? 1f;
        var trainingHp = skills?.trainingHpPersent ?? 1f;
        var atkUp = skills?.atkUp ?? 1f;
        var hpUp = skills?.hPUp ?? 1f;
        var hpReUp = skills?.hPREUp ?? 1f;
        var dashAndShout = skills?.dashAndShout ?? 1f;
        var thunderAndFire = skills?.thunderAndFire ?? 1f;
        var healAndProtect = skills?.healAndProtect ?? 1f;

        stat.atk = Truncate(Product(costumeAtt, PerLevel(stat.b_atk, level), prestige, berserkAtt, trainingAtt, atkUp));
        stat.hp = Truncate(Product(costumeHp, PerLevel(stat.b_hp, level), prestige, berserkHp, trainingHp, hpUp));
        if (stat.hp <= 0)
        {
            stat.hp = 1;
        }

        stat.hpRe = Truncate(Product(prestige, PerLevel(stat.b_hpRe, level), berserkHp, trainingHp, hpReUp));
        stat.moveSpeed = Truncate(Product(berserkAtt, costumeMove, trainingAtt, dashAndShout));
        stat.atkSpeed = Truncate(Product(berserkAtt, costumeAttSpeed, trainingAtt, thunderAndFire));
        stat.drainHp = 1;
        stat.avd = 1;
        stat.gold = Price(level);

        // Written from characters: a held level button buys twenty levels a second.
        Span<char> lv = stackalloc char[16];
        "lv ".CopyTo(lv);
        level.TryFormat(lv[3..], out var digits, provider: CultureInfo.InvariantCulture);
        stat.t_lv?.SetText(lv[..(3 + digits)]);
        NumberStyleMgr.Show(stat.t_atk, stat.atk);
        NumberStyleMgr.Show(stat.t_hp, stat.hp);
        NumberStyleMgr.Show(stat.t_hpRe, Truncate(Times(healAndProtect, stat.hpRe)));
        NumberStyleMgr.Show(stat.t_gold, "G ", stat.gold, string.Empty);

        stat.charParams?.InitParams();
        if (stat.charFSM is { } fsm)
        {
            fsm.movePlusSpeed = stat.moveSpeed;
            fsm.attackAniSpeed = stat.atkSpeed;
        }

        if (_input is { } input)
        {
            input.playerSpeed = stat.moveSpeed;
        }
    }

    /// <summary>Derives every hero's stats, in hero order.</summary>
    public void AllCalculateStat()
    {
        for (var i = 0; i < playerStatList.Length; i++)
        {
            CalculateStat(i);
        }
    }

    /// <summary>Buys one level of hero <paramref name="heroIndex"/> if the gold suffices; the click plays either way.</summary>
    /// <remarks>The click is a held button's: a hold's twenty buys a second click a few times a second.</remarks>
    public void LevelupPlayer(int heroIndex)
    {
        _sound?.HeldClickSound();
        if ((uint)heroIndex >= (uint)playerStatList.Length || _cost is not { } cost)
        {
            return;
        }

        var stat = playerStatList[heroIndex];
        if (cost.goldCount < stat.gold)
        {
            return;
        }

        cost.GoldSub(stat.gold);
        stat.level += 1;
        _store?.SetInt(LevelKey(heroIndex), stat.level);
        if (stat.bestLevel < stat.level)
        {
            stat.bestLevel = stat.level;
            _store?.SetInt(BestLevelKey(heroIndex), stat.bestLevel);
        }

        stat.charFSM?.LevelUpEff();
        CalculateStat(heroIndex);
    }

    /// <summary>Press on hero <paramref name="heroIndex"/>'s level button: buys a level 0.05 s later and every 0.05 s while held.</summary>
    /// <remarks>A press while an earlier press's routine still runs starts a second routine; both buy while the button is held.</remarks>
    public void OnPointerDown(Button button, int heroIndex)
    {
        curid = heroIndex;
        SetButtonDown(true);
        StartRoutine(LevelUpRepeat());
    }

    /// <summary>Release of a level button.</summary>
    public void OnPointerUp(Button button) => SetButtonDown(false);

    /// <summary>The repeat routine of a held level button.</summary>
    /// <remarks>
    /// Levels fall due every 0.05 s of game time from the press; each is bought in the first step
    /// that reaches its moment, and the routine goes on when the button was still held at that
    /// moment. A hold of t seconds therefore buys 1 + floor(t / 0.05) levels even though steps
    /// are 0.02 s long.
    /// </remarks>
    public IEnumerator<Wait> LevelUpRepeat()
    {
        var pressedAt = Scene.Time.Now;
        var repeat = 1;
        var due = pressedAt + RepeatSec;
        yield return Wait.Seconds(RepeatSec);
        while (true)
        {
            countButtonDownUpdate += 1;
            LevelupPlayer(curid);
            if (!ButtonDownAt(due))
            {
                yield break;
            }

            repeat++;
            due = pressedAt + (repeat * (double)RepeatSec);
            yield return Wait.Seconds((float)(due - Scene.Time.Now));
        }
    }

    /// <summary>Shows each hero's affordable-level marker against the balance held now, and flags the party menu.</summary>
    public void UpdateNewIcon() => UpdateNewIcon(_cost?.goldCount ?? 0);

    /// <summary>Shows each hero's affordable-level marker and level button look against <paramref name="gold"/>, and flags the party menu when one shows.</summary>
    /// <remarks>Runs on every gold change with the new balance; allocates nothing.</remarks>
    public void UpdateNewIcon(int gold)
    {
        for (var i = 0; i < playerStatList.Length; i++)
        {
            var stat = playerStatList[i];
            if (gold < stat.gold)
            {
                if (stat.newIcon is not null)
                {
                    stat.newIcon.Shown = false;
                }

                stat.thisButton?.Color = UnaffordableTint;
            }
            else
            {
                if (stat.newIcon is not null)
                {
                    stat.newIcon.Shown = true;
                }

                stat.thisButton?.Color = AffordableTint;

                _screens?.NewButtonOn(0);
            }
        }
    }

    /// <summary>Prestige: every hero back to level 1; best levels stay.</summary>
    public void PlayerReset()
    {
        for (var i = 0; i < playerStatList.Length; i++)
        {
            playerStatList[i].level = 1;
            _store?.SetInt(LevelKey(i), 1);
            CalculateStat(i);
        }
    }

    /// <summary>Offline reward: adds <paramref name="levels"/> to every hero's level; best levels stay.</summary>
    public void EmptyTimeLevelUp(int levels)
    {
        for (var i = 0; i < playerStatList.Length; i++)
        {
            var stat = playerStatList[i];
            stat.level = (int)Math.Clamp((long)stat.level + levels, 1, int.MaxValue);
            _store?.SetInt(LevelKey(i), stat.level);
            CalculateStat(i);
        }
    }

    /// <summary>Kept for the costume screen; does nothing.</summary>
    public void ClothSet()
    {
    }

    // The level badges follow the gold balance from the start.
    protected override void OnCreated()
    {
        if (Singleton.ClaimOrDestroy(this))
        {
            _cost = Require<CostMgr>();
            _cost.GoldChanged += OnGoldChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (_cost is not null)
        {
            _cost.GoldChanged -= OnGoldChanged;
        }

        Singleton.Release(this);
    }

    private void OnGoldChanged(int gained, int balance, ref bool saved) => UpdateNewIcon(balance);

    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _cash = Require<CashMgr>();
        _prestige = Require<PrestigeMgr>();
        _skills = Require<SkillController>();
        _input = Optional<InputMgr>();
        _screens = Optional<UIMgr>();
        _sound = Require<SoundM>();

        BuildKeys();
        MainChar = playerStatList.Length > 0 ? playerStatList[0].charObj : null;

        var store = _store;
        for (var i = 0; i < playerStatList.Length; i++)
        {
            var stat = playerStatList[i];
            var level = store?.GetInt(_levelKeys[i]) ?? 0;

            // A stored 0 is a hero never levelled; a negative level can only be a damaged store.
            stat.level = level < 1 ? 1 : level;
            stat.bestLevel = store?.GetInt(_bestLevelKeys[i]) ?? 0;

            if (stat.thisButton is { } button)
            {
                var hero = i;
                button.PointerDown += e => OnPointerDown(e.Button, hero);
                button.PointerUp += e => OnPointerUp(e.Button);
            }

            if (stat.charObj is { } obj && !playerObjList.Contains(obj))
            {
                playerObjList.Add(obj);
            }

            CalculateStat(i);
        }

        UpdateNewIcon();
    }

    private static float PerLevel(int perLevel, int level) => (long)perLevel * level;

    // Each partial product is rounded to single precision before the next factor joins it.
    private static float Product(float a, float b, float c, float d, float e, float f) => Times(Product(a, b, c, d, e), f);

    private static float Product(float a, float b, float c, float d, float e) => Times(Product(a, b, c, d), e);

    private static float Product(float a, float b, float c, float d) => Times(Times(Times(a, b), c), d);

    private static float Times(float a, float b) => (float)(a * b);

    private static int Truncate(float value) => (int)value;

    // Saturates rather than wraps: a wrapped price would be negative and pay the buyer.
    private static int Price(int level) => (int)Math.Min((long)level * GoldPerLevel, int.MaxValue);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SetButtonDown(bool down)
    {
        var now = Scene.Time.Now;
        if (Math.Abs(now - _buttonChangeTime) > SameMoment)
        {
            _buttonBeforeChange = buttonDownOn;
            _buttonChangeTime = now;
        }

        buttonDownOn = down;
    }

    private bool ButtonDownAt(double moment) =>
        moment <= _buttonChangeTime + SameMoment ? _buttonBeforeChange : buttonDownOn;

    private void BuildKeys()
    {
        if (_levelKeys.Length == playerStatList.Length)
        {
            return;
        }

        _levelKeys = new string[playerStatList.Length];
        _bestLevelKeys = new string[playerStatList.Length];
        for (var i = 0; i < playerStatList.Length; i++)
        {
            _levelKeys[i] = LevelKeyPrefix + Decimal(i);
            _bestLevelKeys[i] = BestLevelKeyPrefix + Decimal(i);
        }
    }

    private string LevelKey(int heroIndex)
    {
        BuildKeys();
        return _levelKeys[heroIndex];
    }

    private string BestLevelKey(int heroIndex)
    {
        BuildKeys();
        return _bestLevelKeys[heroIndex];
    }
}
