using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The stage panel: the stage caption on its band, the boss's hit point bar under it, and under
/// the panel the battle view's balances: gold, gems and skill points, each on its chip.
/// </summary>
public static class StagePanelBuilder
{
    public const float Height = 170f;

    /// <summary>Height of the balances bar under the panel.</summary>
    public const float BalanceBarHeight = 66f;

    private const float ChipWidth = 326f;
    private const float ChipGap = 8f;

    public static StagePanel Build(UiRoot ui)
    {
        var stage = ui.Add(new Widget("stageScreen"));
        stage.Place(new Vector2(0.5f, 0f), HudBuilder.TopStagePos, new Vector2(700f, Height));

        var caption = stage.Add(new Image("stageBand", SpriteIds.Hud.CaptionBand) { RaycastTarget = false });
        caption.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(700f, 106f));
        var text = Outlined(Text(caption, "stageText", 50f, Cream));
        text.Stretch(24f, 0f, 24f, 0f);

        var bossFrame = stage.Add(new Image("bossBar", SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        bossFrame.Place(new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(600f, 40f));
        var bossFill = bossFrame.Add(new Image("bossBarFill", SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = Rgba.FromBytes(236, 70, 70), RaycastTarget = false });
        bossFill.Stretch(6f, 6f, 6f, 6f);
        bossFrame.Shown = false;

        // The bar hangs under the panel, wider than it; the screens show it on the battle view only.
        var bar = stage.Add(new Widget("balanceBar"));
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, Height + 4f), new Vector2((3f * ChipWidth) + (2f * ChipGap), BalanceBarHeight));
        var gold = Balance(bar, 0, "goldText01", SpriteIds.Hud.GoldIcon, GoldInk);
        var dia = Balance(bar, 1, "diaText01", SpriteIds.Screen.GemIcon, GemInk);
        var skillPoint = Balance(bar, 2, "skillPointText01", SpriteIds.Screen.SkillPointIcon, SkillPointInk);

        // A running event's banner, under the balances while they show, else in their place.
        var banner = stage.Add(new Panel("eventBanner") { Background = Rgba.FromBytes(60, 20, 70, 200), RaycastTarget = false });
        banner.Place(new Vector2(0.5f, 0f), BannerUnderBalances, new Vector2(760f, BannerHeight));
        var bannerText = Outlined(Text(banner, "eventBannerText", 34f, GoldInk));
        bannerText.Stretch(16f, 0f, 16f, 0f);
        banner.Shown = false;
        return new StagePanel(stage, text, bossFrame, bossFill, bar, gold, dia, skillPoint, banner, bannerText);
    }

    public const float BannerHeight = 58f;

    /// <summary>Where the event banner hangs while the balances bar shows, and in its place while it does not.</summary>
    public static readonly Vector2 BannerUnderBalances = new(0f, Height + 4f + BalanceBarHeight + 6f);

    public static readonly Vector2 BannerUnderPanel = new(0f, Height + 4f);

    /// <summary>
    /// The field's stage-change cover, under the rest of the HUD, with the coming stage's caption
    /// in its middle; hidden. The stage rules fade both in and out.
    /// </summary>
    public static (Panel Cover, Label Caption) LoadingCover(UiRoot ui)
    {
        var cover = ui.Add(new Panel("mapLoadingScreen") { BackgroundSprite = SpriteIds.Hud.LoadingCover, Background = Rgba.White });
        cover.Stretch();
        var caption = Outlined(Text(cover, "mapLoadingText", 84f, Cream));
        caption.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(1000f, 140f));
        cover.Shown = false;
        return (cover, caption);
    }

    private static Label Balance(Widget bar, int column, string name, string icon, Rgba colour)
    {
        var chip = bar.Add(new Image(name + "Chip", SpriteIds.Hud.InfoPanel) { RaycastTarget = false });
        chip.Place(Vector2.Zero, new Vector2(column * (ChipWidth + ChipGap), 0f), new Vector2(ChipWidth, BalanceBarHeight));
        Picture(chip, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 52f));
        var label = Outlined(Text(chip, name, 36f, colour, TextAlignment.Left));
        label.Stretch(70f, 0f, 12f, 0f);
        label.Text = "0";
        return label;
    }
}

/// <summary>
/// The stage panel, its caption, the boss's bar (hidden until a boss shows it) with its fill, and
/// the balances bar with the gold, gem and skill point balances, and the running event's banner with its text.
/// </summary>
public sealed record StagePanel(Widget Screen, Label StageText, Widget BossBar, Image BossFill, Widget BalanceBar, Label GoldText, Label DiaText, Label SkillPointText, Widget EventBanner, Label EventBannerText);
