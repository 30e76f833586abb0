using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The tooltip over everything: a dark card with the tip's name and, under it, what the widget
/// does, wrapped; hidden, and let through by the pointer, so it never covers what it explains.
/// </summary>
public static class TooltipBuilder
{
    public const string ScreenName = "tooltipScreen";

    public const string TitleName = "tooltipTitle";

    public const string TextName = "tooltipText";

    public static readonly Vector2 Size = new(620f, 216f);

    public static Tooltip Build(UiRoot ui)
    {
        var box = ui.Add(new Panel(ScreenName) { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White, RaycastTarget = false });
        box.Place(Vector2.Zero, Vector2.Zero, Size);
        var title = Outlined(Text(box, TitleName, 42f, GoldInk, TextAlignment.Left));
        title.Place(Vector2.Zero, new Vector2(28f, 18f), new Vector2(Size.X - 56f, 56f));
        var text = Sentence(box, TextName, 34f, Cream, TextAlignment.Left);
        text.Place(Vector2.Zero, new Vector2(28f, 76f), new Vector2(Size.X - 56f, Size.Y - 94f));
        box.Shown = false;
        return new Tooltip(box, title, text);
    }
}

/// <summary>The tooltip's card, its name line and its text.</summary>
public sealed record Tooltip(Widget Screen, Label Title, Label Text)
{
    /// <summary>
    /// Gives the tooltip manager the card and the widgets that have a tip: the menu bar's
    /// buttons and badge, the close-all button, the skill buttons and the auto switch, and the
    /// options' switches and buttons.
    /// </summary>
    public void HandTo(TooltipMgr tips, HudBuilder hud)
    {
        tips.tooltipScreen = Screen;
        tips.tooltipTitle = Title;
        tips.tooltipText = Text;
        var o = hud.Frame.Options;
        var bar = hud.MenuBar.MenuButtons;
        Widget?[] targets =
        [
            bar[0], bar[1], bar[2], bar[3], bar[4],
            hud.MenuBar.NewButton, hud.Frame.AllCloseButton, hud.Control.AutoButton,
            o.MusicButton, o.SoundButton, o.BatteryButton, o.LanguageButton, o.NumberStyleButton,
            o.CloudSaveButton, o.CloudLoadButton, o.ReviewButton, o.ProgressButton, o.QuitButton,
            o.UnfocusedButton,
        ];
        tips.tips.Clear();
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } target)
            {
                tips.tips.Add((target, WidgetTexts.Tips[i]));
            }
        }

        tips.skillButtons = [.. hud.Control.SkillButtons];
    }
}
