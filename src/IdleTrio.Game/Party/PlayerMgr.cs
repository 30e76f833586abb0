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
    private InfoPanel _info = null!;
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

    /// <summary>The level-buy switch's setting, 0 to 3 (x1, x10, x100, max affordable).</summary>
    public const string LevelBuyModeKey = "levelBuyMode";

    /// <summary>Levels one press buys per setting of the level-buy switch; 0 is as many as the gold pays for.</summary>
    public static readonly int[] LevelBuyCounts = [1, 10, 100, 0];

    /// <summary>The setting of the level-buy switch that buys as many levels as the gold pays for.</summary>
    public const int MaxAffordableMode = 3;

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

    /// <summary>Setting of the level-buy switch, an index into <see cref="LevelBuyCounts"/>; saved as "levelBuyMode".</summary>
    public int levelBuyMode;

    /// <summary>The level menu's level-buy switch and its caption.</summary>
    public Button? levelBuyButton;

    public Label? levelBuyText;

    /// <summary>Per hero: the count of levels bought while its button is held, shown on the button.</summary>
    public Label?[] heldLevelTexts = [];

    /// <summary>Levels bought since the level button was last pressed.</summary>
    public int heldLevels;

    // A refused purchase says so once per press, not at every repeat of a held button.
    private bool _refusalShown;

    // Per hero, the price its label shows and the label's text version once written.
    private (int Price, int Version)[] _pricesShown = [];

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
        ShowPrice(heroIndex, _cost?.goldCount ?? 0);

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

    /// <summary>Levels the next press on hero <paramref name="heroIndex"/>'s button buys with <paramref name="gold"/>: the switch's count, or as many as the gold pays for (at least one).</summary>
    public int LevelsPerPress(int heroIndex, int gold)
    {
        if ((uint)heroIndex >= (uint)playerStatList.Length)
        {
            return 1;
        }

        var count = LevelBuyCounts[Math.Clamp(levelBuyMode, 0, LevelBuyCounts.Length - 1)];
        return count > 0 ? count : MaxAffordable(playerStatList[heroIndex].level, gold);
    }

    /// <summary>Gold that <paramref name="levels"/> levels cost from level <paramref name="level"/> on: each level is priced as a single purchase would be, saturating at the largest balance.</summary>
    public static int PriceOf(int level, int levels)
    {
        return (int)Math.Min(ExactPrice(level, levels), int.MaxValue);
    }

    // 10 × (level + (level + 1) + ... + (level + levels - 1)), exact in 128 bits for every int input
    // and held to the 64-bit range, far above any balance.
    private static long ExactPrice(int level, int levels)
    {
        var n = (Int128)Math.Max(0, levels);
        var price = ((n * level) + (n * (n - 1) / 2)) * GoldPerLevel;
        return price > long.MaxValue ? long.MaxValue : (long)price;
    }

    /// <summary>The most levels <paramref name="gold"/> pays for from level <paramref name="level"/> on, and at least one.</summary>
    public static int MaxAffordable(int level, int gold)
    {
        if (ExactPrice(level, 1) > gold)
        {
            return 1;
        }

        // The largest n with PriceOf(level, n) <= gold; the price only grows with n, and every
        // level costs at least 10, so n is at most gold / 10.
        var low = 1;
        var high = Math.Max(1, Math.Min(int.MaxValue - Math.Max(1, level), gold / GoldPerLevel));
        while (low < high)
        {
            var mid = low + ((high - low + 1) / 2);
            if (ExactPrice(level, mid) <= gold)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    /// <summary>Sets the level-buy switch to <paramref name="mode"/> (wrapping past the last), saves it and reprices every level button.</summary>
    public void SetLevelBuyMode(int mode)
    {
        levelBuyMode = ((mode % LevelBuyCounts.Length) + LevelBuyCounts.Length) % LevelBuyCounts.Length;
        _store?.SetInt(LevelBuyModeKey, levelBuyMode);
        ShowLevelBuyMode();
        UpdateNewIcon();
    }

    /// <summary>The level-buy switch pressed: the next setting.</summary>
    public void LevelBuyModeNext()
    {
        _sound?.UISound();
        SetLevelBuyMode(levelBuyMode + 1);
    }

    /// <summary>Buys the levels one press of hero <paramref name="heroIndex"/>'s button buys (one, ten, a hundred or as many as affordable) if the gold suffices; the click plays either way.</summary>
    /// <remarks>
    /// A refusal says that the gold falls short, once per press of the button. The click is a held
    /// button's: a hold's twenty buys a second click a few times a second.
    /// </remarks>
    public void LevelupPlayer(int heroIndex)
    {
        _sound?.HeldClickSound();
        if ((uint)heroIndex >= (uint)playerStatList.Length || _cost is not { } cost)
        {
            return;
        }

        var stat = playerStatList[heroIndex];
        var levels = LevelsPerPress(heroIndex, cost.goldCount);
        levels = Math.Min(levels, int.MaxValue - stat.level);
        var price = levels == 1 ? stat.gold : PriceOf(stat.level, levels);
        if (levels < 1 || cost.goldCount < price)
        {
            if (!_refusalShown)
            {
                _refusalShown = true;
                _info.InfoScreenText(TranslationManager.WidgetText(WidgetTexts.NotEnoughGold));
            }

            return;
        }

        cost.GoldSub(price);
        stat.level += levels;
        heldLevels = (int)Math.Min((long)heldLevels + levels, int.MaxValue);
        ShowHeldLevels(heroIndex);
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
        heldLevels = 0;
        _refusalShown = false;
        SetButtonDown(true);
        StartRoutine(LevelUpRepeat());
    }

    /// <summary>Release of a level button.</summary>
    public void OnPointerUp(Button button)
    {
        SetButtonDown(false);
        for (var i = 0; i < heldLevelTexts.Length; i++)
        {
            if (heldLevelTexts[i] is { } label)
            {
                label.Shown = false;
            }
        }
    }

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
            var price = ShowPrice(i, gold);
            if (gold < price)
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
        _info = Require<InfoPanel>();
        _prestige = Require<PrestigeMgr>();
        _skills = Require<SkillController>();
        _input = Optional<InputMgr>();
        _screens = Optional<UIMgr>();
        _sound = Require<SoundM>();

        BuildKeys();
        MainChar = playerStatList.Length > 0 ? playerStatList[0].charObj : null;

        var store = _store;
        levelBuyMode = Math.Clamp(store?.GetInt(LevelBuyModeKey) ?? 0, 0, LevelBuyCounts.Length - 1);
        ShowLevelBuyMode();
        if (levelBuyButton is not null)
        {
            levelBuyButton.Click += _ => LevelBuyModeNext();
        }

        for (var i = 0; i < heldLevelTexts.Length; i++)
        {
            if (heldLevelTexts[i] is { } held)
            {
                held.Shown = false;
            }
        }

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

    // Writes the price of what the next press on hero's button buys against the balance, and returns it.
    // The label is rewritten only when the price or its label's text changed: at x1 a gain changes no price.
    private int ShowPrice(int hero, int gold)
    {
        var stat = playerStatList[hero];
        var levels = LevelsPerPress(hero, gold);
        var price = levels == 1 ? stat.gold : PriceOf(stat.level, levels);
        if (_pricesShown.Length != playerStatList.Length)
        {
            _pricesShown = new (int, int)[playerStatList.Length];
            Array.Fill(_pricesShown, (-1, -1));
        }

        var version = stat.t_gold?.TextVersion ?? 0;
        if (_pricesShown[hero] != (price, version))
        {
            NumberStyleMgr.Show(stat.t_gold, "G ", price, string.Empty);
            _pricesShown[hero] = (price, stat.t_gold?.TextVersion ?? 0);
        }

        return price;
    }

    private void ShowLevelBuyMode()
    {
        if (levelBuyText is null)
        {
            return;
        }

        levelBuyText.Text = levelBuyMode switch
        {
            1 => "x10",
            2 => "x100",
            MaxAffordableMode => TranslationManager.WidgetText(WidgetTexts.LevelBuyMax),
            _ => "x1",
        };
    }

    // "+n" on the held button while it stays held, written from characters.
    private void ShowHeldLevels(int heroIndex)
    {
        if ((uint)heroIndex >= (uint)heldLevelTexts.Length || heldLevelTexts[heroIndex] is not { } label)
        {
            return;
        }

        label.Shown = buttonDownOn;
        Span<char> text = stackalloc char[12];
        text[0] = '+';
        heldLevels.TryFormat(text[1..], out var digits, provider: CultureInfo.InvariantCulture);
        label.SetText(text[..(digits + 1)]);
    }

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
