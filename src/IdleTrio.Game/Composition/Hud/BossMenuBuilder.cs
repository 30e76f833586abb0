using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The boss menu: the four special features, each on its card with its description; their summons come with the features.</summary>
public static class BossMenuBuilder
{
    public static BossMenu Build(Widget screen)
    {
        string[] icons = [SpriteIds.Hud.GoldIcon, SpriteIds.Hud.MenuIcons[1], SpriteIds.Field.Leaves[0], SpriteIds.Screen.SkillPointIcon];
        string[] names = ["goldBossScript", "warpBossScript", "leafSkillPointScript", "skillPointBossScript"];
        var scripts = new Label[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var card = screen.Add(new Panel("bossFeature" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White });
            card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f + (i * 214f)), new Vector2(1024f, 200f));
            Picture(card, "bossFeatureIcon" + i, icons[i], new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 130f));
            var script = Sentence(card, names[i], 34f, Cream, TextAlignment.Left);
            script.Stretch(180f, 16f, 30f, 16f);
            scripts[i] = script;
        }

        return new BossMenu(screen, scripts[0], scripts[1], scripts[2], scripts[3]);
    }
}

/// <summary>The boss menu and the descriptions of the gold boss, the warp boss, the leaf field and the skill bosses.</summary>
public sealed record BossMenu(Widget Screen, Label GoldBossScript, Label WarpBossScript, Label LeafSkillPointScript, Label SkillPointBossScript);
