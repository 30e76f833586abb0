namespace IdleTrio.Engine.Animation;

/// <summary>
/// A key-frame event of a clip: at <see cref="Time"/> the animator calls the game's
/// function named <see cref="FunctionName"/> (such as "Hit" or "End"), with the
/// event's parameters.
/// </summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        Time = time;
        FunctionName = functionName;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        StringParameter = stringParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public int IntParameter { get; }

    public float FloatParameter { get; }

    public string? StringParameter { get; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
