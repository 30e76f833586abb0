using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The number style of the options screen: its switch cycles full digits, short suffixes and
/// scientific, saves the choice and rewrites at once every label that shows a number through it.
/// </summary>
/// <remarks>
/// <para>The first instance becomes the global one; a later instance stays but is ignored. The
/// scene makes it before the managers that write numbers, so their first labels already use the
/// saved style. Without one (a scene built without it) numbers are written in full digits.</para>
/// <para>A label shown through <see cref="Show(Label?, string, long, string)"/> is remembered with
/// its value and the words around it. A switch rewrites each such label that still shows what
/// was last written there; one that its manager has since given another text ("MAX", "Offline")
/// keeps it.</para>
/// </remarks>
public sealed class NumberStyleMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private SoundM _sound = null!;

    /// <summary>Saved key: the number style as its <see cref="NumberStyle"/> value, 0 (full digits) unless chosen.</summary>
    public const string NumberStyleKey = "numberStyle";

    /// <summary>First of the three system texts naming the styles, in <see cref="NumberStyle"/> order.</summary>
    public const int StyleNameText = 60;

    /// <summary>The sample the switch writes under the style's name.</summary>
    public const int SampleValue = 1234567;

    /// <summary>The styles' names when the text tables lack them.</summary>
    public static readonly string[] StyleNamesEnglish = ["Full digits", "Short", "Scientific"];

    public static NumberStyleMgr? instance => Singleton.Slot<NumberStyleMgr>();

    /// <summary>The switch in the options.</summary>
    public Button? numberStyleButton;

    /// <summary>The switch's caption: the style's name and a sample number in it.</summary>
    public Label? numberStyleText;

    /// <summary>The style in use.</summary>
    public NumberStyle style;

    // Every label written through this manager, with what it holds.
    private readonly Dictionary<Label, Shown> _shown = [];

    /// <summary>The style of the running scene's manager, full digits without one.</summary>
    public static NumberStyle Current => instance is { } mgr && !mgr.Owner.IsDestroyed ? mgr.style : NumberStyle.Full;

    /// <summary><paramref name="value"/> in the current style, as the running language writes it on a label.</summary>
    public static string Text(long value) => NumberFormat.Text(value, Current, TranslationManager.CurrentLanguage);

    /// <summary>Writes <paramref name="value"/> alone into <paramref name="label"/>.</summary>
    public static void Show(Label? label, long value) => Show(label, string.Empty, value, string.Empty);

    /// <summary>Writes <paramref name="value"/> between <paramref name="before"/> and <paramref name="after"/> into <paramref name="label"/>.</summary>
    public static void Show(Label? label, string before, long value, string after) => Show(label, new Shown(before, NoMark, after, value, 0, 0));

    /// <summary>
    /// Writes <paramref name="value"/> after <paramref name="before"/> into a centred label that has an icon on its
    /// left, padded so the number starts where a number of <paramref name="width"/> characters would: a longer text
    /// in another style grows to the right instead of under the icon.
    /// </summary>
    public static void ShowBesideIcon(Label? label, string before, int value, int width) => Show(label, new Shown(before, NoMark, string.Empty, value, width, 0));

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/> with its "{###}" (or, lacking one, its end) replaced by <paramref name="value"/>.</summary>
    public static void ShowIn(Label? label, string text, long value) =>
        Show(label, new Shown(text, text.IndexOf(TextMark, StringComparison.Ordinal), string.Empty, value, 0, 0));

    /// <summary><paramref name="text"/> with its "{###}" replaced by <paramref name="value"/> in the current style, for messages that are shown once.</summary>
    public static string Fill(string text, long value) => text.Replace(TextMark, Text(value), StringComparison.Ordinal);

    /// <summary>The switch: the next style, saved, every number label rewritten, then a click.</summary>
    public void Cycle()
    {
        style = style switch
        {
            NumberStyle.Full => NumberStyle.Short,
            NumberStyle.Short => NumberStyle.Scientific,
            _ => NumberStyle.Full,
        };
        _store?.SetInt(NumberStyleKey, (int)style);
        Refresh();
        _sound.UISound();
    }

    /// <summary>Rewrites every remembered label that still shows what was last written there, and the switch's caption.</summary>
    public void Refresh()
    {
        ShowCaption();
        foreach (var label in _shown.Keys.ToArray())
        {
            var shown = _shown[label];
            if (label.TextVersion == shown.Version)
            {
                Write(label, shown);
            }
            else
            {
                _shown.Remove(label);
            }
        }
    }

    protected override void OnCreated() => Singleton.KeepFirst(this);

    protected override void OnStart()
    {
        _sound = Require<SoundM>();
        Bind(numberStyleButton, Cycle);
        _store = Require<WriteJson>();
        var saved = _store?.GetInt(NumberStyleKey) ?? 0;

        // A value this version does not know (a later version's style, a damaged store) reads as full digits.
        style = Enum.IsDefined((NumberStyle)saved) ? (NumberStyle)saved : NumberStyle.Full;
        ShowCaption();
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>The mark in a text where its number goes.</summary>
    public const string TextMark = "{###}";

    // A text without the mark: the number follows the words before it.
    private const int NoMark = -1;

    // Where a label's text is put together before it is copied into the label; one per thread, as
    // each game writes its labels on its own main loop.
    [ThreadStatic]
    private static char[]? _compose;

    private static void Show(Label? label, Shown shown)
    {
        if (label is null)
        {
            return;
        }

        if (instance is { } mgr && !mgr.Owner.IsDestroyed)
        {
            mgr.Write(label, shown);
        }
        else
        {
            Compose(label, shown, NumberStyle.Full);
        }
    }

    // Writes the text into the label's own buffer, so a number shown at every gain costs no string.
    private static void Compose(Label label, in Shown shown, NumberStyle style)
    {
        Span<char> number = stackalloc char[NumberFormat.MaxLabelLength];
        number = number[..NumberFormat.WriteLabel(shown.Value, style, TranslationManager.CurrentLanguage, number)];

        // Centred text: each character past the width moves the start half a character left, each space before it half right.
        var pad = shown.Width > 0 && number.Length > shown.Width ? number.Length - shown.Width : 0;
        var before = shown.BeforeSpan;
        var after = shown.AfterSpan;
        var length = before.Length + pad + number.Length + after.Length;
        _compose ??= new char[Math.Max(length, 64)];
        if (_compose.Length < length)
        {
            _compose = new char[Math.Max(length, _compose.Length * 2)];
        }

        var into = _compose.AsSpan();
        before.CopyTo(into);
        into.Slice(before.Length, pad).Fill(' ');
        number.CopyTo(into[(before.Length + pad)..]);
        after.CopyTo(into[(before.Length + pad + number.Length)..]);
        label.SetText(into[..length]);
    }

    private void Write(Label label, Shown shown)
    {
        Compose(label, shown, style);
        _shown[label] = shown with { Version = label.TextVersion };
    }

    private void ShowCaption()
    {
        if (numberStyleText is not null)
        {
            var name = TranslationManager.SystemTextOr(StyleNameText + (int)style, StyleNamesEnglish[(int)style]);
            numberStyleText.Text = string.Concat(name, "\n", NumberFormat.Text(SampleValue, style, TranslationManager.CurrentLanguage));
        }
    }

    // What a label shows: the words round the number (a text with the number at its mark, or the words
    // before and after it), the width an icon's padding counts from (0: none), and the label's text
    // version once written, which tells whether the label still shows it.
    private readonly record struct Shown(string Before, int Mark, string After, long Value, int Width, int Version)
    {
        public ReadOnlySpan<char> BeforeSpan => Mark < 0 ? Before : Before.AsSpan(0, Mark);

        public ReadOnlySpan<char> AfterSpan => Mark < 0 ? After : Before.AsSpan(Mark + TextMark.Length);
    }
}
