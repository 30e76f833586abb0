using System.Globalization;
using System.Text;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Skills;

/// <summary>
/// What the player owns of the skill catalogue: every skill's level, the equipped set of the worn
/// costume and the slot limit; the all-skills gacha, the gem enhancement and the slot purchase.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Starts after the catalogue, the skill
/// controller and the costume manager, because its start applies every skill of the worn
/// costume's set through the controller.</para>
/// <para>Levels are saved as "SkillLevel" + id, the set as "SkillOn" + id + "_" + costume, the
/// gacha level as "skillEnchantLevel" and the slot limit as "skillSlotCountMax". The panels,
/// texts and buttons are the skill menu's, handed in by the scene; without them the rules run
/// the same, and nothing they decide reads a widget.</para>
/// </remarks>
public sealed class SkillMgr : Component
{
    // Partners, looked up once when the scene starts this component.
    private CashMgr _cash = null!;
    private InfoPanel _info = null!;
    private CostMgr _cost = null!;
    private SkillController _skills = null!;
    private SoundM _sound = null!;
    private WriteJson _store = null!;

    public const string SkillLevelKeyPrefix = "SkillLevel";

    public const string SkillOnKeyPrefix = "SkillOn";

    public const string SkillEnchantLevelKey = "skillEnchantLevel";

    public const string SkillSlotCountMaxKey = "skillSlotCountMax";

    /// <summary>Slot limit of a new player.</summary>
    public const int FirstSlotCount = 2;

    /// <summary>Highest slot limit: 11 purchases from the first.</summary>
    public const int SlotCountLimit = 13;

    /// <summary>Gems per bought slot.</summary>
    public const int SlotPrice = 1000;

    /// <summary>Gems per single enhancement; a balance above this is needed.</summary>
    public const int EnchantPrice = 200;

    /// <summary>Skill points per gacha level.</summary>
    public const int GachaPricePerLevel = 10;

    /// <summary>Chance in percent of raising an owned skill in a gacha draw, before the costume multiplier.</summary>
    public const int OwnedChance = 10;

    /// <summary>Level at which the gacha and the enhancement stop raising a skill.</summary>
    public const int MaxLevel = 500;

    /// <summary>Seconds the slot messages stay before the normal texts return.</summary>
    public const float SlotMessageSec = 3f;

    public const float InfoScreenSec = 3f;

    public const float InfoScreenExtraSec = 2f;

    /// <summary>Skill ids with fixed roles.</summary>
    public const int TrainingId = 0;

    public const int BerserkId = 1;

    public const int ShoutId = 3;

    public const int FireId = 4;

    public const int ProtectId = 7;

    /// <summary>Costumes, each with its own equipped set.</summary>
    public const int CostumeCount = 7;

    // System text rows.
    private const int RemoveText = 0;
    private const int EquipText = 1;
    private const int SlotsFullText = 2;
    private const int NoSkillPointsText = 3;
    private const int NoGemsText = 4;
    private const int GachaLevelText = 5;
    private const int GachaExplainText = 6;
    private const int EnchantAskText = 7;
    private const int SlotTitleText = 9;
    private const int SlotExplainText = 10;
    private const int SlotLimitText = 11;
    private const int GachaChanceText = 24;
    private const int AllFailedText = 30;
    private const int EnhancedText = 31;

    /// <summary>The normal text colour: black at alpha 110.</summary>
    public static readonly Rgba NormalColor = Rgba.FromBytes(0, 0, 0, 110);

    /// <summary>The warning text colour: red at alpha 110.</summary>
    public static readonly Rgba WarningColor = Rgba.FromBytes(255, 0, 0, 110);

    public static SkillMgr? instance => Singleton.Slot<SkillMgr>();

    /// <summary>Stun effect template, copied under each character at its first spawn reset.</summary>
    public Prefab? stunEff;

    /// <summary>One entry per catalogue skill, in skill id order.</summary>
    public List<SkillList> List = [];

    /// <summary>Slot template: builds the inventory slot of one skill id; without it each slot is a bare record.</summary>
    public Func<int, SkillData>? SkillinventorySlot;

