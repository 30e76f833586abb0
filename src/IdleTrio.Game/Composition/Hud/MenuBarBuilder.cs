using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The menu bar along the bottom edge: the five menu buttons with their highlights, the new-items badge and the first-time hint.</summary>
public static class MenuBarBuilder
{
    public static MenuBar Build(UiRoot ui)
    {
        var back = ui.Add(new Image("uiBack", SpriteIds.Screen.MenuBar) { RaycastTarget = true });
        back.AnchorMin = new Vector2(0f, 1f);
        back.AnchorMax = new Vector2(1f, 1f);
        back.Pivot = new Vector2(0.5f, 1f);
        back.AnchoredPosition = Vector2.Zero;
        back.SizeDelta = new Vector2(0f, HudBuilder.MenuBarHeight);

        string[] icons = [SpriteIds.Screen.MenuLevel, SpriteIds.Hud.MenuIcons[0], SpriteIds.Hud.MenuIcons[1], SpriteIds.Hud.MenuIcons[2], SpriteIds.Screen.MenuOptions];
        var bottom = new Vector2(0.5f, 1f);
        var highlights = new Widget?[UIMgr.MenuCount];
        var buttons = new Button[UIMgr.MenuCount];
        var badgeAt = new Vector2[UIMgr.MenuCount];
        for (var i = 0; i < UIMgr.MenuCount; i++)
        {
            var x = (i - 2) * HudBuilder.MenuButtonSpacing;
            var glow = Picture(ui.Canvas, "curMenuIcon" + i, SpriteIds.Screen.MenuHighlight, bottom, new Vector2(x, -6f), new Vector2(196f, 196f));
            glow.Shown = false;
            highlights[i] = glow;
            var button = Knob(ui.Canvas, HudBuilder.MenuButtonNames[i], icons[i], bottom, new Vector2(x, -22f), new Vector2(156f, 156f));
            button.PreserveAspect = true;
            buttons[i] = button;
            badgeAt[i] = new Vector2(x + 62f, -128f);
        }

        // The skill, boss and shop menus open with the best stage; until then a padlock sits on the button.
        int[] lockable = [UIMgr.SkillMenu, UIMgr.BossMenu, UIMgr.CashMenu];
        var locks = new Widget[lockable.Length];
        for (var i = 0; i < lockable.Length; i++)
        {
            var button = buttons[lockable[i]];
            locks[i] = Picture(button, HudBuilder.MenuButtonNames[lockable[i]] + "Lock", SpriteIds.Hud.LockIcon, new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(72f, 72f));
            locks[i].Shown = false;
        }

        var badge = Knob(ui.Canvas, "newButton", SpriteIds.Hud.NewIcon, bottom, badgeAt[0], new Vector2(72f, 72f));
        badge.Shown = false;

        var hand = Picture(ui.Canvas, "firstInfoText", SpriteIds.Hud.HintHand, bottom, new Vector2(-2 * HudBuilder.MenuButtonSpacing, -170f), new Vector2(100f, 100f));
        return new MenuBar(back, highlights, buttons, badgeAt, badge, hand, locks);
    }
}

/// <summary>
/// The menu bar's background, the highlight and button of each menu by menu id, where the badge
/// sits for each menu, the badge, the first-time hint (a hand over the level menu button), and the
/// padlocks of the skill, boss and shop menu buttons.
/// </summary>
public sealed record MenuBar(Image UiBack, Widget?[] Highlights, Button[] MenuButtons, Vector2[] NewButtonPos, Button NewButton, Widget FirstHint, Widget[] Locks)
{
    /// <summary>The skill, boss and shop menu buttons, which the stage rules dim while locked.</summary>
    public Image[] LockedIcons => [MenuButtons[UIMgr.SkillMenu], MenuButtons[UIMgr.BossMenu], MenuButtons[UIMgr.CashMenu]];
}
