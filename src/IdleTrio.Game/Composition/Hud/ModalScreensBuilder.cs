/*
 * Builds the widgets of the screens that open over the menus, then the info panel and the start-up
 * cover, and hands them back as one ModalScreens record. Build calls one builder per screen; each
 * adds its screen to the UI root, fills a box with pictures, labels and buttons, and returns the
 * widgets that other code has to reach. Nothing is kept between calls and no button gets its
 * action here, and apart from a few fixed captions the labels are left without text. HudLayout
 * later takes the screens from the record: it docks most of them beside the menu column of a wide
 * window and reads their Shown flags.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The screens over the menus, in draw order: prestige, costume information, pet, review,
/// language, cloud login, load confirmation, offline reward and exit; then the info panel and
/// the start-up cover over everything.
/// </summary>
public static class ModalScreensBuilder
{
    /// <summary>
    /// Arguments are evaluated from left to right and each call adds its screen to the UI root as
    /// it runs, so the order of this list is the draw order. Moving a call here, together with its
    /// parameter in ModalScreens, changes which screen covers which.
    /// </summary>
    public static ModalScreens Build(UiRoot ui) => new(
        PrestigeScreenBuilder.Build(ui),
        CostumeInfo(ui),
        PetScreenBuilder.Build(ui),
        Review(ui),
        Languages(ui),
        Login(ui),
        LoadConfirm(ui),
        StartBonus(ui),
        Exit(ui),
        Info(ui),
        StartCover(ui));

    /// <summary>
    /// Returns the title, pictures, description and close caption unfilled or with starting
    /// content, so that one screen can serve any costume. HudLayout docks the outer screen, while
    /// the box and all in it keep their places relative to that screen.
    /// </summary>
    private static CostumeInfo CostumeInfo(UiRoot ui)
    {
        var (screen, box) = Modal(ui, CashMgr.CostumeInfoScreenName, new Vector2(900f, 840f));
        var title = Outlined(Sentence(box, "costumeInfoTitle", 48f, Cream));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(820f, 120f));
        // The three slots are tied to the (i - 1) below, which centres exactly three: their
        // offsets are -260, 0 and 260, and at 230 wide they leave gaps of 30. A fourth would sit
        // at 520, beyond the half width of 450 that the box has. Portraits must hold at least as
        // many entries.
        var images = new Image[3];
        for (var i = 0; i < images.Length; i++)
        {
            // The slot is only a backing for the picture, so it is kept out of pointer hits.
            var slot = box.Add(new Panel("costumeInfoSlot" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            slot.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 260f, 176f), new Vector2(230f, 230f));
            images[i] = Picture(slot, "costumeInfoImage" + i, SpriteIds.Hud.Portraits[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f));
        }

        // Starts at 430, just under the slots, which end at 176 + 230 = 406.
        var description = Sentence(box, "costumeInfoDescription", 34f, Pale);
        description.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(800f, 200f));
        var close = Knob(box, "costumeCancle", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(380f, 130f));
        var cancel = Outlined(Text(close, "costumeCancleText", 44f, Cream));
        cancel.Stretch(10f, 0f, 10f, 10f);
        return new CostumeInfo(screen, title, images, description, close, cancel);
    }

    /// <summary>
    /// The go button carries only a picture and so needs no caption in the player's language; the
    /// later button has a label, which is returned for its text to be set. The two sit 400 apart
    /// and are 370 wide, which leaves 30 between them.
    /// </summary>
    private static ReviewScreen Review(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "reviewScreen", new Vector2(880f, 700f));
        Picture(box, "reviewIcon", SpriteIds.Screen.Review, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(150f, 150f));
        var title = Outlined(Sentence(box, "reviewTitle", 44f, Cream));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(800f, 180f));

        var go = Knob(box, "reviewGoButton", SpriteIds.Screen.GoldButton, new Vector2(0.5f, 1f), new Vector2(-200f, -50f), new Vector2(370f, 150f));
        Picture(go, "reviewGoIcon", SpriteIds.Screen.Review, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(110f, 110f));
        var later = Knob(box, "reviewLaterButton", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(200f, -50f), new Vector2(370f, 150f));
        var nextTime = Outlined(Sentence(later, "nextTime", 36f, Cream));
        nextTime.Bold = true;
        nextTime.Stretch(14f, 8f, 14f, 18f);
        return new ReviewScreen(screen, title, go, later, nextTime);
    }

    // Each language's button is written in that language, with that language's fonts.
    private static LanguageScreen Languages(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "l_SelectScreen", new Vector2(800f, 880f));
        Picture(box, "languageScreenIcon", SpriteIds.Screen.Language, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 130f));
        var close = Close(box, "languageCloseButton");
        // The Ui prefix is needed: inside this class the bare name Languages means this method. A
        // button's index is its language's index, shared with TextTables and Codes, so the array
        // must keep that order.
        var buttons = new Button[Ui.Languages.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Buttons are 140 high and 160 apart. The box has a fixed height of 880: a fourth
            // button ends at 190 + 3 * 160 + 140 = 810, and a fifth would end at 970, so more
            // languages need a taller box.
            var button = Knob(box, "languageButton" + i, SpriteIds.Screen.BlueButton, new Vector2(0.5f, 0f), new Vector2(0f, 190f + (i * 160f)), new Vector2(600f, 140f));
            var name = Outlined(Text(button, "languageButtonText" + i, 50f, Cream));
            name.Text = TextTables.For(i).LanguageName;
            // The name is set once, here, and keeps its own language's font whichever language the
            // game is in.
            name.FontLanguage = Ui.Languages.Codes[i];
            name.Stretch(10f, 0f, 10f, 10f);
            buttons[i] = button;
        }

        return new LanguageScreen(screen, close, buttons);
    }

    // Choosing where the saved game lives is signing in: one button per sync folder found, then
    // a folder typed in, placed under the last folder shown (the box grows with the folders).
    private static LoginScreen Login(UiRoot ui)
    {
        // Built at its largest, with room for every folder button. Whoever fills the screen sets
        // the size for the number of folders really offered, from BoxSizes.
        var (screen, box) = Modal(ui, "cloudLoginScreen", LoginBoxSize(HudBuilder.FolderChoiceCount));
        Picture(box, "cloudLoginIcon", SpriteIds.Screen.CloudSave, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 130f));
        var title = Outlined(Sentence(box, "cloudLoginTitle", 40f, Cream));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(840f, 170f));
        var close = Close(box, "cloudLoginCloseButton");
        var folders = new Button?[HudBuilder.FolderChoiceCount];
        var paths = new Label?[HudBuilder.FolderChoiceCount];
        for (var i = 0; i < folders.Length; i++)
        {
            // Button i starts at 370 + 148 * i, so the first three are at 370, 518 and 666.
            var button = Knob(box, "cloudFolderButton" + i, SpriteIds.Screen.Row, new Vector2(0.5f, 0f), new Vector2(0f, FirstFolderY + (i * FolderStep)), new Vector2(860f, 132f));
            Picture(button, "cloudFolderIcon" + i, SpriteIds.Screen.Folder, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
            var path = Sentence(button, "cloudFolderText" + i, 30f, Cream, TextAlignment.Left);
            // The left inset of 116 clears the folder picture, which ends at 20 + 80 = 100.
            path.Stretch(116f, 8f, 20f, 8f);
            // Hidden until there is a folder to offer; showing n buttons goes together with entry
            // n of TypedPositions and BoxSizes.
            button.Shown = false;
            folders[i] = button;
            paths[i] = path;
        }

        // Placed as for no folders, at the spot of the first folder button. It has to be moved
        // down by one step for each button shown, or it would overlap them; its hint, field and
        // use button are its children and move along.
        var typed = box.Add(new Widget("cloudTypedFolder"));
        typed.Place(new Vector2(0.5f, 0f), new Vector2(0f, FirstFolderY), new Vector2(860f, TypedHeight));
        var hint = Sentence(typed, "cloudFolderHint", 32f, Pale, TextAlignment.Left);
        hint.Place(Vector2.Zero, Vector2.Zero, new Vector2(860f, 96f));
        var field = typed.Add(new Panel("cloudTypedFolderField") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.FromBytes(170, 176, 210) });
        field.Place(Vector2.Zero, new Vector2(0f, 100f), new Vector2(860f, 100f));
        var text = Text(field, "cloudTypedFolderText", 32f, Cream, TextAlignment.Left, bold: false);
        text.Stretch(22f, 8f, 22f, 8f);
        var use = Knob(typed, "cloudTypedFolderUse", SpriteIds.Screen.GoldButton, new Vector2(1f, 0f), new Vector2(0f, 212f), new Vector2(260f, 104f));
        var useText = Outlined(Text(use, "cloudTypedFolderUseText", 40f, Cream));
        useText.Stretch(10f, 0f, 10f, 10f);

        // One entry more than there are buttons, because the number offered runs from 0 up to and
        // including FolderChoiceCount.
        var boxes = new Vector2[HudBuilder.FolderChoiceCount + 1];
        var at = new Vector2[HudBuilder.FolderChoiceCount + 1];
        for (var n = 0; n < boxes.Length; n++)
        {
            // For two folders the typed folder starts at 370 + 2 * 148 = 666 and ends at 982; the
            // box is 1026 high, which leaves the margin of 44 under it. With none the box is 730
            // high.
            boxes[n] = LoginBoxSize(n);
            at[n] = new Vector2(0f, FirstFolderY + (n * FolderStep));
        }

        return new LoginScreen(screen, title, close, folders, paths)
        {
            Box = box,
            TypedPanel = typed,
            TypedHint = hint,
            TypedField = field,
            TypedText = text,
            TypedUse = use,
            TypedUseText = useText,
            TypedPositions = at,
            BoxSizes = boxes,
        };
    }

    /// <summary>
    /// Leaves 24 under the title, which ends at 176 + 170 = 346.
    /// </summary>
    private const float FirstFolderY = 370f;
    /// <summary>
    /// A folder button's height of 132 and a gap of 16; change it along with that height.
    /// </summary>
    private const float FolderStep = 148f;
    /// <summary>
    /// Reaches to the lower edge of the use button, 212 + 104. The box size counts on it, so it
    /// must follow any change inside the typed panel.
    /// </summary>
    private const float TypedHeight = 316f;

    // The login box holding n folders and the typed folder under them.
    private static Vector2 LoginBoxSize(int folders) => new(940f, FirstFolderY + (folders * FolderStep) + TypedHeight + 44f);

    private static LoadScreen LoadConfirm(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "gameLoadScreen", new Vector2(880f, 640f));
        var title = Outlined(Sentence(box, "gameLoadTitle", 44f, Rgba.FromBytes(255, 214, 150)));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(780f, 220f));
        var close = Close(box, "gameLoadCloseButton");
        var confirm = Knob(box, "gameLoadButton", SpriteIds.Screen.CloudLoad, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(190f, 190f));
        return new LoadScreen(screen, title, close, confirm);
    }

    /// <summary>
    /// Three rows of picture and text, built from two arrays that run in step: icons[i] belongs to
    /// names[i].
    /// </summary>
    private static StartBonus StartBonus(UiRoot ui)
    {
        var (screen, box) = Modal(ui, TimeManager.StartBonusName, new Vector2(820f, 640f));
        var title = Outlined(Text(box, "emptyTitleText", 56f, GoldInk));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(740f, 90f));
        string[] icons = [SpriteIds.Hud.MenuIcons[1], SpriteIds.Screen.MenuLevel, SpriteIds.Hud.GoldIcon];
        string[] names = ["startBonusStageText", "startBonusLevelText", "startBonusGoldText"];
        var texts = new Label[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var line = box.Add(new Panel(names[i] + "Row") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            // Rows start at 160, 308 and 456; the last ends at 586 in a box 640 high.
            line.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f + (i * 148f)), new Vector2(720f, 130f));
            Picture(line, names[i] + "Icon", icons[i], new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f));
            texts[i] = Outlined(Text(line, names[i], 46f, Cream, TextAlignment.Left));
            texts[i].Stretch(136f, 0f, 20f, 0f);
        }

        // The labels are passed by index, so the order of names decides which one becomes the
        // stage, level and gold text.
        return new StartBonus(screen, title, texts[0], texts[1], texts[2]);
    }

    /// <summary>
    /// Puts together its own dimmed backdrop and box, with the exit panel's picture, instead of
    /// calling Modal, and so has to hide the screen itself at the end. Widget names and both
    /// captions come from UIMgr and are to be changed there.
    /// </summary>
    private static ExitScreen Exit(UiRoot ui)
    {
        var screen = ui.Add(new Panel(UIMgr.ExitScreenName) { Background = Dim });
        screen.Stretch();
        var box = screen.Add(new Panel("exitBox") { BackgroundSprite = SpriteIds.Hud.ExitPanel, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 480f));
        var title = Sentence(box, UIMgr.ExitTitleName, 56f, Ink);
        title.Bold = true;
        title.Text = UIMgr.ExitTitleText;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(620f, 150f));
        var exit = Knob(box, UIMgr.ExitButtonName, SpriteIds.Hud.ExitButton, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(380f, 140f));
        var caption = Outlined(Text(exit, "gameExitButtonText", 52f, Cream));
        caption.Text = UIMgr.ExitButtonText;
        caption.EffectColor = Rgba.FromBytes(90, 20, 20);
        caption.Stretch(10f, 0f, 10f, 10f);
        var close = Knob(box, UIMgr.ExitCloseButtonName, SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(84f, 84f));
        screen.Shown = false;
        return new ExitScreen(screen, title, exit, caption, close);
    }

    /// <summary>
    /// Lets pointer hits through to what lies under it. HudLayout changes only its anchors and
    /// pivot in a wide window, so the offset of 300 from the top holds in both arrangements.
    /// </summary>
    private static InfoPanel Info(UiRoot ui)
    {
        var screen = ui.Add(new Panel("infoScreen") { BackgroundSprite = SpriteIds.Hud.InfoPanel, Background = Rgba.White, RaycastTarget = false });
        screen.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(960f, 150f));
        var text = Text(screen, "infoText", 38f, Cream, TextAlignment.Center, bold: false);
        // Messages may run over several lines, within the 904 by 130 that the insets leave.
        text.Wrap = true;
        text.Stretch(28f, 10f, 28f, 10f);
        screen.Shown = false;
        return new InfoPanel(screen, text);
    }

    // The game's title over a bar that fills as the start-up run gets on.
    private static Panel StartCover(UiRoot ui)
    {
        var cover = ui.Add(new Panel(TimeManager.LoadingScreenName) { BackgroundSprite = SpriteIds.Hud.LoadingCover, Background = Rgba.White });
        cover.Stretch();
        var title = Outlined(Text(cover, "loadingTitle", 150f, GoldInk));
        title.Text = GameScenes.Title;
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(1000f, 200f));
        var frame = cover.Add(new Image("loadingBarFrame", SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(720f, 48f));
        // Starts empty and grows sideways with FillAmount. Only the cover is returned, so code
        // that advances the bar has to find this image below it by LoadingBar.FillName.
        var fill = frame.Add(new Image(LoadingBar.FillName, SpriteIds.Hud.HpBarFill) { RaycastTarget = false, Fill = ImageFill.Horizontal, Color = GoldInk, FillAmount = 0f });
        fill.Stretch(8f, 8f, 8f, 8f);
        cover.Shown = false;
        return cover;
    }
}

/// <summary>Every screen over the menus, the info panel and the start-up cover.</summary>
public sealed record ModalScreens(
    PrestigeScreen Prestige,
    CostumeInfo CostumeInfo,
    PetScreen Pet,
    ReviewScreen Review,
    LanguageScreen Languages,
    LoginScreen Login,
    LoadScreen Load,
    StartBonus StartBonus,
    ExitScreen Exit,
    InfoPanel Info,
    Panel StartCover);

/// <summary>
/// Images runs from the left slot to the right one and holds hero portraits until other pictures
/// are set.
/// </summary>
public sealed record CostumeInfo(Widget Screen, Label Title, Image[] Images, Label Description, Button Close, Label CloseText);

public sealed record ReviewScreen(Widget Screen, Label Title, Button Go, Button Later, Label LaterText);

/// <summary>
/// Buttons is indexed by language, in the order of the language codes.
/// </summary>
public sealed record LanguageScreen(Widget Screen, Button Close, Button[] Buttons);

/// <summary>The cloud login screen: its title, close button, a button per folder offered with its path, and the folder typed in under them.</summary>
public sealed record LoginScreen(Widget Screen, Label Title, Button Close, Button?[] Folders, Label?[] FolderLabels)
{
    /// <summary>
    /// The box inside the screen, the widget that BoxSizes applies to; HudLayout sizes only the
    /// outer screen. Like the other init properties it is null unless set, which Login does.
    /// </summary>
    public Widget? Box { get; init; }

    /// <summary>The typed folder: its hint, the field showing what is typed, and its use button.</summary>
    public Widget? TypedPanel { get; init; }

    public Label? TypedHint { get; init; }

    public Widget? TypedField { get; init; }

    public Label? TypedText { get; init; }

    public Button? TypedUse { get; init; }

    public Label? TypedUseText { get; init; }

    /// <summary>Where the typed folder sits, and how large the box is, by the number of folders offered.</summary>
    public Vector2[] TypedPositions { get; init; } = [];

    /// <summary>
    /// Read with the same index as TypedPositions. Both are empty by default, so only a record that
    /// had them set, as Login does, can be indexed.
    /// </summary>
    public Vector2[] BoxSizes { get; init; } = [];
}

public sealed record LoadScreen(Widget Screen, Label Title, Button Close, Button Confirm);

public sealed record StartBonus(Widget Screen, Label Title, Label StageText, Label LevelText, Label GoldText);

public sealed record ExitScreen(Panel Screen, Label Title, Button Exit, Label ExitText, Button Close);

public sealed record InfoPanel(Panel Screen, Label Text);
