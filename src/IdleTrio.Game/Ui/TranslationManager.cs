using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The text tables of the running language. Rows are indexed as the callers cite them; "{###}"
/// in a row is replaced by a number where it is used. Unfilled rows are empty texts.
/// </summary>
/// <remarks>
/// <para>The first instance becomes the global one; a later instance stays but is ignored.</para>
/// <para>Its start chooses the language and fills the tables and the widget labels the scene
/// bound to it; the scene starts it before any manager that reads a text. The language comes
/// from the save store ("TransNum") once "firstLog" is set, and on the first start from the
/// host's <see cref="IDeviceLanguage"/> (English when the host supplies none). A change of
/// language applies from the next start, which <see cref="ReStartTranNum"/> brings about at once.</para>
/// <para>The renderer picks the fonts of <see cref="CurrentLanguageCode"/> for every label.</para>
/// </remarks>
public sealed class TranslationManager : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;

    /// <summary>Saved key: 1 once the first start chose a language.</summary>
    public const string FirstLogKey = "firstLog";

    /// <summary>Saved key: the language number of every later start.</summary>
    public const string TransNumKey = "TransNum";

    /// <summary>System text 37, the login screen's first title: "You must be signed in first to save to the cloud.".</summary>
    private const int CloudLoginTitleRow = 37;

    public static TranslationManager? instance => Singleton.Slot<TranslationManager>();

    /// <summary>Language of this run: 0 English, 1 Korean, 2 Japanese, 3 Traditional Chinese.</summary>
    public int curTrans;

    /// <summary>"firstLog" as read at start: 1 once a language was chosen.</summary>
    public int firstLog;

    /// <summary>Skill names by skill id.</summary>
    public string[] skillName = EmptyTable(TextTables.SkillRows);

    /// <summary>Skill descriptions by skill id.</summary>
    public string[] skillDescription = EmptyTable(TextTables.SkillRows);

    /// <summary>Messages and labels.</summary>
    public string[] systemText = EmptyTable(TextTables.SystemTextRows);

    /// <summary>Costume names by costume index.</summary>
    public string[] costumeName = EmptyTable(TextTables.CostumeRows);

    /// <summary>Costume descriptions by costume index.</summary>
    public string[] costumeDescription = EmptyTable(TextTables.CostumeRows);

    /// <summary>The language selection screen.</summary>
    public Widget? l_SelectScreen;

    /// <summary>The options' language button, which shows the selection screen.</summary>
    public Button? languageButton;

    /// <summary>The selection screen's close button.</summary>
    public Button? languageCloseButton;

    /// <summary>The selection screen's buttons by language number.</summary>
    public Button?[] languageButtons = [];

    // The fixed labels the scene binds; each is given its text at start. Unbound ones are skipped.
    public Label? firstInfo;
    public Label? skilGachaButtonText;
    public Label? enchantButtonText;
    public Label? skillGachaScript;
    public Label? skillGachaCancleText;
    public Label? skillSlotCancleText;
    public Label? costumeCancle;
    public Label? petCancle;
    public Label? skillGachaUseText;
    public Label? skillSlotUseText;
    public Label? skillGachaPet;
    public Label? goldBossScript;
    public Label? warpBossScript;
    public Label? leafSkillPointScript;
    public Label? skillPointBossScript;
    public Label? prestigeScript01;
    public Label? questButton00;
    public Label? questButton01;
    public Label? questButton02;
    public Label? questButton03;
    public Label? questButton04;
    public Label? firstDia1000Text;
    public Label? adDiaText;
    public Label? emptyTitleText;
    public Label? gameExitTitle;
    public Label? gameExitButton;
    public Label? reviewTitle;
    public Label? nextTime;
    public Label? gameLoadTitle;
    public Label? skillInfoTitle;

    /// <summary>Title of the cloud login screen; only the Korean start sets it, other languages leave it to the cloud save.</summary>
    public Label? cloudLoginTitle;

    /// <summary>
    /// The tag of the running language, which names its font chain: the language of the
    /// current scene's manager, English before any manager has started.
    /// </summary>
    /// <remarks>Read by the renderer every frame; allocates nothing.</remarks>
    public static string CurrentLanguageCode => Languages.CodeOf(CurrentLanguage);

    /// <summary>The number of the running language, as <see cref="CurrentLanguageCode"/> reads it; allocates nothing.</summary>
    public static int CurrentLanguage => instance?.curTrans ?? Languages.English;

    /// <summary>System text <paramref name="row"/> of the running language, or <paramref name="english"/> while that row is unfilled.</summary>
    /// <remarks>Allocates nothing: returns one of the two texts as it stands.</remarks>
    public static string SystemTextOr(int row, string english)
    {
        var rows = instance?.systemText;
        return rows is not null && (uint)row < (uint)rows.Length && !string.IsNullOrEmpty(rows[row]) ? rows[row] : english;
    }

    /// <summary>The widget text <paramref name="key"/> in the scene's language, English while no language is known.</summary>
    public static string WidgetText(string key)
    {
        var language = instance?.curTrans ?? Languages.English;
        return TextTables.For(Languages.IsKnown(language) ? language : Languages.English).Widget(key);
    }

    /// <summary>Shows the language selection screen (the options' language button).</summary>
    public void Open_L_SelectScreen()
    {
        if (l_SelectScreen is not null)
        {
            l_SelectScreen.Shown = true;
        }
    }

    /// <summary>
    /// A language button: saves <paramref name="num"/> as the language of every later start and
    /// restarts the game through the start scene, so that every text is filled anew in it.
    /// </summary>
    /// <remarks>A number that has no texts is ignored: saving it would leave every later start without a readable label.</remarks>
    public void ReStartTranNum(int num)
    {
        if (!Languages.IsKnown(num))
        {
            Scene.Log.Warn($"Language {num} has no texts; the language stays {curTrans}.");
            return;
        }

        _store?.SetInt(TransNumKey, num);
        Scene.LoadScene(GameScenes.Awake);
    }

    protected override void OnCreated() => Singleton.KeepFirst(this);

    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        Bind(languageButton, Open_L_SelectScreen);
        Bind(languageCloseButton, () => Show(l_SelectScreen, false));
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var language = i;
            Bind(languageButtons[i], () => ReStartTranNum(language));
        }

        curTrans = ChooseLanguage();
        Fill(TextTables.For(curTrans));
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>The saved language once one was chosen; on the first start the device's, which is saved for every later start.</summary>
    private int ChooseLanguage()
    {
        var store = _store;
        firstLog = store?.GetInt(FirstLogKey) ?? 0;
        if (firstLog != 0)
        {
            var saved = store!.GetInt(TransNumKey);
            if (Languages.IsKnown(saved))
            {
                return saved;
            }

            // Only a damaged or hand-edited store gets here; a game without a single text
            // would leave the player no way to read the language button that repairs it.
            Scene.Log.Warn($"The saved language {saved} has no texts; this run is in English.");
            return Languages.English;
        }

        var tag = Scene.Services.TryGet<IDeviceLanguage>(out var device) ? device.LanguageTag : string.Empty;
        var chosen = Languages.FromDeviceTag(tag);
        store?.SetInt(TransNumKey, chosen);
        store?.SetInt(FirstLogKey, 1);
        return chosen;
    }

    private void Fill(TextTables texts)
    {
        Copy(texts.SystemText, systemText);
        Copy(texts.SkillName, skillName);
        Copy(texts.SkillDescription, skillDescription);
        Copy(texts.CostumeName, costumeName);
        Copy(texts.CostumeDescription, costumeDescription);

        Set(firstInfo, texts, WidgetTexts.FirstInfo);
        Set(skilGachaButtonText, texts, WidgetTexts.SkilGachaButtonText);
        Set(enchantButtonText, texts, WidgetTexts.EnchantButtonText);
        Set(skillGachaScript, texts, WidgetTexts.SkillGachaScript);
        Set(skillGachaCancleText, texts, WidgetTexts.Cancel);
        Set(skillSlotCancleText, texts, WidgetTexts.Cancel);
        Set(costumeCancle, texts, WidgetTexts.Cancel);
        Set(petCancle, texts, WidgetTexts.Cancel);
        Set(skillGachaUseText, texts, WidgetTexts.Use);
        Set(skillSlotUseText, texts, WidgetTexts.Use);
        Set(skillGachaPet, texts, WidgetTexts.SkillGachaPet);
        Set(goldBossScript, texts, WidgetTexts.GoldBossScript);
        Set(warpBossScript, texts, WidgetTexts.WarpBossScript);
        Set(leafSkillPointScript, texts, WidgetTexts.LeafSkillPointScript);
        Set(skillPointBossScript, texts, WidgetTexts.SkillPointBossScript);
        Set(prestigeScript01, texts, WidgetTexts.PrestigeScript01);
        Set(questButton00, texts, WidgetTexts.Accept);
        Set(questButton01, texts, WidgetTexts.Accept);
        Set(questButton02, texts, WidgetTexts.Accept);
        Set(questButton03, texts, WidgetTexts.Accept);
        Set(questButton04, texts, WidgetTexts.Accept);
        Set(firstDia1000Text, texts, WidgetTexts.FirstDia1000Text);
        Set(adDiaText, texts, WidgetTexts.AdDiaText);
        Set(emptyTitleText, texts, WidgetTexts.EmptyTitleText);
        Set(gameExitTitle, texts, WidgetTexts.GameExitTitle);
        Set(gameExitButton, texts, WidgetTexts.GameExitButton);
        Set(reviewTitle, texts, WidgetTexts.ReviewTitle);
        Set(nextTime, texts, WidgetTexts.NextTime);
        Set(gameLoadTitle, texts, WidgetTexts.GameLoadTitle);
        Set(skillInfoTitle, texts, WidgetTexts.SkillInfoTitle);
        if (curTrans == Languages.Korean && cloudLoginTitle is not null)
        {
            cloudLoginTitle.Text = systemText[CloudLoginTitleRow];
        }
    }

    private static void Copy(IReadOnlyList<string> from, string[] to)
    {
        for (var i = 0; i < to.Length; i++)
        {
            to[i] = i < from.Count ? from[i] : string.Empty;
        }
    }

    private static void Set(Label? label, TextTables texts, string key)
    {
        if (label is not null)
        {
            label.Text = texts.Widget(key);
        }
    }

    private static string[] EmptyTable(int rows)
    {
        var table = new string[rows];
        Array.Fill(table, "");
        return table;
    }
}