    /// <summary>Parent of the inventory slots.</summary>
    public Widget? SkillslotPanel;

    /// <summary>The catalogue (on the skill controller's object).</summary>
    public SkillDatabase? database;

    /// <summary>The inventory slots, in skill id order.</summary>
    public List<SkillData> Skillslots = [];

    /// <summary>Slot limit: how many skills may be equipped at once; 2 to 13.</summary>
    public int skillSlotCountMax;

    /// <summary>Skills equipped now.</summary>
    public int skillCount;

    public Widget? GachaScreen;

    /// <summary>Detail panel of the selected skill.</summary>
    public Widget? skillTextScreen;

    public Label? skillTitelText;

    public Label? skillScriptText;

    /// <summary>Not used.</summary>
    public Label? skillPointText;

    public Image? skillTextIcon;

    /// <summary>Caption of the Equip/Remove button.</summary>
    public Label? skillUsingText;

    /// <summary>The counter: equipped count, "/", slot limit.</summary>
    public Label? skillSlotText;

    public Label? gachaTitle;

    public Label? gachaScript;

    /// <summary>Enhance button of the detail panel.</summary>
    public Button? enchantButton;

    /// <summary>Equip/Remove button of the detail panel.</summary>
    public Button? useButton;

    /// <summary>Opens the gacha panel.</summary>
    public Button? gachaOpenButton;

    /// <summary>The gacha panel's button that rolls the gacha.</summary>
    public Button? gachaUseButton;

    public Button? gachaCloseButton;

    public Widget? slotScreen;

    /// <summary>Opens the slot-limit panel.</summary>
    public Button? slotOpenButton;

    /// <summary>The slot-limit panel's button that buys a slot.</summary>
    public Button? slotUseButton;

    public Button? slotCloseButton;

    public Label? slotTitle;

    public Label? slotScript;

    /// <summary>The panel that shows a gacha result.</summary>
    public Widget? skillInfoScreen;

    public Label? skillEnchantText;

    /// <summary>Percent chance, per skill id, that a gacha draw obtains a skill not yet owned.</summary>
    public int[] skillPersent = SkillTuning.ObtainPercent();

    /// <summary>Second caption showing the gacha level.</summary>
    public Label? skillEnchantLevelText01;

    /// <summary>Skill id selected in the grid.</summary>
    public int curId;

    /// <summary>False while the equipped set is being rebuilt.</summary>
    public bool firstSkillSet;

    /// <summary>Gacha level: number of the next all-skills gacha, from 1.</summary>
    public int skillEnchantLevel;

    /// <summary>The enhance button was pressed once; the next press buys.</summary>
    public bool clickEnchant;

    /// <summary>The skill info panel routine is running.</summary>
    public bool infoing;

    /// <summary>Another result arrived while the skill info panel was shown.</summary>
    public bool second;

    private readonly StringBuilder _result = new();
    private string[] _levelKeys = [];
    private string[,] _onKeys = new string[0, 0];
    private RoutineHandle _slotMessage;
    private RoutineHandle _infoRun;

    /// <summary>Raised after any change of levels, the set, the limit or the gacha level, for the screens to redraw.</summary>
    public event Action? Changed;

    /// <summary>The price of the next all-skills gacha.</summary>
    /// <remarks>Saturates rather than wraps, so no gacha level makes it free.</remarks>
    public int GachaPrice => (int)Math.Min((long)skillEnchantLevel * GachaPricePerLevel, int.MaxValue);

    /// <summary>Owned level of skill <paramref name="id"/>; 0 when not owned or outside the catalogue.</summary>
    public int LevelOf(int id) => (uint)id < (uint)List.Count ? List[id].level : 0;

    /// <summary>Skill <paramref name="id"/> is equipped under the worn costume.</summary>
    public bool IsEquipped(int id) => (uint)id < (uint)List.Count && List[id].CheckOn;

