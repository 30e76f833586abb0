using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The help over everything, opened with F1: a dimmed screen with a framed box, its title, three
/// tabs and their pages, and a close button. The keyboard page has one row per key (the key on a
/// cap, what it does beside it), the mouse page one row per use of the mouse (click, hold, wheel,
/// hover), and the how-to-play page a few short paragraphs.
/// </summary>
/// <remarks>
/// The caps of the keys that have a name of their own in every language are fixed; the arrows'
/// cap, the mouse's caps, the tabs and every description come from the text tables when the
/// input manager starts.
/// </remarks>
public static class HelpOverlayBuilder
{
    public const string ScreenName = "helpScreen";

    public const string TitleName = "helpTitle";

    public const string CloseName = "helpCloseButton";

    /// <summary>The name of row <c>i</c>'s description; its cap is <c>helpKey</c> + i.</summary>
    public const string TextName = "helpText";

    public const string KeyName = "helpKey";

    /// <summary>Tab <c>i</c> is <c>helpTab</c> + i, its page <c>helpPage</c> + i.</summary>
    public const string TabName = "helpTab";

    public const string PageName = "helpPage";

    /// <summary>Row <c>i</c> of the mouse page: its cap and its description.</summary>
    public const string MouseKeyName = "helpMouseKey";

    public const string MouseTextName = "helpMouseText";

    /// <summary>Paragraph <c>i</c> of the how-to-play page.</summary>
    public const string PlayTextName = "helpPlayText";

    public const int PageCount = 3;

    private const float RowHeight = 124f;
    private const float RowGap = 14f;
    private const float BoxWidth = 960f;
    private const float TabsY = 140f;
    private const float TopRow = 270f;

    public static HelpOverlay Build(UiRoot ui)
    {
        var rows = InputMgr.HelpKeyCaps.Length;
        var pageHeight = rows * (RowHeight + RowGap);
        var height = TopRow + pageHeight + 40f;
        var (screen, box) = Modal(ui, ScreenName, new Vector2(BoxWidth, height));
        var title = Outlined(Text(box, TitleName, 56f, GoldInk));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 96f));
        var close = Close(box, CloseName);

        var tabs = new Button[PageCount];
        var tabTexts = new Label[PageCount];
        var pages = new Widget[PageCount];
        const float tabWidth = (BoxWidth - 80f - 32f) / PageCount;
        for (var i = 0; i < PageCount; i++)
        {
            tabs[i] = Knob(box, TabName + i, SpriteIds.Screen.BlueButton, Vector2.Zero, new Vector2(40f + (i * (tabWidth + 16f)), TabsY), new Vector2(tabWidth, 104f));
            tabTexts[i] = Outlined(Text(tabs[i], TabName + "Text" + i, 38f, Cream));
            tabTexts[i].Stretch(10f, 4f, 10f, 14f);
            pages[i] = box.Add(new Widget(PageName + i));
            pages[i].Place(new Vector2(0.5f, 0f), new Vector2(0f, TopRow), new Vector2(BoxWidth - 80f, pageHeight));
            pages[i].Shown = i == 0;
        }

        var keys = new Label[rows];
        var texts = new Label[rows];
        for (var i = 0; i < rows; i++)
        {
            (keys[i], texts[i]) = Row(pages[0], "helpRow" + i, i, KeyName + i, TextName + i);
            keys[i].Text = InputMgr.HelpKeyCaps[i];
        }

        var mouse = WidgetTexts.HelpMouse.Length;
        var mouseKeys = new Label[mouse];
        var mouseTexts = new Label[mouse];
        for (var i = 0; i < mouse; i++)
        {
            (mouseKeys[i], mouseTexts[i]) = Row(pages[1], "helpMouseRow" + i, i, MouseKeyName + i, MouseTextName + i);
        }

        var paragraphs = WidgetTexts.HelpPlay.Length;
        var play = new Label[paragraphs];
        var each = pageHeight / paragraphs;
        for (var i = 0; i < paragraphs; i++)
        {
            var back = pages[2].Add(new Panel("helpPlayRow" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            back.Place(Vector2.Zero, new Vector2(0f, i * each), new Vector2(BoxWidth - 80f, each - RowGap));
            play[i] = Sentence(back, PlayTextName + i, 34f, Cream, TextAlignment.Left);
            play[i].Stretch(24f, 10f, 24f, 10f);
        }

        return new HelpOverlay(screen, title, close, keys, texts)
        {
            Tabs = tabs,
            TabTexts = tabTexts,
            Pages = pages,
            MouseKeys = mouseKeys,
            MouseTexts = mouseTexts,
            PlayTexts = play,
        };
    }

    // A row of a page: the cap on the left, what it does beside it.
    private static (Label Cap, Label Text) Row(Widget page, string name, int i, string capName, string textName)
    {
        var row = page.Add(new Panel(name) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, i * (RowHeight + RowGap)), new Vector2(BoxWidth - 80f, RowHeight));
        var cap = row.Add(new Panel(name + "Cap") { BackgroundSprite = SpriteIds.Screen.BlueButton, Background = Rgba.White, RaycastTarget = false });
        cap.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(270f, 100f));
        var key = Outlined(Text(cap, capName, 40f, Cream));
        key.Stretch(12f, 6f, 12f, 14f);
        var text = Sentence(row, textName, 36f, Cream, TextAlignment.Left);
        text.Stretch(306f, 8f, 20f, 8f);
        return (key, text);
    }
}

/// <summary>The help: its screen, title, close button, and per keyboard row the key's cap and what the key does; then its tabs, pages, the mouse page's rows and the how-to-play paragraphs.</summary>
public sealed record HelpOverlay(Widget Screen, Label Title, Button Close, Label[] Keys, Label[] Texts)
{
    public Button[] Tabs { get; init; } = [];

    public Label[] TabTexts { get; init; } = [];

    public Widget[] Pages { get; init; } = [];

    public Label[] MouseKeys { get; init; } = [];

    public Label[] MouseTexts { get; init; } = [];

    public Label[] PlayTexts { get; init; } = [];

    /// <summary>Puts the help's widgets into the input manager, which opens, closes and fills it.</summary>
    public void HandTo(InputMgr input)
    {
        input.helpScreen = Screen;
        input.helpTitle = Title;
        input.helpCloseButton = Close;
        input.helpKeys = Keys;
        input.helpTexts = Texts;
        input.helpTabs = Tabs;
        input.helpTabTexts = TabTexts;
        input.helpPages = Pages;
        input.helpMouseKeys = MouseKeys;
        input.helpMouseTexts = MouseTexts;
        input.helpPlayTexts = PlayTexts;
    }
}
