using IdleTrio.Engine.Input;

namespace IdleTrio.Engine.Ui;

/// <summary>The widget tree of one scene: the HUD and the screens.</summary>
public sealed class UiRoot
{
    /// <summary>Delivers the step's pointer events to the widgets, before the input phase.</summary>
    internal void ProcessInput(InputSystem input)
    {
    }
}
