using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Skills;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The skill menu: the equip hint; the slot counter (which opens the slot-limit panel) and the
/// gacha button with the gacha level; the inventory grid of the 23 skills; below it the detail
/// panel of the selected skill, and over that the gacha and slot-limit panels; the skill info
/// panel with a gacha's result; the ways to the prestige and pet screens along the bottom.
/// </summary>
/// <remarks>
/// The manager's texts are written in its own colours (black or red, faint), so every panel that
/// carries them is a parchment card. The grid's slots are built by <see cref="SkillMenu.Slot"/>,
/// which the manager calls once per catalogue skill at its start.
/// </remarks>
public static class SkillMenuBuilder
{
    /// <summary>Columns of the inventory grid; three rows hold the 23 skills.</summary>
    public const int GridColumns = 8;

    private const float Width = 1024f;
    private const float CellWidth = Width / GridColumns;
    private const float CellHeight = 112f;
    private const float SlotSize = 104f;
    private const float TopRowY = 52f;
    private const float TopRowHeight = 100f;
    private const float GridY = 160f;
    private const float PanelY = 504f;
    private const float PanelHeight = 234f;
    private const float ButtonColumn = 230f;

    public static SkillMenu Build(Widget screen)
    {
        var title = Sentence(screen, "skillInfoTitle", 28f, Pale);
        title.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Width, 46f));

        // The counter card opens the slot-limit panel; the faint manager colours need its parchment.
        var slotOpen = Knob(screen, "slotOpenButton", SpriteIds.Hud.LevelPanel, Vector2.Zero, new Vector2(0f, TopRowY), new Vector2(500f, TopRowHeight));
        Picture(slotOpen, "skillSlotIcon", SpriteIds.Skill.EquippedMark, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f));
        var counter = Sentence(slotOpen, "skillSlotText", 34f, SkillMgr.NormalColor, TextAlignment.Left);
        counter.Bold = true;
        counter.Stretch(92f, 6f, 104f, 6f);
        var plus = Picture(slotOpen, "slotPlusIcon", SpriteIds.Screen.BlueButton, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(84f, 64f));
        plus.PreserveAspect = false;
        var plusText = Outlined(Text(plus, "slotPlusText", 44f, Cream));
        plusText.Stretch();
        plusText.Text = "+";

        var gachaOpen = Knob(screen, "gachaOpenButton", SpriteIds.Screen.GoldButton, Vector2.Zero, new Vector2(524f, TopRowY), new Vector2(500f, TopRowHeight));
        Picture(gachaOpen, "gachaOpenIcon", SpriteIds.Screen.SkillPointIcon, new Vector2(0f, 0.5f), new Vector2(16f, -2f), new Vector2(64f, 64f));
        var gachaButtonText = Outlined(Text(gachaOpen, "skilGachaButtonText", 32f, Cream));
        gachaButtonText.Place(Vector2.Zero, new Vector2(88f, 8f), new Vector2(400f, 46f));
        var gachaLevel = Outlined(Text(gachaOpen, "skillEnchantLevelText01", 24f, GoldInk, TextAlignment.Center, bold: false));
        gachaLevel.Place(Vector2.Zero, new Vector2(88f, 56f), new Vector2(400f, 34f));

        var grid = screen.Add(new Widget("SkillslotPanel"));
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0f, GridY), new Vector2(Width, CellHeight * 3f));

        var detail = Card(screen, "skillTextScreen");
        var icon = Picture(detail, "skillTextIcon", SpriteIds.Skill.Icons[SkillMgr.FireId], Vector2.Zero, new Vector2(18f, 18f), new Vector2(120f, 120f));
        var name = Text(detail, "skillTitelText", 34f, Ink, TextAlignment.Left);
        name.Place(Vector2.Zero, new Vector2(156f, 10f), new Vector2(Width - 156f - ButtonColumn - 30f, 50f));
        var description = Sentence(detail, "skillScriptText", 24f, SkillMgr.NormalColor, TextAlignment.TopLeft);
        description.Place(Vector2.Zero, new Vector2(156f, 62f), new Vector2(Width - 156f - ButtonColumn - 30f, PanelHeight - 74f));
        var use = PanelButton(detail, "useButton", SpriteIds.Screen.BlueButton, 0, null, out var useText);
        useText.Name = "skillUsingText";
        var enchant = PanelButton(detail, "enchantButton", SpriteIds.Screen.GoldButton, 1, SpriteIds.Screen.GemIcon, out var enchantText);
        enchantText.Name = "enchantButtonText";
        var enchantPrice = Priced(enchant, enchantText, "enchantPriceText");

        var gacha = Card(screen, "GachaScreen");
        var gachaTitle = Text(gacha, "gachaTitle", 34f, Ink, TextAlignment.Left);
        gachaTitle.Place(Vector2.Zero, new Vector2(24f, 10f), new Vector2(Width - ButtonColumn - 60f, 50f));
        var gachaScript = Sentence(gacha, "gachaScript", 24f, SkillMgr.NormalColor, TextAlignment.TopLeft);
        gachaScript.Place(Vector2.Zero, new Vector2(24f, 62f), new Vector2(Width - ButtonColumn - 60f, PanelHeight - 74f));
        var gachaUse = PanelButton(gacha, "gachaUseButton", SpriteIds.Screen.GoldButton, 0, SpriteIds.Screen.SkillPointIcon, out var gachaUseText);
        gachaUseText.Name = "skillGachaUseText";
        var gachaPrice = Priced(gachaUse, gachaUseText, "gachaPriceText");
        var gachaClose = PanelButton(gacha, "gachaCloseButton", SpriteIds.Screen.BlueButton, 1, null, out var gachaCloseText);
        gachaCloseText.Name = "skillGachaCancleText";

        var slots = Card(screen, "slotScreen");
        var slotTitle = Text(slots, "slotTitle", 34f, Ink, TextAlignment.Left);
        slotTitle.Place(Vector2.Zero, new Vector2(24f, 10f), new Vector2(Width - ButtonColumn - 60f, 50f));
        var slotScript = Sentence(slots, "slotScript", 26f, SkillMgr.NormalColor, TextAlignment.TopLeft);
        slotScript.Place(Vector2.Zero, new Vector2(24f, 66f), new Vector2(Width - ButtonColumn - 60f, PanelHeight - 78f));
        var slotUse = PanelButton(slots, "slotUseButton", SpriteIds.Screen.GoldButton, 0, SpriteIds.Screen.GemIcon, out var slotUseText);
        slotUseText.Name = "skillSlotUseText";
        var slotPrice = Priced(slotUse, slotUseText, "slotPriceText");
        var slotClose = PanelButton(slots, "slotCloseButton", SpriteIds.Screen.BlueButton, 1, null, out var slotCloseText);
        slotCloseText.Name = "skillSlotCancleText";

        var prestige = Knob(screen, "prestigeButton", SpriteIds.Screen.GoldButton, new Vector2(0f, 1f), Vector2.Zero, new Vector2(500f, 112f));
        Picture(prestige, "prestigeButtonIcon", SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(84f, 84f));
        var prestigeText = Outlined(Sentence(prestige, "prestigeScript01", 30f, Cream));
        prestigeText.Bold = true;
        prestigeText.Stretch(106f, 6f, 14f, 12f);

        var pet = Knob(screen, "petButton", SpriteIds.Screen.BlueButton, new Vector2(1f, 1f), Vector2.Zero, new Vector2(500f, 112f));
        Picture(pet, "petButtonIcon", SpriteIds.Screen.Pet, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(84f, 84f));
        var petText = Outlined(Text(pet, "skillGachaPet", 40f, Cream));
        petText.Stretch(106f, 6f, 14f, 12f);

        // A gacha's result, dimming the menu above the panels' button column, which stays clear and
        // pressable: the panel lets taps through, and a new result replaces the one shown.
        var info = screen.Add(new Panel("skillInfoScreen") { Background = Dim, RaycastTarget = false });
        info.Place(Vector2.Zero, new Vector2(0f, TopRowY), new Vector2(Width - ButtonColumn - 32f, PanelY + PanelHeight - TopRowY));
        var result = Outlined(Sentence(info, "skillEnchantText", 24f, GoldInk));
        result.Bold = true;
        result.Stretch(24f, 12f, 24f, 12f);

        // A gacha's draws, one row per skill raised, in two columns; the manager reveals them one
        // after the other, and a click on the panel shows the rest at once.
        var back = info.Add(new Panel("gachaRevealBack") { Background = Rgba.FromBytes(8, 10, 24, 235), RaycastTarget = false });
        back.Stretch();
        back.Shown = false;
        var revealIcons = new Image[RevealRows * 2];
        var revealTexts = new Label[RevealRows * 2];
        var cellWidth = (Width - ButtonColumn - 32f - 48f) / 2f;
        for (var i = 0; i < revealIcons.Length; i++)
        {
            var at = new Vector2(24f + ((i / RevealRows) * cellWidth), 12f + ((i % RevealRows) * RevealRowHeight));
            revealIcons[i] = Picture(back, "gachaRevealIcon" + i, SpriteIds.Skill.Icons[0], Vector2.Zero, at, new Vector2(RevealRowHeight - 4f, RevealRowHeight - 4f));
            revealIcons[i].Shown = false;
            revealTexts[i] = Outlined(Text(back, "gachaRevealText" + i, 28f, GoldInk, TextAlignment.Left));
            revealTexts[i].Place(Vector2.Zero, at + new Vector2(RevealRowHeight + 4f, 0f), new Vector2(cellWidth - RevealRowHeight - 8f, RevealRowHeight - 4f));
            revealTexts[i].Shown = false;
        }

        var skipHint = Outlined(Text(back, "gachaSkipText", 22f, Pale));
        skipHint.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(Width - ButtonColumn - 80f, 30f));

        // Over the rows, so that a click anywhere on the result skips.
        var skip = info.Add(new Button("gachaRevealSkip") { Color = Rgba.Transparent });
        skip.Stretch();
        skip.Shown = false;
        info.Shown = false;

        return new SkillMenu(
            screen, title, prestige, prestigeText, pet, petText,
            slotOpen, counter, gachaOpen, gachaButtonText, gachaLevel, grid,
            detail, icon, name, description, use, useText, enchant, enchantText,
            gacha, gachaTitle, gachaScript, gachaUse, gachaUseText, gachaClose, gachaCloseText,
            slots, slotTitle, slotScript, slotUse, slotUseText, slotClose, slotCloseText,
            info, result, enchantPrice, gachaPrice, slotPrice,
            new GachaReveal(skip, revealIcons, revealTexts, skipHint, back));
    }

    /// <summary>Rows of each column of the gacha's reveal: two columns hold every skill of the catalogue.</summary>
    public const int RevealRows = 12;

    private const float RevealRowHeight = 52f;

    // The caption moves to the button's upper half; the price, in gold, takes the lower one.
    private static Label Priced(Button button, Label caption, string name)
    {
        caption.Stretch(66f, 4f, 10f, 48f);
        caption.FontSize = 30f;
        var price = Outlined(Text(button, name, 28f, GoldInk));
        price.Stretch(66f, 50f, 10f, 6f);
        return price;
    }

    /// <summary>Builds the grid slot of skill <paramref name="id"/>: its picture, level, markers and button.</summary>
    internal static SkillData Slot(Widget grid, int id)
    {
        var column = id % GridColumns;
        var row = id / GridColumns;
        var at = new Vector2((column * CellWidth) + ((CellWidth - SlotSize) / 2f), (row * CellHeight) + ((CellHeight - SlotSize) / 2f));
        var n = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = Knob(grid, "skillInventorySlot" + n, SpriteIds.Screen.SkillSlot, Vector2.Zero, at, new Vector2(SlotSize, SlotSize));
        var icon = Picture(button, "skillInventoryIcon" + n, SpriteIds.Skill.Icons[id], new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(80f, 80f));
        icon.Shown = false;
        var level = Outlined(Text(button, "skillInventoryLevel" + n, 22f, Cream));
        level.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(SlotSize - 8f, 28f));

        // The tick lies over the removed marker, so an equipped skill shows its tick whatever came before.
        var removed = Picture(button, "skillInventoryRemoved" + n, SpriteIds.Skill.RemovedMark, new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(34f, 34f));
        var tick = Picture(button, "skillInventoryEquipped" + n, SpriteIds.Skill.EquippedMark, new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(34f, 34f));
        var raised = Picture(button, "skillInventoryRaised" + n, SpriteIds.Skill.RaisedMark, Vector2.Zero, new Vector2(-6f, -6f), new Vector2(34f, 34f));
        var selected = button.Add(new Image("skillInventorySelected" + n, SpriteIds.Skill.SelectedMark) { RaycastTarget = false });
        selected.Stretch(-8f, -8f, -8f, -8f);
        foreach (var marker in (ReadOnlySpan<Widget>)[removed, tick, raised, selected])
        {
            marker.Shown = false;
        }

        return new SkillData
        {
            id = id,
            iconObj = icon,
            icon = icon,
            level = level,
            thisButton = button,
            checkOnOff = removed,
            checkOnOff01 = tick,
            selectOnOff = selected,
            enchantOnOff = raised,
        };
    }

    private static Panel Card(Widget screen, string name)
    {
        var card = screen.Add(new Panel(name) { BackgroundSprite = SpriteIds.Hud.LevelPanel, Background = Rgba.White });
        card.Place(Vector2.Zero, new Vector2(0f, PanelY), new Vector2(Width, PanelHeight));
        card.Shown = false;
        return card;
    }

    // One of the two buttons in a panel's right-hand column, top (0) or bottom (1), with its caption.
    private static Button PanelButton(Widget panel, string name, string sprite, int place, string? icon, out Label caption)
    {
        var button = Knob(panel, name, sprite, new Vector2(1f, 0f), new Vector2(-16f, 14f + (place * 106f)), new Vector2(ButtonColumn, 98f));
        caption = Outlined(Text(button, name + "Text", 34f, Cream));
        if (icon is null)
        {
            caption.Stretch(10f, 6f, 10f, 10f);
        }
        else
        {
            Picture(button, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(12f, -2f), new Vector2(52f, 52f));
            caption.Stretch(66f, 6f, 10f, 10f);
        }

        return button;
    }
}

