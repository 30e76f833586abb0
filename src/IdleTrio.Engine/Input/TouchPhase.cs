namespace IdleTrio.Engine.Input;

/// <summary>What one finger did in the current step.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down in this step.</summary>
    Began = 0,

    /// <summary>The finger was down before and changed position in this step.</summary>
    Moved = 1,

    /// <summary>The finger was down before and did not move in this step.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted in this step; it is gone from the next step.</summary>
    Ended = 3,

    /// <summary>The system took the finger away (a call, a gesture of the system); it is gone from the next step.</summary>
    Canceled = 4,
}
