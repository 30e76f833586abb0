using System.Text.Json;

namespace IdleTrio.Game.Ui;

/// <summary>
/// One language's texts as they ship with the game: the five indexed tables, the fixed widget
/// texts and the language's own name. Read from the language's JSON file built into the game;
/// each language is read once per process and never changes.
/// </summary>
/// <remarks>
/// The file's form: <c>"language"</c> (its tag), <c>"languageName"</c>, the tables
/// <c>"systemText"</c>, <c>"skillName"</c>, <c>"skillDescription"</c>, <c>"costumeName"</c>
/// and <c>"costumeDescription"</c> as objects from row number to text (rows left out are
/// empty), and <c>"widgets"</c> from <see cref="WidgetTexts"/> key to text.
/// </remarks>
public sealed class TextTables
{
    public const int SystemTextRows = 100;

    public const int SkillRows = 33;

    public const int CostumeRows = 33;

    private static readonly Lazy<TextTables>[] _shipped = CreateShipped();

    private readonly Dictionary<string, string> _widgets;

    private TextTables(string language, string languageName, string[][] tables, Dictionary<string, string> widgets)
    {
        Language = language;
        LanguageName = languageName;
        SystemText = tables[0];
        SkillName = tables[1];
        SkillDescription = tables[2];
        CostumeName = tables[3];
        CostumeDescription = tables[4];
        _widgets = widgets;
    }

    /// <summary>The language tag, one of <see cref="Languages.Codes"/>.</summary>
    public string Language { get; }

    /// <summary>The language's name in its own script, for the language selection screen.</summary>
    public string LanguageName { get; }

    public IReadOnlyList<string> SystemText { get; }

    public IReadOnlyList<string> SkillName { get; }

    public IReadOnlyList<string> SkillDescription { get; }

    public IReadOnlyList<string> CostumeName { get; }

    public IReadOnlyList<string> CostumeDescription { get; }

    /// <summary>The fixed widget texts by <see cref="WidgetTexts"/> key.</summary>
    public IReadOnlyDictionary<string, string> Widgets => _widgets;

    /// <summary>The shipped texts of language number <paramref name="language"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The number has no texts (<see cref="Languages.IsKnown"/>).</exception>
    public static TextTables For(int language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, Languages.Count);
        return _shipped[language].Value;
    }

    /// <summary>The widget text under <paramref name="key"/>; empty for a key the table lacks.</summary>
    public string Widget(string key) => _widgets.TryGetValue(key, out var text) ? text : string.Empty;

    /// <summary>Reads a table file. Strict, so that a slip in a translation fails its test rather than showing an empty label.</summary>
    /// <exception cref="FormatException">The text is not a table file: bad JSON, an unknown key, a row outside its table, a value that is not a text.</exception>
    public static TextTables Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException("The text table is not valid JSON: " + e.Message, e);
        }
    }

    private static TextTables Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("A text table is a JSON object.");
        }

        string? language = null;
        string? languageName = null;
        var tables = new string[5][];
        Dictionary<string, string>? widgets = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "language":
                    language = Text(property);
                    break;
                case "languageName":
                    languageName = Text(property);
                    break;
                case "systemText":
                    tables[0] = Rows(property, SystemTextRows);
                    break;
                case "skillName":
                    tables[1] = Rows(property, SkillRows);
                    break;
                case "skillDescription":
                    tables[2] = Rows(property, SkillRows);
                    break;
                case "costumeName":
                    tables[3] = Rows(property, CostumeRows);
                    break;
                case "costumeDescription":
                    tables[4] = Rows(property, CostumeRows);
                    break;
                case "widgets":
                    widgets = WidgetRows(property);
                    break;
                default:
                    throw new FormatException($"Unknown entry '{property.Name}' in a text table.");
            }
        }

        if (language is null || languageName is null || widgets is null || Array.IndexOf(tables, null) >= 0)
        {
            throw new FormatException("A text table needs its language, its name, the five tables and the widget texts.");
        }

        return new TextTables(language, languageName, tables, widgets);
    }

    private static string Text(JsonProperty property) => property.Value.ValueKind == JsonValueKind.String
        ? property.Value.GetString()!
        : throw new FormatException($"'{property.Name}' must be a text.");

    private static string[] Rows(JsonProperty table, int size)
    {
        if (table.Value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"'{table.Name}' must map row numbers to texts.");
        }

        var rows = new string[size];
        Array.Fill(rows, string.Empty);
        foreach (var row in table.Value.EnumerateObject())
        {
            if (!int.TryParse(row.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n >= size)
            {
                throw new FormatException($"'{table.Name}' has row '{row.Name}', outside rows 0 to {size - 1}.");
            }

            rows[n] = Text(row);
        }

        return rows;
    }

    private static Dictionary<string, string> WidgetRows(JsonProperty table)
    {
        if (table.Value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("'widgets' must map widget keys to texts.");
        }

        var widgets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var widget in table.Value.EnumerateObject())
        {
            if (!WidgetTexts.All.Contains(widget.Name))
            {
                throw new FormatException($"Unknown widget text '{widget.Name}'.");
            }

            widgets[widget.Name] = Text(widget);
        }

        return widgets;
    }

    private static Lazy<TextTables>[] CreateShipped()
    {
        var shipped = new Lazy<TextTables>[Languages.Count];
        for (var i = 0; i < shipped.Length; i++)
        {
            var code = Languages.Codes[i];
            shipped[i] = new Lazy<TextTables>(() => Load(code));
        }

        return shipped;
    }

    private static TextTables Load(string code)
    {
        var name = ResourceName(code);
        using var stream = typeof(TextTables).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game was built without its text table '{name}'.");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        var tables = Parse(reader.ReadToEnd());
        return string.Equals(tables.Language, code, StringComparison.Ordinal)
            ? tables
            : throw new InvalidOperationException($"The text table '{name}' is marked as '{tables.Language}'.");
    }

    /// <summary>The name under which a language's table is built into the game.</summary>
    internal static string ResourceName(string code) => "IdleTrio.Game.Ui.Texts." + code + ".json";
}