/// <summary>
/// The skill menu: its equip hint; the prestige and pet buttons with their labels; the slot
/// counter button, the gacha button with its caption and level, the grid; the detail panel
/// with its icon, name, description and the Equip/Remove and enhance buttons with their
/// captions; the gacha and slot-limit panels with their titles, explanations and buttons; and
/// the skill info panel with its text.
/// </summary>
public sealed record SkillMenu(
    Widget Screen,
    Label SkillInfoTitle,
    Button PrestigeButton,
    Label PrestigeScript,
    Button PetButton,
    Label PetText,
    Button SlotOpenButton,
    Label SlotCount,
    Button GachaOpenButton,
    Label GachaButtonText,
    Label GachaLevel,
    Widget Grid,
    Panel Detail,
    Image DetailIcon,
    Label DetailName,
    Label DetailScript,
    Button UseButton,
    Label UseText,
    Button EnchantButton,
    Label EnchantText,
    Panel Gacha,
    Label GachaTitle,
    Label GachaScript,
    Button GachaUseButton,
    Label GachaUseText,
    Button GachaCloseButton,
    Label GachaCloseText,
    Panel Slots,
    Label SlotTitle,
    Label SlotScript,
    Button SlotUseButton,
    Label SlotUseText,
    Button SlotCloseButton,
    Label SlotCloseText,
    Panel Info,
    Label InfoText,
    Label EnchantPrice,
    Label GachaPrice,
    Label SlotPrice,
    GachaReveal Reveal)
{
    /// <summary>Builds the grid slot of skill <paramref name="id"/>; the skill manager's slot template.</summary>
    public SkillData Slot(int id) => SkillMenuBuilder.Slot(Grid, id);

    /// <summary>Puts the menu's panels, texts and buttons and the slot template into the skill manager's fields.</summary>
    public void HandTo(SkillMgr skills)
    {
        skills.SkillinventorySlot = Slot;
        skills.SkillslotPanel = Grid;
        skills.GachaScreen = Gacha;
        skills.skillTextScreen = Detail;
        skills.skillTitelText = DetailName;
        skills.skillScriptText = DetailScript;
        skills.skillTextIcon = DetailIcon;
        skills.skillUsingText = UseText;
        skills.skillSlotText = SlotCount;
        skills.gachaTitle = GachaTitle;
        skills.gachaScript = GachaScript;
        skills.enchantButton = EnchantButton;
        skills.useButton = UseButton;
        skills.slotScreen = Slots;
        skills.slotTitle = SlotTitle;
        skills.slotScript = SlotScript;
        skills.skillInfoScreen = Info;
        skills.skillEnchantText = InfoText;
        skills.skillEnchantLevelText01 = GachaLevel;
        skills.gachaOpenButton = GachaOpenButton;
        skills.gachaUseButton = GachaUseButton;
        skills.gachaCloseButton = GachaCloseButton;
        skills.slotOpenButton = SlotOpenButton;
        skills.slotUseButton = SlotUseButton;
        skills.slotCloseButton = SlotCloseButton;
        skills.enchantPriceText = EnchantPrice;
        skills.gachaPriceText = GachaPrice;
        skills.slotPriceText = SlotPrice;
        skills.gachaRevealSkip = Reveal.Skip;
        skills.gachaRevealIcons = Reveal.Icons;
        skills.gachaRevealTexts = Reveal.Texts;
        skills.gachaSkipText = Reveal.SkipHint;
        skills.gachaRevealBack = Reveal.Back;
    }
}

/// <summary>The gacha result's reveal: the panel-wide button that skips it, the rows' icons and texts, the hint that a click skips, and the dark card under the rows.</summary>
public sealed record GachaReveal(Button Skip, Image[] Icons, Label[] Texts, Label SkipHint, Widget Back);
