using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The widgets of the battle view, in reference pixels of the portrait canvas (1080 × 1920):
/// the stage caption at the top with the gold balance below its left end and the menu icons at
/// the right, the level panel along the bottom (one card per hero with its portrait, level, hit
/// point bar, attack, hit points, regeneration and the press-and-hold level button with its
/// price and affordability marker), the info panel, the first-time hint, the loading cover and
/// the exit screen, and the costume shop, hidden until the shop menu opens it.
/// </summary>
/// <remarks>Build order is draw order: the loading cover lies under the HUD, the exit screen over everything.</remarks>
public sealed class HudBuilder
{
    /// <summary>Size of one hero card of the level panel.</summary>
    public static readonly Vector2 CardSize = new(340f, 330f);

    /// <summary>Distance between the centres of two hero cards.</summary>
    public const float CardSpacing = 355f;

    private static readonly Rgba Ink = Rgba.FromBytes(58, 40, 26);
    private static readonly Rgba Cream = Rgba.FromBytes(255, 248, 232);
    private static readonly Rgba Shade = Rgba.FromBytes(30, 24, 40, 220);

    private HudBuilder()
    {
    }

    public Label StageText { get; private set; } = null!;

    public Label GoldText { get; private set; } = null!;

    /// <summary>The skill, boss and shop menu icons.</summary>
    public Image[] MenuIcons { get; } = new Image[3];

    public Widget LevelPanel { get; private set; } = null!;

    public Widget FirstHint { get; private set; } = null!;

    public Panel LoadingCover { get; private set; } = null!;

    public Panel InfoScreen { get; private set; } = null!;

    public Label InfoText { get; private set; } = null!;

    public Panel ExitScreen { get; private set; } = null!;

    public Button ExitButton { get; private set; } = null!;

    public Button ExitCloseButton { get; private set; } = null!;

    /// <summary>The costume shop, hidden until the shop menu opens it.</summary>
    public Panel Shop { get; private set; } = null!;

    /// <summary>Per costume: the entry with its name, which opens the costume's information.</summary>
    public Button[] CostumeEntries { get; } = new Button[SpriteIds.CostumeCount];

    /// <summary>Per costume: the name label on its entry.</summary>
    public Label[] CostumeNames { get; } = new Label[SpriteIds.CostumeCount];

    /// <summary>Per costume: the wear or buy button and its label.</summary>
    public Button[] CostumeWearButtons { get; } = new Button[SpriteIds.CostumeCount];

    public Label[] CostumeScripts { get; } = new Label[SpriteIds.CostumeCount];

    /// <summary>Per costume: the gem price icon, for the two costumes sold for gems (null for the others).</summary>
    public Widget?[] CostumeGemIcons { get; } = new Widget?[SpriteIds.CostumeCount];

    /// <summary>The HUD hit point bars: the three heroes', then the boss's (hidden until a boss shows one).</summary>
    public Image[] HpFills { get; } = new Image[4];

    /// <summary>The boss's HUD bar with its frame.</summary>
    public Widget BossBar { get; private set; } = null!;

    /// <summary>Per hero: level, attack, hit point, regeneration and price labels, affordability marker and level button.</summary>
    public HeroCard[] Cards { get; } = new HeroCard[SpriteIds.HeroCount];

    public static HudBuilder Build(UiRoot ui)
    {
        var hud = new HudBuilder();
        hud.BuildCover(ui);
        hud.BuildTop(ui);
        hud.BuildLevelPanel(ui);
        hud.BuildShop(ui);
        hud.BuildInfo(ui);
        hud.BuildExit(ui);
        return hud;
    }

    /// <summary>Puts a card's widgets into a hero's stats record.</summary>
    public void Wire(PlayerStat stat, int hero)
    {
        var card = Cards[hero];
        stat.t_lv = card.Level;
        stat.t_atk = card.Atk;
        stat.t_hp = card.Hp;
        stat.t_hpRe = card.HpRe;
        stat.t_gold = card.Price;
        stat.newIcon = card.NewIcon;
        stat.thisButton = card.Button;
    }

    private static Label Text(Widget parent, string name, float size, Rgba colour, TextAlignment alignment = TextAlignment.Center, bool bold = true) =>
        parent.Add(new Label(name) { FontSize = size, Bold = bold, Color = colour, Alignment = alignment });

    private void BuildCover(UiRoot ui)
    {
        LoadingCover = ui.Add(new Panel("mapLoadingScreen") { BackgroundSprite = SpriteIds.Hud.LoadingCover, Background = Rgba.White });
        LoadingCover.Stretch();
        LoadingCover.Shown = false;
    }

