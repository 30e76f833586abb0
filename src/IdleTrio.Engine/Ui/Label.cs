using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Ui;

/// <summary>A text in a rectangle. Labels let pointers through by default.</summary>
/// <remarks>
/// A text that changes often (a balance, a countdown) can be written from characters with
/// <see cref="SetText"/> into a buffer the label keeps, which costs no string; the renderer
/// draws it from <see cref="TextSpan"/>. <see cref="Text"/> still reads it, making its string
/// once per change.
/// </remarks>
public class Label : Widget
{
    // The text as a string; null while the buffer holds a text nobody has read as one yet.
    private string? _text = string.Empty;
    private char[]? _buffer;
    private int _bufferLength;
    private bool _buffered;
    private float _fontSize = 36f;

    public Label(string name, string text = "")
        : base(name)
    {
        Text = text;
    }

    public string Text
    {
        get => _text ??= new string(_buffer!, 0, _bufferLength);
        set
        {
            value ??= string.Empty;
            if (!TextSpan.SequenceEqual(value))
            {
                TextVersion++;
            }

            _text = value;
            _buffered = false;
        }
    }

    /// <summary>The text's characters, without making a string of one written by <see cref="SetText"/>.</summary>
    public ReadOnlySpan<char> TextSpan => _buffered ? _buffer.AsSpan(0, _bufferLength) : _text.AsSpan();

    /// <summary>Counts the changes of the text: it moves whenever the characters shown change, and only then.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Writes <paramref name="text"/> into the label's own buffer; allocates nothing once the buffer has grown to the text.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan))
        {
            return;
        }

        if (_buffer is null || _buffer.Length < text.Length)
        {
            _buffer = new char[Math.Max(text.Length, Math.Max(16, (_buffer?.Length ?? 0) * 2))];
        }

        text.CopyTo(_buffer);
        _bufferLength = text.Length;
        _buffered = true;
        _text = null;
        TextVersion++;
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
