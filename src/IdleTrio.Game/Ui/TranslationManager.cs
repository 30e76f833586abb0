using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The text tables of the running language. Rows are indexed as the callers cite them; "{###}"
/// in a row is replaced by a number where it is used. Unfilled rows are empty texts.
/// </summary>
/// <remarks>The first instance becomes the global one; a later instance stays but is ignored. The tables are filled before any manager reads a text.</remarks>
public sealed class TranslationManager : Component
{
    public static TranslationManager? instance;

    /// <summary>Language of this run: 0 English, 1 Korean, 2 Japanese, 3 Traditional Chinese.</summary>
    public int curTrans;

    /// <summary>"firstLog" as read at start: 1 once a language was chosen.</summary>
    public int firstLog;

    /// <summary>Skill names by skill id.</summary>
    public string[] skillName = EmptyTable(33);

    /// <summary>Skill descriptions by skill id.</summary>
    public string[] skillDescription = EmptyTable(33);

    /// <summary>Messages and labels.</summary>
    public string[] systemText = EmptyTable(100);

    /// <summary>Costume names by costume index.</summary>
    public string[] costumeName = EmptyTable(33);

    /// <summary>Costume descriptions by costume index.</summary>
    public string[] costumeDescription = EmptyTable(33);

    /// <summary>System text <paramref name="row"/> of the running language, or <paramref name="english"/> while that row is unfilled.</summary>
    /// <remarks>Allocates nothing: returns one of the two texts as it stands.</remarks>
    public static string SystemTextOr(int row, string english)
    {
        var rows = instance?.systemText;
        return rows is not null && (uint)row < (uint)rows.Length && !string.IsNullOrEmpty(rows[row]) ? rows[row] : english;
    }

    protected override void OnCreated() => Singleton.KeepFirst(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);

    private static string[] EmptyTable(int rows)
    {
        var table = new string[rows];
        Array.Fill(table, "");
        return table;
    }
}