    private void BuildTop(UiRoot ui)
    {
        var caption = ui.Add(new Image("stageBand", SpriteIds.Hud.CaptionBand));
        caption.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(620f, 110f));
        StageText = Text(caption, "stageText", 58f, Cream);
        StageText.Effect = TextEffect.Outline;
        StageText.EffectColor = Rgba.FromBytes(20, 24, 60);
        StageText.Stretch();

        var bossFrame = ui.Add(new Image("bossBar", SpriteIds.Hud.HpBarFrame));
        bossFrame.Place(new Vector2(0.5f, 0f), new Vector2(0f, 252f), new Vector2(600f, 40f));
        var bossFill = bossFrame.Add(new Image("bossBarFill", SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = Rgba.FromBytes(236, 70, 70) });
        bossFill.Stretch(6f, 6f, 6f, 6f);
        bossFrame.Shown = false;
        BossBar = bossFrame;
        HpFills[3] = bossFill;

        var gold = ui.Add(new Panel("goldPanel") { Background = Shade });
        gold.Place(Vector2.Zero, new Vector2(24f, 156f), new Vector2(340f, 80f));
        var coin = gold.Add(new Image("goldIcon", SpriteIds.Hud.GoldIcon) { RaycastTarget = false });
        coin.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(60f, 60f));
        GoldText = Text(gold, "goldText", 46f, Rgba.FromBytes(255, 226, 120), TextAlignment.Left);
        GoldText.Stretch(80f, 0f, 10f, 0f);
        GoldText.Text = "0";

        for (var i = 0; i < MenuIcons.Length; i++)
        {
            var icon = ui.Add(new Image("menuIcon" + i, SpriteIds.Hud.MenuIcons[i]));
            icon.Place(new Vector2(1f, 0f), new Vector2(-24f, 40f + (i * 128f)), new Vector2(112f, 112f));
            MenuIcons[i] = icon;
        }
    }

    private void BuildLevelPanel(UiRoot ui)
    {
        var panel = ui.Add(new Widget("levelScreen"));
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2((CardSpacing * 2f) + CardSize.X, CardSize.Y));
        LevelPanel = panel;
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            Cards[h] = BuildCard(panel, h);
        }

        var hand = Cards[0].Card.Add(new Image("firstInfoText", SpriteIds.Hud.HintHand) { RaycastTarget = false });
        hand.Place(new Vector2(0.5f, 0f), new Vector2(0f, -104f), new Vector2(96f, 96f));
        FirstHint = hand;
    }

    private HeroCard BuildCard(Widget panel, int h)
    {
        var card = panel.Add(new Panel("levelCard" + h) { BackgroundSprite = SpriteIds.Hud.LevelPanel, Background = Rgba.White });
        card.Place(new Vector2(0.5f, 0.5f), new Vector2((h - 1) * CardSpacing, 0f), CardSize);
        card.Pivot = new Vector2(0.5f, 0.5f);

        var portrait = card.Add(new Image("portrait" + h, SpriteIds.Hud.Portraits[h]) { RaycastTarget = false });
        portrait.Place(Vector2.Zero, new Vector2(14f, 14f), new Vector2(96f, 96f));

        var level = Text(card, "t_lv" + h, 42f, Ink, TextAlignment.Left);
        level.Place(Vector2.Zero, new Vector2(120f, 12f), new Vector2(206f, 48f));

        var barFrame = card.Add(new Image("hpBar" + h, SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        barFrame.Place(Vector2.Zero, new Vector2(120f, 66f), new Vector2(206f, 32f));
        var fill = barFrame.Add(new Image("hpBarFill" + h, SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = HeroTemplates.BarColors[h], RaycastTarget = false });
        fill.Stretch(5f, 5f, 5f, 5f);
        HpFills[h] = fill;

        var atk = Stat(card, h, "t_atk", SpriteIds.Hud.AtkIcon, 0);
        var hp = Stat(card, h, "t_hp", SpriteIds.Hud.HpIcon, 1);
        var hpRe = Stat(card, h, "t_hpRe", SpriteIds.Hud.RegenIcon, 2);

        var button = card.Add(new Button("levelButton" + h, SpriteIds.Hud.LevelButton) { PressedTint = Rgba.FromBytes(200, 200, 200) });
        button.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(312f, 128f));
        var price = Text(button, "t_gold" + h, 46f, Cream);
        price.Effect = TextEffect.Outline;
        price.EffectColor = Rgba.FromBytes(20, 70, 30);
        price.Stretch(40f, 0f, 0f, 0f);
        var marker = button.Add(new Image("newIcon" + h, SpriteIds.Hud.NewIcon) { RaycastTarget = false });
        marker.Place(new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(48f, 48f));
        marker.Shown = false;

        return new HeroCard(card, level, atk, hp, hpRe, price, marker, button);
    }

    private static Label Stat(Widget card, int hero, string name, string icon, int column)
    {
        var x = 14f + (column * 106f);
        var image = card.Add(new Image(name + "Icon" + hero, icon) { RaycastTarget = false });
        image.Place(Vector2.Zero, new Vector2(x, 124f), new Vector2(34f, 34f));
        var label = Text(card, name + hero, 32f, Ink, TextAlignment.Left);
        label.Place(Vector2.Zero, new Vector2(x + 38f, 116f), new Vector2(68f, 48f));
        return label;
    }

    /// <summary>The costume shop: seven entries, each a name that opens the costume's information and a wear or buy button.</summary>
    private void BuildShop(UiRoot ui)
    {
        const float row = 150f;
        Shop = ui.Add(new Panel("cashScreen") { BackgroundSprite = SpriteIds.Hud.LevelPanel, Background = Rgba.White });
        Shop.Place(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(1000f, (row * 4f) + 40f));
        for (var i = 0; i < SpriteIds.CostumeCount; i++)
        {
            var column = i % 2;
            var line = i / 2;
            var at = new Vector2(24f + (column * 488f), 20f + (line * row));
            var entry = Shop.Add(new Button("costumeEntry" + i) { Color = Rgba.FromBytes(96, 76, 58) });
            entry.Place(Vector2.Zero, at, new Vector2(464f, 60f));
            CostumeNames[i] = Text(entry, "costumeName" + i, 32f, Cream);
            CostumeNames[i].Stretch(8f, 0f, 8f, 0f);
            var wear = Shop.Add(new Button("costumeWear" + i, SpriteIds.Hud.LevelButton) { PressedTint = Rgba.FromBytes(200, 200, 200) });
            wear.Place(Vector2.Zero, at + new Vector2(112f, 66f), new Vector2(240f, 70f));
            CostumeScripts[i] = Text(wear, "costumScript" + i, 34f, Cream);
            CostumeScripts[i].Stretch(30f, 0f, 0f, 0f);
            if (i is 1 or 2)
            {
                var gem = wear.Add(new Image("costumeDiaIcon" + i) { Color = Rgba.FromBytes(90, 200, 255), RaycastTarget = false });
                gem.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(34f, 34f));
                CostumeGemIcons[i] = gem;
            }

            CostumeEntries[i] = entry;
            CostumeWearButtons[i] = wear;
        }

        Shop.Shown = false;
    }

    private void BuildInfo(UiRoot ui)
    {
        InfoScreen = ui.Add(new Panel("infoScreen") { BackgroundSprite = SpriteIds.Hud.InfoPanel, Background = Rgba.White, RaycastTarget = false });
        InfoScreen.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(900f, 120f));
        InfoText = Text(InfoScreen, "infoText", 40f, Cream, TextAlignment.Center, bold: false);
        InfoText.Wrap = true;
        InfoText.Stretch(24f, 8f, 24f, 8f);
        InfoScreen.Shown = false;
    }

    private void BuildExit(UiRoot ui)
    {
        ExitScreen = ui.Add(new Panel(UIMgr.ExitScreenName) { Background = Rgba.FromBytes(0, 0, 0, 150) });
        ExitScreen.Stretch();
        var box = ExitScreen.Add(new Panel("exitBox") { BackgroundSprite = SpriteIds.Hud.ExitPanel, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 440f));
        var title = Text(box, UIMgr.ExitTitleName, 64f, Ink);
        title.Text = UIMgr.ExitTitleText;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(640f, 100f));
        ExitButton = box.Add(new Button(UIMgr.ExitButtonName, SpriteIds.Hud.ExitButton) { PressedTint = Rgba.FromBytes(200, 200, 200) });
        ExitButton.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(360f, 128f));
        var caption = Text(ExitButton, "gameExitButtonText", 56f, Cream);
        caption.Text = UIMgr.ExitButtonText;
        caption.Stretch();
        ExitCloseButton = box.Add(new Button(UIMgr.ExitCloseButtonName, SpriteIds.Hud.CloseButton));
        ExitCloseButton.Place(new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(84f, 84f));
        ExitScreen.Shown = false;
    }

    /// <summary>The widgets of one hero's card in the level panel.</summary>
    public sealed record HeroCard(Panel Card, Label Level, Label Atk, Label Hp, Label HpRe, Label Price, Image NewIcon, Button Button);
}
