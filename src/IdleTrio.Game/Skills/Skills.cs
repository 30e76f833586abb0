using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Skills;

/// <summary>
/// The catalogue builder: fills its current entry for one skill id at a time from the icon list
/// and the skill name and description tables.
/// </summary>
/// <remarks>Lives on the skill controller's object beside <see cref="SkillDatabase"/>. The length of <see cref="skillIcon"/> is the number of skills.</remarks>
public sealed class Skills : Component
{
    // Partners, looked up once when the scene starts this component.
    private TranslationManager _texts = null!;

    public int ID;

    public string Title = string.Empty;

    public int Level;

    public string? Icon;

    public int damageBase;

    public string Description = string.Empty;

    public string SubDescript = string.Empty;

    /// <summary>One icon per skill, in skill id order; also the icons the active-skill buttons swap to.</summary>
    public string[] skillIcon = SkillTuning.Icons();

    /// <summary>The next skill id to fill.</summary>
    public int count;

    /// <summary>Fills the current entry for skill <paramref name="id"/> when it is the next one; otherwise leaves it as it was.</summary>
    public void SkillsInit(int id)
    {
        if (id != count)
        {
            return;
        }

        count = id + 1;
        ID = id;
        Title = Row(_texts.skillName, id, SkillTuning.EnglishName(id));
        Level = 1;
        Icon = (uint)id < (uint)skillIcon.Length ? skillIcon[id] : null;
        damageBase = 10;
        Description = Row(_texts.skillDescription, id, string.Empty);
    }

    // The catalogue is filled from the controller's start, before this component's own.
    protected override void OnCreated() => _texts = Require<TranslationManager>();

    private static string Row(string[]? rows, int id, string fallback) =>
        rows is not null && (uint)id < (uint)rows.Length && !string.IsNullOrEmpty(rows[id]) ? rows[id] : fallback;
}
