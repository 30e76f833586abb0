namespace IdleTrio.Engine.Ui;

/// <summary>What drove a pointer event.</summary>
public enum PointerSource
{
    /// <summary>The primary mouse button.</summary>
    Mouse = 0,

    /// <summary>A finger; <see cref="PointerEvent.PointerId"/> is the device's number for it.</summary>
    Touch = 1,

    /// <summary>A test or a tool, through <see cref="UiRoot.Press"/>, <see cref="UiRoot.Hold"/> or <see cref="UiRoot.Release"/>.</summary>
    Scripted = 2,
}
