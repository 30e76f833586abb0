/*
 * Plays the skill menu and the control panel's skill buttons by widget name and checks what a
 * player would see next to what the game holds. Each test builds its own SkillGame from stored key
 * and value pairs, then presses widgets and reads back texts, visibility, currencies and the
 * store. State carries from one press to the next inside a test, so the order of presses matters:
 * a slot is selected before the use or enhance button acts on it. Messages that expire are waited
 * out with RunSeconds, and scripted random draws are queued before the press that takes them.
 */
using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Skills;
using Xunit;

namespace IdleTrio.Tests.Skills;

/// <summary>The skill menu and the control panel's skill buttons, played through the widgets a player presses.</summary>
public sealed class SkillScreenTests
{
    /// <summary>
    /// A skill's id is appended to this prefix, so Slot + "4" names the slot widget of Fire.
    /// </summary>
    private const string Slot = "skillInventorySlot";
    /// <summary>
    /// Several widget names and store keys below spell this id as a literal 4, such as
    /// skillInventoryLevel4 and SkillOn4_0, so they have to change together with it.
    /// </summary>
    private const int Fire = 4;

    /// <summary>
    /// Owns skills 2 to 7 at level 1 and has them equipped. The limit of 13 slots leaves room for
    /// the further pairs that some tests spread in after these, and stage 5 is where the menu
    /// opens.
    /// </summary>
    private static readonly (string Key, int Value)[] SixActive =
    [
        ("bestStageNum", 5), ("skillSlotCountMax", 13),
        ("SkillLevel2", 1), ("SkillLevel3", 1), ("SkillLevel4", 1), ("SkillLevel5", 1), ("SkillLevel6", 1), ("SkillLevel7", 1),
        ("SkillOn2_0", 1), ("SkillOn3_0", 1), ("SkillOn4_0", 1), ("SkillOn5_0", 1), ("SkillOn6_0", 1), ("SkillOn7_0", 1),
    ];

    [Fact]
    public void A_new_player_at_stage_5_sees_Fire_owned_and_not_equipped_two_slots_gacha_level_1_and_the_equip_hint()
    {
        // Only the best stage is stored, so the ownership of Fire and the limit of two slots come
        // from the game's own rules and not from the setup.
        using var g = new SkillGame(("bestStageNum", 5));

        Assert.True(g.Shown("firstInfoBack"));
        Assert.Equal("You must equip skill.", g.Text("firstInfo"));
        Assert.All(ControlPanelBuilder.SkillButtonNames, b => Assert.False(g.Shown(b)));
        g.OpenSkillMenu();

        Assert.Equal("0/2", g.Text("skillSlotText"));
        Assert.Equal("All Skills Gacha Lv 1", g.Text("skillEnchantLevelText01"));
        Assert.Equal("Obtain Skills: Gacha", g.Text("skilGachaButtonText"));
        // Each id is checked, not just Fire, so a second skill given by mistake fails here. A
        // skill that is not owned still shows its level text, as "Lv 0", while its icon stays
        // hidden.
        for (var id = 0; id < SkillTuning.SkillCount; id++)
        {
            Assert.Equal(id == Fire, g.Shown("skillInventoryIcon" + id));
            Assert.Equal(id == Fire ? "Lv 1" : "Lv 0", g.Text("skillInventoryLevel" + id));
            Assert.False(g.Shown("skillInventoryEquipped" + id));
            Assert.False(g.Shown("skillInventorySelected" + id));
        }

        Assert.Equal(SpriteIds.Skill.Icons[Fire], g.Ui.Find<Image>("skillInventoryIcon4")!.Sprite);
        Assert.False(g.Shown("skillTextScreen"));
        Assert.False(g.Shown("GachaScreen"));
        Assert.False(g.Shown("slotScreen"));

        // Selecting a skill not owned shows what it is, with nothing to press.
        g.Press(Slot + "0");
        Assert.True(g.Shown("skillTextScreen"));
        Assert.Equal("Training Mode", g.Text("skillTitelText"));
        Assert.False(g.Shown("useButton"));
        Assert.False(g.Shown("enchantButton"));
        Assert.True(g.Shown("skillInventorySelected0"));
        // Catches a problem that was logged during the presses even though the widgets came out
        // right.
        Assert.Empty(g.Game.Log.Problems);
    }

