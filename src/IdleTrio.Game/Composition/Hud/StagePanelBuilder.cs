using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The stage panel: the stage caption on its band and the boss's hit point bar under it.</summary>
public static class StagePanelBuilder
{
    public const float Height = 170f;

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
        return new StagePanel(stage, text, bossFrame, bossFill);
    }
}

/// <summary>The stage panel, its caption, and the boss's bar (hidden until a boss shows it) with its fill.</summary>
public sealed record StagePanel(Widget Screen, Label StageText, Widget BossBar, Image BossFill);
