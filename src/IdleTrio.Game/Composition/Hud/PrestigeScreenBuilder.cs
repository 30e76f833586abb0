using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The prestige screen, in the menu frame's place while open: the title and the stones owned
/// along its top, one row per hero with its bonus level, the three bonus percents and the
/// upgrade button with its stone price, and the prestige button at the bottom with its caption
/// and the stones a prestige adds to those owned.
/// </summary>
public static class PrestigeScreenBuilder
{
    public const string PrestigeButtonName = "prestigeResetButton";

    public const string LevelUpButtonName = "prestigeLevelUpButton";

    private const float RowTop = 146f;
    private const float RowHeight = 204f;

    public static PrestigeScreen Build(UiRoot ui)
    {
        var screen = ui.Add(new Panel("prestigeScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        screen.Place(new Vector2(0.5f, 1f), new Vector2(0f, -HudBuilder.MenuBarHeight + 4f), new Vector2(HudBuilder.FrameWidth, HudBuilder.FrameHeight));
        Picture(screen, "prestigeIcon", SpriteIds.Screen.Prestige, Vector2.Zero, new Vector2(24f, 18f), new Vector2(110f, 110f));
        var title = Outlined(Text(screen, "prestigeTitle", 52f, GoldInk, TextAlignment.Left));
        title.Place(Vector2.Zero, new Vector2(150f, 26f), new Vector2(420f, 90f));
        var stones = Chip(screen, "prestigeStoneCountText", new Vector2(590f, 30f), new Vector2(340f, 84f));
        var close = Close(screen, "prestigeCloseButton");

        var levels = new Label[SpriteIds.HeroCount];
        var atk = new Label[SpriteIds.HeroCount];
        var hp = new Label[SpriteIds.HeroCount];
        var hpRe = new Label[SpriteIds.HeroCount];
        var prices = new Label[SpriteIds.HeroCount];
        var upgrades = new Button[SpriteIds.HeroCount];
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            var row = screen.Add(new Panel("prestigeHero" + h) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White });
            row.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowTop + (h * RowHeight)), new Vector2(1016f, RowHeight - 14f));
            Picture(row, "prestigePortrait" + h, SpriteIds.Hud.Portraits[h], new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(140f, 140f));
            levels[h] = Outlined(Text(row, "prestigeBonusLevelText" + h, 44f, Cream, TextAlignment.Left));
            levels[h].Place(Vector2.Zero, new Vector2(180f, 16f), new Vector2(460f, 64f));
            atk[h] = Percent(row, "prestigeAttBonusPersentext" + h, SpriteIds.Hud.AtkIcon, 180f);
            hp[h] = Percent(row, "prestigeHPBonusPersentext" + h, SpriteIds.Hud.HpIcon, 350f);
            hpRe[h] = Percent(row, "prestigeHPREBonusPersentext" + h, SpriteIds.Hud.RegenIcon, 520f);