    [Fact]
    public void Before_stage_5_the_equip_hint_does_not_stand_over_the_locked_menu()
    {
        // Stage 4 is the last one below the boundary; the test above covers stage 5 itself.
        using var g = new SkillGame(("bestStageNum", 4));

        Assert.False(g.Shown("firstInfoBack"));
        g.Press(HudBuilder.SkillMenuButtonName);
        Assert.False(g.Shown("skillScreen"));
    }

    [Fact]
    public void The_gacha_refuses_too_few_points_then_rolls_and_marks_and_reports_what_rose()
    {
        using var g = new SkillGame(("bestStageNum", 5));
        g.OpenSkillMenu();
        // One point short of the price of 10 at gacha level 1.
        g.SetSkillPoints(9);

        g.Press("gachaOpenButton");
        Assert.True(g.Shown("GachaScreen"));
        Assert.Equal("All Skills Gacha Lv 1", g.Text("gachaTitle"));
        Assert.StartsWith("10 Skill Points", g.Text("gachaScript"), StringComparison.Ordinal);
        Assert.Equal("Use", g.Text("skillGachaUseText"));
        g.Press("gachaUseButton");

        // The refusal takes the place of the price in the same label, and the nine points stay
        // unspent.
        Assert.Equal("Insufficient skill points.", g.Text("gachaScript"));
        Assert.Equal(9, g.Cost.skillPointCount);
        Assert.False(g.Shown("skillInfoScreen"));

        g.SetSkillPoints(10);
        // Queues one draw for each skill in id order: 0 for Fire and 99 for the others. Only Fire
        // is expected to rise, so a roll that drew in another order would raise a different skill
        // and fail the checks below.
        for (var i = 0; i < SkillTuning.SkillCount; i++)
        {
            g.Random.EnqueueInt(i == Fire ? 0 : 99);
        }

        g.Press("gachaUseButton");

        Assert.Equal(0, g.Cost.skillPointCount);
        Assert.True(g.Shown("skillInfoScreen"));
        // Each raised skill gets a line of its own, hence the line break at the end. Skills that
        // did not rise are left out of the report.
        Assert.Equal("Fire lv2\n", g.Text("skillEnchantText"));
        Assert.Equal("Lv 2", g.Text("skillInventoryLevel4"));
        Assert.True(g.Shown("skillInventoryRaised4"));
        // Using the gacha raises its own level as well, in both labels, and the next use is priced
        // at 20 points instead of 10.
        Assert.Equal("All Skills Gacha Lv 2", g.Text("gachaTitle"));
        Assert.Equal("All Skills Gacha Lv 2", g.Text("skillEnchantLevelText01"));
        Assert.StartsWith("20 Skill Points", g.Text("gachaScript"), StringComparison.Ordinal);

        // Long enough for the report to close by itself; no button is pressed for it.
        g.RunSeconds(3.2);
        Assert.False(g.Shown("skillInfoScreen"));

        // Selecting the raised skill clears its marker; closing the gacha panel leaves its description.
        g.Press(Slot + "4");
        Assert.False(g.Shown("skillInventoryRaised4"));
        // Selecting a skill has closed the gacha panel too, so it must be opened again before its
        // close button can be tried.
        Assert.False(g.Shown("GachaScreen"));
        g.Press("gachaOpenButton");
        g.Press("gachaCloseButton");
        Assert.False(g.Shown("GachaScreen"));
        Assert.Equal(g.Skills.List[Fire].skillDescription, g.Text("skillScriptText"));
    }

