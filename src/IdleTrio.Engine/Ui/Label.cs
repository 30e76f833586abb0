using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Ui;

/// <summary>A text in a rectangle. Labels let pointers through by default.</summary>
public class Label : Widget
{
    private string _text = string.Empty;
    private float _fontSize = 36f;

    public Label(string name, string text = "")
        : base(name)
    {
        Text = text;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Line height of the font in reference pixels; never below 1.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value >= 1f ? value : 1f;
    }

    public bool Bold { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the width; without it a long text runs past the rectangle.</summary>
    public bool Wrap { get; set; }

    public TextEffect Effect { get; set; }

    public Rgba EffectColor { get; set; } = Rgba.Black;

    /// <summary>
    /// The language whose fonts draw this text, as a language tag; null for the game's
    /// current language. For a text in another language than the rest, such as each
    /// language's own name on a language choice.
    /// </summary>
    public string? FontLanguage { get; set; }
}
