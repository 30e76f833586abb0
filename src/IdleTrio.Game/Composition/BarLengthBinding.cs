using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// A bar whose length follows an object's horizontal scale: its full width at scale 1, longer
/// past it (the MP bar with MP Enhance), up to the room the screen leaves it.
/// </summary>
/// <remarks>The length is copied in the late phase of each fixed step; it allocates nothing.</remarks>
public sealed class BarLengthBinding : Component
{
    /// <summary>The bar drawn at the object's scale.</summary>
    public Widget? bar;

    /// <summary>The bar's width at scale 1, in reference pixels.</summary>
    public float fullWidth;

    /// <summary>The widest the bar is drawn, in reference pixels.</summary>
    public float maxWidth;

    public override StepPhase Phase => StepPhase.Late;

    protected override void OnCreated() => Copy();

    protected override void OnFixedStep() => Copy();

    private void Copy()
    {
        if (bar is null)
        {
            return;
        }

        var scale = Owner.LocalScale.X;
        var width = float.IsNaN(scale) ? 0f : Math.Clamp(scale * fullWidth, 0f, maxWidth);
        bar.SizeDelta = new Vector2(width, bar.SizeDelta.Y);
        bar.Shown = width > 0f;
    }
}
