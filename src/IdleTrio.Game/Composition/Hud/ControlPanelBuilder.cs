using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Skills;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The control panel: the MP bar along its top; six places for the active skills (Dash, Taunt,
/// Fire, Thunder, Heal, Invincible), each with its button shown while the skill is equipped;
/// the auto-skill switch on the right; the hint to equip a skill; and the no-skill panel that
/// covers all of it while a mode holds the active skills off.
/// </summary>
public static class ControlPanelBuilder
{
    public const float Height = 190f;

    public const float Width = 1060f;

    /// <summary>Width of the MP bar's fill at a full pool of 100 MP.</summary>
    public const float MpBarWidth = 500f;

    /// <summary>The widest the MP bar's fill is drawn: to the panel's right margin.</summary>
    public const float MpBarMaxWidth = Width - (2f * Margin) - 6f;

    /// <summary>The names of the six skill buttons, in the order of their places.</summary>
    public static readonly string[] SkillButtonNames = ["dashButton", "shoutButton", "fireButton", "thunderButton", "healButton", "protectButton"];

    // The skill each place casts, for its first icon.
    private static readonly int[] _placeSkills = [2, 3, 4, 5, 6, 7];

    private const float Margin = 24f;
    private const float ButtonSize = 128f;
    private const float ButtonSpacing = 146f;
    private const float ButtonY = 52f;

    public static ControlPanel Build(UiRoot ui)
    {
        var control = ui.Add(new Widget("controllScreen"));
        control.Place(new Vector2(0.5f, 1f), HudBuilder.ControlPos, new Vector2(Width, Height));

        var mpFrame = Picture(control, "mpBarFrame", SpriteIds.Skill.MpBarFrame, Vector2.Zero, new Vector2(Margin, 8f), new Vector2(MpBarWidth + 12f, 34f));
        mpFrame.PreserveAspect = false;
        var mpFill = mpFrame.Add(new Image("mpBarFill", SpriteIds.Skill.MpBarFill) { RaycastTarget = false });
        mpFill.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(MpBarWidth, 22f));

        var slots = new Image[HudBuilder.SkillSlotCount];
        var buttons = new Button[HudBuilder.SkillSlotCount];
        var icons = new Image[HudBuilder.SkillSlotCount];
        var costs = new Label[HudBuilder.SkillSlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            var at = new Vector2(Margin + (i * ButtonSpacing), ButtonY);
            slots[i] = Picture(control, "skillSlot" + i, SpriteIds.Screen.SkillSlot, Vector2.Zero, at, new Vector2(ButtonSize, ButtonSize));
            buttons[i] = Knob(control, SkillButtonNames[i], SpriteIds.Screen.SkillSlot, Vector2.Zero, at, new Vector2(ButtonSize, ButtonSize));
            icons[i] = Picture(buttons[i], SkillButtonNames[i] + "01", SpriteIds.Skill.Icons[_placeSkills[i]], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108f, 108f));
            // The cast's MP cost along the button's bottom edge, over the icon.
            costs[i] = Outlined(Text(buttons[i], SkillButtonNames[i] + "Mp", 26f, HudParts.GemInk));
            costs[i].Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(ButtonSize, 32f));
            buttons[i].Shown = false;
        }

        var auto = Knob(control, "autoSkillButton", null, new Vector2(1f, 0f), new Vector2(-Margin, 44f), new Vector2(136f, 136f));
        auto.Color = Rgba.Transparent;
        var autoOn = Picture(auto, "autoOnImg", SpriteIds.SkillScreen.AutoOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136f, 136f));
        var autoOff = Picture(auto, "autoOffImg", SpriteIds.SkillScreen.AutoOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136f, 136f));
        autoOn.Shown = false;

        // Over the empty places, while nothing is equipped there.
        var pill = control.Add(new Image("firstInfoBack", SpriteIds.Hud.InfoPanel) { RaycastTarget = false });
        pill.Place(Vector2.Zero, new Vector2(Margin + 20f, 72f), new Vector2((5 * ButtonSpacing) + ButtonSize - 40f, 88f));
        var hint = Outlined(Sentence(pill, "firstInfo", 40f, Cream));
        hint.Bold = true;
        hint.Stretch(20f, 4f, 20f, 4f);
        pill.Shown = false;

        // Covers the panel whole, so neither the places, the bar nor the hint show through, and
        // catches the taps meant for the skill buttons it hides.
        var none = control.Add(new Panel("NoneSkillScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        none.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Width - 16f, 174f));
        var locked = Picture(none, "noneSkillIcon", SpriteIds.Hud.MenuIcons[0], new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(110f, 110f));
        locked.Color = Rgba.FromBytes(110, 110, 124);
        none.Shown = false;
        return new ControlPanel(control, slots, hint, none, pill, buttons, icons, mpFill, auto, autoOn, autoOff, costs);
    }
}

/// <summary>
/// The control panel, its six skill places, the equip hint's label, the no-skill panel, the
/// hint's pill, the six skill buttons and their icons in the order of their places, the MP
/// bar's fill, the auto-skill switch with its two looks, and each skill button's MP cost.
/// </summary>
public sealed record ControlPanel(
    Widget Screen,
    Image[] SkillSlots,
    Label FirstInfo,
    Widget NoneSkillScreen,
    Widget FirstInfoBack,
    Button[] SkillButtons,
    Image[] SkillIcons,
    Image MpFill,
    Button AutoButton,
    Image AutoOn,
    Image AutoOff,
    Label[] MpCosts)
{
    /// <summary>
    /// Puts the skill buttons, their icons, the auto-skill switch and the hint into the skill
    /// controller's fields, and makes <paramref name="mpBar"/> its MP bar: the fill is drawn at
    /// the object's horizontal scale, past full width with MP Enhance up to the panel's edge.
    /// </summary>
    public void HandTo(SkillController controller, GameObject mpBar)
    {
        mpBar.AddComponent(new BarLengthBinding
        {
            bar = MpFill,
            fullWidth = ControlPanelBuilder.MpBarWidth,
            maxWidth = ControlPanelBuilder.MpBarMaxWidth,
        });
        controller.mpBar = mpBar;
        controller.dashButton = SkillButtons[0];
        controller.shoutButton = SkillButtons[1];
        controller.fireButton = SkillButtons[2];
        controller.thunderButton = SkillButtons[3];
        controller.healButton = SkillButtons[4];
        controller.protectButton = SkillButtons[5];
        controller.dashButton01 = SkillIcons[0];
        controller.shoutButton01 = SkillIcons[1];
        controller.fireButton01 = SkillIcons[2];
        controller.thunderButton01 = SkillIcons[3];
        controller.healButton01 = SkillIcons[4];
        controller.protectButton01 = SkillIcons[5];
        controller.autoButton = AutoButton;
        controller.autoOnImg = AutoOn;
        controller.autoOffImg = AutoOff;
        controller.equipHint = FirstInfoBack;
        controller.mpCostTexts = MpCosts;
    }
}