    [Fact]
    public void Equip_and_remove_in_the_detail_panel_move_the_tick_the_counter_and_the_skill_button()
    {
        // With Fire this makes three owned skills for two slots, so the third attempt to equip
        // meets the limit.
        using var g = new SkillGame(("bestStageNum", 5), ("SkillLevel2", 1), ("SkillLevel5", 1));
        g.OpenSkillMenu();

        g.Press(Slot + "4");
        Assert.Equal("Fire", g.Text("skillTitelText"));
        Assert.Equal("Equip", g.Text("skillUsingText"));
        g.Press("useButton");

        // The same button equips and removes; its caption names what the next press will do.
        Assert.Equal("Remove", g.Text("skillUsingText"));
        Assert.True(g.Shown("skillInventoryEquipped4"));
        Assert.Equal("1/2", g.Text("skillSlotText"));
        Assert.True(g.Ui.Find<Widget>("fireButton")!.Shown);
        Assert.Equal(1, g.Store.GetInt("SkillOn4_0"));

        // Skill 2 takes the second slot, so the press for skill 5 is refused and gives it no tick.
        g.Press(Slot + "2");
        g.Press("useButton");
        g.Press(Slot + "5");
        g.Press("useButton");
        // The warning is appended to the counter in the same label, and after its time only the
        // plain "2/2" is left.
        Assert.Equal("2/2         Skill slots are full.", g.Text("skillSlotText"));
        Assert.Equal(SkillMgr.WarningColor, g.Ui.Find<Label>("skillSlotText")!.Color);
        Assert.False(g.Shown("skillInventoryEquipped5"));
        g.RunSeconds(3.2);
        Assert.Equal("2/2", g.Text("skillSlotText"));

        // Skill 5 was selected last, so Fire has to be selected again or the press would act on
        // the wrong skill.
        g.Press(Slot + "4");
        g.Press("useButton");
        Assert.Equal("Equip", g.Text("skillUsingText"));
        Assert.False(g.Shown("skillInventoryEquipped4"));
        Assert.True(g.Shown("skillInventoryRemoved4"));
        Assert.Equal("1/2", g.Text("skillSlotText"));
        Assert.False(g.Ui.Find<Widget>("fireButton")!.Shown);
        Assert.Equal(0, g.Store.GetInt("SkillOn4_0"));

        // Equipped again after a removal, the tick shows over the removed marker.
        g.Press("useButton");
        Assert.True(g.Shown("skillInventoryEquipped4"));
        var tick = g.Ui.Find<Widget>("skillInventoryEquipped4")!;
        var removed = g.Ui.Find<Widget>("skillInventoryRemoved4")!;
        Assert.Equal(removed.Rect, tick.Rect);
        // Both markers have the same rectangle, so their order among the siblings decides which
        // one is seen; the tick must come later in the list than the removed marker.
        Assert.True(tick.Parent!.Children.ToList().IndexOf(tick) > tick.Parent.Children.ToList().IndexOf(removed));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 201 gems buy and leave 1, while 200, the price
    /// exactly, is refused.
    /// </summary>
    [Theory]
    [InlineData(201, true)]
    [InlineData(200, false)]
    public void Enhance_pressed_twice_buys_a_level_for_200_gems_and_needs_more_than_200(int gems, bool buys)
    {
        using var g = new SkillGame(("bestStageNum", 5));
        g.OpenSkillMenu();
        g.SetGems(gems);
        g.Press(Slot + "4");

        // The first press only asks for confirmation in the description text and spends nothing;
        // the second one pays.
        g.Press("enchantButton");
        Assert.StartsWith("You can use 200 gems", g.Text("skillScriptText"), StringComparison.Ordinal);
        Assert.Equal(gems, g.Cost.diaCount);
        g.Press("enchantButton");

        Assert.Equal(buys ? 1 : gems, g.Cost.diaCount);
        Assert.Equal(buys ? "Lv 2" : "Lv 1", g.Text("skillInventoryLevel4"));
        Assert.Equal(buys ? 2 : 1, g.Store.GetInt("SkillLevel4"));
        if (buys)
        {
            Assert.Equal("Skill has been enhanced.", g.Text("infoText"));
        }
        else
        {
            // A refusal is written over the description in the detail panel, whereas a success is
            // announced in the separate info text.
            Assert.Equal("Insufficient gems.", g.Text("skillScriptText"));
        }
    }

    [Fact]
    public void A_slot_is_bought_in_the_slot_panel_for_1000_gems_and_refused_without_them()
    {
        using var g = new SkillGame(("bestStageNum", 5));
        g.OpenSkillMenu();
        // Pays for one slot at 1000 and leaves 999, one gem short of the second, so both outcomes
        // follow from a single setup.
        g.SetGems(1999);

        g.Press("slotOpenButton");
        Assert.True(g.Shown("slotScreen"));
        Assert.Equal("Expand slot limit (0/2)", g.Text("slotTitle"));
        Assert.Equal("Use 1000 gems to expand slot +1", g.Text("slotScript"));
        g.Press("slotUseButton");

        Assert.Equal(999, g.Cost.diaCount);
        Assert.Equal("Expand slot limit (0/3)", g.Text("slotTitle"));
        Assert.Equal("0/3", g.Text("skillSlotText"));
        Assert.Equal(3, g.Store.GetInt("skillSlotCountMax"));

        // The panel stays open after a purchase, so a second press tries to buy again at once.
        g.Press("slotUseButton");
        Assert.Equal("Insufficient gems.", g.Text("slotScript"));
        Assert.Equal(999, g.Cost.diaCount);
        g.RunSeconds(3.2);
        Assert.Equal("Use 1000 gems to expand slot +1", g.Text("slotScript"));

        // The gacha and slot-limit panels share one place: opening one closes the other.
        g.Press("gachaOpenButton");
        Assert.False(g.Shown("slotScreen"));
        g.Press("slotOpenButton");
        Assert.False(g.Shown("GachaScreen"));
        Assert.True(g.Shown("slotScreen"));

        g.Press("slotCloseButton");
        Assert.False(g.Shown("slotScreen"));
    }

    [Fact]
    public void The_six_buttons_show_for_what_is_equipped_cast_when_pressed_and_the_MP_bar_follows()
    {
        // Skill 11 is an enhancement of Fire: while it is equipped, its icon replaces icon 4 on
        // the fire button and no further button is needed.
        using var g = new SkillGame([.. SixActive, ("SkillLevel11", 1), ("SkillOn11_0", 1)]);

        Assert.All(ControlPanelBuilder.SkillButtonNames, b => Assert.True(g.Shown(b)));
        Assert.False(g.Shown("firstInfoBack"));
        Assert.Equal(SpriteIds.Skill.Icons[2], Icon(g, "dashButton01"));
        Assert.Equal(SpriteIds.Skill.Icons[11], Icon(g, "fireButton01"));
        var fill = g.Ui.Find<Widget>("mpBarFill")!;
        Assert.Equal(ControlPanelBuilder.MpBarWidth, fill.SizeDelta.X);

        // Casts are compared with this starting count, so the test does not depend on what was
        // counted earlier.
        var casts = g.Controller.CastCount;
        g.Press("fireButton");
        Assert.Equal(casts + 1, g.Controller.CastCount);
        // Read before any step, so no MP has come back yet and the full pool of 100 is short by
        // exactly the cost of the cast. The bar is redrawn only by the step that follows.
        Assert.Equal(100 - SkillTuning.FireRingMP, g.Controller.mp);
        g.Step();
        // Half the pool, give or take the tick that may fall in the step.
        Assert.InRange(fill.SizeDelta.X, 250f, 260f);

        // Too little MP: the press does nothing.
        g.Controller.mp = SkillTuning.ProtectMP;
        g.Press("protectButton");
        Assert.Equal(casts + 1, g.Controller.CastCount);

        // Removing the enhancement puts the base icon back.
        g.OpenSkillMenu();
        g.Press(Slot + "11");
        g.Press("useButton");
        Assert.Equal(SpriteIds.Skill.Icons[4], Icon(g, "fireButton01"));
    }

    [Fact]
    public void With_MP_Enhance_the_MP_bar_grows_past_its_full_width()
    {
        // Level 50 of skill 20 lifts the maximum from 100 to 150, which is why the bar is expected
        // at 1.5 times its width, compared to one decimal place.
        using var g = new SkillGame(("bestStageNum", 5), ("SkillLevel20", 50), ("SkillOn20_0", 1));

        g.RunSeconds(1);

        Assert.Equal(150, g.Controller.mpMax);
        Assert.Equal(1.5f * ControlPanelBuilder.MpBarWidth, g.Ui.Find<Widget>("mpBarFill")!.SizeDelta.X, 1);
    }

    [Fact]
    public void The_auto_switch_casts_for_the_player_and_is_saved()
    {
        using var g = new SkillGame(SixActive);
        Assert.True(g.Shown("autoOffImg"));
        Assert.False(g.Shown("autoOnImg"));

        g.Press("autoSkillButton");
        Assert.True(g.Shown("autoOnImg"));
        Assert.False(g.Shown("autoOffImg"));
        Assert.Equal(1, g.Store.GetInt("autoOnOffNum"));
        var casts = g.Controller.CastCount;
        // Nothing is pressed in these seconds, so any rise in the count comes from the automatic
        // casting.
        g.RunSeconds(15);
        Assert.True(g.Controller.CastCount > casts);

        g.Press("autoSkillButton");
        Assert.True(g.Shown("autoOffImg"));
        Assert.Equal(0, g.Store.GetInt("autoOnOffNum"));
        // The count is taken afresh a second after switching off, so a cast made around the press
        // is not held against the ten quiet seconds.
        g.RunSeconds(1);
        casts = g.Controller.CastCount;
        g.RunSeconds(10);
        Assert.Equal(casts, g.Controller.CastCount);
    }

    [Fact]
    public void A_mode_equipped_swaps_the_skill_buttons_for_the_no_skill_panel_which_catches_their_taps()
    {
        // Skill 0 is stored as owned but not equipped, so that the test can equip it through the
        // menu.
        using var g = new SkillGame([.. SixActive, ("SkillLevel0", 1)]);
        g.OpenSkillMenu();
        g.Press(Slot + "0");
        g.Press("useButton");
        g.Press("allCloseButton");

        Assert.True(g.Shown("NoneSkillScreen"));
        Assert.False(g.Shown("firstInfoBack"));
        var fire = g.Ui.Find<Widget>("fireButton")!;
        // The screen rectangle is read only after the layout is up to date; the hit test is then
        // made at the centre of the fire button.
        g.Ui.EnsureLayout();
        var r = fire.ScreenRect;
        Assert.Equal("NoneSkillScreen", g.Ui.WidgetAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)))?.Name);

        // The same presses now remove the mode, and the tap at that spot must reach the fire
        // button again.
        g.OpenSkillMenu();
        g.Press(Slot + "0");
        g.Press("useButton");
        g.Press("allCloseButton");
        Assert.False(g.Shown("NoneSkillScreen"));
        g.Ui.EnsureLayout();
        r = fire.ScreenRect;
        Assert.Equal("fireButton", g.Ui.WidgetAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)))?.Name);
    }

    /// <summary>
    /// The name must belong to an Image; if none is found, the test ends in a null reference
    /// instead of a comparison.
    /// </summary>
    private static string? Icon(SkillGame g, string name) => g.Ui.Find<Image>(name)!.Sprite;
}
