using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Lets the game rules drive a widget through an object: the widget is shown while the object
/// is shown, and a bar image fills to the object's horizontal scale. The rules that hide a
/// loading cover or scale a HUD hit point bar work on objects; the screen draws widgets.
/// </summary>
/// <remarks>The fill is copied in the late phase of each fixed step; it allocates nothing.</remarks>
public sealed class WidgetBinding : Component
{
    /// <summary>The widget shown and hidden with the object.</summary>
    public Widget? widget;

    /// <summary>The bar whose fill follows the object's horizontal scale, clamped to 0..1.</summary>
    public Image? fill;

    public override StepPhase Phase => StepPhase.Late;

    protected override void OnCreated() => Sync(Owner.ActiveInHierarchy);

    protected override void OnShown() => Sync(true);

    protected override void OnHidden() => Sync(false);

    protected override void OnFixedStep() => CopyFill();

    private void Sync(bool shown)
    {
        if (widget is not null)
        {
            widget.Shown = shown;
        }

        CopyFill();
    }

    private void CopyFill()
    {
        if (fill is not null)
        {
            fill.FillAmount = Owner.LocalScale.X;
        }
    }
}
