using System.Globalization;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The costumes (ownership, the worn one and its stat factors) and the info panel through which
/// the whole game reports gains, prices and refusals.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. The factors are neutral until a costume
/// is worn: the server clock's start-up run dresses the party in <see cref="curcostume"/> about
/// 1 s after the scene starts, through <see cref="AllSetCloth"/>, silently.</para>
/// <para>Widgets come from the scene's HUD; a missing one is skipped. The shop's wear buttons and
/// entries and the costume information's close button are bound at start.</para>
/// </remarks>
public sealed class CashMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private TranslationManager _texts = null!;
    private SoundM _sound = null!;
    private ItemMgr _items = null!;
    private CostMgr _cost = null!;
    // Optional: a scene of the managers alone has no party to dress.
    private PlayerMgr? _party;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    private InfoPanel _info = null!;
    private SkillMgr _skillSet = null!;

    /// <summary>Seconds a message stays in the info panel; a burst keeps it up for twice this.</summary>
    public const float InfoSec = InfoPanel.InfoSec;

    public const string CurCostumeKey = "curcostume";

    /// <summary>Tint of the worn costume's button in the shop.</summary>
    public static readonly Rgba WornTint = Rgba.FromBytes(255, 214, 110);

    public const string CostumeBuyKeyPrefix = "costumeBuy";

    /// <summary>Costumes in the game.</summary>
    public const int CostumeCount = 7;

    /// <summary>Gems that buy costume 1 or 2.</summary>
    public const int CostumePrice = 1000;

    // The two spaces before the price that leave room for the gem icon, and the price's length they are made for: "1,000".
    private const string PricePad = "  ";
    private const int PriceWidth = 5;

    public const string InfoScreenName = "infoScreen";

    public const string InfoTextName = "infoText";

    public const string CostumeInfoScreenName = "costumeInfoScreen";

    /// <summary>Gold factor of the Merchant Set; the others are reals.</summary>
    public const int MerchantGold = 2;

    /// <summary>Seconds the Attack Speed costume Set adds to the longest rewarded time away.</summary>
    public const int TimeAddBonus = 7200;

    // Costumes from this index on are owned from the start, whatever the store says.
    private const int FirstFreeCostume = 3;

    private const int WearText = 35;
    private const string WearEnglish = "Wear";

    private static readonly string[] _nameEnglish =
    [
        "Basic costume Set",
        "Animal Ears costume Set",
        "Merchant Set",
        "HP costume Set",
        "Attack Speed costume Set",
        "Berserker costume Set",
        "Gentleman costume Set",
    ];

    private static readonly string[] _descriptionEnglish =
    [
        "(Save Equip skill)",
        "(Increases Movement Speed by 50% when equipped, Save Equip skill)",
        "(Increases gold earned upon eliminating monsters by 2x, Save Equip skill)",
        "(Increases ATK by 100% and Movement Speed by 50%, Save Equip skill)",
        "(Increases ATK by 50% and HP by 100%, Adds 2 hours to AFK Reward Time, Save Equip skill)",
        "(Increases ATK by 100% and Movement Speed by 100%, Save Equip skill)",
        "(Increases HP by 100%, MP by 100%, and chance to obtain a skill through Gacha by 20%, Save Equip skill)",
    ];

    private static readonly string[] _buyKeys = BuildBuyKeys();

    public static CashMgr? instance => Singleton.Slot<CashMgr>();

    /// <summary>One picture set per costume (sprite ids), shown in the costume information panel; from the costume records when the scene gives none.</summary>
    public List<string[]> costumeIcons = [];

    /// <summary>1 = owned, per costume; saved as "costumeBuy" + costume index.</summary>
    public int[] costumeBuy = new int[CostumeCount];

    /// <summary>Index of the worn costume; saved as "curcostume".</summary>
    public int curcostume;

    /// <summary>Move speed factor of the worn costume.</summary>
    public float moveSpeed = 1f;

    /// <summary>Attack speed factor.</summary>
    public float attSpeed = 1f;

    /// <summary>Gold drop factor of ordinary monsters.</summary>
    public int gold = 1;

    /// <summary>Attack factor.</summary>
    public float att = 1f;

    /// <summary>Hit point factor.</summary>
    public float hp = 1f;

    /// <summary>Seconds added to the longest rewarded away time.</summary>
    public int timeAdd;

    /// <summary>Skill gacha chance factor.</summary>
    public float gacha = 1f;

    /// <summary>A costume has been applied once in this scene.</summary>
    public bool first;

    /// <summary>The shop entry label of each costume, by costume index: "Wear" or the price.</summary>
    public Label?[] costumScript = [];

    /// <summary>The gem icon beside the price of each costume sold for gems (1 and 2), by costume index.</summary>
    public Widget?[] costumeDiaIcon = [];

    /// <summary>The wear-or-buy button of each shop entry, by costume index; bound to <see cref="AllSetCloth"/>.</summary>
    public Button?[] costumeWearButton = [];

    /// <summary>The shop entry itself, by costume index; bound to <see cref="CostumeTouch"/>.</summary>
    public Button?[] costumeEntryButton = [];

    /// <summary>The costume information panel.</summary>
    public Widget? costumeInfoScreen;

    /// <summary>The information panel's picture slots, filled in order from <see cref="costumeIcons"/>.</summary>
    public Image[] costumeInfoImages = [];

    /// <summary>The information panel's title: the costume's name.</summary>
    public Label? costumeInfoTitle;

    /// <summary>The information panel's description.</summary>
    public Label? costumeInfoDescription;

    /// <summary>The information panel's "Cancel" button, which hides it.</summary>
    public Button? costumeInfoClose;

    /// <summary>Shows <paramref name="text"/> in the info panel (<see cref="InfoPanel.InfoScreenText(string)"/>).</summary>
    public void InfoScreenText(string text) => _info.InfoScreenText(text);

    /// <summary>Shows <paramref name="text"/> with <paramref name="value"/> in the info panel (<see cref="InfoPanel.InfoScreenText(string, int)"/>).</summary>
    public void InfoScreenText(string text, int value) => _info.InfoScreenText(text, value);

    /// <summary>A costume's shop entry tapped: shows the costume information panel with its pictures, name and description.</summary>
    public void CostumeTouch(int id)
    {
        if ((uint)id >= CostumeCount)
        {
            return;
        }

        if (costumeInfoScreen is not null)
        {
            costumeInfoScreen.Shown = true;
            costumeInfoScreen.BringToFront();
        }

        var pictures = id < costumeIcons.Count ? costumeIcons[id] : [];
        for (var i = 0; i < pictures.Length && i < costumeInfoImages.Length; i++)
        {
            costumeInfoImages[i].Sprite = pictures[i];
        }

        var texts = _texts;
        SetText(costumeInfoTitle, TextOr(texts?.costumeName, id, _nameEnglish[id]));
        SetText(costumeInfoDescription, TextOr(texts?.costumeDescription, id, _descriptionEnglish[id]));
    }

    /// <summary>
    /// A shop entry's wear-or-buy button (and the start-up dressing): wears an owned costume and
    /// takes on its factors; buys costume 1 or 2 for 1000 gems without wearing it, or does nothing
    /// when the gems fall short. The party's stats are recomputed in every case.
    /// </summary>
    /// <remarks>Every call but the first of the scene plays the interface sound.</remarks>
    public void AllSetCloth(int id)
    {
        if ((uint)id < CostumeCount)
        {
            if (id == 0 || costumeBuy[id] == 1)
            {
                CostumeBuy(id);
                SetFactors(id);
            }
            else if (_cost is { } cost && cost.diaCount >= CostumePrice)
            {
                cost.DiaSub(CostumePrice);
                costumeBuy[id] = 1;
                _store?.SetInt(_buyKeys[id], 1);
                SetTextCosutme(id);
            }
            else
            {
                InfoScreenText(TranslationManager.WidgetText(WidgetTexts.NotEnoughGems), Math.Max(1, CostumePrice - _cost.diaCount));
            }
        }

        if (first)
        {
            _sound?.UISound();
        }

        first = true;
        _party?.AllCalculateStat();
    }

    /// <summary>Wears costume <paramref name="id"/>: dresses the party, returns to the battle view and saves the choice.</summary>
    /// <remarks>The equipped skills are kept per costume: the skill manager then applies this costume's set.</remarks>
    public void CostumeBuy(int id)
    {
        // The fallen too: a hero rises in whatever it wore when it fell.
        if (_party is { } party)
        {
            var heroes = party.playerStatList;
            for (var i = 0; i < heroes.Length; i++)
            {
                heroes[i].charFSM?.SetCloth(id);
            }
        }

        if (_screens is { } screens && screens.controllScreen is { ShownInHierarchy: false })
        {
            screens.ControllScreenOpen();
        }

        curcostume = id;
        _store?.SetInt(CurCostumeKey, id);
        _skillSet.CheckSkill();
        for (var i = 0; i < CostumeCount; i++)
        {
            SetTextCosutme(i);
        }
    }

    /// <summary>Writes the shop entry label of costume <paramref name="id"/>: "Worn" on the costume the party wears, "Wear", or the price beside the gem icon.</summary>
    public void SetTextCosutme(int id)
    {
        if ((uint)id >= CostumeCount)
        {
            return;
        }

        var worn = id == curcostume;
        if (At(costumeWearButton, id) is { } button)
        {
            button.Color = worn ? WornTint : Rgba.White;
        }

        var wear = worn ? TranslationManager.WidgetText(WidgetTexts.CostumeWorn) : TranslationManager.SystemTextOr(WearText, WearEnglish);
        if (id is 1 or 2)
        {
            var owned = costumeBuy[id] == 1;
            Show(At(costumeDiaIcon, id), !owned);
            if (owned)
            {
                SetText(At(costumScript, id), wear);
            }
            else
            {
                NumberStyleMgr.ShowBesideIcon(At(costumScript, id), PricePad, CostumePrice, PriceWidth);
            }

            return;
        }

        SetText(At(costumScript, id), wear);
    }

    /// <summary>Seconds costume <paramref name="id"/> adds to the longest rewarded time away when worn.</summary>
    public static int TimeAddOf(int id) => id == 4 ? TimeAddBonus : 0;

    // The info panel is made before this manager, which forwards to it from the start.
    protected override void OnCreated()
    {
        if (Singleton.ClaimOrDestroy(this))
        {
            _info = Require<InfoPanel>();
        }
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>Reads the worn costume and which costumes are owned, and fills the shop labels.</summary>
    /// <remarks>
    /// A worn costume that is not owned, or no costume at all, can only come from a damaged save;
    /// dressed as it stands at start-up it would spend gems on a purchase nobody asked for, so the
    /// party falls back to the basic costume.
    /// </remarks>
    protected override void OnStart()
    {
        _skillSet = Require<SkillMgr>();
        _store = Require<WriteJson>();
        _texts = Require<TranslationManager>();
        _sound = Require<SoundM>();
        _items = Require<ItemMgr>();
        _cost = Require<CostMgr>();
        _party = Optional<PlayerMgr>();
        _screens = Optional<UIMgr>();

        if (costumeIcons.Count == 0)
        {
            FillIconsFromCostumes();
        }

        if (costumeInfoScreen is not null)
        {
            costumeInfoScreen.Shown = false;
        }

        var store = _store;
        curcostume = store?.GetInt(CurCostumeKey) ?? 0;
        for (var i = 0; i < costumeBuy.Length; i++)
        {
            costumeBuy[i] = i >= FirstFreeCostume ? 1 : store?.GetInt(_buyKeys[i]) ?? 0;
            SetTextCosutme(i);
        }

        if ((uint)curcostume >= CostumeCount || (curcostume != 0 && costumeBuy[curcostume] != 1))
        {
            Scene.Log.Warn($"The saved costume {curcostume} is not an owned costume; the basic costume is worn instead.");
            curcostume = 0;
            for (var i = 0; i < CostumeCount; i++)
            {
                SetTextCosutme(i);
            }
        }

        for (var i = 0; i < CostumeCount; i++)
        {
            var costume = i;
            if (At(costumeWearButton, i) is { } wear)
            {
                wear.Click += _ => AllSetCloth(costume);
            }

            if (At(costumeEntryButton, i) is { } entry)
            {
                entry.Click += _ => CostumeTouch(costume);
            }
        }

        if (costumeInfoClose is not null)
        {
            costumeInfoClose.Click += _ => Show(costumeInfoScreen, false);
        }
    }

    private static string[] BuildBuyKeys()
    {
        var keys = new string[CostumeCount];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = CostumeBuyKeyPrefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }

    private static string TextOr(string[]? rows, int row, string english) =>
        rows is not null && (uint)row < (uint)rows.Length && !string.IsNullOrEmpty(rows[row]) ? rows[row] : english;

    private static T? At<T>(T?[] items, int index)
        where T : class => (uint)index < (uint)items.Length ? items[index] : null;

    // Every factor not in the costume's row is neutral.
    private void SetFactors(int id)
    {
        moveSpeed = id switch
        {
            1 or 3 => 1.5f,
            5 => 2f,
            _ => 1f,
        };
        attSpeed = id == 5 ? 2f : 1f;
        gold = id == 2 ? MerchantGold : 1;
        att = id switch
        {
            3 => 2f,
            4 => 1.5f,
            _ => 1f,
        };
        hp = id is 4 or 6 ? 2f : 1f;
        timeAdd = TimeAddOf(id);
        gacha = id == 6 ? 2f : 1f;
    }

    // One picture per hero: the body of that costume.
    private void FillIconsFromCostumes()
    {
        var items = _items;
        for (var c = 0; c < CostumeCount; c++)
        {
            var set = new List<string>(3);
            if (items is not null)
            {
                if (c < items.List00.Count && items.List00[c]?.body_item is { } warrior)
                {
                    set.Add(warrior);
                }

                if (c < items.List01.Count && items.List01[c]?.body_item is { } mage)
                {
                    set.Add(mage);
                }

                if (c < items.List02.Count && items.List02[c]?.body_item is { } healer)
                {
                    set.Add(healer);
                }
            }

            costumeIcons.Add([.. set]);
        }
    }
}
