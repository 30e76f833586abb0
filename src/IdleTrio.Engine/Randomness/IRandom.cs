namespace IdleTrio.Engine.Randomness;

/// <summary>
/// A source of random draws. Integer draws are uniform from the lower bound included to
/// the upper bound excluded (an empty range returns the lower bound); real draws are
/// uniform with both bounds included.
/// </summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);
}
