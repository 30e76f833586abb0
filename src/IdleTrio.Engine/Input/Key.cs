namespace IdleTrio.Engine.Input;

/// <summary>The keys a game may read: digits, letters, Tab, the arrows, F1 and the back key.</summary>
/// <remarks>The host maps its devices' keys onto these; a key it cannot map is never pressed.</remarks>
public enum Key
{
    Digit1 = 0,
    Digit2 = 1,
    Digit3 = 2,
    Digit4 = 3,
    Digit5 = 4,
    Q = 5,
    W = 6,
    E = 7,
    R = 8,
    T = 9,
    Y = 10,
    A = 11,
    Tab = 12,
    Left = 13,
    Right = 14,
    Up = 15,
    Down = 16,
    F1 = 17,

    /// <summary>The back key: Escape on the desktop.</summary>
    Back = 18,
}