    /// <summary>
    /// Rebuilds the equipped set of the worn costume: Fire granted when missing, every skill
    /// applied or withdrawn in ascending id order, so a saved set above the limit keeps its lowest ids.
    /// </summary>
    public void CheckSkill()
    {
        firstSkillSet = false;
        skillCount = 0;
        var costume = WornCostume();
        var store = _store;
        for (var id = 0; id < List.Count; id++)
        {
            var entry = List[id];
            if (id == FireId && entry.level == 0)
            {
                entry.level = 1;
                store?.SetInt(LevelKey(id), 1);
            }

            var slot = Slot(id);
            slot?.ShowIcon(entry.level != 0, entry.skillIcon);
            slot?.SetLevelText(LevelText(entry.level));
            entry.CheckOn = (store?.GetInt(OnKey(id, costume)) ?? 0) != 0;
            CheckOnSkill(true, id);
        }

        WriteSlotCount();
        firstSkillSet = true;
        RaiseChanged();
    }

    /// <summary>The Equip/Remove button: equips the selected skill, or removes it when equipped.</summary>
    public void CheckOnSkillButton()
    {
        CheckOnSkill(false, curId);
        RaiseChanged();
    }

    /// <summary>
    /// The equip decision for skill <paramref name="id"/>: in a rebuild by its saved flag, from the
    /// button (which uses <see cref="curId"/>) by toggling. Equipping needs a free slot.
    /// </summary>
    public void CheckOnSkill(bool rebuild, int id)
    {
        if (!rebuild)
        {
            id = curId;
        }

        if ((uint)id >= (uint)List.Count)
        {
            return;
        }

        var entry = List[id];
        if (entry.level == 0)
        {
            CheckOffSkill(true, id);
            return;
        }

        var equip = rebuild ? entry.CheckOn : !entry.CheckOn;
        if (!equip)
        {
            CheckOffSkill(rebuild, id);
            return;
        }

        if (skillCount < skillSlotCountMax)
        {
            skillCount += 1;
            WriteSlotCount();
            Paint(skillSlotText, NormalColor);
            entry.CheckOn = true;
            var slot = Slot(id);
            if (slot is not null)
            {
                slot.CheckOn = true;
                slot.ShowTick(true);
            }

            Caption(id, RemoveText, "Remove");
            _store.SetInt(OnKey(id, WornCostume()), 1);
            if (!rebuild)
            {
                // The two modes never stand together: the other one gives its slot to this one.
                if (id == TrainingId && IsEquipped(BerserkId))
                {
                    skillCount -= 1;
                    CheckOffSkill(true, BerserkId);
                }
                else if (id == BerserkId && IsEquipped(TrainingId))
                {
                    skillCount -= 1;
                    CheckOffSkill(true, TrainingId);
                }

                _sound.UISound();
            }

            SkillSearch(id, true, entry.level);
            return;
        }

        if (rebuild)
        {
            CheckOffSkill(true, id);
            return;
        }

        _sound.UISound();
        SetText(skillSlotText, SlotCount() + "         " + Text(SlotsFullText, "Skill slots are full."));
        Paint(skillSlotText, WarningColor);
        StartSlotMessage();
    }

    /// <summary>Removes skill <paramref name="id"/> (from the button: <see cref="curId"/>, and its slot is freed) and withdraws its effect.</summary>
    public void CheckOffSkill(bool rebuild, int id)
    {
        if (!rebuild)
        {
            id = curId;
            skillCount -= 1;
        }

        if ((uint)id >= (uint)List.Count)
        {
            return;
        }

        var entry = List[id];
        Caption(id, EquipText, "Equip");
        entry.CheckOn = false;
        var slot = Slot(id);
        if (slot is not null)
        {
            slot.CheckOn = false;
            slot.ShowRemoved(true);
            slot.ShowTick(false);
        }

        _store.SetInt(OnKey(id, WornCostume()), 0);
        SkillSearch(id, false, entry.level);
        WriteSlotCount();
    }

