using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using IdleTrio.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws labels with the font library: the font size scaled from reference pixels to the
/// window, lines broken and aligned in the label's rectangle, and the outline or shadow
/// drawn under the text. A label's lines are worked out again only when its text, size,
/// width or font changes, so an unchanged HUD costs no allocation; a text written from
/// characters (<see cref="Label.SetText"/>) is drawn from them, so a changing one costs none either.
/// </summary>
internal sealed class LabelRenderer
{
    // One ring of copies at these offsets makes the outline; the thickness multiplies them.
    private static readonly Vector2[] _ring =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f),
        new(-1f, 0f), new(1f, 0f),
        new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Label, Layout> _layouts = [];

    // One line's characters at a time, for the font to draw.
    private readonly StringBuilder _line = new(64);

    public LabelRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    /// <summary>The language whose fonts draw the texts that name none of their own.</summary>
    public string Language { get; set; } = FontLibrary.DefaultLanguage;

    /// <summary>The font pixel size of a label at a UI scale: whole pixels, so the glyph cache keeps few sizes.</summary>
    public static float FontPixels(float referenceSize, float scale) => MathF.Max(1f, MathF.Round(referenceSize * scale));

    /// <summary>Thickness in window pixels of a label's outline or shadow offset: about a twentieth of the font, at least one pixel.</summary>
    public static float EffectPixels(float fontPixels) => MathF.Max(1f, MathF.Round(fontPixels / 20f));

    public void Draw(QuadBatch batch, Label label, UiRect screenRect, float scale)
    {
        var text = label.TextSpan;
        if (text.Length == 0 || !(label.Color.A > 0f))
        {
            return;
        }

        var px = FontPixels(label.FontSize, scale);

        // A new text may hold a character the table fonts lack (a folder name): the fallback joins first.
        if (!_layouts.TryGetValue(label, out var known) || known.TextVersion != label.TextVersion)
        {
            _fonts.Prepare(text);
        }

        var font = _fonts.Get(label.FontLanguage ?? Language, label.Bold ? FontWeight.Bold : FontWeight.Regular, px);
        var layout = LayoutOf(label, text, font, px, screenRect.Width);
        var lines = layout.Lines;
        float lineHeight = font.LineHeight;
        var blockHeight = lineHeight * lines.Count;

        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var top = row switch
        {
            0 => screenRect.Y,
            1 => screenRect.Y + ((screenRect.Height - blockHeight) * 0.5f),
            _ => screenRect.Bottom - blockHeight,
        };

        var fill = Colors.Premultiplied(label.Color);
        var effectColour = label.EffectColor;
        var edge = Colors.Premultiplied(effectColour.R, effectColour.G, effectColour.B, effectColour.A * label.Color.A);
        var thickness = EffectPixels(px);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var left = column switch
            {
                0 => screenRect.X,
                1 => screenRect.X + ((screenRect.Width - line.Width) * 0.5f),
                _ => screenRect.Right - line.Width,
            };

            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            var segment = _line.Clear().Append(text.Slice(line.Start, line.Length));
            switch (label.Effect)
            {
                case TextEffect.Outline when edge.A > 0:
                    for (var r = 0; r < _ring.Length; r++)
                    {
                        DrawText(batch, font, segment, at + (_ring[r] * thickness), edge);
                    }

                    break;
                case TextEffect.Shadow when edge.A > 0:
                    DrawText(batch, font, segment, at + new Vector2(thickness, thickness), edge);
                    break;
                default:
                    break;
            }

            DrawText(batch, font, segment, at, fill);
        }
    }

    private static void DrawText(QuadBatch batch, SpriteFontBase font, StringBuilder text, Vector2 at, Color colour)
    {
        if (!batch.IsCounting)
        {
            font.DrawText(batch, text, at, colour);
            return;
        }

        // Without a device the font has no texture to draw from: each glyph's box is counted
        // as the quad it would be, the font standing for its texture.
        var key = (font as DynamicSpriteFont)?.FontSystem ?? (object)font;
        foreach (var glyph in font.GetGlyphs(text, at))
        {
            var b = glyph.Bounds;
            if (b.Width <= 0 || b.Height <= 0)
            {
                continue;
            }

            var tl = new VertexPositionColorTexture(new Vector3(b.Left, b.Top, 0f), colour, Vector2.Zero);
            var tr = new VertexPositionColorTexture(new Vector3(b.Right, b.Top, 0f), colour, Vector2.UnitX);
            var bl = new VertexPositionColorTexture(new Vector3(b.Left, b.Bottom, 0f), colour, Vector2.UnitY);
            var br = new VertexPositionColorTexture(new Vector3(b.Right, b.Bottom, 0f), colour, Vector2.One);
            batch.DrawGlyph(key, tl, tr, bl, br);
        }
    }

    private Layout LayoutOf(Label label, ReadOnlySpan<char> text, SpriteFontBase font, float px, float width)
    {
        var layout = _layouts.GetValue(label, static _ => new Layout());
        var wrapWidth = label.Wrap ? width : 0f;
        if (layout.TextVersion != label.TextVersion
            || !ReferenceEquals(layout.Font, font)
            || layout.Pixels != px
            || layout.WrapWidth != wrapWidth)
        {
            layout.TextVersion = label.TextVersion;
            layout.Font = font;
            layout.Pixels = px;
            layout.WrapWidth = wrapWidth;
            layout.Measure ??= layout.MeasureRun;
            TextLayout.Break(text, label.Wrap, wrapWidth, layout.Measure, layout.Lines);
        }

        return layout;
    }

    private sealed class Layout
    {
        public readonly List<TextLine> Lines = [];
        private readonly StringBuilder _run = new(64);
        public int TextVersion = -1;
        public SpriteFontBase? Font;
        public float Pixels;
        public float WrapWidth;
        public TextLayout.Measure? Measure;

        public float MeasureRun(ReadOnlySpan<char> run) => Font!.MeasureString(_run.Clear().Append(run)).X;
    }
}
