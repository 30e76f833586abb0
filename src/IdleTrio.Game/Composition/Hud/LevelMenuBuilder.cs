using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The level menu: one card per hero with its portrait, level, hit point bar, stats and level button, and under them the level-buy switch.</summary>
public static class LevelMenuBuilder
{
    public const string LevelBuyButtonName = "levelBuyButton";

    private const float CardHeight = 252f;
    private const float CardPitch = 262f;

    public static LevelMenu Build(Widget screen)
    {
        var cards = new HeroCard[SpriteIds.HeroCount];
        for (var h = 0; h < cards.Length; h++)
        {
            cards[h] = BuildCard(screen, h);
        }

        // One switch for every hero's button, under the buttons' column: x1, x10, x100 or max.
        var top = 4f + (cards.Length * CardPitch);
        var row = screen.Add(new Panel("levelBuyRow") { Background = Rgba.FromBytes(8, 10, 30, 150), RaycastTarget = false });
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(1024f, 76f));
        var buy = Knob(row, LevelBuyButtonName, SpriteIds.Screen.BlueButton, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 68f));
        var mode = Outlined(Text(buy, "levelBuyText", 36f, Cream));
        mode.Stretch(8f, 0f, 8f, 4f);
        var caption = Outlined(Text(row, "levelBuyCaption", 32f, Pale, TextAlignment.Right));
        caption.Place(new Vector2(1f, 0.5f), new Vector2(-364f, 0f), new Vector2(600f, 60f));
        return new LevelMenu(screen, cards, buy, mode, caption);
    }

    private static HeroCard BuildCard(Widget panel, int h)
    {
        var card = panel.Add(new Panel("levelCard" + h) { BackgroundSprite = SpriteIds.Hud.LevelPanel, Background = Rgba.White });
        card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f + (h * CardPitch)), new Vector2(1024f, CardHeight));

        Picture(card, "portrait" + h, SpriteIds.Hud.Portraits[h], Vector2.Zero, new Vector2(22f, 50f), new Vector2(170f, 170f));

        var level = Text(card, "t_lv" + h, 46f, Ink, TextAlignment.Left);
        level.Place(Vector2.Zero, new Vector2(214f, 16f), new Vector2(450f, 60f));

        var barFrame = card.Add(new Image("hpBar" + h, SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        barFrame.Place(Vector2.Zero, new Vector2(214f, 84f), new Vector2(440f, 36f));
        var fill = barFrame.Add(new Image("hpBarFill" + h, SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = HeroTemplates.BarColors[h], RaycastTarget = false });
        fill.Stretch(5f, 5f, 5f, 5f);

        var atk = Stat(card, h, "t_atk", SpriteIds.Hud.AtkIcon, new Vector2(214f, 134f));
        var hp = Stat(card, h, "t_hp", SpriteIds.Hud.HpIcon, new Vector2(444f, 134f));
        var hpRe = Stat(card, h, "t_hpRe", SpriteIds.Hud.RegenIcon, new Vector2(214f, 196f));

        var button = Knob(card, "levelButton" + h, SpriteIds.Hud.LevelButton, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 150f));
        var price = Outlined(Text(button, "t_gold" + h, 34f, Cream));
        price.EffectColor = Rgba.FromBytes(20, 70, 30);
        price.Stretch(76f, 0f, 10f, 8f);
        var marker = Picture(button, "newIcon" + h, SpriteIds.Hud.NewIcon, new Vector2(1f, 0f), new Vector2(16f, -16f), new Vector2(56f, 56f));
        marker.Shown = false;

        // The levels a held button has bought, over the button while it is held.
        var held = Outlined(Text(card, "heldLevels" + h, 30f, GoldInk));
        held.Place(new Vector2(1f, 0f), new Vector2(-84f, 6f), new Vector2(200f, 42f));
        held.Shown = false;

        return new HeroCard(card, level, atk, hp, hpRe, price, marker, button, fill, held);
    }

    /// <summary>
    /// The pair spans 226 units, 46 to the label and 180 for it, so a stat at 214 ends at 440, just
    /// short of the next column at 444.
    /// </summary>
    private static Label Stat(Widget card, int hero, string name, string icon, Vector2 at)
    {
        Picture(card, name + "Icon" + hero, icon, Vector2.Zero, at + new Vector2(0f, 6f), new Vector2(40f, 40f));
        var label = Text(card, name + hero, 30f, Ink, TextAlignment.Left);
        label.Place(Vector2.Zero, at + new Vector2(46f, 0f), new Vector2(180f, 52f));
        return label;
    }
}

/// <summary>The level menu, its hero cards by hero index, and the level-buy switch with its setting and, beside it, what it sets.</summary>
public sealed record LevelMenu(Widget Screen, HeroCard[] Cards, Button LevelBuyButton, Label LevelBuyText, Label LevelBuyCaption);

/// <summary>The widgets of one hero's card: level, attack, hit point, regeneration and price labels, affordability marker, level button, hit point fill and the count of levels bought while held.</summary>
public sealed record HeroCard(Panel Card, Label Level, Label Atk, Label Hp, Label HpRe, Label Price, Image NewIcon, Button Button, Image HpFill, Label HeldLevels);