            var upgrade = Knob(row, LevelUpButtonName + h, SpriteIds.Hud.LevelButton, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 140f));
            // The level button's arrow stays on its left; the stone and the price follow it.
            Picture(upgrade, "prestigeStoneIcon" + h, SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(80f, -4f), new Vector2(60f, 60f));
            prices[h] = Outlined(Text(upgrade, "prestigeStoneText" + h, 38f, Cream));
            prices[h].EffectColor = Rgba.FromBytes(20, 70, 30);
            prices[h].Stretch(140f, 0f, 12f, 8f);
            upgrades[h] = upgrade;
        }

        var prestige = Knob(screen, PrestigeButtonName, SpriteIds.Screen.GoldButton, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 180f));
        Picture(prestige, "prestigeResetIcon", SpriteIds.Screen.SkillPointIcon, new Vector2(0f, 0.5f), new Vector2(20f, -6f), new Vector2(90f, 90f));
        var caption = Outlined(Sentence(prestige, "prestigeStoneButtonCountText", 34f, Cream));
        caption.Bold = true;
        caption.Stretch(124f, 10f, 352f, 20f);
        var pays = prestige.Add(new Panel("prestigeStonePay") { Background = Rgba.FromBytes(8, 10, 30, 120), RaycastTarget = false });
        pays.Place(new Vector2(1f, 0.5f), new Vector2(-18f, -6f), new Vector2(326f, 128f));
        Picture(pays, "prestigeStonePayIcon", SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(64f, 64f));
        var owned = Outlined(Text(pays, "prestigeStoneCount01Text", 32f, Cream, TextAlignment.Left));
        owned.Place(Vector2.Zero, new Vector2(78f, 6f), new Vector2(240f, 56f));
        var pay = Outlined(Text(pays, "prestigeStonePayText", 32f, Rgba.FromBytes(150, 255, 150), TextAlignment.Left));
        pay.Place(Vector2.Zero, new Vector2(78f, 66f), new Vector2(240f, 56f));

        // In the prestige button's place while the current stage is short of it.
        var locked = Outlined(Sentence(screen, "prestigeLockedText", 36f, Pale));
        locked.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 180f));
        locked.Shown = false;

        var ask = BuildAsk(screen);
        screen.Shown = false;
        return new PrestigeScreen(screen, close, title, stones, owned, pay, prestige, caption, levels, atk, hp, hpRe, prices, upgrades, locked, ask);
    }

    public const string ConfirmButtonName = "prestigeConfirmButton";

    public const string CancelButtonName = "prestigeCancelButton";

    // The question a prestige asks first, over the whole prestige screen: what it resets, what it
    // pays, and the two answers.
    private static PrestigeAsk BuildAsk(Widget screen)
    {
        var cover = screen.Add(new Panel("prestigeAsk") { Background = Dim });
        cover.Stretch();
        var box = cover.Add(new Panel("prestigeAskBox") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 620f));
        var text = Outlined(Sentence(box, "prestigeAskText", 34f, Cream));
        text.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(820f, 230f));
        var points = Outlined(Text(box, "prestigeAskPointsText", 40f, SkillPointInk));
        points.Place(new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(820f, 60f));
        var stones = Outlined(Text(box, "prestigeAskStonesText", 40f, Rgba.FromBytes(150, 255, 150)));
        stones.Place(new Vector2(0.5f, 0f), new Vector2(0f, 356f), new Vector2(820f, 60f));
        var confirm = Knob(box, ConfirmButtonName, SpriteIds.Screen.GoldButton, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(380f, 130f));
        var confirmText = Outlined(Text(confirm, "prestigeConfirmText", 40f, Cream));
        confirmText.Stretch(10f, 6f, 10f, 10f);
        var cancel = Knob(box, CancelButtonName, SpriteIds.Screen.BlueButton, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(380f, 130f));
        var cancelText = Outlined(Text(cancel, "prestigeCancelText", 40f, Cream));
        cancelText.Stretch(10f, 6f, 10f, 10f);
        cover.Shown = false;
        return new PrestigeAsk(cover, text, points, stones, confirm, confirmText, cancel, cancelText);
    }

    private static Label Chip(Widget screen, string name, Vector2 at, Vector2 size)
    {
        var chip = screen.Add(new Panel(name + "Panel") { Background = Rgba.FromBytes(8, 10, 30, 150), RaycastTarget = false });
        chip.Place(Vector2.Zero, at, size);
        Picture(chip, name + "Icon", SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(64f, 64f));
        var label = Outlined(Text(chip, name, 38f, Rgba.FromBytes(216, 180, 255), TextAlignment.Left));
        label.Stretch(82f, 0f, 10f, 0f);
        return label;
    }

    private static Label Percent(Widget row, string name, string icon, float x)
    {
        Picture(row, name + "Icon", icon, Vector2.Zero, new Vector2(x, 106f), new Vector2(48f, 48f));
        var label = Outlined(Text(row, name, 34f, Cream, TextAlignment.Left));
        label.Place(Vector2.Zero, new Vector2(x + 52f, 100f), new Vector2(118f, 60f));
        return label;
    }
}

/// <summary>
/// The prestige screen: its close button and title, the two stone counters (along the top and
/// beside the prestige button), what a prestige adds, the prestige button with its caption, and
/// per hero the bonus level, the three percents, the stone price and the upgrade button.
/// </summary>
public sealed record PrestigeScreen(
    Widget Screen,
    Button Close,
    Label Title,
    Label StoneCount,
    Label StoneCount01,
    Label StonePay,
    Button PrestigeButton,
    Label PrestigeCaption,
    Label[] BonusLevels,
    Label[] AtkPercents,
    Label[] HpPercents,
    Label[] HpRePercents,
    Label[] Prices,
    Button[] LevelUpButtons,
    Label LockedText,
    PrestigeAsk Ask);

/// <summary>The question before a prestige: its cover, what it resets, the skill points and stones it pays, and the confirm and cancel buttons with their captions.</summary>
public sealed record PrestigeAsk(Widget Screen, Label Text, Label Points, Label Stones, Button Confirm, Label ConfirmText, Button Cancel, Label CancelText);
