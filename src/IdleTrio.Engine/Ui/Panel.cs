using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Ui;

/// <summary>
/// A screen or a frame: a widget with an optional background. It catches pointers by
/// default, so a screen keeps taps from reaching the world behind it.
/// </summary>
public class Panel : Widget
{
    public Panel(string name)
        : base(name)
    {
        RaycastTarget = true;
    }

    /// <summary>Fill colour of the background, or null for none; tints <see cref="BackgroundSprite"/> when both are set.</summary>
    public Rgba? Background { get; set; }

    /// <summary>Name of the picture stretched over the panel, or null for none.</summary>
    public string? BackgroundSprite { get; set; }
}
