namespace IdleTrio.Engine.Ui;

/// <summary>How a <see cref="UiRoot"/> turns reference pixels into window pixels.</summary>
public enum ScreenMatchMode
{
    /// <summary>
    /// The whole reference resolution fits inside the window: the scale is the smaller of the
    /// width and height ratios, and the canvas is the reference grown along the window's
    /// longer side. Nothing placed inside the reference is ever cut off.
    /// </summary>
    Expand = 0,

    /// <summary>The scale blends the width and height ratios by <see cref="UiRoot.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 1,
}
