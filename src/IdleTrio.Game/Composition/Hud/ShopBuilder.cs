using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The shop menu: the timed rewards in two columns, then the seven costumes in two columns.</summary>
public static class ShopBuilder
{
    /// <summary>Tint of the daily-gems button while its countdown runs.</summary>
    public static readonly Rgba WaitingTint = Rgba.FromBytes(120, 126, 150);

    public static Shop Build(Widget shop)
    {
        var gift = Reward(shop, "firstDia1000Button", 0, 0, SpriteIds.Screen.GoldButton, SpriteIds.Screen.GemIcon, out var giftText);
        var oneday = Reward(shop, "onedayDiaButton", 1, 0, SpriteIds.Screen.BlueButton, SpriteIds.Screen.GemIcon, out var onedayText);
        // While the daily gems wait, the button shows greyed with the countdown in its caption's
        // place: the cover is opaque, so the caption under it never shows through.
        var wait = shop.Add(new Image("onedayTime", SpriteIds.Screen.BlueButton) { Color = WaitingTint, RaycastTarget = false });
        wait.Place(Vector2.Zero, oneday.AnchoredPosition, oneday.SizeDelta);
        Picture(wait, "onedayTimeIcon", SpriteIds.Screen.GemIcon, new Vector2(0f, 0.5f), new Vector2(18f, -4f), new Vector2(64f, 64f)).Color = WaitingTint;
        var waitText = Outlined(Text(wait, "onedayTimeText", 38f, Cream));
        waitText.Stretch(92f, 6f, 14f, 14f);
        wait.Shown = false;
        var adDia = Reward(shop, "adDiaRewardButton", 0, 1, SpriteIds.Screen.BlueButton, SpriteIds.Screen.GemIcon, out var adDiaText);
        var adSkillPoint = Reward(shop, "adSkillPointRewardButton", 1, 1, SpriteIds.Screen.BlueButton, SpriteIds.Screen.SkillPointIcon, out var adSkillPointText);
        var goldTime = Reward(shop, "goldTimeButton", 0, 2, SpriteIds.Screen.GoldButton, SpriteIds.Hud.GoldIcon, out var goldTimeText);

        const float top = 392f;
        const float row = 120f;
        var entries = new Button[SpriteIds.CostumeCount];
        var names = new Label[SpriteIds.CostumeCount];
        var wears = new Button[SpriteIds.CostumeCount];
        var scripts = new Label[SpriteIds.CostumeCount];
        var gemIcons = new Widget?[SpriteIds.CostumeCount];
        for (var i = 0; i < SpriteIds.CostumeCount; i++)
        {
            var at = new Vector2((i % 2) * 520f, top + ((i / 2) * row));
            var entry = Knob(shop, "costumeEntry" + i, SpriteIds.Screen.Row, Vector2.Zero, at, new Vector2(504f, 54f));
            names[i] = Text(entry, "costumeName" + i, 30f, Cream, TextAlignment.Center, bold: false);
            names[i].Stretch(10f, 0f, 10f, 0f);
            var wear = Knob(shop, "costumeWear" + i, SpriteIds.Hud.LevelButton, Vector2.Zero, at + new Vector2(122f, 56f), new Vector2(260f, 60f));
            scripts[i] = Outlined(Text(wear, "costumScript" + i, 32f, Cream));
            scripts[i].EffectColor = Rgba.FromBytes(20, 70, 30);
            scripts[i].Stretch(44f, 0f, 8f, 4f);
            if (i is 1 or 2)
            {
                gemIcons[i] = Picture(wear, "costumeDiaIcon" + i, SpriteIds.Screen.GemIcon, new Vector2(0f, 0.5f), new Vector2(56f, -2f), new Vector2(40f, 40f));
            }

            entries[i] = entry;
            wears[i] = wear;
        }

        return new Shop(shop, gift, giftText, oneday, onedayText, wait, waitText, adDia, adDiaText, adSkillPoint, adSkillPointText, goldTime, goldTimeText, entries, names, wears, scripts, gemIcons);
    }

    private static Button Reward(Widget shop, string name, int column, int line, string sprite, string icon, out Label label)
    {
        var button = Knob(shop, name, sprite, Vector2.Zero, new Vector2(column * 520f, 4f + (line * 128f)), new Vector2(504f, 118f));
        Picture(button, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(18f, -4f), new Vector2(64f, 64f));
        label = Outlined(Sentence(button, name + "Text", 30f, Cream));
        label.Bold = true;
        label.Stretch(92f, 6f, 14f, 14f);
        return button;
    }
}

/// <summary>
/// The shop menu: each timed reward's button with its label, the daily countdown over the daily
/// button, and per costume its entry with the name, its wear-or-buy button with the label, and
/// the gem price icon of the two costumes sold for gems (null for the others).
/// </summary>
public sealed record Shop(
    Widget Screen,
    Button GiftButton,
    Label GiftText,
    Button OnedayButton,
    Label OnedayText,
    Widget OnedayTime,
    Label OnedayTimeText,
    Button AdDiaButton,
    Label AdDiaText,
    Button AdSkillPointButton,
    Label AdSkillPointText,
    Button GoldTimeButton,
    Label GoldTimeText,
    Button[] CostumeEntries,
    Label[] CostumeNames,
    Button[] CostumeWearButtons,
    Label[] CostumeScripts,
    Widget?[] CostumeGemIcons);
