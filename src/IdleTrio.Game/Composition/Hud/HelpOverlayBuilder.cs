using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The keyboard help over everything, opened with F1: a dimmed screen with a framed box, its
/// title, one row per key (the key on a cap, what it does beside it) and a close button.
/// </summary>
/// <remarks>
/// The caps of the keys that have a name of their own in every language are fixed; the arrows'
/// cap and every description come from the text tables when the input manager starts.
/// </remarks>
public static class HelpOverlayBuilder
{
    public const string ScreenName = "helpScreen";

    public const string TitleName = "helpTitle";

    public const string CloseName = "helpCloseButton";

    /// <summary>The name of row <c>i</c>'s description; its cap is <c>helpKey</c> + i.</summary>
    public const string TextName = "helpText";

    public const string KeyName = "helpKey";

    private const float RowHeight = 124f;
    private const float RowGap = 14f;
    private const float BoxWidth = 960f;
    private const float TopRow = 190f;

    public static HelpOverlay Build(UiRoot ui)
    {
        var rows = InputMgr.HelpKeyCaps.Length;
        var height = TopRow + (rows * (RowHeight + RowGap)) + 40f;
        var (screen, box) = Modal(ui, ScreenName, new Vector2(BoxWidth, height));
        var title = Outlined(Text(box, TitleName, 56f, GoldInk));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 100f));
        var close = Close(box, CloseName);

        var keys = new Label[rows];
        var texts = new Label[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = box.Add(new Panel("helpRow" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            row.Place(new Vector2(0.5f, 0f), new Vector2(0f, TopRow + (i * (RowHeight + RowGap))), new Vector2(BoxWidth - 80f, RowHeight));
            var cap = row.Add(new Panel("helpCap" + i) { BackgroundSprite = SpriteIds.Screen.BlueButton, Background = Rgba.White, RaycastTarget = false });
            cap.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(270f, 100f));
            keys[i] = Outlined(Text(cap, KeyName + i, 40f, Cream));
            keys[i].Text = InputMgr.HelpKeyCaps[i];
            keys[i].Stretch(12f, 6f, 12f, 14f);
            texts[i] = Sentence(row, TextName + i, 36f, Cream, TextAlignment.Left);
            texts[i].Stretch(306f, 8f, 20f, 8f);
        }

        return new HelpOverlay(screen, title, close, keys, texts);
    }
}

/// <summary>The keyboard help: its screen, title, close button, and per row the key's cap and what the key does.</summary>
public sealed record HelpOverlay(Widget Screen, Label Title, Button Close, Label[] Keys, Label[] Texts)
{
    /// <summary>Puts the help's widgets into the input manager, which opens, closes and fills it.</summary>
    public void HandTo(InputMgr input)
    {
        input.helpScreen = Screen;
        input.helpTitle = Title;
        input.helpCloseButton = Close;
        input.helpKeys = Keys;
        input.helpTexts = Texts;
    }
}