    /// <summary>A tap on a grid slot: shows the skill's detail panel and selects it.</summary>
    public void SelectSkillButton(int id)
    {
        if ((uint)id >= (uint)List.Count)
        {
            return;
        }

        _sound.UISound();
        Slot(id)?.ShowRaised(false);
        Paint(skillScriptText, NormalColor);
        clickEnchant = false;
        Show(GachaScreen, false);
        Show(slotScreen, false);
        Show(skillTextScreen, true);

        var entry = List[id];
        if (skillTextIcon is not null)
        {
            skillTextIcon.Sprite = entry.skillIcon;
        }
        SetText(skillTitelText, entry.skillTitel);
        SetText(skillScriptText, entry.skillDescription);
        Slot(curId)?.ShowSelected(false);

        var owned = entry.level != 0;
        Show(enchantButton, owned);
        Show(useButton, owned);

        curId = id;
        Slot(id)?.ShowSelected(true);
        SetText(skillUsingText, entry.CheckOn ? Text(RemoveText, "Remove") : Text(EquipText, "Equip"));
        RaiseChanged();
    }

    /// <summary>
    /// The all-skills gacha for gacha level × 10 skill points: one draw per skill in id order;
    /// an owned skill rises with chance 10 %, a new one is obtained with its own chance, both
    /// times the costume's gacha multiplier. Levels change; the effects do not until the next equip.
    /// </summary>
    public void AllEnchantSkill()
    {
        var cost = _cost;
        var price = GachaPrice;
        if (cost is null || cost.skillPointCount < price)
        {
            SetText(gachaScript, Text(NoSkillPointsText, "Insufficient skill points."));
            Paint(gachaScript, WarningColor);
            return;
        }

        cost.SkillPointSub(price);
        skillEnchantLevel += 1;
        _store.SetInt(SkillEnchantLevelKey, skillEnchantLevel);
        SetText(skillEnchantLevelText01, GachaLevelCaption());

        var multiplier = _cash.gacha;
        var random = Scene.Random;
        _result.Clear();
        for (var i = 0; i < List.Count; i++)
        {
            var entry = List[i];
            var slot = Slot(i);
            slot?.ShowRaised(false);
            var r = random.Range(0, 100);
            var chance = entry.level != 0 ? OwnedChance : (i < skillPersent.Length ? skillPersent[i] : 0);
            if (!(multiplier * chance > r) || entry.level >= MaxLevel || (entry.notEnchant && entry.level != 0))
            {
                continue;
            }

            entry.level = entry.notEnchant ? 1 : entry.level + 1;
            slot?.SetLevelText(LevelText(entry.level));
            slot?.ShowIcon(true, entry.skillIcon);
            slot?.ShowRaised(true);
            _store.SetInt(LevelKey(i), entry.level);
            _result.Append(entry.skillTitel).Append(" lv").Append(entry.level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        SetText(gachaTitle, GachaLevelCaption());
        SetText(gachaScript, GachaExplanation());
        Paint(gachaScript, NormalColor);
        var result = _result.Length == 0 ? Text(AllFailedText, "All enhancements have failed.") : _result.ToString();
        SkillInfoScreenText(result);
        RaiseChanged();
    }

    /// <summary>The enhance button: the first press explains the price, the second buys one level for 200 gems.</summary>
    public void EnchantSkill()
    {
        if (!clickEnchant)
        {
            SetText(skillScriptText, Text(EnchantAskText, "You can use 200 gems to individually enhance by tapping the enhance button again. 100% Chance ."));
            clickEnchant = true;
            return;
        }

        EnchantSkillUp();
    }

    /// <summary>Buys one level of the selected skill: needs more than 200 gems, an owned skill that can be enhanced and is below level 500.</summary>
    public void EnchantSkillUp()
    {
        var cost = _cost;
        if (cost is null || cost.diaCount <= EnchantPrice)
        {
            SetText(skillScriptText, Text(NoGemsText, "Insufficient gems."));
            Paint(skillScriptText, WarningColor);
            return;
        }

        if ((uint)curId >= (uint)List.Count)
        {
            return;
        }

        var entry = List[curId];
        if (entry.level == 0 || entry.notEnchant || entry.level >= MaxLevel)
        {
            return;
        }

        cost.DiaSub(EnchantPrice);
        entry.level += 1;
        Slot(curId)?.SetLevelText(LevelText(entry.level));
        _store.SetInt(LevelKey(curId), entry.level);
        clickEnchant = false;
        _info.InfoScreenText(Text(EnhancedText, "Skill has been enhanced."));
        RaiseChanged();
    }

    /// <summary>Opens the gacha panel with its explanation, in place of the slot-limit panel.</summary>
    /// <remarks>The two panels share one place on the screen; the one opened last is the one shown.</remarks>
    public void GachaScreenOpen()
    {
        Show(slotScreen, false);
        Show(GachaScreen, true);
        _sound.UISound();
        SetText(gachaScript, GachaExplanation());
        Paint(gachaScript, NormalColor);
    }

    /// <summary>Closes the gacha panel; the detail panel shows the selected skill's description again.</summary>
    public void GachaScreenClose()
    {
        Show(GachaScreen, false);
        _sound.UISound();
        SetText(skillScriptText, (uint)curId < (uint)List.Count ? List[curId].skillDescription : string.Empty);
        Paint(skillScriptText, NormalColor);
    }

    /// <summary>Opens the slot-limit panel, in place of the gacha panel.</summary>
    public void SlotScreenOpen()
    {
        _sound.UISound();
        Show(GachaScreen, false);
        SetText(slotTitle, SlotTitle());
        SetText(slotScript, Text(SlotExplainText, "Use 1000 gems to expand slot +1"));
        Paint(slotScript, NormalColor);
        Show(slotScreen, true);
    }

    public void SlotScreenClose()
    {
        _sound.UISound();
        Show(slotScreen, false);
    }

    /// <summary>Buys one slot for 1000 gems, up to a limit of 13.</summary>
    public void SlotPlus()
    {
        _sound.UISound();
        var cost = _cost;
        if (skillSlotCountMax <= SlotCountLimit - 1 && cost is not null && cost.diaCount >= SlotPrice)
        {
            skillSlotCountMax += 1;
            _store.SetInt(SkillSlotCountMaxKey, skillSlotCountMax);
            cost.DiaSub(SlotPrice);
            SetText(slotTitle, SlotTitle());
        }
        else if (skillSlotCountMax > SlotCountLimit - 1)
        {
            SetText(slotScript, Text(SlotLimitText, "You cannot expand anymore."));
            Paint(slotScript, WarningColor);
            StartSlotMessage();
        }
        else
        {
            SetText(slotScript, Text(NoGemsText, "Insufficient gems."));
            Paint(slotScript, WarningColor);
            StartSlotMessage();
        }

        WriteSlotCount();
        RaiseChanged();
    }

    /// <summary>Shows a gacha result in the skill info panel for 3 s; a result that arrives meanwhile replaces it and adds 2 s once.</summary>
    public void SkillInfoScreenText(string text)
    {
        Show(skillInfoScreen, true);
        SetText(skillEnchantText, text);
        if (infoing)
        {
            second = true;
        }

        _sound.UISound();
        if (!_infoRun.IsRunning)
        {
            _infoRun = StartRoutine(InfoRoutine());
        }
    }

    /// <summary>The dispatch from skill id to its effect in the skill controller: on = equipped, off = removed.</summary>
    public void SkillSearch(int id, bool on, int level)
    {
        var c = _skills;
        if (c is null)
        {
            return;
        }

        switch (id)
        {
            case 0: c.TrainingModeOn(on, level); break;
            case 1: c.BerserkModeOn(on, level); break;
            case 2: c.DashButton(on, level); break;
            case 3: c.ShoutButton(on, level); break;
            case 4: c.FireNova(on, level); break;
            case 5: c.Thunder(on, level); break;
            case 6: c.HealButtonOn(on, level); break;
            case 7: c.ProtectButtonOn(on, level); break;
            case 8: c.AutoHeal(on, level); break;
            case 9: c.DashThunder(on, level); break;
            case 10: c.ShoutProtect(on, level); break;
            case 11: c.BlackFireNova(on, level); break;
            case 12: c.BlackThunder(on, level); break;
            case 13: c.HealUp(on, level); break;
            case 14: c.DashAndShout(on, level); break;
            case 15: c.ThunderAndFire(on, level); break;
            case 16: c.HealAndProtect(on, level); break;
            case 17: c.AtkUp(on, level); break;
            case 18: c.HPUp(on, level); break;
            case 19: c.HPREUp(on, level); break;
            case 20: c.MPUp(on, level); break;
            case 21: c.MPReUp(on, level); break;
            case 22: c.BossDamageUp(on, level); break;
        }
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    protected override void OnStart()
    {
        _cash = Require<CashMgr>();
        _info = Require<InfoPanel>();
        _cost = Require<CostMgr>();
        _skills = Require<SkillController>();
        _sound = Require<SoundM>();
        _store = Require<WriteJson>();
        var store = _store;
        // A stored 0 was never written; a value outside the possible range can only be a damaged
        // store, and would make the gacha free or pay, or the slots unusable: it reads as the nearest possible one.
        var enchant = store?.GetInt(SkillEnchantLevelKey) ?? 0;
        skillEnchantLevel = enchant < 1 ? 1 : enchant;
        var slots = store?.GetInt(SkillSlotCountMaxKey) ?? 0;
        skillSlotCountMax = slots == 0 ? FirstSlotCount : Math.Clamp(slots, FirstSlotCount, SlotCountLimit);
        SetText(skillEnchantLevelText01, GachaLevelCaption());

        Show(GachaScreen, false);
        Show(slotScreen, false);
        Show(skillTextScreen, false);
        Show(skillInfoScreen, false);

        database ??= _skills.Owner.GetComponent<SkillDatabase>() ?? Owner.GetComponent<SkillDatabase>();
        var catalogue = database?.database ?? [];
        BuildKeys(catalogue.Count);
        for (var i = 0; i < catalogue.Count; i++)
        {
            var record = catalogue[i];
            var slot = SkillinventorySlot?.Invoke(i) ?? new SkillData();
            slot.id = i;
            slot.manager = this;
            if (slot.icon is not null)
            {
                slot.icon.Sprite = record.Icon;
            }

            if (slot.thisButton is { } button)
            {
                button.Click += _ => slot.CheckOnSkill();
            }

            Skillslots.Add(slot);
            List.Add(new SkillList
            {
                id = i,
                skillIcon = record.Icon,
                skillTitel = record.Title,
                skillDescription = record.Description,
                skillData = slot,
                level = Math.Max(0, store?.GetInt(_levelKeys[i]) ?? 0),
            });
        }

        foreach (var id in (ReadOnlySpan<int>)[ShoutId, ProtectId])
        {
            if (id >= List.Count)
            {
                continue;
            }

            List[id].notEnchant = true;
            if (List[id].level > 0)
            {
                List[id].level = 1;
                Slot(id)?.SetLevelText(LevelText(1));
                store?.SetInt(_levelKeys[id], 1);
            }
        }

        SetText(gachaTitle, GachaLevelCaption());
        SetText(gachaScript, GachaExplanation());
        Paint(gachaScript, NormalColor);
        Paint(skillSlotText, NormalColor);
        Paint(skillScriptText, NormalColor);
        Paint(slotScript, NormalColor);
        BindButtons();
        CheckSkill();
        CarrySets(store);
    }

    // Only the worn costume's set is read in a run; the others belong in a cloud save all the same,
    // or a restore would bring back that one set and empty the rest.
    private void CarrySets(WriteJson? store)
    {
        if (store is null)
        {
            return;
        }

        for (var c = 0; c < CostumeCount; c++)
        {
            for (var id = 0; id < List.Count; id++)
            {
                store.CarryStored(OnKey(id, c));
            }
        }
    }

    private static string Text(int row, string english) => TranslationManager.SystemTextOr(row, english);

    private static void Paint(Label? label, Rgba color)
    {
        if (label is not null)
        {
            label.Color = color;
        }
    }

    private static string LevelText(int level) => "Lv " + level.ToString(CultureInfo.InvariantCulture);

    private int WornCostume()
    {
        var costume = _cash.curcostume;
        return (uint)costume < CostumeCount ? costume : 0;
    }

    // The manager binds the panel buttons the scene handed it; without a screen there is nothing to press.
    private void BindButtons()
    {
        Bind(useButton, CheckOnSkillButton);
        Bind(enchantButton, EnchantSkill);
        Bind(gachaOpenButton, GachaScreenOpen);
        Bind(gachaUseButton, AllEnchantSkill);
        Bind(gachaCloseButton, GachaScreenClose);
        Bind(slotOpenButton, SlotScreenOpen);
        Bind(slotUseButton, SlotPlus);
        Bind(slotCloseButton, SlotScreenClose);
    }

    private void BuildKeys(int count)
    {
        _levelKeys = new string[count];
        _onKeys = new string[count, CostumeCount];
        for (var i = 0; i < count; i++)
        {
            var id = i.ToString(CultureInfo.InvariantCulture);
            _levelKeys[i] = SkillLevelKeyPrefix + id;
            for (var c = 0; c < CostumeCount; c++)
            {
                _onKeys[i, c] = SkillOnKeyPrefix + id + "_" + c.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private string LevelKey(int id) => (uint)id < (uint)_levelKeys.Length ? _levelKeys[id] : SkillLevelKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    private string OnKey(int id, int costume) => _onKeys[id, costume];

    private SkillData? Slot(int id) => (uint)id < (uint)List.Count ? List[id].skillData : null;

    // Only the selected skill's caption is written: the rebuild and the other mode's removal
    // pass through every skill, and must not leave the detail panel naming the wrong action.
    private void Caption(int id, int row, string english)
    {
        if (id == curId)
        {
            SetText(skillUsingText, Text(row, english));
        }
    }

    private string SlotCount() =>
        skillCount.ToString(CultureInfo.InvariantCulture) + "/" + skillSlotCountMax.ToString(CultureInfo.InvariantCulture);

    private void WriteSlotCount() => SetText(skillSlotText, SlotCount());

    private string SlotTitle() => Text(SlotTitleText, "Expand slot limit") + " (" + SlotCount() + ")";

    private string GachaLevelCaption() => Text(GachaLevelText, "All Skills Gacha Lv ") + skillEnchantLevel.ToString(CultureInfo.InvariantCulture);

    private string GachaExplanation()
    {
        var multiplier = _cash.gacha;
        var points = NumberStyleMgr.Fill(Text(GachaExplainText, "{###} Skill Points have been used to obtain all the skills. Try enhancing skills that you already have."), GachaPrice);
        var chance = Text(GachaChanceText, "Enhancement Success chance for each skill is {###}%.")
            .Replace(NumberStyleMgr.TextMark, (multiplier * 10f).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return points + chance;
    }

    private void StartSlotMessage()
    {
        // A newer message keeps its full 3 s.
        if (_slotMessage.IsRunning)
        {
            StopRoutine(_slotMessage);
        }

        _slotMessage = StartRoutine(SlotMessage());
    }

    private IEnumerator<Wait> SlotMessage()
    {
        yield return Wait.Seconds(SlotMessageSec);
        WriteSlotCount();
        Paint(skillSlotText, NormalColor);
        SetText(slotScript, Text(SlotExplainText, "Use 1000 gems to expand slot +1"));
        Paint(slotScript, NormalColor);
    }

    private IEnumerator<Wait> InfoRoutine()
    {
        if (infoing)
        {
            yield break;
        }

        infoing = true;
        yield return Wait.Seconds(InfoScreenSec);
        if (second)
        {
            yield return Wait.Seconds(InfoScreenExtraSec);
            second = false;
        }

        Show(skillInfoScreen, false);
        infoing = false;
    }

    private void RaiseChanged() => Changed?.Invoke();
}
