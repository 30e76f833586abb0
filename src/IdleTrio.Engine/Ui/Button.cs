using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Ui;

/// <summary>
/// An image that reacts to presses. A press on it raises <see cref="PointerDown"/>; lifting
/// the pointer raises <see cref="PointerUp"/> wherever the pointer is, then
/// <see cref="Click"/> when the pointer is still over the button and never moved further
/// than the drag threshold from where it went down.
/// </summary>
/// <remarks>
/// A button that is hidden, taken out of its tree or made not interactable while held lets
/// go at the next step: it raises <see cref="PointerUp"/> (and no click) for every hold, so
/// a press-and-hold action never runs on behind a closed screen.
/// </remarks>
public class Button : Image
{
    private int _holds;

    public Button(string name, string? sprite = null)
        : base(name, sprite)
    {
    }

    /// <summary>Raised when a pointer goes down on the button.</summary>
    public event Action<PointerEvent>? PointerDown;

    /// <summary>Raised when a pointer that went down on the button is lifted, or the button lets go of it.</summary>
    public event Action<PointerEvent>? PointerUp;

    /// <summary>Raised after <see cref="PointerUp"/> for a press released over the button without a drag.</summary>
    public event Action<PointerEvent>? Click;

    /// <summary>A button that is not interactable still catches presses, so they do not reach what lies below, but does nothing with them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Multiplied into <see cref="Image.Color"/> while the button is held, or null to keep the colour.</summary>
    public Rgba? PressedTint { get; set; }

    /// <summary>Interactable and shown in a widget tree.</summary>
    public bool CanBePressed => Interactable && Root is not null && ShownInHierarchy;

    /// <summary>At least one pointer (or test hold) is down on the button and the button can still be pressed.</summary>
    public bool IsHeld => _holds > 0 && CanBePressed;

    /// <summary>The colour to draw with: <see cref="Image.Color"/>, tinted while held.</summary>
    public Rgba DisplayColor => IsHeld && PressedTint is { } tint ? Color * tint : Color;

    internal void BeginHold(in PointerEvent e)
    {
        _holds++;
        PointerDown?.Invoke(e);
    }

    internal void EndHold(in PointerEvent e, bool click)
    {
        if (_holds > 0)
        {
            _holds--;
        }

        PointerUp?.Invoke(e);
        if (click)
        {
            Click?.Invoke(e);
        }
    }
}
