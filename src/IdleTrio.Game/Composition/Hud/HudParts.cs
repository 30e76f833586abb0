/*
 * Gives the HUD builders one shared palette and a set of makers that create a widget, add it to
 * its parent, set its look and return it for further changes. Picture, Knob and Modal also place
 * what they make, while Text, Sentence and Outlined leave position to the caller. Sentence starts
 * from Text, and Close is a Knob with a fixed sprite and corner.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The colours and the small widget makers every area of the HUD is built from.</summary>
internal static class HudParts
{
    public static readonly Rgba Ink = Rgba.FromBytes(58, 40, 26);
    public static readonly Rgba Cream = Rgba.FromBytes(255, 248, 232);
    public static readonly Rgba Pale = Rgba.FromBytes(214, 224, 255);
    public static readonly Rgba GoldInk = Rgba.FromBytes(255, 226, 120);
    public static readonly Rgba GemInk = Rgba.FromBytes(150, 226, 255);
    public static readonly Rgba SkillPointInk = Rgba.FromBytes(216, 180, 255);
    /// <summary>
    /// Alpha 160 of 255 is about 63% opaque, so what lies behind a modal still shows faintly.
    /// </summary>
    public static readonly Rgba Dim = Rgba.FromBytes(8, 10, 24, 160);
    public static readonly Rgba Outline = Rgba.FromBytes(20, 24, 60);
    public static readonly Rgba Pressed = Rgba.FromBytes(200, 200, 200);

    public static Label Text(Widget parent, string name, float size, Rgba colour, TextAlignment alignment = TextAlignment.Center, bool bold = true) =>
        parent.Add(new Label(name) { FontSize = size, Bold = bold, Color = colour, Alignment = alignment });

    /// <summary>A sentence that wraps inside its rectangle.</summary>
    public static Label Sentence(Widget parent, string name, float size, Rgba colour, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Text(parent, name, size, colour, alignment, bold: false);
        label.Wrap = true;
        return label;
    }

    /// <summary>
    /// Changes the label it is given and returns that same one, so it can wrap a Text or Sentence
    /// call.
    /// </summary>
    public static Label Outlined(Label label)
    {
        label.Effect = TextEffect.Outline;
        label.EffectColor = Outline;
        return label;
    }

    /// <summary>
    /// Not a raycast target, so a picture laid on a button leaves the taps to the button.
    /// </summary>
    public static Image Picture(Widget parent, string name, string sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = parent.Add(new Image(name, sprite) { RaycastTarget = false, PreserveAspect = true });
        image.Place(anchor, at, size);
        return image;
    }

    public static Button Knob(Widget parent, string name, string? sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var button = parent.Add(new Button(name, sprite) { PressedTint = Pressed });
        button.Place(anchor, at, size);
        return button;
    }

    /// <summary>A dimmed full screen with a framed box in the middle, hidden.</summary>
    public static (Panel Screen, Panel Box) Modal(UiRoot ui, string name, Vector2 size)
    {
        var screen = ui.Add(new Panel(name) { Background = Dim });
        screen.Stretch();
        var box = screen.Add(new Panel(name + "Box") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The box is a child of the screen, so this one flag hides both.
        screen.Shown = false;
        return (screen, box);
    }

    public static Button Close(Widget box, string name) =>
        Knob(box, name, SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(88f, 88f));
}
