using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Writes the fixed captions of the boss, prestige and pet screens in the running language when
/// the scene starts: system text rows, or the widget texts they share with other screens.
/// </summary>
/// <remarks>Must start after <see cref="TranslationManager"/>, which fills the tables in its own start.</remarks>
public sealed class ScreenCaptions : Component
{
    /// <summary>Row of "Summon", the caption of the boss summons.</summary>
    public const int SummonText = 50;

    /// <summary>Row of "Free", the free skill-boss summon.</summary>
    public const int FreeText = 51;

    /// <summary>Row of "Prestige", the prestige screen's title.</summary>
    public const int PrestigeTitleText = PrestigeMgr.ScreenTitleText;

    public const string SummonEnglish = "Summon";

    public const string FreeEnglish = "Free";

    public const string PrestigeTitleEnglish = PrestigeMgr.ScreenTitleEnglish;

    /// <summary>Labels showing a system text row, with the English text for a table that lacks it.</summary>
    public (Label Label, int Row, string English)[] rows = [];

    /// <summary>Labels showing a widget text of the tables, by its key.</summary>
    public (Label Label, string Key)[] widgets = [];

    protected override void OnStart()
    {
        foreach (var (label, row, english) in rows)
        {
            label.Text = TranslationManager.SystemTextOr(row, english);
        }

        foreach (var (label, key) in widgets)
        {
            label.Text = TranslationManager.WidgetText(key);
        }
    }
}
