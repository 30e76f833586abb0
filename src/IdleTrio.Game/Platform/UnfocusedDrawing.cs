namespace IdleTrio.Game.Platform;

/// <summary>How often the window draws while another window has the focus; the game plays on at full speed either way.</summary>
public enum UnfocusedDrawing
{
    /// <summary>As often as with the focus: at the display's rate.</summary>
    Full = 0,

    /// <summary>At most ten frames a second.</summary>
    TenFps = 1,

    /// <summary>Not at all until the window has the focus again.</summary>
    Paused = 2,
}
