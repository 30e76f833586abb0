/*
 * Builds the widget tree for the menu frame and returns references to the parts that other code
 * fills in or listens to. Build adds one panel to the UI root, puts three balance chips and the
 * close button on it, then makes one body widget per menu and passes it to that menu's own
 * builder. The frame and the bodies carry separate Shown flags that all start false, so opening a
 * menu involves both.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The frame of every menu: the balances and the close-all button along its top, and the five menus below, each hidden.</summary>
public static class MenuFrameBuilder
{
    public static MenuFrame Build(UiRoot ui)
    {
        var frame = ui.Add(new Panel("menuScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        // Anchored at the bottom centre and raised by the menu bar's height less 4, so the frame's
        // lower edge overlaps the bar by 4 units.
        frame.Place(new Vector2(0.5f, 1f), new Vector2(0f, -HudBuilder.MenuBarHeight + 4f), new Vector2(HudBuilder.FrameWidth, HudBuilder.FrameHeight));
        frame.Shown = false;

        var gold = Balance(frame, 0, "goldText", SpriteIds.Hud.GoldIcon, GoldInk);
        var dia = Balance(frame, 1, "diaText", SpriteIds.Screen.GemIcon, GemInk);
        var skillPoint = Balance(frame, 2, "skillPointText", SpriteIds.Screen.SkillPointIcon, SkillPointInk);
        var close = Knob(frame, "allCloseButton", SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-18f, 16f), new Vector2(88f, 88f));

        var level = LevelMenuBuilder.Build(Body(frame, "levelScreen"));
        var skill = SkillMenuBuilder.Build(Body(frame, "skillScreen"));
        var boss = BossMenuBuilder.Build(Body(frame, "bossScreen"));
        var shop = ShopBuilder.Build(Body(frame, "cashScreen"));
        var options = OptionsBuilder.Build(Body(frame, "optionScreen"));
        return new MenuFrame(frame, gold, dia, skillPoint, close, level, skill, boss, shop, options);
    }

    /// <summary>
    /// Chips are 292 wide and step by 304, leaving gaps of 12: columns 0, 1 and 2 start at x 22,
    /// 326 and 630. The label's left inset of 72 clears the icon, which ends at 66.
    /// </summary>
    private static Label Balance(Widget frame, int column, string name, string icon, Rgba colour)
    {
        var chip = frame.Add(new Panel(name + "Panel") { Background = Rgba.FromBytes(8, 10, 30, 150), RaycastTarget = false });
        chip.Place(Vector2.Zero, new Vector2(22f + (column * 304f), 22f), new Vector2(292f, 76f));
        Picture(chip, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(58f, 58f));
        var label = Outlined(Text(chip, name, 36f, colour, TextAlignment.Left));
        label.Stretch(72f, 0f, 8f, 0f);
        label.Text = "0";
        return label;
    }

    private static Widget Body(Widget frame, string name)
    {
        var body = frame.Add(new Widget(name));
        // The top inset reserves the header strip, keeping a menu's content below the balances and
        // the close button.
        body.Stretch(20f, HudBuilder.FrameHeaderHeight, 20f, 16f);
        body.Shown = false;
        return body;
    }
}

/// <summary>The menu frame, the three balances, the close-all button and the five menus.</summary>
public sealed record MenuFrame(Panel Screen, Label GoldText, Label DiaText, Label SkillPointText, Button AllCloseButton, LevelMenu Level, SkillMenu Skill, BossMenu Boss, Shop Shop, Options Options);
