namespace IdleTrio.Engine.Ui;

/// <summary>The edge a label's text gets so that it reads over a busy picture.</summary>
public enum TextEffect
{
    None = 0,

    /// <summary>A one-pixel ring of <see cref="Label.EffectColor"/> round every glyph.</summary>
    Outline = 1,

    /// <summary>A copy in <see cref="Label.EffectColor"/> offset down and to the right.</summary>
    Shadow = 2,
}
