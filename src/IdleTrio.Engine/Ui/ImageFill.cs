namespace IdleTrio.Engine.Ui;

/// <summary>How much of an image <see cref="Image.FillAmount"/> draws.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is not used.</summary>
    None = 0,

    /// <summary>A strip from the left edge, as wide as the fill amount of the width.</summary>
    Horizontal = 1,

    /// <summary>A strip from the bottom edge, as tall as the fill amount of the height.</summary>
    Vertical = 2,

    /// <summary>A sector swept clockwise from twelve o'clock, the fill amount of a full turn.</summary>
    Radial = 3,
}
