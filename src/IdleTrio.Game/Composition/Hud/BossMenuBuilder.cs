using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The boss menu: the four special features, each on its card with its icon, description,
/// remaining-time label, ready marker and summon controls. The skill boss's free summon lies over
/// its gem summon and hides while it recharges; the reward-event summon sits below them.
/// </summary>
public static class BossMenuBuilder
{
    /// <summary>Height of one feature's card.</summary>
    public const float CardHeight = 204f;

    public const string GoldBossButtonName = "goldBossButton";

    public const string WarpBossButtonName = "warpBossButton";

    public const string GrassButtonName = "skillPointGrassButton";

    public const string FreeSkillBossButtonName = "skillBossButton";

    public const string DiaSkillBossButtonName = "diaSkillBossButton";

    public const string AdSkillBossButtonName = "adskillbossButton";

    private static readonly Vector2 SummonSize = new(320f, 132f);
    private static readonly Vector2 HalfSummonSize = new(320f, 92f);

    public static BossMenu Build(Widget screen)
    {
        var gold = Card(screen, 0, SpriteIds.Hud.GoldIcon, "goldBossScript", "goldBossSec");
        var warp = Card(screen, 1, SpriteIds.Hud.MenuIcons[1], "warpBossScript", "warpBossSec");
        var grass = Card(screen, 2, SpriteIds.Field.Leaves[0], "leafSkillPointScript", "skillPointGrassSec");
        var skill = Card(screen, 3, SpriteIds.Screen.SkillPointIcon, "skillPointBossScript", "skillBossSec");

        // Gold, warp and grass summons are greyed while they recharge and golden once ready.
        var goldButton = Summon(gold.Card, GoldBossButtonName, SpriteIds.Screen.BlueButton, 0f, SummonSize);
        var warpButton = Summon(warp.Card, WarpBossButtonName, SpriteIds.Screen.BlueButton, 0f, SummonSize);
        var grassButton = Summon(grass.Card, GrassButtonName, SpriteIds.Screen.BlueButton, 0f, SummonSize);
        Image[] glows = [Glow(goldButton), Glow(warpButton), Glow(grassButton)];

        // The gem summon first, the free summon over it: the free one hides while it recharges.
        var diaButton = Summon(skill.Card, DiaSkillBossButtonName, SpriteIds.Screen.BlueButton, -50f, HalfSummonSize);
        var diaIcon = diaButton.Add(new Widget("diaIcon"));
        diaIcon.Stretch();
        Picture(diaIcon, "diaSkillBossIcon", SpriteIds.Screen.GemIcon, new Vector2(0.5f, 0.5f), new Vector2(-56f, -2f), new Vector2(60f, 60f));
        var price = Outlined(Text(diaIcon, "diaSkillBossPrice", 40f, Cream, TextAlignment.Left));
        price.Place(new Vector2(0.5f, 0.5f), new Vector2(52f, -4f), new Vector2(140f, 70f));
        var freeButton = Summon(skill.Card, FreeSkillBossButtonName, SpriteIds.Screen.GoldButton, -50f, HalfSummonSize);
        var adButton = Summon(skill.Card, AdSkillBossButtonName, SpriteIds.Screen.BlueButton, 50f, HalfSummonSize);
        var goldText = Caption(goldButton);
        var warpText = Caption(warpButton);
        var grassText = Caption(grassButton);
        var freeText = Caption(freeButton);
        var adText = Caption(adButton);
        adText.Stretch(12f, 4f, 120f, 10f);
        var slot = Outlined(Text(adButton, "adskillBossSlot", 34f, GoldInk));
        slot.Place(new Vector2(1f, 0.5f), new Vector2(-10f, -4f), new Vector2(110f, 70f));

        return new BossMenu(
            screen,
            gold.Script, warp.Script, grass.Script, skill.Script,
            gold.Left, warp.Left, grass.Left, skill.Left,
            gold.Ready, warp.Ready, grass.Ready, skill.Ready,
            goldButton, warpButton, grassButton, glows, freeButton, diaButton, adButton,
            [goldText, warpText, adText], grassText, freeText, diaIcon, price, slot);
    }

    private static (Panel Card, Label Script, Label Left, Image Ready) Card(Widget screen, int i, string icon, string script, string left)
    {
        var card = screen.Add(new Panel("bossFeature" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White });
        card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f + (i * (CardHeight + 12f))), new Vector2(1024f, CardHeight));
        Picture(card, "bossFeatureIcon" + i, icon, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(120f, 120f));
        var text = Sentence(card, script, 32f, Cream, TextAlignment.Left);
        text.Stretch(156f, 10f, 364f, 62f);
        var countdown = Outlined(Text(card, left, 34f, GoldInk, TextAlignment.Left));
        countdown.Place(new Vector2(0f, 1f), new Vector2(156f, -8f), new Vector2(480f, 52f));
        var ready = Picture(card, left.Replace("Sec", "On", StringComparison.Ordinal), SpriteIds.Hud.NewIcon, new Vector2(0f, 0f), new Vector2(104f, 6f), new Vector2(56f, 56f));
        ready.Shown = false;
        return (card, text, countdown, ready);
    }

    // On the card's right, raised or lowered from its middle by dy.
    private static Button Summon(Widget card, string name, string sprite, float dy, Vector2 size) =>
        Knob(card, name, sprite, new Vector2(1f, 0.5f), new Vector2(-18f, dy), size);

    private static Image Glow(Button button)
    {
        button.Color = Rgba.FromBytes(150, 156, 176);
        var glow = button.Add(new Image(button.Name + "Ready", SpriteIds.Screen.GoldButton) { RaycastTarget = false });
        glow.Stretch();
        glow.Shown = false;
        return glow;
    }

    private static Label Caption(Button button)
    {
        var caption = Outlined(Text(button, button.Name + "Text", 36f, Cream));
        caption.Stretch(12f, 4f, 12f, 10f);
        return caption;
    }
}

/// <summary>
/// The boss menu: per feature (gold boss, warp boss, grass, skill boss) its description,
/// remaining-time label, ready marker and summon with its golden look while ready (gold, warp,
/// grass); the skill boss's free, gem and reward-event
/// summons with the free caption, the gem price and the reward-event uses left; and the captions
/// that say "Summon" and the grass's "Use".
/// </summary>
public sealed record BossMenu(
    Widget Screen,
    Label GoldBossScript,
    Label WarpBossScript,
    Label LeafSkillPointScript,
    Label SkillPointBossScript,
    Label GoldBossSec,
    Label WarpBossSec,
    Label SkillPointGrassSec,
    Label SkillBossSec,
    Image GoldBossOn,
    Image WarpBossOn,
    Image SkillPointGrassOn,
    Image SkillBossOn,
    Button GoldBossButton,
    Button WarpBossButton,
    Button GrassButton,
    Image[] SummonGlows,
    Button FreeSkillBossButton,
    Button DiaSkillBossButton,
    Button AdSkillBossButton,
    Label[] SummonTexts,
    Label UseText,
    Label FreeText,
    Widget DiaIcon,
    Label DiaPrice,
    Label AdSlot);
